using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the interface canvas over the 3D view: the engine's draw list (triangles of sprites and plain
/// colours, runs of glyphs, mask rectangles) mapped from interface space onto the letterboxed design
/// canvas. Fonts are rasterised once each, for exactly the characters their file holds, at a base size
/// large enough for the biggest labels and mip-mapped for the small ones; glyphs go where the engine's
/// layout put them, so what is drawn matches the headless layout.
/// </summary>
public sealed unsafe class UiRenderer
{
    /// <summary>Pixel height (ascent to descent) glyphs are rasterised at.</summary>
    public const int FontBaseSize = 44;

    sealed class Atlas
    {
        public Raylib_cs.Font font;
        public Dictionary<int, int> index = new();
        public float emPerBase; // atlas pixels per em = base size / (ascent − descent in ems)
        public bool ok;
    }

    readonly UiDrawList _list = new();
    readonly Dictionary<int, (Raylib_cs.Texture2D tex, int version)> _textures = new();
    readonly Dictionary<string, Atlas> _atlases = new();

    /// <summary>Adds the interface pass to the window's overlay passes.</summary>
    public static UiRenderer Register()
    {
        var r = new UiRenderer();
        RaylibBackend.OverlayPasses.Add(r.Draw);
        return r;
    }

    public int GlyphsDrawn { get; private set; }

    public void Draw()
    {
        _list.Build();
        GlyphsDrawn = 0;
        if (_list.Items.Count == 0) return;
        var (s, ox, oy) = Screen.DesignFit();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored or rotated elements may wind either way
        Rect? scissor = null;
        foreach (var item in _list.Items)
        {
            if (item.clip != scissor)
            {
                if (scissor != null) RL.EndScissorMode();
                scissor = item.clip;
                if (scissor is { } c)
                {
                    int x0 = (int)MathF.Floor(ox + c.xMin * s), y0 = (int)MathF.Floor(oy + (Screen.DesignHeight - c.yMax) * s);
                    int x1 = (int)MathF.Ceiling(ox + c.xMax * s), y1 = (int)MathF.Ceiling(oy + (Screen.DesignHeight - c.yMin) * s);
                    RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                }
            }
            if (item.kind == UiDrawKind.Triangles) DrawTriangles(item, s, ox, oy);
            else DrawGlyphs(item, s, ox, oy);
        }
        if (scissor != null) RL.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawTriangles(UiDrawItem item, float s, float ox, float oy)
    {
        if (item.indices.Count == 0) return;
        uint texId = item.texture != null ? Texture(item.texture).Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(texId);
        const int chunk = 300;
        for (int start = 0; start < item.indices.Count; start += chunk * 3)
        {
            int end = Math.Min(item.indices.Count, start + chunk * 3);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(0x0004); // triangles
            Rlgl.SetTexture(texId);
            for (int i = start; i < end; i++)
            {
                var v = item.vertices[item.indices[i]];
                var c = RaylibBackend.ToRaylib(v.color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(v.uv.X, 1f - v.uv.Y);
                Rlgl.Vertex2f(ox + v.position.X * s, oy + (Screen.DesignHeight - v.position.Y) * s);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    void DrawGlyphs(UiDrawItem item, float s, float ox, float oy)
    {
        foreach (var g in item.glyphs)
        {
            var atlas = g.font != null ? GetAtlas(g.font) : null;
            var col = RaylibBackend.ToRaylib(g.color);
            float px = ox + g.position.X * s, py = oy + (Screen.DesignHeight - g.position.Y) * s;
            float em = g.size * s;
            if (atlas == null || !atlas.ok || !atlas.index.TryGetValue(g.codepoint, out int idx))
            {
                // No usable font: raylib's built-in one (Latin only) so something shows.
                RL.DrawTextCodepoint(RL.GetFontDefault(), g.codepoint, new Vector2(px, py), em, col);
                continue;
            }
            var f = atlas.font;
            float k = em / atlas.emPerBase;
            var rec = f.Recs[idx];
            var gi = f.Glyphs[idx];
            float pad = f.GlyphPadding;
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var dst = new Rectangle(px + (gi.OffsetX - pad) * k, py + (gi.OffsetY - pad) * k, (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k);
            RL.DrawTexturePro(f.Texture, src, dst, Vector2.Zero, 0f, col);
            GlyphsDrawn++;
        }
    }

    Atlas GetAtlas(Engine.Font font)
    {
        if (_atlases.TryGetValue(font.FilePath, out var a)) return a;
        a = new Atlas();
        _atlases[font.FilePath] = a;
        var face = FontFace.Load(font.FilePath);
        if (face == null) return a;
        var cps = face.Codepoints.Where(c => c >= 0x20).ToArray();
        a.font = RL.LoadFontEx(font.FilePath, FontBaseSize, cps, cps.Length);
        if (a.font.GlyphCount <= 0 || a.font.Texture.Id == 0)
        {
            Debug.LogError($"Font '{font.FilePath}' could not be rasterised; texts in it use the built-in font.");
            return a;
        }
        var tex = a.font.Texture;
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        a.font.Texture = tex;
        for (int i = 0; i < a.font.GlyphCount; i++) a.index[a.font.Glyphs[i].Value] = i;
        a.emPerBase = FontBaseSize / MathF.Max(0.01f, face.Ascent - face.Descent);
        a.ok = true;
        return a;
    }

    Raylib_cs.Texture2D Texture(Engine.Texture2D t)
    {
        if (_textures.TryGetValue(t.Id, out var e) && e.version == t.Version) return e.tex;
        // Engine textures keep the bottom row first; raylib wants the top row first.
        var flipped = new byte[t.pixels.Length];
        int row = t.width * 4;
        for (int y = 0; y < t.height; y++) Buffer.BlockCopy(t.pixels, y * row, flipped, (t.height - 1 - y) * row, row);
        if (_textures.TryGetValue(t.Id, out e) && e.tex.Width == t.width && e.tex.Height == t.height)
        {
            fixed (byte* p = flipped) RL.UpdateTexture(e.tex, p);
            _textures[t.Id] = (e.tex, t.Version);
            return e.tex;
        }
        if (e.tex.Id != 0) RL.UnloadTexture(e.tex);
        Raylib_cs.Texture2D tex;
        fixed (byte* p = flipped)
        {
            var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(tex, t.filterMode == Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        _textures[t.Id] = (tex, t.Version);
        return tex;
    }

    public void Unload()
    {
        foreach (var (_, e) in _textures) RL.UnloadTexture(e.tex);
        _textures.Clear();
        foreach (var (_, a) in _atlases) if (a.ok) RL.UnloadFont(a.font);
        _atlases.Clear();
    }
}
