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
    internal void Clear() { texture = null; material = null; clip = null; source = null; characters = null; vertices.Clear(); indices.Clear(); glyphs.Clear(); }
}

/// <summary>
/// The interface flattened for drawing: every active canvas, back to front, and inside each its
/// elements in hierarchy order, with canvas-group alpha and mask clipping applied. The host draws the
/// items as they come; tests read them. The same walk gives the pointer its targets.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiDrawItem> _items = new();
    readonly List<UiDrawItem> _pool = new();
    readonly List<Canvas> _roots = new();
    readonly List<UiDrawItem> _hidden = new();
    public IReadOnlyList<UiDrawItem> Items => _items;
    /// <summary>Items left out of <see cref="Items"/> because nothing of them shows inside their mask (kept
    /// until the next build, so the host can still ready the characters they hold before they scroll in).</summary>
    public IReadOnlyList<UiDrawItem> Hidden => _hidden;

    /// <summary>Rebuilds the list from the live interface.</summary>
    public void Build()
    {
        foreach (var i in _items) { i.Clear(); _pool.Add(i); }
        foreach (var i in _hidden) { i.Clear(); _pool.Add(i); }
        _items.Clear();
        _hidden.Clear();
        LayoutRebuilder.RebuildAll();
        UiWalker.Walk(_roots, (g, alpha, clip) =>
        {
            if (clip is { } cr && LeaveOutBeforeFilling && PictureOutside(g, cr)) { LeftOutPicture(g, cr); return; }
            int first = _items.Count;
            g.Populate(this, alpha, clip);
            if (g is Text text && InputField.CaretOwner(text) is { } field) field.PopulateCaret(this, text, alpha, clip);
            if (clip is { } c) DropOutside(first, c);
        }, null);
    }

    /// <summary>Whether a picture or a label lying wholly outside its mask's rectangle is left out before it
    /// fills its item (on; off only to compare the two in a benchmark or a test).</summary>
    public static bool LeaveOutBeforeFilling = true;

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
    /// <param name="visit">Called for each enabled graphic: the graphic, its alpha, its clip rectangle.</param>
    /// <param name="visitRaycast">Called for each graphic the pointer may hit: graphic, clip, whether groups let it block.</param>
    public static void Walk(List<Canvas> roots, Action<Graphic, float, Rect?>? visit, Action<Graphic, Rect?, bool>? visitRaycast)
    {
        CanvasRegistry.DrawRoots(roots);
        foreach (var c in roots)
        {
            c.DriveRoot();
            // A nested canvas with its own sorting still fades and blocks with the groups above it.
            float alpha = 1f; bool blocks = true;
            for (var p = c.transform.parent; p != null; p = p.parent)
            {
                var g = p.gameObject.GetComponent<CanvasGroup>();
                if (g == null || !g.enabled || !p.gameObject.activeInHierarchy) continue;
                alpha *= g.alpha; blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups) break;
            }
            WalkNode(c.transform, c, alpha, blocks, null, visit, visitRaycast);
        }
    }

    static void WalkNode(Transform t, Canvas root, float alpha, bool blocks, Rect? clip, Action<Graphic, float, Rect?>? visit, Action<Graphic, Rect?, bool>? visitRaycast)
    {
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
                    return; // drawn as its own tree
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
