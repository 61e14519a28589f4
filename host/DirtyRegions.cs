using System.Numerics;

namespace Engine.RaylibHost;

/// <summary>A rectangle of window pixels, top-left origin, from (X0, Y0) up to but not including (X1, Y1).</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);
    public bool Meets(in PixelRect o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    public PixelRect Union(in PixelRect o) => IsEmpty ? o : o.IsEmpty ? this
        : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    public PixelRect Clip(int w, int h) => new(Math.Max(0, X0), Math.Max(0, Y0), Math.Min(w, X1), Math.Min(h, Y1));
    public static readonly PixelRect Empty = new(0, 0, 0, 0);
}

/// <summary>
/// Where a perspective camera shows things on the window: the pixels a box could touch. A box that reaches
/// behind the camera or too near to it cannot be bounded this way and counts as the whole window.
/// </summary>
internal readonly struct ViewProjector
{
    readonly Vector3 _pos, _fwd, _right, _up;
    readonly float _sx, _sy, _cx, _cy;
    readonly int _w, _h;
    /// <summary>Nearer than this (metres along the view) a point counts as at the camera: the view's near
    /// plane cuts what reaches there.</summary>
    const float Near = 0.05f;
    /// <summary>Pixels added round every projected box: rasterising and filtering reach a little further
    /// than the exact outline.</summary>
    public const int Margin = 2;

    public ViewProjector(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float fieldOfViewDegrees, int width, int height)
    {
        _pos = position; _fwd = forward; _right = right; _up = up; _w = width; _h = height;
        float tanV = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f), tanH = tanV * width / Math.Max(1, height);
        _sx = width * 0.5f / tanH; _sy = height * 0.5f / tanV; _cx = width * 0.5f; _cy = height * 0.5f;
    }

    public PixelRect Whole => new(0, 0, _w, _h);

    /// <summary>The pixels a box of a mesh's own frame (<paramref name="min"/> to <paramref name="max"/>) can
    /// touch once placed by <paramref name="world"/> (the game's row-vector matrix), clipped to the window.</summary>
    public PixelRect Project(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), world);
            if (!Add(p, ref x0, ref y0, ref x1, ref y1)) return Whole;
        }
        return Finish(x0, y0, x1, y1);
    }

    /// <summary>The pixels a box of world space can touch, clipped to the window.</summary>
    public PixelRect Project(Vector3 min, Vector3 max) => Project(min, max, Matrix4x4.Identity);

    bool Add(Vector3 p, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        var d = p - _pos;
        float z = Vector3.Dot(d, _fwd);
        if (!(z > Near)) return false; // also NaN
        float sx = _cx + Vector3.Dot(d, _right) / z * _sx, sy = _cy - Vector3.Dot(d, _up) / z * _sy;
        x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx); y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        return true;
    }

    PixelRect Finish(float x0, float y0, float x1, float y1)
    {
        // far off the window the float could overflow an int: clamp first
        float lim = 4f * (_w + _h);
        x0 = Math.Clamp(x0, -lim, lim); x1 = Math.Clamp(x1, -lim, lim); y0 = Math.Clamp(y0, -lim, lim); y1 = Math.Clamp(y1, -lim, lim);
        return new PixelRect((int)MathF.Floor(x0) - Margin, (int)MathF.Floor(y0) - Margin, (int)MathF.Ceiling(x1) + Margin, (int)MathF.Ceiling(y1) + Margin).Clip(_w, _h);
    }
}

/// <summary>
/// Plans the partial redraw of a kept picture of the 3D view: which window rectangles must be drawn again
/// this frame so the picture equals drawing the whole view. Fed once a frame with the view's own state
/// (camera, window, light, fog, sky: any change means everything), every object's look (mesh, placement,
/// material) with the pixels it covers now, and the pixels of things that move every frame (particles,
/// lines). An object that changed, appeared or went away needs the pixels it covered when the picture was
/// drawn and the ones it covers now; the rest of the picture stands.
/// </summary>
internal sealed class DirtyRegions
{
    /// <summary>What the frame must draw.</summary>
    public enum Plan { Everything, Parts, Nothing }

    sealed class Entry { public ulong look; public PixelRect rect; public int seen, changed, place = -1; }
    readonly Dictionary<object, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<object> _gone = new();
    readonly List<PixelRect> _moving = new(), _movingBefore = new();
    readonly List<PixelRect> _dirty = new();
    readonly List<PixelRect> _rects = new();
    int _frame, _w, _h;
    ulong _view;
    bool _all, _valid;

    /// <summary>Side of the squares dirty pixels are gathered in before they are joined into rectangles.</summary>
    public const int Tile = 8;
    /// <summary>At most this many rectangles are drawn again; more are joined.</summary>
    public int MaxRects { get; set; } = 3;
    /// <summary>A rectangle drawn again costs about as much as this share of the window's pixels besides its
    /// own pixels (every object over it is sent again); two are joined when that saves more than it adds.
    /// (Small since the kept picture is copied in and out as plain memory: a pass is mostly its objects.)</summary>
    public float PassCost { get; set; } = 0.05f;
    /// <summary>When the rectangles to draw cover more than this share of the window, the whole view is drawn
    /// (beyond it drawing a crowd in parts costs more than drawing it whole).</summary>
    public float MostOfTheWindow { get; set; } = 0.35f;

    /// <summary>The rectangles to draw this frame (with <see cref="Plan.Parts"/>).</summary>
    public IReadOnlyList<PixelRect> Rects => _rects;

    /// <summary>Starts a frame: <paramref name="view"/> hashes everything that moves every pixel (camera,
    /// window, light, fog, sky); a change from the last frame means the whole view.</summary>
    public void Begin(ulong view, int width, int height)
    {
        _frame++;
        _all = view != _view || width != _w || height != _h;
        _view = view; _w = width; _h = height;
        _movingBefore.Clear();
        _movingBefore.AddRange(_moving);
        _moving.Clear();
        _dirty.Clear();
        _rects.Clear();
    }

    /// <summary>Something this frame cannot bound (a pass drawn by others): the whole view.</summary>
    public void Everything() => _all = true;

    /// <summary>True (and the object counted as seen) when an object of the view looks as it did last frame,
    /// in a view that did not change either: its pixels are the same, and need not be worked out.</summary>
    public bool Same(object key, ulong look)
    {
        if (_all || !_entries.TryGetValue(key, out var e) || e.look != look) return false;
        e.seen = _frame;
        return true;
    }

    /// <summary>An object of the view with a hash of its look and the pixels it covers now.</summary>
    public void Object(object key, ulong look, PixelRect rect)
    {
        if (!_entries.TryGetValue(key, out var e)) { _entries[key] = e = new Entry { look = look, rect = rect, changed = _frame }; Dirty(rect); }
        else if (e.look != look || e.rect != rect)
        {
            Dirty(e.rect); Dirty(rect);
            e.look = look; e.rect = rect; e.changed = _frame;
        }
        e.seen = _frame;
    }

    /// <summary>The pixels an object covers this frame (empty for one not given this frame).</summary>
    public PixelRect RectOf(object key) => _entries.TryGetValue(key, out var e) && e.seen == _frame ? e.rect : PixelRect.Empty;

    /// <summary>Pixels of something drawn anew every frame (particles, lines): drawn again this frame and,
    /// being gone from there next frame, the next one too.</summary>
    public void Moving(PixelRect rect)
    {
        if (rect.IsEmpty) return;
        _moving.Add(rect);
        Dirty(rect);
    }

    void Dirty(PixelRect r) { if (!r.IsEmpty) _dirty.Add(r); }

    /// <summary>Ends the frame's feed and decides what would be drawn over a kept picture of last frame's
    /// view (whether there is one is the caller's: see <see cref="Valid"/>).</summary>
    public Plan End()
    {
        _gone.Clear();
        foreach (var (k, e) in _entries) if (e.seen != _frame) _gone.Add(k);
        foreach (var k in _gone) { Dirty(_entries[k].rect); _entries.Remove(k); }
        foreach (var r in _movingBefore) Dirty(r);
        if (_all || _w <= 0 || _h <= 0) return Plan.Everything;
        if (_dirty.Count == 0) return Plan.Nothing;
        if (!Join()) return Plan.Everything;
        long area = 0;
        foreach (var r in _rects) area += r.Area;
        if (area > MostOfTheWindow * _w * _h) { _rects.Clear(); return Plan.Everything; }
        return _rects.Count == 0 ? Plan.Nothing : Plan.Parts;
    }

    int _place, _lastPlace;
    bool _disordered;

    /// <summary>Starts the walk through this frame's draw order (after <see cref="End"/>, given to
    /// <see cref="Next"/> object by object).</summary>
    public void BeginOrder() { _place = 0; _lastPlace = -1; _disordered = false; }

    /// <summary>The next object in this frame's draw order. Objects that did not change must come in the
    /// order they came last frame: which of two faces in the very same place shows depends on it.</summary>
    public void Next(object key)
    {
        if (!_entries.TryGetValue(key, out var e)) return;
        if (e.changed != _frame && e.place >= 0)
        {
            if (e.place < _lastPlace) _disordered = true;
            _lastPlace = e.place;
        }
        e.place = _place++;
    }

    /// <summary>After the walk: true when an object that did not change now draws before one it drew after
    /// (then the whole view has to be drawn).</summary>
    public bool Disordered => _disordered;

    /// <summary>True while the caller keeps a picture of last frame's view (see <see cref="Drawn"/>).</summary>
    public bool Valid => _valid;

    /// <summary>The caller kept a picture of this frame's view.</summary>
    public void Drawn() => _valid = true;

    /// <summary>The caller keeps no picture of this frame's view (it is gone, or was drawn some other way).</summary>
    public void Forget() => _valid = false;

    readonly RectJoiner _joiner = new(Tile);

    /// <summary>The dirty pixels joined into this frame's rectangles; false, with nothing joined, when their tiles
    /// alone cover more than <see cref="MostOfTheWindow"/>.</summary>
    bool Join() => _joiner.Join(_dirty, _w, _h, PassCost, MaxRects, _rects, (long)(MostOfTheWindow * _w * _h));
}

/// <summary>
/// Turns scattered rectangles of pixels to draw again into a few covering ones: the pixels are gathered in
/// square tiles, the tiles taken as runs along rows joined down the rows, then rectangles joined while that
/// costs fewer pixels than the pass it saves, and down to a most count. Every pixel of the rectangles given
/// lies in one of those made.
/// </summary>
internal sealed class RectJoiner
{
    readonly int _tile;
    bool[] _tiles = Array.Empty<bool>();
    readonly List<PixelRect> _runs = new(), _row = new(), _open = new();

    public RectJoiner(int tile) => _tile = tile;

    /// <summary>Joins <paramref name="dirty"/> (clipped to the <paramref name="w"/> × <paramref name="h"/>
    /// window) into <paramref name="into"/>: a rectangle drawn again costs its own pixels plus
    /// <paramref name="passCost"/> of the window's; at most <paramref name="maxRects"/> come out. False, with
    /// <paramref name="into"/> empty, when the tiles alone cover more than <paramref name="mostPixels"/>.</summary>
    public bool Join(IReadOnlyList<PixelRect> dirty, int w, int h, float passCost, int maxRects, List<PixelRect> into, long mostPixels = long.MaxValue)
    {
        into.Clear();
        int tile = _tile, tx = (w + tile - 1) / tile, ty = (h + tile - 1) / tile;
        if (w <= 0 || h <= 0) return true;
        if (_tiles.Length < tx * ty) _tiles = new bool[tx * ty];
        Array.Clear(_tiles, 0, tx * ty);
        long marked = 0;
        foreach (var r0 in dirty)
        {
            var r = r0.Clip(w, h);
            if (r.IsEmpty) continue;
            for (int y = r.Y0 / tile; y <= (r.Y1 - 1) / tile; y++)
                for (int x = r.X0 / tile; x <= (r.X1 - 1) / tile; x++)
                    if (!_tiles[y * tx + x]) { _tiles[y * tx + x] = true; marked++; }
        }
        if (marked * tile * tile > mostPixels) return false;
        // runs along each row, a run joined to the one right above it when both have the same ends
        _runs.Clear();
        var open = _open;
        open.Clear();
        for (int y = 0; y < ty; y++)
        {
            int x = 0;
            var row = _row;
            row.Clear();
            while (x < tx)
            {
                if (!_tiles[y * tx + x]) { x++; continue; }
                int x0 = x;
                while (x < tx && _tiles[y * tx + x]) x++;
                row.Add(new PixelRect(x0, y, x, y + 1));
            }
            for (int i = open.Count - 1; i >= 0; i--)
            {
                var o = open[i];
                int k = -1;
                for (int j = 0; j < row.Count && k < 0; j++) if (row[j].X0 == o.X0 && row[j].X1 == o.X1) k = j;
                if (k >= 0) { open[i] = o with { Y1 = y + 1 }; row.RemoveAt(k); }
                else { _runs.Add(o); open.RemoveAt(i); }
            }
            open.AddRange(row);
        }
        _runs.AddRange(open);
        open.Clear();
        foreach (var r in _runs) into.Add(new PixelRect(r.X0 * tile, r.Y0 * tile, r.X1 * tile, r.Y1 * tile).Clip(w, h));
        // join the pair that saves the most while joining saves anything, then the cheapest pairs down to the cap
        long pass = (long)(passCost * w * h);
        while (into.Count > 1)
        {
            long best = long.MaxValue; int bi = -1, bj = -1;
            for (int i = 0; i < into.Count; i++)
                for (int j = i + 1; j < into.Count; j++)
                {
                    long grow = into[i].Union(into[j]).Area - into[i].Area - into[j].Area - pass;
                    if (grow < best) { best = grow; bi = i; bj = j; }
                }
            if (best > 0 && into.Count <= maxRects) break;
            into[bi] = into[bi].Union(into[bj]);
            into.RemoveAt(bj);
        }
        return true;
    }
}

/// <summary>
/// Leaves the view out where the interface covers the window fully: the view's rectangles of a frame less the
/// tiles the interface lays fully covered over it, and the kept view's tiles left out of date there (drawn again
/// once the interface no longer covers them, or when the frame is not composed over the kept view).
/// </summary>
internal sealed class CoverCut
{
    bool[] _stale = Array.Empty<bool>(), _next = Array.Empty<bool>();
    int _cols, _rows, _tile;
    bool _any;
    readonly List<PixelRect> _pieces = new();
    readonly RectJoiner _joiner = new(DirtyRegions.Tile);

    /// <summary>True while some tile of the kept view is out of date under the interface.</summary>
    public bool Any => _any;

    /// <summary>The kept view holds the whole view again (drawn whole): nothing is out of date.</summary>
    public void Forget()
    {
        if (_any) Array.Clear(_stale);
        _any = false;
    }

    /// <summary>True when window pixel (<paramref name="x"/>, <paramref name="y"/>) of the kept view is out of date.</summary>
    public bool IsStale(int x, int y)
    {
        if (!_any || x < 0 || y < 0) return false;
        int cx = x / _tile, cy = y / _tile;
        return cx < _cols && cy < _rows && _stale[cy * _cols + cx];
    }

    /// <summary>The rectangles of the view to draw this frame into <paramref name="into"/>: <paramref name="planned"/>
    /// (the planner's) and the tiles left out of date before that are no longer covered, less the tiles
    /// <paramref name="full"/> marks as fully covered (<paramref name="cols"/> × <paramref name="rows"/> tiles of
    /// <paramref name="tile"/> pixels, rows from the top; null: none), joined while a join costs fewer pixels than
    /// <paramref name="passCost"/> of the window, at most <paramref name="maxRects"/>. What was left out of a
    /// planned rectangle is out of date in the kept view from now on.</summary>
    public void Cut(IReadOnlyList<PixelRect> planned, bool[]? full, int cols, int rows, int tile, int w, int h, float passCost, int maxRects, List<PixelRect> into)
    {
        _pieces.Clear();
        if (full == null) { cols = _cols; rows = _rows; tile = _tile; }
        if (_any && (cols != _cols || rows != _rows || tile != _tile))
        {
            // (another grid: whatever was out of date is drawn again)
            for (int t = 0; t < _cols * _rows; t++)
                if (_stale[t]) _pieces.Add(TileRect(t % _cols, t / _cols, _tile, w, h));
            Forget();
        }
        if (cols != _cols || rows != _rows || tile != _tile || _stale.Length != cols * rows)
        {
            _cols = cols; _rows = rows; _tile = tile;
            _stale = new bool[cols * rows]; _next = new bool[cols * rows];
        }
        int n = cols * rows;
        Array.Clear(_next, 0, n);
        bool any = false;
        bool Full(int t) => full != null && t < full.Length && full[t];
        foreach (var r0 in planned)
        {
            var r = r0.Clip(w, h);
            if (r.IsEmpty) continue;
            if (full == null || tile <= 0) { _pieces.Add(r); continue; }
            int ty0 = r.Y0 / tile, ty1 = Math.Min(rows - 1, (r.Y1 - 1) / tile), tx0 = r.X0 / tile, tx1 = Math.Min(cols - 1, (r.X1 - 1) / tile);
            for (int ty = ty0; ty <= ty1; ty++)
            {
                // the runs of tiles along the row that are not fully covered go as pieces, cut to the rectangle
                int tx = tx0;
                while (tx <= tx1)
                {
                    if (Full(ty * cols + tx)) { _next[ty * cols + tx] = any = true; tx++; continue; }
                    int start = tx;
                    while (tx <= tx1 && !Full(ty * cols + tx)) tx++;
                    var piece = new PixelRect(Math.Max(r.X0, start * tile), Math.Max(r.Y0, ty * tile), Math.Min(r.X1, tx * tile), Math.Min(r.Y1, (ty + 1) * tile));
                    if (!piece.IsEmpty) _pieces.Add(piece);
                }
            }
        }
        if (_any)
            for (int t = 0; t < n; t++)
            {
                if (!_stale[t]) continue;
                if (Full(t)) _next[t] = any = true;      // still covered: still left out
                else _pieces.Add(TileRect(t % cols, t / cols, tile, w, h)); // shows again: drawn again
            }
        _joiner.Join(_pieces, w, h, passCost, maxRects, into);
        // a tile the joined rectangles draw whole is up to date again
        if (any)
        {
            any = false;
            for (int t = 0; t < n; t++)
            {
                if (!_next[t]) continue;
                var tr = TileRect(t % cols, t / cols, tile, w, h);
                foreach (var d in into) if (d.X0 <= tr.X0 && d.Y0 <= tr.Y0 && d.X1 >= tr.X1 && d.Y1 >= tr.Y1) { _next[t] = false; break; }
                any |= _next[t];
            }
        }
        (_stale, _next) = (_next, _stale);
        _any = any;
    }

    static PixelRect TileRect(int tx, int ty, int tile, int w, int h) => new PixelRect(tx * tile, ty * tile, (tx + 1) * tile, (ty + 1) * tile).Clip(w, h);
}
