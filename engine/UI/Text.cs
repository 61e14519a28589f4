using System.Numerics;

namespace Engine;

/// <summary>A text label laid out in its rectangle (see <see cref="TextLayout"/>). Without a font it
/// uses <see cref="UiFonts.Default"/>; characters its font lacks come from the fallback fonts.</summary>
public class Text : Graphic
{
    string _text = "";
    public virtual string text { get => _text; set => SetUi(ref _text, value ?? ""); }
    Font? _font;
    public Font? font { get => _font; set => SetUi(ref _font, value); }
    int _fontSize = 14;
    public int fontSize { get => _fontSize; set => SetUi(ref _fontSize, value); }
    FontStyle _fontStyle;
    public FontStyle fontStyle { get => _fontStyle; set => SetUi(ref _fontStyle, value); }
    float _lineSpacing = 1f;
    public float lineSpacing { get => _lineSpacing; set => SetUi(ref _lineSpacing, value); }
    bool _richText = true;
    public bool supportRichText { get => _richText; set => SetUi(ref _richText, value); }
    TextAnchor _alignment = TextAnchor.UpperLeft;
    public TextAnchor alignment { get => _alignment; set => SetUi(ref _alignment, value); }
    bool _byGeometry;
    public bool alignByGeometry { get => _byGeometry; set => SetUi(ref _byGeometry, value); }
    HorizontalWrapMode _hOverflow = HorizontalWrapMode.Wrap;
    public HorizontalWrapMode horizontalOverflow { get => _hOverflow; set => SetUi(ref _hOverflow, value); }
    VerticalWrapMode _vOverflow = VerticalWrapMode.Truncate;
    public VerticalWrapMode verticalOverflow { get => _vOverflow; set => SetUi(ref _vOverflow, value); }
    bool _bestFit;
    public bool resizeTextForBestFit { get => _bestFit; set => SetUi(ref _bestFit, value); }
    int _minSize = 10, _maxSize = 40;
    public int resizeTextMinSize { get => _minSize; set => SetUi(ref _minSize, value); }
    public int resizeTextMaxSize { get => _maxSize; set => SetUi(ref _maxSize, value); }

    // Cache of the last layout and what it was made from.
    TextLayoutResult? _layout;
    float _lastAlpha = 1f;
    string? _lText; Font? _lFont; Vector2 _lSize; int _lHash;

    internal TextSettings Settings => new()
    {
        font = font, fontSize = fontSize, lineSpacing = lineSpacing, richText = supportRichText, alignment = alignment,
        horizontalOverflow = horizontalOverflow, verticalOverflow = verticalOverflow, bestFit = resizeTextForBestFit,
        minSize = resizeTextMinSize, maxSize = resizeTextMaxSize, color = Color.white,
    };

    int SettingsHash() => HashCode.Combine(fontSize, lineSpacing, supportRichText, alignment, horizontalOverflow, verticalOverflow,
        resizeTextForBestFit, HashCode.Combine(resizeTextMinSize, resizeTextMaxSize, UiFonts.Default));

    /// <summary>The layout of the current text in the current rectangle (computed when something changed).</summary>
    public TextLayoutResult layout
    {
        get
        {
            var size = rectTransform.rect.size;
            int h = SettingsHash();
            if (_layout == null || !ReferenceEquals(_lText, _text) || _lFont != font || _lSize != size || _lHash != h)
            {
                _layout = TextLayout.Layout(_text, Settings, size);
                _lText = _text; _lFont = font; _lSize = size; _lHash = h;
            }
            return _layout;
        }
    }

    public float preferredWidth => TextLayout.Preferred(_text, Settings, rectTransform.rect.width).X;
    public float preferredHeight => TextLayout.Preferred(_text, Settings, rectTransform.rect.width).Y;
    /// <summary>The size best fit chose (or <see cref="fontSize"/>).</summary>
    public int resolvedFontSize => layout.fontSize;

    internal override void Populate(UiDrawList list, float alpha, Rect? clip)
    {
        if (_text.Length == 0) return;
        var c = FinalColor(color, alpha);
        if (c.a <= 0f) return;
        _lastAlpha = alpha;
        var lay = layout;
        if (lay.glyphs.Count == 0) return;
        var r = rectTransform.rect;
        var m = rectTransform.localToWorldMatrix;
        float scale = MathF.Abs(rectTransform.lossyScale.Y);
        if (clip is { } cr && UiDrawList.LeaveOutBeforeFilling && GlyphsOutside(lay, r, m, lay.fontSize * scale, cr))
        {
            list.LeftOutLabel(this, cr, lay);
            return;
        }
        var item = list.Begin(UiDrawKind.Glyphs, this, null, clip);
        // Shadows and outlines first, underneath.
        foreach (var comp in gameObject._components)
        {
            if (comp is not Shadow sh || !sh.enabled || comp._destroyPending) continue;
            var ec = sh.effectColor;
            var shadowColor = FinalColor(sh.useGraphicAlpha ? ec.WithAlpha(ec.a * color.a) : ec, alpha);
            var d = sh.effectDistance;
            if (sh is Outline)
            {
                Emit(item, lay, r, m, scale, c, new Vector2(d.X, d.Y), shadowColor);
                Emit(item, lay, r, m, scale, c, new Vector2(-d.X, d.Y), shadowColor);
                Emit(item, lay, r, m, scale, c, new Vector2(d.X, -d.Y), shadowColor);
                Emit(item, lay, r, m, scale, c, new Vector2(-d.X, -d.Y), shadowColor);
            }
            else Emit(item, lay, r, m, scale, c, d, shadowColor);
        }
        Emit(item, lay, r, m, scale, c, Vector2.Zero, null);
    }

    /// <summary>Whether every glyph this label would emit, its shadows' and outlines' too, lies so far outside
    /// <paramref name="clip"/> that the list would drop the item once filled (each glyph within two ems of its
    /// pen position): the pen positions' box in the label's own space, widened by the farthest shadow, placed.</summary>
    bool GlyphsOutside(TextLayoutResult lay, Rect r, Matrix4x4 m, float size, Rect clip)
    {
        float gx0 = float.MaxValue, gy0 = float.MaxValue, gx1 = float.MinValue, gy1 = float.MinValue;
        foreach (var g in lay.glyphs)
        {
            gx0 = MathF.Min(gx0, g.x); gx1 = MathF.Max(gx1, g.x);
            gy0 = MathF.Min(gy0, g.y); gy1 = MathF.Max(gy1, g.y);
        }
        float reach = 0;
        foreach (var comp in gameObject._components)
            if (comp is Shadow sh && sh.enabled && !comp._destroyPending)
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(sh.effectDistance.X), MathF.Abs(sh.effectDistance.Y)));
        // pen positions are (xMin + x, yMax - y), plus an offset of at most `reach` either way
        return UiDrawList.BoxOutside(r.xMin + gx0 - reach, r.yMax - gy1 - reach, r.xMin + gx1 + reach, r.yMax - gy0 + reach, m, 2f * MathF.Abs(size), clip);
    }

    void Emit(UiDrawItem item, TextLayoutResult lay, Rect r, Matrix4x4 m, float scale, Color c, Vector2 offset, Color? solid)
    {
        foreach (var g in lay.glyphs)
        {
            var p = Vector3.Transform(new Vector3(r.xMin + g.x + offset.X, r.yMax - g.y + offset.Y, 0), m);
            item.glyphs.Add(new UiGlyph
            {
                font = g.font, codepoint = g.codepoint, position = new Vector2(p.X, p.Y), size = lay.fontSize * scale,
                // A colour tag replaces the label's colour; the label's alpha (and fades) still apply.
                color = solid ?? (g.tagged ? FinalColor(g.color.WithAlpha(g.color.a * color.a), _lastAlpha) : c),
            });
        }
    }

    internal override void OnCloned() { base.OnCloned(); _layout = null; _lText = null; }
}
