using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>What a text is laid out with.</summary>
public struct TextSettings
{
    public Font? font;
    public int fontSize;
    public float lineSpacing;
    public bool richText;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public bool bestFit;
    public int minSize, maxSize;
    public Color color;
}

/// <summary>One placed glyph: x from the rectangle's left, y of the top of its line from the rectangle's top (down).</summary>
public struct LaidGlyph
{
    public int codepoint;
    public float x, y, advance;
    public Font? font;
    /// <summary>The colour of a rich-text colour tag around the glyph (<see cref="tagged"/>), else white.</summary>
    public Color color;
    public bool tagged;
}

public struct TextLine
{
    public int firstGlyph, glyphCount;
    public float width, top;
}

/// <summary>The result of laying a text out in a rectangle.</summary>
public sealed class TextLayoutResult
{
    public readonly List<LaidGlyph> glyphs = new();
    public readonly List<TextLine> lines = new();
    /// <summary>The size used (differs from the requested size under best fit).</summary>
    public int fontSize;
    public float lineHeight;
    /// <summary>Width of the widest line and height of all lines.</summary>
    public float width, height;
    /// <summary>Lines the rectangle could not show (vertical truncation).</summary>
    public int truncatedLines;
    /// <summary>Characters that no font could draw.</summary>
    public int missingGlyphs;
    /// <summary>Where a caret after the last character goes (x, top of its line).</summary>
    public Vector2 endCaret;
}

/// <summary>
/// Lays text out from glyph advances: alignment, line spacing, wrapping at spaces and between Chinese
/// characters (no break before closing punctuation or after opening punctuation; a word longer than
/// the line breaks between characters), explicit line breaks, vertical truncation (the first line
/// always shows), best fit (the largest size between the limits whose lines fit the rectangle), and
/// &lt;color=...&gt; rich-text tags (&lt;b&gt;, &lt;i&gt; and &lt;size&gt; tags are accepted and dropped).
/// Font sizes are ems in interface units.
/// </summary>
public static class TextLayout
{
    const string NoBreakBefore = "，。！？、；：）」』》】〉”’…—～·%,.!?;:)]}'\"ー々ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ";
    const string NoBreakAfter = "（「『《【〈“‘([{$￥";

    struct Ch { public int cp; public Color color; public bool tagged; }

    public static TextLayoutResult Layout(string? text, in TextSettings s, Vector2 size)
    {
        var chars = Parse(text ?? "", s.richText, s.color);
        int fontSize = Math.Max(1, s.fontSize);
        if (s.bestFit)
        {
            int lo = Math.Max(1, Math.Min(s.minSize, s.maxSize)), hi = Math.Max(1, Math.Max(s.minSize, s.maxSize));
            int best = lo;
            var st = s; st.verticalOverflow = VerticalWrapMode.Overflow;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var r = Run(chars, st, mid, size, measureOnly: true);
                bool fits = r.height <= size.Y + 0.01f && (r.width <= size.X + 0.01f);
                if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            fontSize = best;
        }
        return Run(chars, s, fontSize, size, measureOnly: false);
    }

    /// <summary>Width of the widest line without wrapping, and the height of the text wrapped at <paramref name="width"/>.</summary>
    public static Vector2 Preferred(string? text, in TextSettings s, float width)
    {
        var chars = Parse(text ?? "", s.richText, s.color);
        var st = s; st.horizontalOverflow = HorizontalWrapMode.Overflow; st.verticalOverflow = VerticalWrapMode.Overflow;
        var w = Run(chars, st, Math.Max(1, s.fontSize), new Vector2(float.MaxValue, float.MaxValue), true).width;
        st.horizontalOverflow = s.horizontalOverflow;
        var h = Run(chars, st, Math.Max(1, s.fontSize), new Vector2(width, float.MaxValue), true).height;
        return new Vector2(w, h);
    }

    static TextLayoutResult Run(List<Ch> chars, in TextSettings s, int fontSize, Vector2 size, bool measureOnly)
    {
        var res = new TextLayoutResult { fontSize = fontSize };
        var font = s.font ?? UiFonts.Default;
        var face = FontFace.Of(font);
        float em = fontSize;
        float asc = face?.Ascent ?? 0.9f, desc = face?.Descent ?? -0.25f, gap = face?.LineGap ?? 0f;
        float lineHeight = (asc - desc + gap) * em * (s.lineSpacing <= 0 ? 1f : s.lineSpacing);
        res.lineHeight = lineHeight;
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        float maxW = size.X;

        // Resolve fonts and advances once.
        var adv = new float[chars.Count];
        var fonts = new Font?[chars.Count];
        for (int i = 0; i < chars.Count; i++)
        {
            int cp = chars[i].cp;
            if (cp == '\n') continue;
            var (f, ff) = UiFonts.Resolve(font, face, cp);
            fonts[i] = f;
            if (ff != null && !ff.HasGlyph(cp) && !IsSpace(cp)) res.missingGlyphs++;
            adv[i] = ff != null ? ff.Advance(cp) * em : FallbackAdvance(cp) * em;
        }

        // Break into lines: (start, end exclusive) ranges of chars.
        var ranges = new List<(int start, int end)>();
        int p = 0;
        while (p <= chars.Count)
        {
            int nl = p;
            while (nl < chars.Count && chars[nl].cp != '\n') nl++;
            Wrap(chars, adv, p, nl, wrap ? maxW : float.MaxValue, ranges);
            p = nl + 1;
        }

        int maxLines = ranges.Count;
        if (s.verticalOverflow == VerticalWrapMode.Truncate && size.Y < float.MaxValue / 2)
        {
            int fit = lineHeight > 0 ? (int)MathF.Floor((size.Y + 0.01f) / lineHeight) : ranges.Count;
            maxLines = Math.Clamp(fit, 1, ranges.Count);
        }
        res.truncatedLines = ranges.Count - maxLines;

        float widest = 0;
        var widths = new float[maxLines];
        for (int l = 0; l < maxLines; l++)
        {
            var (a, b) = ranges[l];
            float w = 0;
            for (int i = a; i < b; i++) w += adv[i];
            widths[l] = w;
            widest = MathF.Max(widest, w);
        }
        res.width = widest;
        res.height = maxLines * lineHeight;
        if (measureOnly) return res;

        int col = (int)s.alignment % 3, row = (int)s.alignment / 3;
        float blockTop = row switch { 0 => 0, 1 => (size.Y - res.height) / 2f, _ => size.Y - res.height };
        for (int l = 0; l < maxLines; l++)
        {
            var (a, b) = ranges[l];
            float x = col switch { 0 => 0, 1 => (size.X - widths[l]) / 2f, _ => size.X - widths[l] };
            float top = blockTop + l * lineHeight;
            var line = new TextLine { firstGlyph = res.glyphs.Count, width = widths[l], top = top };
            for (int i = a; i < b; i++)
            {
                int cp = chars[i].cp;
                if (!IsSpace(cp)) res.glyphs.Add(new LaidGlyph { codepoint = cp, x = x, y = top, advance = adv[i], font = fonts[i], color = chars[i].color, tagged = chars[i].tagged });
                x += adv[i];
            }
            line.glyphCount = res.glyphs.Count - line.firstGlyph;
            res.lines.Add(line);
            res.endCaret = new Vector2(x, top);
        }
        if (maxLines == 0) res.endCaret = new Vector2(col switch { 0 => 0, 1 => size.X / 2f, _ => size.X }, blockTop);
        return res;
    }

    /// <summary>Splits chars[start..end) into lines no wider than maxW.</summary>
    static void Wrap(List<Ch> chars, float[] adv, int start, int end, float maxW, List<(int, int)> into)
    {
        if (start >= end) { into.Add((start, start)); return; }
        int first = into.Count;
        int lineStart = start;
        float w = 0;
        int lastBreak = -1; // a line may end before this index
        for (int i = start; i < end; i++)
        {
            if (i > lineStart && CanBreakBefore(chars, i)) lastBreak = i;
            if (IsSpace(chars[i].cp)) { w += adv[i]; continue; } // spaces may hang past the edge
            if (w + adv[i] > maxW + 0.01f && i > lineStart)
            {
                int cut = lastBreak > lineStart ? lastBreak : i;
                into.Add((lineStart, TrimEnd(chars, lineStart, cut)));
                lineStart = cut;
                while (lineStart < end && IsSpace(chars[lineStart].cp) && chars[lineStart].cp != 0x3000) lineStart++;
                lastBreak = -1;
                w = 0;
                for (int k = lineStart; k < i; k++) w += adv[k];
                if (lineStart > i) { i = lineStart - 1; continue; }
            }
            w += adv[i];
        }
        if (lineStart < end || into.Count == 0) into.Add((lineStart, TrimEnd(chars, lineStart, end)));
        if (into.Count - first >= 2) AvoidLoneLastCharacter(chars, adv, maxW, into);
    }

    /// <summary>A wrapped paragraph should not end on a line of one Chinese character (with its closing
    /// punctuation, which never starts a line): the character before it moves down too, when the last
    /// line still fits and the line above keeps at least two characters.</summary>
    static void AvoidLoneLastCharacter(List<Ch> chars, float[] adv, float maxW, List<(int start, int end)> lines)
    {
        var (a, b) = lines[^2];
        var (c, d) = lines[^1];
        if (b != c) return; // the lines were split at a space, not between characters
        int body = 0;
        for (int i = c; i < d; i++) if (!NoBreakBefore.Contains(Str(chars[i].cp))) body++;
        if (body != 1 || !IsWide(chars[c].cp)) return;
        for (int cut = c - 1; cut > a + 1; cut--)
        {
            if (!CanBreakBefore(chars, cut)) continue;
            float w = 0;
            for (int i = cut; i < d; i++) w += adv[i];
            if (w > maxW + 0.01f) return;
            lines[^2] = (a, cut);
            lines[^1] = (cut, d);
            return;
        }
    }

    static int TrimEnd(List<Ch> chars, int a, int b)
    {
        while (b > a && IsSpace(chars[b - 1].cp)) b--;
        return b;
    }

    static bool CanBreakBefore(List<Ch> chars, int i)
    {
        int c = chars[i].cp, p = chars[i - 1].cp;
        if (IsSpace(c)) return false;
        if (NoBreakBefore.Contains(Str(c))) return false;
        if (NoBreakAfter.Contains(Str(p))) return false;
        if (IsSpace(p)) return true;
        if (p == '-' && !IsSpace(c)) return true;
        return IsWide(c) || IsWide(p);
    }

    static string Str(int cp) => cp < 0x10000 ? ((char)cp).ToString() : char.ConvertFromUtf32(cp);

    public static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000 || cp == 0xA0;

    /// <summary>Chinese, Japanese and Korean characters and full-width forms: lines may break between them.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF);

    static float FallbackAdvance(int cp) => IsWide(cp) ? 1f : cp == ' ' ? 0.3f : 0.55f;

    // ---------------------------------------------------------------- rich text

    static List<Ch> Parse(string text, bool rich, Color baseColor)
    {
        var list = new List<Ch>(text.Length);
        var colors = new Stack<Color>();
        var color = baseColor;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<' && TryTag(text, i, out int len, out var tag, out var value))
            {
                switch (tag)
                {
                    case "color" when value != null && TryColor(value, out var col):
                        colors.Push(color);
                        color = col;
                        i += len - 1; continue;
                    case "/color":
                        color = colors.Count > 0 ? colors.Pop() : baseColor;
                        i += len - 1; continue;
                    case "b": case "/b": case "i": case "/i": case "/size":
                    case "size" when value != null:
                        i += len - 1; continue;
                }
            }
            if (c == '\r') continue;
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(c, text[i + 1]); i++; }
            list.Add(new Ch { cp = cp, color = color, tagged = colors.Count > 0 });
        }
        return list;
    }

    static bool TryTag(string s, int at, out int len, out string tag, out string? value)
    {
        len = 0; tag = ""; value = null;
        int close = s.IndexOf('>', at + 1);
        if (close < 0 || close - at > 40) return false;
        var body = s.Substring(at + 1, close - at - 1);
        int eq = body.IndexOf('=');
        if (eq >= 0) { tag = body[..eq].Trim().ToLowerInvariant(); value = body[(eq + 1)..].Trim().Trim('"', '\''); }
        else tag = body.Trim().ToLowerInvariant();
        len = close - at + 1;
        return tag.Length > 0;
    }

    static bool TryColor(string v, out Color c)
    {
        if (v.StartsWith('#')) return Color.TryParseHtml(v, out c);
        c = v.ToLowerInvariant() switch
        {
            "white" => Color.white, "black" => Color.black, "red" => Color.red, "green" => Color.green, "blue" => Color.blue,
            "yellow" => Color.yellow, "cyan" => Color.cyan, "magenta" => Color.magenta, "grey" or "gray" => Color.gray,
            "orange" => new Color(1f, 0.647f, 0f), _ => Color.clear,
        };
        return c != Color.clear;
    }
}
