using System.Numerics;

namespace Engine;

public enum UiDrawKind { Triangles, Glyphs }

public struct UiVertex
{
    /// <summary>Interface space (design points, +Y up).</summary>
    public Vector2 position;
    /// <summary>Texture coordinates, origin bottom left.</summary>
    public Vector2 uv;
    public Color color;
    public UiVertex(Vector2 p, Vector2 uv, Color c) { position = p; this.uv = uv; color = c; }
}

/// <summary>One glyph to draw: the pen position is the top of the line at the glyph's left edge.</summary>
public struct UiGlyph
{
    public Font? font;
    public int codepoint;
    public Vector2 position;
    /// <summary>Font size (em) in interface units, with the element's scale applied.</summary>
    public float size;
    public Color color;
}

/// <summary>One batch of the interface: triangles of one texture (or plain colour), or a run of glyphs;
/// with the interface-space rectangle it is clipped to, when a mask applies.</summary>
public sealed class UiDrawItem
{
    public UiDrawKind kind;
    public Texture2D? texture;
    public Material? material;
    public Rect? clip;
    public Graphic? source;
    public readonly List<UiVertex> vertices = new();
    public readonly List<int> indices = new();
    public readonly List<UiGlyph> glyphs = new();
    /// <summary>For a label left out of the list unfilled: its layout, whose characters the glyph atlas still
    /// readies (the item holds no glyphs).</summary>
    public TextLayoutResult? characters;
    /// <summary>The build of its list that filled it (an item of a kept tree keeps the build it was filled in).</summary>
    public int filledIn;
    /// <summary>For the host: a hash of what the item holds, worked out once per fill (<see cref="hashOf"/> says which).</summary>
    internal ulong hash;
    internal int hashOf = -1;
    internal void Clear() { texture = null; material = null; clip = null; source = null; characters = null; vertices.Clear(); indices.Clear(); glyphs.Clear(); }
}

/// <summary>
/// The interface flattened for drawing: every active canvas, back to front, and inside each its
/// elements in hierarchy order, with canvas-group alpha and mask clipping applied. The host draws the
/// items as they come; tests read them. The same walk gives the pointer its targets.
/// </summary>
public sealed class UiDrawList
{
    /// <summary>One tree's part of the list, as its last walk left it.</summary>
    sealed class Tree
    {
        public readonly List<UiDrawItem> items = new(), hidden = new();
        public UiWalker.RootKey key;
        public bool kept;
        public int seen;
    }

    readonly List<UiDrawItem> _flat = new(), _flatHidden = new();
    readonly List<UiDrawItem> _pool = new();
    readonly List<Canvas> _roots = new();
    readonly Dictionary<Canvas, Tree> _trees = new(ReferenceEqualityComparer.Instance);
    readonly List<Canvas> _gone = new();
    // the tree being walked: its items are filled into these
    List<UiDrawItem> _items = null!, _hidden = null!;
    int _build;
    bool _caretLast;
    public IReadOnlyList<UiDrawItem> Items => _flat;
    /// <summary>Counts the builds: an item whose <see cref="UiDrawItem.filledIn"/> is older was kept as it stood.</summary>
    public int Serial => _build;
    /// <summary>Items left out of <see cref="Items"/> because nothing of them shows inside their mask (kept
    /// until the next build, so the host can still ready the characters they hold before they scroll in).</summary>
    public IReadOnlyList<UiDrawItem> Hidden => _flatHidden;

    /// <summary>Whether a tree in which nothing changed since its last walk keeps its items (and its pointer
    /// targets) instead of being walked again (on; off only to compare the two in a benchmark or a test).</summary>
    public static bool KeepUnchanged
    {
        get => _keepUnchanged;
        set { if (_keepUnchanged != value) { _keepUnchanged = value; UiWalker.Epoch++; } }
    }
    static bool _keepUnchanged = true;

    /// <summary>How many trees the last build walked, and how many it took as they stood.</summary>
    public int TreesWalked { get; private set; }
    public int TreesKept { get; private set; }

    /// <summary>Rebuilds the list from the live interface.</summary>
    public void Build()
    {
        _flat.Clear();
        _flatHidden.Clear();
        LayoutRebuilder.RebuildAll();
        // a caret blinks with the clock: while one may show (and once more after), every tree is walked
        bool caret = InputField.anyFocused;
        if (caret || _caretLast) UiWalker.Epoch++;
        _caretLast = caret;
        CanvasRegistry.DrawRoots(_roots);
        _build++;
        int walked = 0, kept = 0;
        foreach (var c in _roots)
        {
            var key = UiWalker.Enter(c, out float alpha, out bool blocks);
            if (!_trees.TryGetValue(c, out var tree)) _trees[c] = tree = new Tree();
            if (_fresh != null)
            {
                // a check's walk of everything: it leaves the trees' kept pointer targets alone
                Recycle(tree);
                _items = tree.items; _hidden = tree.hidden;
                UiWalker.WalkRoot(c, alpha, blocks, _visit ??= Visit, (g, clip, b) => _fresh.Add((g, clip, b)));
                walked++;
            }
            else if (!KeepUnchanged || !tree.kept || tree.key != key)
            {
                Recycle(tree);
                _items = tree.items; _hidden = tree.hidden;
                c._targets.Clear();
                _targetsOf = c; // (the pointer's targets come from the same walk)
                UiWalker.WalkRoot(c, alpha, blocks, _visit ??= Visit, _target ??= (g, clip, b) => _targetsOf!._targets.Add((g, clip, b)));
                c._targetsKey = key; c._targetsKept = true;
                tree.key = key; tree.kept = true;
                walked++;
            }
            else kept++;
            tree.seen = _build;
            _flat.AddRange(tree.items);
            _flatHidden.AddRange(tree.hidden);
        }
        TreesWalked = walked; TreesKept = kept;
        // trees no longer drawn give their items back
        foreach (var (c, tree) in _trees) if (tree.seen != _build) _gone.Add(c);
        foreach (var c in _gone) { Recycle(_trees[c]); _trees.Remove(c); }
        _gone.Clear();
    }

    /// <summary>Set only in a list that checks another: the pointer targets its walks find.</summary>
    List<(Graphic g, Rect? clip, bool blocks)>? _fresh;
    UiDrawList? _checker;

    /// <summary>Walks every tree from scratch and compares what that gives with this list as it stands after
    /// <see cref="Build"/>, and with each tree's pointer targets as kept: the items (drawn or left out) and
    /// targets that differ, as text (empty when none do). For tests and the benchmarks' checks; a change the
    /// trees were not told of shows here.</summary>
    public List<string> CompareWithFreshWalk()
    {
        var fresh = _checker ??= new UiDrawList { _fresh = new() };
        fresh._fresh!.Clear();
        fresh.Build();
        var diffs = new List<string>();
        void Compare(string what, IReadOnlyList<UiDrawItem> a, IReadOnlyList<UiDrawItem> b)
        {
            if (a.Count != b.Count) diffs.Add($"{what}: {a.Count} kept, {b.Count} walked");
            for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
                if (!SameItem(a[i], b[i])) diffs.Add($"{what} {i} ({b[i].source?.name}): kept {Describe(a[i])}, walked {Describe(b[i])}");
        }
        Compare("item", Items, fresh.Items);
        Compare("left out", Hidden, fresh.Hidden);
        var kept = new List<(Graphic g, Rect? clip, bool blocks)>();
        foreach (var c in _roots) kept.AddRange(c._targets);
        if (kept.Count != fresh._fresh.Count) diffs.Add($"pointer targets: {kept.Count} kept, {fresh._fresh.Count} walked");
        for (int i = 0; i < Math.Min(kept.Count, fresh._fresh.Count); i++)
            if (!ReferenceEquals(kept[i].g, fresh._fresh[i].g) || kept[i].clip != fresh._fresh[i].clip || kept[i].blocks != fresh._fresh[i].blocks)
                diffs.Add($"pointer target {i}: kept {kept[i].g.name}, walked {fresh._fresh[i].g.name}");
        return diffs;
    }

    static bool SameItem(UiDrawItem a, UiDrawItem b)
    {
        if (a.kind != b.kind || a.texture != b.texture || a.material != b.material || a.clip != b.clip || a.source != b.source || a.characters != b.characters) return false;
        if (!a.vertices.SequenceEqual(b.vertices) || !a.indices.SequenceEqual(b.indices) || a.glyphs.Count != b.glyphs.Count) return false;
        for (int i = 0; i < a.glyphs.Count; i++)
        {
            var (x, y) = (a.glyphs[i], b.glyphs[i]);
            if (x.font != y.font || x.codepoint != y.codepoint || x.position != y.position || x.size != y.size || !x.color.Equals(y.color)) return false;
        }
        return true;
    }

    static string Describe(UiDrawItem i) => $"{i.kind} {i.vertices.Count} vertices {i.glyphs.Count} glyphs" + (i.vertices.Count > 0 ? $" from {i.vertices[0].position}" : "") + (i.glyphs.Count > 0 ? $" from {i.glyphs[0].position}" : "");

    Action<Graphic, float, Rect?>? _visit;
    Action<Graphic, Rect?, bool>? _target;
    Canvas? _targetsOf;

    void Visit(Graphic g, float alpha, Rect? clip)
    {
        if (clip is { } cr && LeaveOutBeforeFilling && PictureOutside(g, cr)) { LeftOutPicture(g, cr); return; }
        int first = _items.Count;
        g.Populate(this, alpha, clip);
        if (g is Text text && InputField.CaretOwner(text) is { } field) field.PopulateCaret(this, text, alpha, clip);
        if (clip is { } c) DropOutside(first, c);
    }

    void Recycle(Tree tree)
    {
        foreach (var i in tree.items) { i.Clear(); _pool.Add(i); }
        foreach (var i in tree.hidden) { i.Clear(); _pool.Add(i); }
        tree.items.Clear();
        tree.hidden.Clear();
        tree.kept = false;
    }

    /// <summary>Whether a picture or a label lying wholly outside its mask's rectangle is left out before it
    /// fills its item (on; off only to compare the two in a benchmark or a test).</summary>
    public static bool LeaveOutBeforeFilling
    {
        get => _leaveOut;
        set { if (_leaveOut != value) { _leaveOut = value; UiWalker.Epoch++; } }
    }
    static bool _leaveOut = true;

    /// <summary>Whether <paramref name="g"/> is an image whose rectangle, as placed, lies wholly outside
    /// <paramref name="clip"/>. An image's triangles never leave its rectangle (a fill, a nine-slice and a kept
    /// aspect all lie inside it), so it would be dropped after filling anyway. (Labels ask for themselves:
    /// their characters may overflow their rectangle.)</summary>
    internal static bool PictureOutside(Graphic g, Rect clip)
    {
        if (g is not (Image or RawImage)) return false;
        var r = g.rectTransform.rect;
        return BoxOutside(r.xMin, r.yMin, r.xMax, r.yMax, g.rectTransform.localToWorldMatrix, 0f, clip);
    }

    /// <summary>Whether the box (x0, y0)-(x1, y1) of an element's own space, placed by <paramref name="m"/> and
    /// widened by <paramref name="grow"/>, lies wholly outside <paramref name="clip"/>.</summary>
    internal static bool BoxOutside(float x0, float y0, float x1, float y1, Matrix4x4 m, float grow, Rect clip)
    {
        float a0 = float.MaxValue, b0 = float.MaxValue, a1 = float.MinValue, b1 = float.MinValue;
        Span<Vector2> corners = stackalloc Vector2[] { new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0) };
        foreach (var k in corners)
        {
            var p = Vector3.Transform(new Vector3(k.X, k.Y, 0), m);
            a0 = MathF.Min(a0, p.X); b0 = MathF.Min(b0, p.Y);
            a1 = MathF.Max(a1, p.X); b1 = MathF.Max(b1, p.Y);
        }
        if (!(a0 <= a1 && b0 <= b1 && grow >= 0)) return false; // (not a number somewhere: let the fill and the check after it decide)
        // a margin, so rounding inside the fill can never put a point over an edge this test said it misses
        float e = grow + 0.01f;
        return a1 < clip.xMin - e || a0 > clip.xMax + e || b1 < clip.yMin - e || b0 > clip.yMax + e;
    }

    /// <summary>Keeps an empty item for a picture left out unfilled, like the items dropped after filling.</summary>
    void LeftOutPicture(Graphic g, Rect clip)
    {
        var item = Begin(UiDrawKind.Triangles, g, null, clip);
        _items.RemoveAt(_items.Count - 1);
        _hidden.Add(item);
    }

    /// <summary>Keeps an item for a label left out unfilled that points at its layout, so the glyph atlas still
    /// readies its characters before they scroll in.</summary>
    internal void LeftOutLabel(Text source, Rect clip, TextLayoutResult lay)
    {
        var item = Begin(UiDrawKind.Glyphs, source, null, clip);
        _items.RemoveAt(_items.Count - 1);
        _hidden.Add(item);
        item.characters = lay;
    }

    /// <summary>Takes the items from <paramref name="first"/> on out of the list when all they hold lies outside
    /// their mask's rectangle (a scroll list's rows out of view): drawn, they would show nothing.</summary>
    void DropOutside(int first, Rect clip)
    {
        for (int k = _items.Count - 1; k >= first; k--)
        {
            var item = _items[k];
            if (Meets(item, clip)) continue;
            _hidden.Add(item);
            _items.RemoveAt(k);
        }
    }

    static bool Meets(UiDrawItem item, Rect clip)
    {
        foreach (var v in item.vertices)
            if (v.position.X >= clip.xMin && v.position.X <= clip.xMax && v.position.Y >= clip.yMin && v.position.Y <= clip.yMax) return true;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in item.vertices)
        {
            x0 = MathF.Min(x0, v.position.X); y0 = MathF.Min(y0, v.position.Y);
            x1 = MathF.Max(x1, v.position.X); y1 = MathF.Max(y1, v.position.Y);
        }
        foreach (var g in item.glyphs)
        {
            // a glyph's box lies within two ems of its pen position, however the label is turned
            float e = 2f * MathF.Abs(g.size);
            x0 = MathF.Min(x0, g.position.X - e); y0 = MathF.Min(y0, g.position.Y - e);
            x1 = MathF.Max(x1, g.position.X + e); y1 = MathF.Max(y1, g.position.Y + e);
        }
        return x0 <= clip.xMax && x1 >= clip.xMin && y0 <= clip.yMax && y1 >= clip.yMin;
    }

    internal UiDrawItem Begin(UiDrawKind kind, Graphic source, Texture2D? texture, Rect? clip)
    {
        UiDrawItem item;
        if (_pool.Count > 0) { item = _pool[^1]; _pool.RemoveAt(_pool.Count - 1); }
        else item = new UiDrawItem();
        item.kind = kind; item.source = source; item.texture = texture; item.clip = clip; item.material = source.material;
        item.filledIn = _build; item.hashOf = -1;
        _items.Add(item);
        return item;
    }

    /// <summary>Adds a quad given by its four corners in interface space (bottom left, top left, top right, bottom right).</summary>
    internal static void Quad(UiDrawItem item, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color c)
    {
        int b = item.vertices.Count;
        item.vertices.Add(new UiVertex(p0, uv0, c)); item.vertices.Add(new UiVertex(p1, uv1, c));
        item.vertices.Add(new UiVertex(p2, uv2, c)); item.vertices.Add(new UiVertex(p3, uv3, c));
        item.indices.Add(b); item.indices.Add(b + 1); item.indices.Add(b + 2);
        item.indices.Add(b); item.indices.Add(b + 2); item.indices.Add(b + 3);
    }
}

/// <summary>Walks the interface trees in drawing order.</summary>
internal static class UiWalker
{
    /// <summary>Bumped by whatever can change what every tree draws at once (other roots, fonts, a caret showing):
    /// nothing walked before it is taken as it stands.</summary>
    internal static int Epoch;

    /// <summary>What a tree's walk depends on from outside the tree, with the tree's own change count: while all
    /// of it is the same, walking the tree again gives the same items and the same pointer targets.</summary>
    internal readonly record struct RootKey(int changes, int epoch, long placed, Rect rect, float alpha, bool blocks, int fallbacks);

    /// <summary>Readies root <paramref name="c"/> for this frame's walk: places it, and gives the alpha and the
    /// blocking it takes from the groups above it and the key its walk is kept under.</summary>
    internal static RootKey Enter(Canvas c, out float alpha, out bool blocks)
    {
        c.DriveRoot();
        // A nested canvas with its own sorting still fades and blocks with the groups above it.
        alpha = 1f; blocks = true;
        for (var p = c.transform.parent; p != null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled || !p.gameObject.activeInHierarchy) continue;
            alpha *= g.alpha; blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
        var t = c.transform;
        return new RootKey(c._changes, Epoch, t._version, t is RectTransform rt ? rt.rect : default, alpha, blocks, UiFonts.Fallbacks.Count);
    }

    /// <summary>Walks one tree from its root canvas.</summary>
    internal static void WalkRoot(Canvas c, float alpha, bool blocks, Action<Graphic, float, Rect?>? visit, Action<Graphic, Rect?, bool>? visitRaycast)
        => WalkNode(c.transform, c, alpha, blocks, null, visit, visitRaycast);

    /// <param name="visit">Called for each enabled graphic: the graphic, its alpha, its clip rectangle.</param>
    /// <param name="visitRaycast">Called for each graphic the pointer may hit: graphic, clip, whether groups let it block.</param>
    public static void Walk(List<Canvas> roots, Action<Graphic, float, Rect?>? visit, Action<Graphic, Rect?, bool>? visitRaycast)
    {
        CanvasRegistry.DrawRoots(roots);
        foreach (var c in roots)
        {
            Enter(c, out float alpha, out bool blocks);
            WalkRoot(c, alpha, blocks, visit, visitRaycast);
        }
    }

    static void WalkNode(Transform t, Canvas root, float alpha, bool blocks, Rect? clip, Action<Graphic, float, Rect?>? visit, Action<Graphic, Rect?, bool>? visitRaycast)
    {
        // every node the walk reaches tells its tree of its changes from now on (an inactive one too: it is
        // what shows the tree again when it turns on)
        t._uiRoot = root;
        var go = t.gameObject;
        if (!go._activeInHierarchy || go._destroyPending) return;
        var comps = go._components;
        Graphic? graphic = null;
        Mask? mask = null; // (the first one, as GetComponent would find it)
        Rect? childClip = clip;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp._destroyPending) continue;
            if (comp is Mask first) mask ??= first;
            switch (comp)
            {
                case Canvas nc when nc != root && nc.enabled && nc.overrideSorting:
                    t._uiRoot = nc; // (drawn, and told of its changes, as its own tree)
                    return;
                case CanvasGroup g when g.enabled:
                    if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
                    break;
                case Graphic gr when gr.enabled && graphic == null:
                    graphic = gr;
                    break;
                case Mask m when m.enabled:
                    childClip = Clip(childClip, m.rectTransform.WorldRect());
                    break;
                case RectMask2D rm when rm.enabled:
                    childClip = Clip(childClip, rm.rectTransform.WorldRect());
                    break;
            }
        }
        if (graphic != null)
        {
            bool drawn = mask == null || !mask.enabled || mask.showMaskGraphic;
            if (drawn) visit?.Invoke(graphic, alpha, clip);
            if (graphic.raycastTarget) visitRaycast?.Invoke(graphic, clip, blocks);
        }
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++) WalkNode(kids[i], root, alpha, blocks, childClip, visit, visitRaycast);
    }

    static Rect Clip(Rect? outer, Rect r) => outer is { } o ? Rect.Intersect(o, r) : r;
}
