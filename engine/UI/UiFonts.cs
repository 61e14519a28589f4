namespace Engine;

/// <summary>Fonts the interface falls back on: a text without a font uses <see cref="Default"/>, and a
/// character its font lacks is taken from the first font of <see cref="Fallbacks"/> (then the default)
/// that has it, so a mixed Latin and Chinese line shows every glyph.</summary>
public static class UiFonts
{
    /// <summary>Resource path of the default font, loaded on first need when <see cref="Default"/> is unset.</summary>
    public static string DefaultPath { get; set; } = "Font/SystemFont/Tarvo font_CN_Regular Final";
    static Font? _default;
    static bool _triedDefault;
    static string? _triedRoot;
    public static readonly List<Font> Fallbacks = new();

    public static Font? Default
    {
        get
        {
            if (_default == null && (!_triedDefault || _triedRoot != Resources.RootDirectory))
            {
                _triedDefault = true;
                _triedRoot = Resources.RootDirectory;
                _default = Resources.Load<Font>(DefaultPath);
                UiWalker.Epoch++; // (every label may be laid out in it now)
            }
            return _default;
        }
        set { _default = value; _triedDefault = value != null; UiWalker.Epoch++; }
    }

    /// <summary>Forgets the loaded default (a new game, other resources).</summary>
    public static void Reset() { _default = null; _triedDefault = false; Fallbacks.Clear(); UiWalker.Epoch++; }

    /// <summary>The font and face that draw <paramref name="cp"/> for a text set in <paramref name="font"/>.</summary>
    internal static (Font? font, FontFace? face) Resolve(Font? font, FontFace? face, int cp)
    {
        if (face != null && face.HasGlyph(cp)) return (font, face);
        foreach (var f in Fallbacks)
        {
            var ff = FontFace.Of(f);
            if (ff != null && ff.HasGlyph(cp)) return (f, ff);
        }
        var d = Default;
        var df = FontFace.Of(d);
        if (df != null && df.HasGlyph(cp)) return (d, df);
        return (font, face);
    }
}
