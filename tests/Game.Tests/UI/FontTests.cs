using System.Text.Json;
using Engine.Testing;

namespace Game.Tests.UI;

/// <summary>The shipped fonts: both resource paths resolve, and every text of the texts table can be drawn.</summary>
public class FontTests : IDisposable
{
    readonly HeadlessGame _game = new(setup: () => Resources.RootDirectory = GameFixture.ResourcesDir);
    public void Dispose() => _game.Dispose();

    const string CnPath = "Font/SystemFont/Tarvo font_CN_Regular Final";
    const string EnPath = "Font/SystemFont/Tarvo font_EN_Regular Final";

    [Fact]
    public void BothInterfaceFontsResolveToFontFilesWithLatinAndChinese()
    {
        var cn = Resources.Load<Font>(CnPath);
        var en = Resources.Load<Font>(EnPath);
        Assert.NotNull(cn);
        Assert.NotNull(en);
        var cnFace = FontFace.Of(cn)!;
        var enFace = FontFace.Of(en)!;
        foreach (var c in "AZaz09!?%:中文等级金币的一是") Assert.True(cnFace.HasGlyph(c), $"Chinese font lacks '{c}'");
        foreach (var c in "AZaz09!?%:") Assert.True(enFace.HasGlyph(c), $"English font lacks '{c}'");
        // The seed list: the 3,755 most common characters and more.
        Assert.True(cnFace.Codepoints.Count(TextLayout.IsWide) >= 3755);
        Assert.True(cnFace.Ascent > 0.5f && cnFace.Descent < 0 && cnFace.Advance('中') > 0.8f);
    }

    [Fact]
    public void EveryTextOfTheTextsTableHasItsGlyphsInTheShippedFonts()
    {
        var path = Path.Combine(Resources.RootDirectory, "Config", "auto", "Localization.json");
        if (!File.Exists(path)) return; // the table is not there yet: nothing to check
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var cn = FontFace.Of(Resources.Load<Font>(CnPath))!;
        var missing = new List<string>();
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            int id = row.TryGetProperty("Id", out var idv) && idv.TryGetInt32(out var n) ? n : 0;
            foreach (var key in new[] { "Cn", "En", "Text" })
            {
                if (!row.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String) continue;
                var text = v.GetString() ?? "";
                for (int i = 0; i < text.Length; i++)
                {
                    int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i++) : text[i];
                    if (cp < 0x20) continue;
                    // The Chinese font holds every character of the table; English labels take what
                    // their own font lacks from it.
                    if (!cn.HasGlyph(cp)) missing.Add($"text {id} ({key}): '{char.ConvertFromUtf32(cp)}' U+{cp:X4}");
                }
            }
        }
        Assert.True(missing.Count == 0, "Rebuild the fonts (tools/build_fonts.py); missing glyphs:\n" + string.Join("\n", missing.Take(50)));
    }
}
