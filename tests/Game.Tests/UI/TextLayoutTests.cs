/*
 * Lays out short strings with TextLayout.Layout and checks the resulting lines, glyphs, sizes and
 * positions. xUnit builds a new instance for each test case, so every case gets its own headless
 * game and disposes it afterwards. That game must exist before Settings is called, because it
 * points Resources at the directory the fonts are loaded from. Where a test needs exact widths or
 * line heights, it works them out from the font's own metrics through FontFace, so the
 * expectations follow the font.
 */
using Engine.Testing;

namespace Game.Tests.UI;

/// <summary>Layout of labels in the shipped Chinese font, as the window draws them.</summary>
public class TextLayoutTests : IDisposable
{
    readonly HeadlessGame _game = new(setup: () => Resources.RootDirectory = GameFixture.ResourcesDir);
    public void Dispose() => _game.Dispose();

    static TextSettings Settings(int size = 30) => new()
    {
        font = Resources.Load<Font>("Font/SystemFont/Tarvo font_CN_Regular Final"), fontSize = size, lineSpacing = 1f, richText = true,
        alignment = TextAnchor.UpperLeft, horizontalOverflow = HorizontalWrapMode.Wrap, verticalOverflow = VerticalWrapMode.Overflow, color = Color.white,
    };

    /// <summary>
    /// Each line is a slice of the shared glyph list, given by its first glyph and its count. As
    /// spaces have no glyphs, a line reading "Hold every" comes back as "Holdevery", and expected
    /// values must be written without spaces.
    /// </summary>
    static string[] Lines(TextLayoutResult r, string text)
    {
        // Rebuild each line's characters from the glyphs (spaces are not glyphs).
        return r.lines.Select(l => string.Concat(r.glyphs.Skip(l.firstGlyph).Take(l.glyphCount).Select(g => char.ConvertFromUtf32(g.codepoint)))).ToArray();
    }

    [Fact]
    public void ChineseWrapsBetweenCharactersButNeverBeforeClosingPunctuation()
    {
        var s = Settings(30);
        var face = FontFace.Of(s.font)!;
        // Advance is relative to the font size, so multiplying by 30 gives the width of one
        // full-width character at size 30.
        float w = face.Advance('中') * 30;
        // Room for exactly five characters per line.
        var text = "僵尸来了请守住这个点。快跑";
        var r = TextLayout.Layout(text, s, new Vector2(w * 5 + 1, 1000));
        var lines = Lines(r, text);
        // A full break after "点" would start line 3 with the full stop, so "点" moves down with it.
        Assert.Equal(new[] { "僵尸来了请", "守住这个", "点。快跑" }, lines);
        Assert.All(r.lines, l => Assert.True(l.width <= w * 5 + 1));
    }

    // A paragraph does not end on one character and its full stop when the character before can move down
    // with it; it still does when the last line would not fit or the line above would be left with one.
    [Theory]
    [InlineData("本场战斗的奖励将会丢失。", 5, new[] { "本场战斗的", "奖励将会", "丢失。" })]
    [InlineData("僵尸来了请守住这个点", 9, new[] { "僵尸来了请守住这", "个点" })]
    [InlineData("僵尸来了请守住这个点", 5, new[] { "僵尸来了请", "守住这个点" })]
    [InlineData("来了请守住防线", 6, new[] { "来了请守住", "防线" })]
    [InlineData("好的", 1, new[] { "好", "的" })]
    public void ChineseParagraphsDoNotEndOnALoneCharacter(string text, int perLine, string[] expected)
    {
        var s = Settings(30);
        var face = FontFace.Of(s.font)!;
        float w = face.Advance('中') * 30;
        var r = TextLayout.Layout(text, s, new Vector2(w * perLine + 1, 1000));
        Assert.Equal(expected, Lines(r, text));
    }

    [Fact]
    public void EnglishWrapsAtSpacesAndLongWordsBreakBetweenLetters()
    {
        var s = Settings(30);
        var text = "Hold every point and aim for the head";
        var r = TextLayout.Layout(text, s, new Vector2(220, 1000));
        var lines = Lines(r, text);
        Assert.True(lines.Length >= 3);
        // Joined together, the lines must give back every letter once and in order, so wrapping
        // neither drops nor repeats any.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines));
        // Every break falls where a space was.
        var words = text.Split(' ');
        // A break inside a word would start a line with a fragment such as "oint", which begins
        // with none of the words.
        Assert.All(lines, l => Assert.Contains(words, w => l.StartsWith(w)));
        // With no space to break at, a word wider than the box has to be split between letters.
        var longWord = TextLayout.Layout("Supercalifragilistic", s, new Vector2(100, 1000));
        Assert.True(longWord.lines.Count > 1);
        Assert.All(longWord.lines, l => Assert.True(l.width <= 100.5f));
    }

    [Fact]
    public void LineBreaksSpacingAndAlignmentPlaceLines()
    {
        var s = Settings(20);
        s.lineSpacing = 1.5f;
        s.alignment = TextAnchor.MiddleCenter;
        var r = TextLayout.Layout("等级\nLevel", s, new Vector2(400, 300));
        Assert.Equal(2, r.lines.Count);
        var face = FontFace.Of(s.font)!;
        // The metrics are per unit of font size, so they are scaled by the size and then by the
        // line spacing.
        float lh = (face.Ascent - face.Descent + face.LineGap) * 20 * 1.5f;
        Assert.Equal(lh, r.lines[1].top - r.lines[0].top, 3);
        // The two lines are centred as one block: if a line were 36 high, the first would start at
        // (300 - 72) / 2 = 114. The last argument is the number of decimals compared.
        Assert.Equal((300 - 2 * lh) / 2, r.lines[0].top, 3);
        var first = r.glyphs[r.lines[0].firstGlyph];
        Assert.Equal((400 - r.lines[0].width) / 2, first.x, 3);
    }

    [Theory]
    [InlineData("欢迎来到防线！第一章：黎明", 300f, 50f)]
    [InlineData("Welcome to the line of defence, chapter one", 300f, 80f)]
    public void BestFitPicksTheLargestSizeThatFits(string text, float width, float height)
    {
        var s = Settings(40);
        s.bestFit = true; s.minSize = 10; s.maxSize = 40;
        var r = TextLayout.Layout(text, s, new Vector2(width, height));
        // The upper bound is one below maxSize, which proves that the box really forced the text
        // to shrink.
        Assert.InRange(r.fontSize, 10, 39);
        Assert.True(r.height <= height && r.width <= width);
        // Lays the text out again one size up with the fitting off. The width stays, since it
        // decides the wrapping, but the height is raised to 10000 so that the full height can be
        // measured against the real box.
        var bigger = s; bigger.bestFit = false; bigger.fontSize = r.fontSize + 1;
        var over = TextLayout.Layout(text, bigger, new Vector2(width, 10000));
        Assert.True(over.height > height || over.width > width, "one size larger must not fit");
    }

    [Fact]
    public void TruncationKeepsWholeLinesAndColourTagsColourTheirGlyphs()
    {
        var s = Settings(20);
        s.verticalOverflow = VerticalWrapMode.Truncate;
        var face = FontFace.Of(s.font)!;
        float lh = (face.Ascent - face.Descent + face.LineGap) * 20;
        // Room for two and a half lines: the third would be cut through, so it is dropped whole
        // with the fourth, leaving two lines and two counted as truncated.
        var r = TextLayout.Layout("一\n二\n三\n四", s, new Vector2(200, lh * 2.5f));
        Assert.Equal(2, r.lines.Count);
        Assert.Equal(2, r.truncatedLines);
        var tagged = TextLayout.Layout("a<color=#ff0000>红</color>b", s, new Vector2(200, 100));
        // The tags give no glyphs, so only "a", "红" and "b" remain and index 1 is the coloured
        // one.
        Assert.Equal(3, tagged.glyphs.Count);
        Assert.True(tagged.glyphs[1].tagged && tagged.glyphs[1].color == Color.red);
        Assert.False(tagged.glyphs[0].tagged);
        Assert.Equal(0, tagged.missingGlyphs);
    }

    [Fact]
    public void AnEnglishLabelTakesChineseCharactersFromTheChineseFont()
    {
        var s = Settings(20);
        s.font = Resources.Load<Font>("Font/SystemFont/Tarvo font_EN_Regular Final");
        var r = TextLayout.Layout("Name: 玩家", s, new Vector2(400, 100));
        Assert.Equal(0, r.missingGlyphs);
        // Each glyph records the font it came from, so one label can mix two: the last character
        // is Chinese and the first is the Latin "N". Characters found in the other font do not
        // count as missing.
        Assert.EndsWith("CN_Regular Final.ttf", r.glyphs[^1].font!.FilePath);
        Assert.EndsWith("EN_Regular Final.ttf", r.glyphs[0].font!.FilePath);
    }
}
