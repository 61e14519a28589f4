using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the interface canvas over the 3D view: the engine's draw list (triangles of sprites and plain
/// colours, runs of glyphs, mask rectangles) mapped from interface space onto the letterboxed design
/// canvas. Fonts are rasterised into atlases holding the characters shown so far, at a base size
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
        public bool ok, dirty;
        public byte[]? file;
        /// <summary>Characters the font file holds, and those the atlas is (to be) built with.</summary>
        public readonly HashSet<int> holds = new(), wanted = new();
    }

    readonly UiDrawList _list = new();
    readonly Dictionary<int, (Raylib_cs.Texture2D tex, int version)> _textures = new();
    readonly Dictionary<string, Atlas> _atlases = new();

    /// <summary>Adds the interface pass to the window's overlay passes.</summary>
    public static UiRenderer Register()
    {
        var r = new UiRenderer();
        RaylibBackend.OverlayPasses.Add(r.Draw);
        RaylibBackend.OverlaySignatures.Add(r.Prepare);
        RaylibBackend.OverlayCovers.Add(r.Covered);
        RaylibBackend.KeptOverlay = r;
        return r;
    }

    public int GlyphsDrawn { get; private set; }

    /// <summary>When set (the default), the interface is kept in textures from frame to frame and redrawn
    /// only where what it shows changed (see <see cref="Draw"/>).</summary>
    public bool Cached { get; set; } = true;
    /// <summary>Cached layers drawn again, and layers reused as they stood (counted over frames).</summary>
    public int Redraws { get; private set; }
    public int Reuses { get; private set; }
    /// <summary>Items drawn straight into the frame in the last frame (the ones that keep changing).</summary>
    public int LiveItems { get; private set; }
    /// <summary>Items in the last frame's draw list.</summary>
    public int Items => _list.Items.Count;
    /// <summary>Share of the window the cached layers were laid over in the last frame, and the share of the
    /// window they covered fully there (laid without blending), each 0 to 1.</summary>
    public float Laid { get; private set; }
    public float LaidOpaque { get; private set; }

    /// <summary>Frames an item stays drawn live after it last changed, so a pulsing button does not make
    /// the layers around it redraw every other frame. An item goes live only when it changed twice within
    /// that many frames: one that changes now and then (a clock's seconds, a label set once) has its layer
    /// drawn again instead, so it does not pull the items between it and a pulsing one into the live span.</summary>
    const int LiveFrames = 15;

    /// <summary>A run of the draw list kept in a texture of the window's size.</summary>
    sealed class Layer
    {
        public RenderTexture2D target;
        public bool loaded, valid;
        public ulong signature;
        /// <summary>Per tile of the window (rows from the top): what the texture holds there, read back from
        /// it each time it is drawn again (see <see cref="Cover"/>).</summary>
        public byte[] cover = Array.Empty<byte>();
        /// <summary>The items it was last drawn with: the span [from, to) of the list, each item's hash and the
        /// pixels it could touch then, and the glyph atlases built by then.</summary>
        public int from, to, atlases;
        public ulong[] hashes = Array.Empty<ulong>();
        public PixelRect[] boxes = Array.Empty<PixelRect>();
    }

    /// <summary>True (the default) when a layer whose items changed only over a part of the window is drawn
    /// again only there (its other pixels stand as they were), and the two layers laid into one only there.</summary>
    public bool LayersInParts { get; set; } = true;
    /// <summary>Beyond this share of the window a layer is drawn again whole.</summary>
    const float LayerPartMost = 0.5f;
    /// <summary>Where this plan drew its layers again in part (empty: nowhere), and whether one was drawn whole.</summary>
    PixelRect _layerPart;
    bool _layerWhole;

    /// <summary>What a layer holds in a tile: nothing, every pixel fully covered, or some of it.</summary>
    const byte Empty = 0, Opaque = 1, Partial = 2;

    /// <summary>Side in pixels of the tiles a layer's coverage is counted in.</summary>
    const int Tile = 16;
    int _tx, _ty;
    bool[] _live = Array.Empty<bool>();
    byte[] _merged = Array.Empty<byte>(), _underPass = Array.Empty<byte>(), _overPass = Array.Empty<byte>();
    /// <summary>The layers under and over the live span, and the two laid into one (used wherever no live
    /// item can draw, so a tile both layers cover is laid over the view once).</summary>
    readonly Layer _under = new(), _over = new(), _both = new();
    ulong[] _hashes = Array.Empty<ulong>(), _lastHashes = Array.Empty<ulong>();
    int[] _changedAt = Array.Empty<int>(), _changedBefore = Array.Empty<int>();
    int _lastCount = -1, _frame;

    /// <summary>This frame's plan: the live span, whether its items are drawn at all, and the window
    /// rectangles (pixels, top-left origin) each layer is laid in, opaque or blended.</summary>
    bool _planned, _drawLive;
    int _lo, _hi;
    readonly List<(Rectangle r, byte code)> _mergedRects = new(), _underRects = new(), _overRects = new();
    Shader _copy;
    bool _copyLoaded;

    /// <summary>Draws the interface. The items are hashed one by one and compared with the last frame's:
    /// the span from the first to the last item that changed lately is drawn straight into the frame,
    /// the items under it and over it each come from a texture redrawn only when one of its items
    /// changed. Each layer is laid over the view only in the tiles it covers, without blending where it
    /// covers them fully, and leaving out what a fully covered tile of the layer above hides.</summary>
    bool _prepared;
    ulong _listSignature;

    /// <summary>When set, every frame's draw list is also compared with a walk of every interface tree from scratch
    /// (<see cref="ListsChecked"/>, <see cref="ListsDiffering"/>; for the window checks).</summary>
    public bool CheckKeptTrees { get; set; }
    public int ListsChecked { get; private set; }
    public int ListsDiffering { get; private set; }

    /// <summary>Builds this frame's draw list and returns a hash of all it shows (the window's size too);
    /// <see cref="Draw"/> then draws that list. The window uses it to tell a frame that shows nothing new.</summary>
    public ulong Prepare()
    {
        _list.Build();
        if (CheckKeptTrees)
        {
            // (a developer check: the list with unchanged trees kept against a walk of everything)
            var d = _list.CompareWithFreshWalk();
            ListsChecked++;
            if (d.Count > 0) { ListsDiffering++; if (ListsDiffering <= 3) Debug.LogWarning("interface list kept wrongly: " + string.Join("; ", d.Take(3))); }
        }
        EnsureGlyphs();
        _frame++;
        _prepared = true;
        _planned = false; // (a new list: its plan is worked out again)
        int n = _list.Items.Count;
        ulong sig = 14695981039346656037UL;
        void Mix(ulong v) { sig = (sig ^ v) * 1099511628211UL; }
        Mix((ulong)RL.GetScreenWidth()); Mix((ulong)RL.GetScreenHeight()); Mix((ulong)n); Mix(Cached ? 1UL : 0UL);
        if (_hashes.Length < n) { _hashes = new ulong[n]; }
        for (int i = 0; i < n; i++) { _hashes[i] = Hash(_list.Items[i]); Mix(_hashes[i]); }
        // items are compared with the last list's by their place in it: one added or taken away at the end (a
        // tip, a popup's panel) leaves the others as they were; one put in between makes those after it count
        // as changed
        int last = Math.Max(0, _lastCount);
        if (_changedAt.Length < n)
        {
            int old = _changedAt.Length;
            Array.Resize(ref _changedAt, Math.Max(n, 2 * old));
            Array.Resize(ref _changedBefore, _changedAt.Length);
            Array.Fill(_changedAt, int.MinValue / 2, old, _changedAt.Length - old);
            Array.Fill(_changedBefore, int.MinValue / 2, old, _changedAt.Length - old);
        }
        for (int i = 0; i < n; i++)
        {
            if (i >= last) { _changedBefore[i] = int.MinValue / 2; _changedAt[i] = _frame; } // (new: its first change)
            else if (_hashes[i] != _lastHashes[i]) { _changedBefore[i] = _changedAt[i]; _changedAt[i] = _frame; }
        }
        Boxes(n, last);
        (_hashes, _lastHashes) = (_lastHashes.Length >= n ? _lastHashes : new ulong[n], _hashes);
        _lastCount = n;
        // a span drawn live this frame may look different next frame without a change in its items' hashes
        // (nothing does today, but the layers around it count frames), so a live span makes every frame new
        for (int i = 0; i < n; i++) if (Live(i)) Mix((ulong)_frame);
        _listSignature = sig;
        return sig;
    }

    /// <summary>Per item of the list: the window pixels it can touch now (see <see cref="Box"/>), and those it
    /// could touch in the last frame's list, before it changed this frame.</summary>
    PixelRect[] _box = Array.Empty<PixelRect>(), _boxBefore = Array.Empty<PixelRect>();
    (float s, float ox, float oy, int w, int h) _boxFit;

    /// <summary>Brings the items' boxes up to date: every one for a new window, else only those of the items
    /// that changed (an item whose hash is the same draws the same pixels); the boxes of the last list's items
    /// beyond this one's end go to <see cref="_removed"/>.</summary>
    void Boxes(int n, int last)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var (s, ox, oy) = Screen.DesignFit();
        var fit = (s, ox, oy, w, h);
        _removed.Clear();
        for (int i = n; i < last && i < _box.Length; i++) if (!_box[i].IsEmpty) _removed.Add(_box[i]);
        if (_box.Length < n) { Array.Resize(ref _box, Math.Max(n, 2 * _box.Length)); Array.Resize(ref _boxBefore, _box.Length); }
        bool all = fit != _boxFit;
        _boxFit = fit;
        for (int i = 0; i < n; i++)
        {
            if (!all && _changedAt[i] != _frame) continue;
            _boxBefore[i] = all || i >= last ? PixelRect.Empty : _box[i];
            _box[i] = Box(_list.Items[i], s, ox, oy, w, h);
        }
    }

    /// <summary>The boxes of the last list's items beyond this list's end (gone from the window).</summary>
    readonly List<PixelRect> _removed = new();

    /// <summary>True when item <paramref name="i"/> is drawn live this frame: it changed lately, and not for the
    /// first time in a while.</summary>
    bool Live(int i) => _frame - _changedAt[i] < LiveFrames && (!LiveOnSecondChange || _changedAt[i] - _changedBefore[i] < LiveFrames);

    /// <summary>True (the default) when an item goes live only on its second change within
    /// <see cref="LiveFrames"/> frames; false: on its first.</summary>
    public bool LiveOnSecondChange { get; set; } = true;

    /// <summary>The largest window rectangle (pixels, top-left origin) this frame's interface will cover
    /// fully, or null: tiles its cached layers cover fully and no live item draws on. Works out the frame's
    /// plan, so <see cref="Draw"/> lays exactly what this promised.</summary>
    public Rectangle? Covered()
    {
        if (!Cached) return null;
        if (!_prepared) Prepare();
        if (!_planned) Plan();
        return _cover;
    }

    Rectangle? _cover;
    /// <summary>Per tile of this frame's plan: true where the interface lays every pixel fully covered (without
    /// blending), so nothing drawn under it there shows.</summary>
    bool[] _full = Array.Empty<bool>();

    /// <summary>The tiles (<see cref="CoverTile"/> pixels square, rows from the top, <paramref name="columns"/>
    /// of them in a row) this frame's interface covers fully, or null when it covers none it can tell of. Works
    /// out the frame's plan, as <see cref="Covered"/> does.</summary>
    internal bool[]? CoveredTiles(out int columns, out int rows)
    {
        columns = rows = 0;
        if (!Cached) return null;
        if (!_prepared) Prepare();
        if (!_planned) Plan();
        if (!_anyFull) return null;
        columns = _tx; rows = _ty;
        return _full;
    }

    bool _anyFull;

    /// <summary>Side in pixels of the tiles of <see cref="CoveredTiles"/>.</summary>
    internal const int CoverTile = Tile;
    readonly Stack<int> _stack = new();
    int[] _heights = Array.Empty<int>();

    /// <summary>The largest rectangle of tiles with code <see cref="Opaque"/> in the merged pass (the
    /// classic largest rectangle under a histogram, row by row).</summary>
    Rectangle? LargestOpaque(int w, int h)
    {
        if (_heights.Length < _tx + 1) _heights = new int[_tx + 1];
        Array.Clear(_heights, 0, _heights.Length);
        int bestArea = 0, bx = 0, by = 0, bw = 0, bh = 0;
        var stack = _stack;
        for (int y = 0; y < _ty; y++)
        {
            for (int x = 0; x < _tx; x++) _heights[x] = _merged[y * _tx + x] == Opaque ? _heights[x] + 1 : 0;
            _heights[_tx] = 0;
            stack.Clear();
            for (int x = 0; x <= _tx; x++)
            {
                while (stack.Count > 0 && _heights[stack.Peek()] >= _heights[x])
                {
                    int top = stack.Pop();
                    int height = _heights[top];
                    int left = stack.Count > 0 ? stack.Peek() + 1 : 0;
                    int area = height * (x - left);
                    if (area > bestArea) { bestArea = area; bx = left; bw = x - left; bh = height; by = y - height + 1; }
                }
                stack.Push(x);
            }
        }
        if (bestArea == 0) return null;
        int px = bx * Tile, py = by * Tile;
        return new Rectangle(px, py, Math.Min(w, (bx + bw) * Tile) - px, Math.Min(h, (by + bh) * Tile) - py);
    }

    public void Draw() => Draw(null);

    /// <summary>Draws this frame's interface over the whole window, or with <paramref name="clips"/> only
    /// inside those rectangles (pixels, top-left origin), each as drawing the whole makes it there over what
    /// <paramref name="before"/> puts under it (rectangles may overlap: each is drawn over afresh).</summary>
    internal void Draw(IReadOnlyList<PixelRect>? clips, Action<PixelRect>? before = null)
    {
        if (!_prepared) Prepare();
        _prepared = false;
        if (!Cached) { _planned = false; Release(_under); Release(_over); Release(_both); DrawItems(0, _list.Items.Count, RL.GetScreenHeight()); return; }
        if (!_planned) Plan();
        _planned = false;
        GlyphsDrawn = 0;
        int n = _list.Items.Count;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (n == 0 || w <= 0 || h <= 0) return;
        if (clips == null) DrawPlanned(w, h);
        else if (LayTogether && clips.Count > 1 && Apart(clips))
        {
            // rectangles that do not overlap: each pass laid in all of them at once (fewer draws), the live
            // items cut to each in turn
            foreach (var c in clips) before?.Invoke(c);
            _clips = clips;
            LayPass(_mergedRects, _both, w, h);
            LayPass(_underRects, _under, w, h);
            _clips = null;
            if (_hi >= _lo && _drawLive) foreach (var c in clips) { _clip = c; DrawItems(_lo, _hi + 1, h); }
            _clip = null;
            _clips = clips;
            LayPass(_overRects, _over, w, h);
            _clips = null;
        }
        else foreach (var c in clips) { before?.Invoke(c); _clip = c; DrawPlanned(w, h); }
        _clip = null;
    }

    /// <summary>(Developer check) Draws the last frame's plan once more over the whole window.</summary>
    internal void DrawAgain()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (Cached && _list.Items.Count > 0 && w > 0 && h > 0) DrawPlanned(w, h);
    }

    /// <summary>While the interface is drawn in parts, the part being drawn, or the parts a pass is laid in at once.</summary>
    PixelRect? _clip;
    IReadOnlyList<PixelRect>? _clips;
    /// <summary>True (the default) when, drawn in parts that do not overlap, each layer is laid in all the parts
    /// at once rather than part by part.</summary>
    public bool LayTogether { get; set; } = true;

    static bool Apart(IReadOnlyList<PixelRect> rects)
    {
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                if (rects[i].Meets(rects[j])) return false;
        return true;
    }

    void DrawPlanned(int w, int h)
    {
        LayPass(_mergedRects, _both, w, h);
        LayPass(_underRects, _under, w, h);
        if (_hi >= _lo && _drawLive) DrawItems(_lo, _hi + 1, h);
        LayPass(_overRects, _over, w, h);
    }

    ulong _lastPlan;

    /// <summary>Where this frame's interface differs from the last one drawn: false when it may differ
    /// anywhere (a layer drawn again, another plan of tiles, the window's size); else true, with the
    /// rectangles of the items drawn live (this frame's and the last one's) in <paramref name="into"/>.
    /// Works out the frame's plan, so <see cref="Draw"/> draws exactly what this promised.</summary>
    internal bool Changes(List<PixelRect> into)
    {
        into.Clear();
        if (!Cached) return false;
        if (!_prepared) Prepare();
        if (!_planned) Plan();
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        int n = _list.Items.Count;
        ulong sig = 14695981039346656037UL;
        void Mix(ulong v) { sig = (sig ^ v) * 1099511628211UL; }
        Mix((ulong)w); Mix((ulong)h); Mix((ulong)_tx); Mix((ulong)_ty); Mix((ulong)_atlasBuilds);
        void Of(Layer l) { Mix(l.valid ? 1UL : 0); Mix(l.loaded ? 1UL : 0); }
        Of(_under); Of(_over); Of(_both);
        bool same = sig == _lastPlan && n > 0 && _lastN > 0;
        _lastPlan = sig;
        int count = _tx * _ty, lastN = _lastN, lastLo = _lastLo, lastHi = _lastHi;
        _lastN = n; _lastLo = _lo; _lastHi = _hi;
        if (_lastCodes.Length != _codes.Length) { same = false; _lastCodes = new byte[_codes.Length]; }
        // (this frame's codes are kept as the last frame's, and their array written by the next plan)
        var now = _codes;
        (_codes, _lastCodes) = (_lastCodes, _codes);
        if (!same) return false;
        // A tile comes out as it did in the last frame when it is laid the same way (each pass's code there,
        // live items drawn there or not) and no item that can reach it changed or moved between a layer and
        // the live span: a layer drawn again holds the same pixels wherever its items are the same.
        _changedRects.Clear();
        for (int t = 0; t < count; t++)
            if (now[t] != _codes[t])
            {
                int x = t % _tx * Tile, y = t / _tx * Tile;
                _changedRects.Add(new PixelRect(x, y, Math.Min(w, x + Tile), Math.Min(h, y + Tile)));
            }
        static int Role(int i, int lo, int hi) => i < lo ? 0 : i <= hi ? 1 : 2;
        for (int i = 0; i < n; i++)
        {
            if (_changedAt[i] == _frame)
            {
                // where it was and where it is
                if (!_box[i].IsEmpty) _changedRects.Add(_box[i]);
                if (!_boxBefore[i].IsEmpty && _boxBefore[i] != _box[i]) _changedRects.Add(_boxBefore[i]);
            }
            else if (i < lastN && Role(i, _lo, _hi) != Role(i, lastLo, lastHi) && !_box[i].IsEmpty) _changedRects.Add(_box[i]);
        }
        _changedRects.AddRange(_removed);
        _joiner.Join(_changedRects, w, h, ChangedPassCost, MaxChangedRects, into);
        return true;
    }

    readonly List<PixelRect> _changedRects = new();
    /// <summary>The last plan's list length and live span (see <see cref="Changes"/>).</summary>
    int _lastN, _lastLo, _lastHi;
    /// <summary>Glyph atlases built so far: a new atlas may draw the same text a level different at its edges.</summary>
    int _atlasBuilds;
    /// <summary>Per tile, how this frame lays it (each pass's code, and whether live items draw there), and how
    /// the last frame did (swapped by <see cref="Changes"/>).</summary>
    byte[] _codes = Array.Empty<byte>(), _lastCodes = Array.Empty<byte>();
    readonly RectJoiner _joiner = new(Tile);
    /// <summary>What drawing the interface again in one more rectangle costs, as a share of the window's
    /// pixels (the view put back and three layers laid there), and the most rectangles it changes in.</summary>
    internal const float ChangedPassCost = 0.02f;
    internal const int MaxChangedRects = 4;

    void LayPass(List<(Rectangle r, byte code)> rects, Layer layer, int w, int h)
    {
        if (rects.Count == 0 || !layer.loaded) return;
        Rlgl.DrawRenderBatchActive();
        BeginCopy();
        Rlgl.DisableColorBlend();
        Lay(rects, Opaque, layer.target.Texture, w, h, _clip, _clips);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // the texture's colours are premultiplied by their coverage
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        Lay(rects, Partial, layer.target.Texture, w, h, _clip, _clips);
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        EndCopy();
    }

    void BeginCopy()
    {
        if (!_copyLoaded)
        {
            _copyLoaded = true;
            _copy = RL.LoadShaderFromMemory(null, "#version 330\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nout vec4 finalColor;\nvoid main() { finalColor = texture(texture0, fragTexCoord); }\n");
        }
        if (_copy.Id != 0) RL.BeginShaderMode(_copy);
    }

    void EndCopy() { if (_copy.Id != 0) RL.EndShaderMode(); }

    /// <summary>Lays the rectangles with <paramref name="code"/> from <paramref name="tex"/> (a texture of the
    /// window's size, stored upside down) one to one over the current target (only their parts inside
    /// <paramref name="clip"/> when given).</summary>
    static void Lay(List<(Rectangle r, byte code)> rects, byte code, Raylib_cs.Texture2D tex, int w, int h, PixelRect? clip = null, IReadOnlyList<PixelRect>? clips = null)
    {
        bool any = false;
        for (int ci = 0, nc = clips?.Count ?? 1; ci < nc; ci++)
        {
            var part = clips != null ? clips[ci] : clip;
            foreach (var (b, c) in rects)
            {
                if (c != code) continue;
                float x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
                if (part is { } k)
                {
                    x0 = MathF.Max(x0, k.X0); y0 = MathF.Max(y0, k.Y0); x1 = MathF.Min(x1, k.X1); y1 = MathF.Min(y1, k.Y1);
                    if (x1 <= x0 || y1 <= y0) continue;
                }
                any = true;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(255, 255, 255, 255);
                float u0 = x0 / w, u1 = x1 / w, v0 = 1f - y0 / h, v1 = 1f - y1 / h;
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
                Rlgl.End();
            }
        }
        if (any) { Rlgl.DrawRenderBatchActive(); Rlgl.SetTexture(0); }
    }

    /// <summary>Works out this frame's live span, draws the layers again where their items changed, and
    /// decides tile by tile what each pass lays.</summary>
    void Plan()
    {
        _planned = true;
        _mergedRects.Clear(); _underRects.Clear(); _overRects.Clear();
        LiveItems = 0;
        int n = _list.Items.Count;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        _cover = null;
        _anyFull = false;
        _lo = n; _hi = -1; _drawLive = false;
        Laid = LaidOpaque = 0f;
        if (n == 0 || w <= 0 || h <= 0) return;
        for (int i = 0; i < n; i++)
            if (Live(i)) { if (_lo == n) _lo = i; _hi = i; }
        if (_hi < 0) { _lo = n; _hi = n - 1; }
        int redraws = Redraws;
        ulong bothBefore = _under.signature ^ (_over.signature * 31);
        _layerPart = PixelRect.Empty; _layerWhole = false;
        bool under = Update(_under, 0, _lo, w, h), over = Update(_over, _hi + 1, n, w, h);
        // (with no layer at all, every item is live)
        if ((under || over) && (Redraws != redraws || !_both.valid || _both.signature != (_under.signature ^ (_over.signature * 31)) + (under ? 1UL : 0) + (over ? 2UL : 0)))
        {
            // the two laid into one again only where a layer was drawn again, when neither was drawn whole and
            // the merged one held both as they stood before
            bool part = !_layerWhole && !_layerPart.IsEmpty && _both.valid && _both.signature == bothBefore + (under ? 1UL : 0) + (over ? 2UL : 0);
            Merge(under, over, w, h, part ? _layerPart : null);
        }
        _tx = (w + Tile - 1) / Tile; _ty = (h + Tile - 1) / Tile;
        int count = _tx * _ty;
        if (_live.Length < count) { _live = new bool[count]; _full = new bool[count]; _merged = new byte[count]; _underPass = new byte[count]; _overPass = new byte[count]; _codes = new byte[count]; }
        Array.Clear(_live, 0, count);
        bool liveHidden = true;
        if (_hi >= _lo)
        {
            Touch(_live, _lo, _hi + 1, w, h);
            for (int t = 0; t < count && liveHidden; t++) if (_live[t] && !(over && _over.cover[t] == Opaque)) liveHidden = false;
            _drawLive = !liveHidden;
            if (_drawLive) LiveItems = _hi + 1 - _lo;
        }
        for (int t = 0; t < count; t++)
        {
            byte u = under ? _under.cover[t] : Empty, o = over ? _over.cover[t] : Empty;
            bool touched = _drawLive && _live[t];
            // where no live item draws, the two layers go as one
            _merged[t] = touched || !(under || over) ? Empty : _both.cover[t];
            _underPass[t] = !touched || o == Opaque ? Empty : u;
            _overPass[t] = touched ? o : Empty;
            _codes[t] = (byte)(_merged[t] | _underPass[t] << 2 | _overPass[t] << 4 | (touched ? 64 : 0));
        }
        Rects(_merged, _mergedRects, w, h);
        _cover = LargestOpaque(w, h);
        for (int t = 0; t < count; t++) _anyFull |= _full[t] = _merged[t] == Opaque || _overPass[t] == Opaque;
        Rects(_underPass, _underRects, w, h);
        Rects(_overPass, _overRects, w, h);
        double laid = 0, opaque = 0;
        void Sum(List<(Rectangle r, byte code)> list) { foreach (var (r, c) in list) { laid += r.Width * r.Height; if (c == Opaque) opaque += r.Width * r.Height; } }
        Sum(_mergedRects); Sum(_underRects); Sum(_overRects);
        Laid = (float)(laid / ((double)w * h));
        LaidOpaque = (float)(opaque / ((double)w * h));
    }

    /// <summary>Lays the layer under the live span and the one over it into one texture, and works out
    /// its coverage from theirs (a tile either covers fully is covered fully).</summary>
    void Merge(bool under, bool over, int w, int h, PixelRect? part = null)
    {
        var layer = _both;
        if (!layer.loaded || layer.target.Texture.Width != w || layer.target.Texture.Height != h)
        {
            Release(layer);
            layer.target = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(layer.target.Texture, TextureFilter.Point);
            layer.loaded = true;
            part = null;
        }
        var all = new List<(Rectangle r, byte code)> { (part is { } p ? new Rectangle(p.X0, p.Y0, p.X1 - p.X0, p.Y1 - p.Y0) : new Rectangle(0, 0, w, h), Opaque) };
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(layer.target);
        Clear(part, h);
        BeginCopy();
        if (under)
        {
            Rlgl.DisableColorBlend();
            Lay(all, Opaque, _under.target.Texture, w, h);
            Rlgl.EnableColorBlend();
        }
        if (over)
        {
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            Lay(all, Opaque, _over.target.Texture, w, h);
            RL.EndBlendMode();
        }
        EndCopy();
        RL.EndTextureMode();
        int count = ((w + Tile - 1) / Tile) * ((h + Tile - 1) / Tile);
        if (layer.cover.Length != count) layer.cover = new byte[count];
        for (int t = 0; t < count; t++)
        {
            byte u = under ? _under.cover[t] : Empty, o = over ? _over.cover[t] : Empty;
            layer.cover[t] = u == Opaque || o == Opaque ? Opaque : u == Empty && o == Empty ? Empty : Partial;
        }
        layer.signature = (_under.signature ^ (_over.signature * 31)) + (under ? 1UL : 0) + (over ? 2UL : 0);
        layer.valid = true;
    }

    /// <summary>Brings a layer holding items [from, to) up to date; false when it holds nothing.</summary>
    bool Update(Layer layer, int from, int to, int w, int h)
    {
        if (to <= from) return false;
        ulong sig = 14695981039346656037UL;
        void Mix(ulong v) { sig = (sig ^ v) * 1099511628211UL; }
        Mix((ulong)w); Mix((ulong)h); Mix((ulong)from); Mix((ulong)to);
        for (int i = from; i < to; i++) Mix(_lastHashes[i]);
        if (layer.valid && sig == layer.signature) { Reuses++; return true; }
        if (!layer.loaded || layer.target.Texture.Width != w || layer.target.Texture.Height != h)
        {
            Release(layer);
            layer.target = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(layer.target.Texture, TextureFilter.Point);
            layer.loaded = true;
        }
        var part = LayersInParts && layer.valid && layer.loaded ? Part(layer, from, to, w, h) : null;
        Rlgl.DrawRenderBatchActive();
        DrawInto(layer.target, part, from, to, h);
        if (part != null && CheckLayers) CheckLayer(layer, from, to, w, h);
        Cover(layer, from, to, w, h);
        if (part is { } pr) _layerPart = _layerPart.Union(pr); else _layerWhole = true;
        layer.signature = sig;
        layer.valid = true;
        layer.from = from; layer.to = to; layer.atlases = _atlasBuilds;
        if (layer.hashes.Length < to - from) { layer.hashes = new ulong[Math.Max(to - from, 2 * layer.hashes.Length)]; layer.boxes = new PixelRect[layer.hashes.Length]; }
        Array.Copy(_lastHashes, from, layer.hashes, 0, to - from);
        Array.Copy(_box, from, layer.boxes, 0, to - from);
        Redraws++;
        return true;
    }

    /// <summary>When set, every layer drawn again in part is compared, pixel by pixel, with the same layer drawn
    /// whole (<see cref="LayersChecked"/>, <see cref="LayersDiffering"/>; for the window checks).</summary>
    public bool CheckLayers { get; set; }
    public int LayersChecked { get; private set; }
    public int LayersDiffering { get; private set; }
    public long LayerPixelsDiffering { get; private set; }
    /// <summary>Where the check writes the first pair of differing layers (null: nowhere).</summary>
    public string? LayerDump { get; set; }
    PixelRect _lastPart;
    Layer? _scratch;

    void CheckLayer(Layer layer, int from, int to, int w, int h)
    {
        var whole = _scratch ??= new Layer();
        if (!whole.loaded || whole.target.Texture.Width != w || whole.target.Texture.Height != h)
        {
            Release(whole);
            whole.target = RL.LoadRenderTexture(w, h);
            whole.loaded = true;
        }
        DrawInto(whole.target, null, from, to, h);
        var a = RL.LoadImageFromTexture(layer.target.Texture);
        var b = RL.LoadImageFromTexture(whole.target.Texture);
        long diff = 0;
        if (a.Data != null && b.Data != null && a.Width == b.Width && a.Height == b.Height && a.Format == b.Format && a.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            byte* pa = (byte*)a.Data, pb = (byte*)b.Data;
            for (long i = 0, n = (long)a.Width * a.Height * 4; i < n; i++) if (pa[i] != pb[i]) { diff++; i |= 3; }
        }
        else diff = (long)w * h;
        if (diff > 0 && LayerDump != null && LayersDiffering == 0)
        {
            RL.ExportImage(a, LayerDump + "-layer-part.png");
            RL.ExportImage(b, LayerDump + "-layer-whole.png");
            Debug.LogWarning($"interface layer of items [{from}, {to}) drawn again in {_lastPart} differs from the layer drawn whole in {diff} pixels");
        }
        if (a.Data != null) RL.UnloadImage(a);
        if (b.Data != null) RL.UnloadImage(b);
        LayersChecked++;
        if (diff > 0) { LayersDiffering++; LayerPixelsDiffering += diff; }
    }

    /// <summary>Clears the current target to nothing, only inside <paramref name="part"/> when given.</summary>
    /// <summary>Draws items [from, to) into a layer's texture over it cleared, whole or in a part (null: whole).
    /// Drawn again in part, it is every item that can reach the part, in order, cut to it, over the part cleared:
    /// what drawing the whole layer puts there.</summary>
    void DrawInto(RenderTexture2D target, PixelRect? part, int from, int to, int h)
    {
        RL.BeginTextureMode(target);
        Clear(part, h);
        // keep the texture's colours premultiplied by their coverage, so laying it over the view is one blend
        Rlgl.SetBlendFactorsSeparate(0x0302 /* src alpha */, 0x0303 /* one minus src alpha */, 1 /* one */, 0x0303, 0x8006 /* add */, 0x8006);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        var clip = _clip;
        _clip = part;
        DrawItems(from, to, h);
        _clip = clip;
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    static void Clear(PixelRect? part, int targetHeight)
    {
        if (part is not { } p) { RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0)); return; }
        // (a part is cleared with a quad written without blending, drawn in order with what is drawn over it:
        // a scissored clear of a texture drawn into a frame earlier was now and then lost under the software
        // rasteriser, leaving what the part held)
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawRectangle(p.X0, p.Y0, p.X1 - p.X0, p.Y1 - p.Y0, new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Where a layer last drawn with other items must be drawn again to hold items [from, to) as they are
    /// now: the pixels, then and now, of every item that changed, came into the span or left it (compared by
    /// place in the list). Null when it is to be drawn whole (another window, a new glyph atlas, or changes over
    /// much of the window).</summary>
    PixelRect? Part(Layer layer, int from, int to, int w, int h)
    {
        if (layer.target.Texture.Width != w || layer.target.Texture.Height != h || layer.atlases != _atlasBuilds || _boxFit.w != w || _boxFit.h != h) return null;
        // (only a layer holding the same span of the list: one whose span grew or shrank is drawn whole)
        if (from != layer.from || to != layer.to) return null;
        var r = PixelRect.Empty;
        for (int i = Math.Min(from, layer.from), end = Math.Max(to, layer.to); i < end; i++)
        {
            bool now = i >= from && i < to, then = i >= layer.from && i < layer.to;
            if (now && then && _lastHashes[i] == layer.hashes[i - layer.from]) continue;
            if (now) r = r.Union(_box[i]);
            if (then) r = r.Union(layer.boxes[i - layer.from]);
        }
        r = r.Clip(w, h);
        if (r.IsEmpty || r.Area > LayerPartMost * w * h) return null;
        _lastPart = r;
        return r;
    }

    /// <summary>Reads the layer's texture back and notes, tile by tile, whether it holds nothing there,
    /// covers every pixel fully, or some of it. Where it cannot be read, every tile its items touch counts
    /// as partly covered.</summary>
    void Cover(Layer layer, int from, int to, int w, int h)
    {
        int tx = (w + Tile - 1) / Tile, ty = (h + Tile - 1) / Tile;
        if (layer.cover.Length != tx * ty) layer.cover = new byte[tx * ty];
        var img = RL.LoadImageFromTexture(layer.target.Texture);
        try
        {
            if (img.Data == null || img.Format != PixelFormat.UncompressedR8G8B8A8 || img.Width != w || img.Height != h)
            {
                var touched = new bool[tx * ty];
                Touch(touched, from, to, w, h);
                for (int t = 0; t < touched.Length; t++) layer.cover[t] = touched[t] ? Partial : Empty;
                return;
            }
            var any = new bool[tx * ty];
            var full = new bool[tx * ty];
            Array.Fill(full, true);
            byte* p = (byte*)img.Data;
            for (int r = 0; r < h; r++)
            {
                // the texture's first row is the window's bottom one
                int row = (h - 1 - r) / Tile * tx;
                byte* line = p + (long)r * w * 4 + 3;
                for (int x0 = 0; x0 < w; x0 += Tile)
                {
                    int x1 = Math.Min(w, x0 + Tile), or = 0, and = 255;
                    for (int x = x0; x < x1; x++) { int a = line[x * 4]; or |= a; and &= a; }
                    int t = row + x0 / Tile;
                    if (or != 0) any[t] = true;
                    if (and != 255) full[t] = false;
                }
            }
            for (int t = 0; t < tx * ty; t++) layer.cover[t] = !any[t] ? Empty : full[t] ? Opaque : Partial;
        }
        finally { if (img.Data != null) RL.UnloadImage(img); }
    }

    /// <summary>Window rectangles of the tiles with the same nonzero code: runs along each row, joined
    /// with the same run in the rows below.</summary>
    void Rects(byte[] codes, List<(Rectangle r, byte code)> rects, int w, int h)
    {
        _open.Clear();
        for (int y = 0; y <= _ty; y++)
        {
            _runs.Clear();
            if (y < _ty)
            {
                int x = 0;
                while (x < _tx)
                {
                    byte c = codes[y * _tx + x];
                    if (c == Empty) { x++; continue; }
                    int start = x;
                    while (x < _tx && codes[y * _tx + x] == c) x++;
                    _runs.Add((start, x, c));
                }
            }
            // a run open from the rows above goes on when this row has the same one, else it closes
            for (int i = _open.Count - 1; i >= 0; i--)
            {
                var (x0, x1, c, y0) = _open[i];
                int k = _runs.IndexOf((x0, x1, c));
                if (k >= 0) { _runs.RemoveAt(k); continue; }
                _open.RemoveAt(i);
                int px = x0 * Tile, py = y0 * Tile;
                rects.Add((new Rectangle(px, py, Math.Min(w, x1 * Tile) - px, Math.Min(h, y * Tile) - py), c));
            }
            foreach (var (x0, x1, c) in _runs) _open.Add((x0, x1, c, y));
        }
    }

    readonly List<(int x0, int x1, byte c)> _runs = new();
    readonly List<(int x0, int x1, byte c, int y0)> _open = new();

    /// <summary>Marks the tiles items [from, to) can touch (by the boxes of their visible triangles' vertices
    /// and of their glyphs, inside their mask).</summary>
    void Touch(bool[] tiles, int from, int to, int w, int h)
    {
        int tx = (w + Tile - 1) / Tile;
        var (s, ox, oy) = Screen.DesignFit();
        for (int i = from; i < to; i++)
            foreach (var (x0, y0, x1, y1) in new Marks(_list.Items[i], s, ox, oy, w, h))
                for (int y = y0; y <= y1; y++) for (int x = x0; x <= x1; x++) tiles[y * tx + x] = true;
    }

    /// <summary>The window pixels (top-left origin) of the tiles an item can touch (see <see cref="Touch"/>):
    /// the item draws nothing outside them.</summary>
    internal static PixelRect Box(UiDrawItem item, float s, float ox, float oy, int w, int h)
    {
        int bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = -1, by1 = -1;
        foreach (var (x0, y0, x1, y1) in new Marks(item, s, ox, oy, w, h))
        {
            bx0 = Math.Min(bx0, x0); by0 = Math.Min(by0, y0); bx1 = Math.Max(bx1, x1); by1 = Math.Max(by1, y1);
        }
        return bx1 < 0 ? PixelRect.Empty : new PixelRect(bx0 * Tile, by0 * Tile, Math.Min(w, (bx1 + 1) * Tile), Math.Min(h, (by1 + 1) * Tile));
    }

    /// <summary>The ranges of tiles (inclusive) an item's visible triangles and glyphs can touch, inside its
    /// mask, one range per triangle or glyph (interface space mapped onto the window by the design fit).</summary>
    struct Marks
    {
        readonly UiDrawItem _item;
        readonly float _s, _ox, _oy;
        readonly int _w, _h, _tx, _ty;
        int _t, _g;
        public (int x0, int y0, int x1, int y1) Current { get; private set; }

        public Marks(UiDrawItem item, float s, float ox, float oy, int w, int h)
        {
            _item = item; _s = s; _ox = ox; _oy = oy; _w = w; _h = h; _tx = (w + Tile - 1) / Tile; _ty = (h + Tile - 1) / Tile;
            _t = 0; _g = 0; Current = default;
        }

        public Marks GetEnumerator() => this;

        public bool MoveNext()
        {
            var verts = _item.vertices;
            var idx = _item.indices;
            while (_t + 2 < idx.Count)
            {
                var a = verts[idx[_t]]; var b = verts[idx[_t + 1]]; var c = verts[idx[_t + 2]];
                _t += 3;
                if (a.color.a <= 0f && b.color.a <= 0f && c.color.a <= 0f) continue; // draws nothing
                if (Mark(MathF.Min(a.position.X, MathF.Min(b.position.X, c.position.X)), MathF.Min(a.position.Y, MathF.Min(b.position.Y, c.position.Y)),
                         MathF.Max(a.position.X, MathF.Max(b.position.X, c.position.X)), MathF.Max(a.position.Y, MathF.Max(b.position.Y, c.position.Y)))) return true;
            }
            var glyphs = _item.glyphs;
            while (_g < glyphs.Count)
            {
                var g = glyphs[_g++];
                if (g.color.a > 0f && Mark(g.position.X - g.size * 0.5f, g.position.Y - g.size * 2f, g.position.X + g.size * 2f, g.position.Y + g.size * 0.5f)) return true;
            }
            return false;
        }

        bool Mark(float ax, float ay, float bx, float by)
        {
            if (_item.clip is { } c) { ax = MathF.Max(ax, c.xMin); bx = MathF.Min(bx, c.xMax); ay = MathF.Max(ay, c.yMin); by = MathF.Min(by, c.yMax); }
            if (bx < ax || by < ay) return false;
            // interface space is +Y up; pixels are y down
            float px0 = _ox + ax * _s - 2, px1 = _ox + bx * _s + 2;
            float py0 = _oy + (Screen.DesignHeight - by) * _s - 2, py1 = _oy + (Screen.DesignHeight - ay) * _s + 2;
            if (px1 < 0 || py1 < 0 || px0 >= _w || py0 >= _h) return false;
            Current = (Math.Clamp((int)(px0 / Tile), 0, _tx - 1), Math.Clamp((int)(py0 / Tile), 0, _ty - 1),
                       Math.Clamp((int)(px1 / Tile), 0, _tx - 1), Math.Clamp((int)(py1 / Tile), 0, _ty - 1));
            return true;
        }
    }

    /// <summary>Builds the draw list and draws every item of it straight into the frame.</summary>
    public void DrawImmediate()
    {
        _list.Build();
        GlyphsDrawn = 0;
        DrawItems(0, _list.Items.Count, RL.GetScreenHeight());
    }

    void Release(Layer layer)
    {
        if (layer.loaded) RL.UnloadRenderTexture(layer.target);
        layer.loaded = layer.valid = false;
    }

    /// <summary>A hash of everything an item puts on the screen.</summary>
    static ulong Hash(UiDrawItem item)
    {
        // what the item holds is hashed once per fill (a kept tree's items are not filled again); the texture's
        // version is read every frame, since a texture can be drawn into without the item changing
        ulong h = item.hashOf == item.filledIn ? item.hash : HashHeld(item);
        item.hash = h; item.hashOf = item.filledIn;
        if (item.texture is { } t) { h = (h ^ (uint)t.Id) * 1099511628211UL; h = (h ^ (uint)t.Version) * 1099511628211UL; }
        return h;
    }

    static ulong HashHeld(UiDrawItem item)
    {
        ulong x = 14695981039346656037UL;
        void Mix(uint v) { x = (x ^ v) * 1099511628211UL; }
        void F(float f) => Mix((uint)BitConverter.SingleToInt32Bits(f));
        void C(Engine.Color c) { F(c.r); F(c.g); F(c.b); F(c.a); }
        Mix((uint)item.kind);
        if (item.texture == null) Mix(0xFFFFFFFF);
        if (item.clip is { } c) { F(c.xMin); F(c.yMin); F(c.xMax); F(c.yMax); } else Mix(0xFFFFFFFE);
        foreach (var v in item.vertices) { F(v.position.X); F(v.position.Y); F(v.uv.X); F(v.uv.Y); C(v.color); }
        foreach (var i in item.indices) Mix((uint)i);
        foreach (var g in item.glyphs)
        {
            Mix((uint)(g.font?.FilePath.GetHashCode() ?? 0)); Mix((uint)g.codepoint);
            F(g.position.X); F(g.position.Y); F(g.size); C(g.color);
        }
        return x;
    }

    /// <summary>Draws items [from, to) into the current target, <paramref name="targetHeight"/> pixels tall.</summary>
    void DrawItems(int from, int to, int targetHeight)
    {
        if (to <= from) return;
        var (s, ox, oy) = Screen.DesignFit();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored or rotated elements may wind either way
        // (drawn in parts, each part is a scissor of its own, cut further by the items' masks)
        var part = _clip;
        void Cut(int x0, int y0, int x1, int y1)
        {
            if (part is { } p) { x0 = Math.Max(x0, p.X0); y0 = Math.Max(y0, p.Y0); x1 = Math.Min(x1, p.X1); y1 = Math.Min(y1, p.Y1); }
            // GL counts rows from the bottom, in the window and in a texture target alike
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, targetHeight - Math.Max(y0, y1), Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        if (part is { } whole) Cut(whole.X0, whole.Y0, whole.X1, whole.Y1);
        Rect? scissor = null;
        for (int k = from; k < to; k++)
        {
            // (drawn in parts, an item that cannot reach the part is not sent at all)
            if (part is { } q && k < _box.Length && !_box[k].Meets(q)) continue;
            var item = _list.Items[k];
            if (item.clip != scissor)
            {
                Rlgl.DrawRenderBatchActive();
                scissor = item.clip;
                if (scissor is { } c)
                {
                    int x0 = (int)MathF.Floor(ox + c.xMin * s), y0 = (int)MathF.Floor(oy + (Screen.DesignHeight - c.yMax) * s);
                    int x1 = (int)MathF.Ceiling(ox + c.xMax * s), y1 = (int)MathF.Ceiling(oy + (Screen.DesignHeight - c.yMin) * s);
                    Cut(x0, y0, x1, y1);
                }
                else if (part is { } p) Cut(p.X0, p.Y0, p.X1, p.Y1);
                else Rlgl.DisableScissorTest();
            }
            if (item.kind == UiDrawKind.Triangles) DrawTriangles(item, s, ox, oy);
            else DrawGlyphs(item, s, ox, oy);
        }
        Rlgl.DrawRenderBatchActive();
        if (scissor != null || part != null) Rlgl.DisableScissorTest();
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
        if (ReferenceEquals(font, _lastFont) && _lastAtlas != null) return _lastAtlas;
        if (!_atlases.TryGetValue(font.FilePath, out var a))
        {
            a = new Atlas();
            _atlases[font.FilePath] = a;
            var face = FontFace.Load(font.FilePath);
            byte[]? file = null;
            try { if (face != null) file = File.ReadAllBytes(font.FilePath); }
            catch (Exception e) { Debug.LogError($"Font '{font.FilePath}' could not be read ({e.Message}); texts in it use the built-in font."); }
            if (face != null && file != null)
            {
                a.file = file;
                foreach (int c in face.Codepoints) if (c >= 0x20) a.holds.Add(c);
                // the printable Latin range comes in the first build, so digits and Latin words never rebuild it
                for (int c = 0x20; c < 0x7F; c++) if (a.holds.Contains(c)) a.wanted.Add(c);
                a.emPerBase = FontBaseSize / MathF.Max(0.01f, face.Ascent - face.Descent);
                a.dirty = true;
            }
        }
        _lastFont = font; _lastAtlas = a;
        return a;
    }

    Engine.Font? _lastFont;
    Atlas? _lastAtlas;

    /// <summary>Makes sure every glyph in this frame's list is in its font's atlas. An atlas holds only
    /// the characters drawn so far (plus printable Latin): a font holding thousands of characters is not
    /// rasterised whole at start, only rebuilt, with all the new ones at once, when a frame shows some.</summary>
    void EnsureGlyphs()
    {
        // (with the labels out of view in a scroll list too: the atlas then holds what it held when they were
        // drawn clipped, and scrolling them in does not build it again)
        // (an item kept from an earlier build gave its characters then: the atlases only ever gain characters)
        Want(_list.Items);
        Want(_list.Hidden);
        _wantedUpTo = _list.Serial;
        foreach (var (path, a) in _atlases)
            if (a.dirty) { a.dirty = false; Build(path, a); }
    }

    /// <summary>The last build whose items readied their characters (-1: none since the atlases were dropped).</summary>
    int _wantedUpTo = -1;

    void Want(IReadOnlyList<UiDrawItem> items)
    {
        foreach (var item in items)
        {
            if (item.filledIn <= _wantedUpTo) continue;
            foreach (var g in item.glyphs) Want(g.font, g.codepoint);
            if (item.characters is { } lay) foreach (var g in lay.glyphs) Want(g.font, g.codepoint);
        }
    }

    void Want(Engine.Font? font, int codepoint)
    {
        if (font == null) return;
        var a = GetAtlas(font);
        if (a.file == null || a.index.ContainsKey(codepoint) || !a.holds.Contains(codepoint)) return;
        if (a.wanted.Add(codepoint)) a.dirty = true;
    }

    /// <summary>Spacing around each glyph in the atlas, in pixels, so filtering never bleeds a neighbour in.</summary>
    const int GlyphPadding = 4;

    void Build(string path, Atlas a)
    {
        // glyphs batched but not yet drawn may still use the old atlas
        Rlgl.DrawRenderBatchActive();
        _atlasBuilds++;
        var cps = a.wanted.OrderBy(c => c).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* d = a.file) fixed (int* c = cps)
            glyphs = RL.LoadFontData(d, a.file!.Length, FontBaseSize, c, cps.Length, FontType.Default);
        if (glyphs == null)
        {
            Debug.LogError($"Font '{path}' could not be rasterised; texts in it use the built-in font.");
            a.file = null;
            return;
        }
        Rectangle* recs = null;
        var img = RL.GenImageFontAtlas(glyphs, &recs, cps.Length, FontBaseSize, GlyphPadding, 0);
        var tex = UploadMipmapped(img);
        RL.UnloadImage(img);
        if (tex.Id == 0)
        {
            Debug.LogError($"Font '{path}' could not be rasterised; texts in it use the built-in font.");
            RL.UnloadFontData(glyphs, cps.Length);
            RL.MemFree(recs);
            a.file = null;
            return;
        }
        if (a.ok) RL.UnloadFont(a.font);
        a.font = new Raylib_cs.Font { BaseSize = FontBaseSize, GlyphCount = cps.Length, GlyphPadding = GlyphPadding, Texture = tex, Recs = recs, Glyphs = glyphs };
        a.index.Clear();
        for (int i = 0; i < cps.Length; i++) a.index[glyphs[i].Value] = i;
        a.ok = true;
    }

    /// <summary>Uploads a grey-and-alpha atlas with its mipmap chain worked out here (2×2 averages), so the
    /// GL driver is never asked to make them: a software one compiles shaders for that on first use.</summary>
    static Raylib_cs.Texture2D UploadMipmapped(Raylib_cs.Image img)
    {
        if (img.Data == null || img.Format != PixelFormat.UncompressedGrayAlpha)
        {
            var t = RL.LoadTextureFromImage(img);
            if (t.Id != 0) { RL.GenTextureMipmaps(ref t); RL.SetTextureFilter(t, TextureFilter.Trilinear); }
            return t;
        }
        int w = img.Width, h = img.Height, levels = 1;
        long total = (long)w * h * 2;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++) { lw = Math.Max(1, lw / 2); lh = Math.Max(1, lh / 2); total += (long)lw * lh * 2; }
        var data = new byte[total];
        new ReadOnlySpan<byte>(img.Data, w * h * 2).CopyTo(data);
        int src = 0, sw = w, sh = h, dst = w * h * 2;
        for (int l = 1; l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = src + (y0 * sw + x0) * 2, b = src + (y0 * sw + x1) * 2, c = src + (y1 * sw + x0) * 2, e = src + (y1 * sw + x1) * 2;
                    int o = dst + (y * dw + x) * 2;
                    data[o] = (byte)((data[a] + data[b] + data[c] + data[e] + 2) >> 2);
                    data[o + 1] = (byte)((data[a + 1] + data[b + 1] + data[c + 1] + data[e + 1] + 2) >> 2);
                }
            }
            src = dst; dst += dw * dh * 2; sw = dw; sh = dh;
        }
        Raylib_cs.Texture2D tex;
        fixed (byte* p = data)
            tex = RL.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha });
        if (tex.Id != 0) RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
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
        Release(_under);
        Release(_over);
        Release(_both);
        if (_scratch != null) Release(_scratch);
        if (_copyLoaded) RL.UnloadShader(_copy);
        _copyLoaded = false;
        foreach (var (_, e) in _textures) RL.UnloadTexture(e.tex);
        _textures.Clear();
        foreach (var (_, a) in _atlases) if (a.ok) RL.UnloadFont(a.font);
        _atlases.Clear();
        _wantedUpTo = -1;
        _lastFont = null; _lastAtlas = null;
    }
}
