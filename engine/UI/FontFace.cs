using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// The metrics of a TrueType font read straight from its file: which characters it has (the 'cmap'
/// table), how far each advances ('hmtx'), and the line metrics ('hhea'), all as fractions of the em.
/// Text layout uses these, so it runs the same headless as in the window, where the host draws the
/// glyphs at the positions computed here.
/// </summary>
public sealed class FontFace
{
    static readonly Dictionary<string, FontFace?> Cache = new();
    readonly Dictionary<int, int> _glyphOf = new();
    readonly ushort[] _advances;
    readonly float _upem;

    public string FilePath { get; }
    /// <summary>Height above the baseline, in ems (positive).</summary>
    public float Ascent { get; }
    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descent { get; }
    public float LineGap { get; }
    public int UnitsPerEm => (int)_upem;
    public int GlyphCount { get; }
    /// <summary>Every character the font maps to a glyph, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>The face of a font file, read once; null (with a logged error) when it cannot be read.</summary>
    public static FontFace? Load(string path)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(path, out var f)) return f;
            try { f = new FontFace(path, File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
            {
                Debug.LogError($"Font '{path}' could not be read: {e.Message}");
                f = null;
            }
            Cache[path] = f;
            return f;
        }
    }

    public static FontFace? Of(Font? font) => font == null ? null : Load(font.FilePath);

    FontFace(string path, byte[] d)
    {
        FilePath = path;
        int font = 0;
        if (Tag(d, 0) == "ttcf") font = (int)U32(d, 12); // first font of a collection
        int numTables = U16(d, font + 4);
        var tables = new Dictionary<string, (int off, int len)>();
        for (int i = 0; i < numTables; i++)
        {
            int rec = font + 12 + i * 16;
            tables[Tag(d, rec)] = ((int)U32(d, rec + 8), (int)U32(d, rec + 12));
        }
        int Need(string t) => tables.TryGetValue(t, out var x) ? x.off : throw new InvalidDataException($"no '{t}' table");

        int head = Need("head"), hhea = Need("hhea"), hmtx = Need("hmtx"), maxp = Need("maxp"), cmap = Need("cmap");
        _upem = U16(d, head + 18);
        if (_upem <= 0) throw new InvalidDataException("bad unitsPerEm");
        Ascent = S16(d, hhea + 4) / _upem;
        Descent = S16(d, hhea + 6) / _upem;
        LineGap = S16(d, hhea + 8) / _upem;
        int numLong = U16(d, hhea + 34);
        GlyphCount = U16(d, maxp + 4);
        _advances = new ushort[Math.Max(GlyphCount, numLong)];
        ushort last = 0;
        for (int g = 0; g < _advances.Length; g++)
        {
            if (g < numLong) last = U16(d, hmtx + g * 4);
            _advances[g] = last;
        }
        ReadCmap(d, cmap);
        var cps = _glyphOf.Keys.ToList();
        cps.Sort();
        Codepoints = cps;
    }

    void ReadCmap(byte[] d, int cmap)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int off = cmap + (int)U32(d, rec + 4);
            int format = U16(d, off);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4, (0, _, 12) => 3, (3, 1, 4) => 2, (0, _, 4) => 1, _ => -1,
            };
            if (rank > bestRank) { bestRank = rank; best = off; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode 'cmap' subtable");
        if (U16(d, best) == 12)
        {
            uint groups = U32(d, best + 12);
            for (uint g = 0; g < groups; g++)
            {
                int p = best + 16 + (int)g * 12;
                uint start = U32(d, p), end = U32(d, p + 4), glyph = U32(d, p + 8);
                for (uint c = start; c <= end && c <= 0x10FFFF; c++) Map((int)c, (int)(glyph + (c - start)));
            }
        }
        else
        {
            int segX2 = U16(d, best + 6);
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
                short delta = S16(d, deltas + s * 2);
                int rangeOff = U16(d, ranges + s * 2);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOff == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        int addr = ranges + s * 2 + rangeOff + (c - start) * 2;
                        glyph = U16(d, addr);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    Map(c, glyph);
                }
            }
        }
    }

    void Map(int cp, int glyph) { if (glyph != 0) _glyphOf[cp] = glyph; }

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);
    /// <summary>Advance width of a character in ems (the missing-glyph advance when the font lacks it).</summary>
    public float Advance(int codepoint)
    {
        int g = _glyphOf.TryGetValue(codepoint, out var x) ? x : 0;
        return g < _advances.Length ? _advances[g] / _upem : 0f;
    }

    static string Tag(byte[] d, int o) => System.Text.Encoding.ASCII.GetString(d, o, 4);
    static ushort U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
    static short S16(byte[] d, int o) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o, 2));
    static uint U32(byte[] d, int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));
}
