/*
 * Works out sizes and positions for interface children in rows, columns and grids, and resizes
 * elements to fit their content. Groups and fitters join the static list in LayoutRebuilder when
 * enabled and leave it when disabled or destroyed. A rebuild visits objects deepest first; for
 * each one it runs SetLayout, hands the returned size to the fitter, then runs SetLayout again
 * inside the resized rectangle. A group collects its children with Children and writes their
 * anchors, size and position through Place.
 */
using System.Numerics;

namespace Engine;

/// <summary>Padding of a layout group, in interface units.</summary>
public sealed class RectOffset
{
    public int left, right, top, bottom;
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>Overrides how a layout group sizes this child, or takes it out of the layout.</summary>
public class LayoutElement : UIBehaviour
{
    public bool ignoreLayout;
    /// <summary>
    /// A negative value means no override. Preferred accepts a preferred width or height from 0 up,
    /// so 0 forces an empty size rather than leaving the child alone.
    /// </summary>
    public float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;
}

/// <summary>
/// Places its active children (those without an ignoring <see cref="LayoutElement"/>) one after
/// another or in a grid. Layout runs at the end of every frame and before the interface is drawn or
/// hit-tested, so positions read in the next frame are settled; <see cref="LayoutRebuilder"/> runs it at once.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    protected override void OnEnable() => LayoutRebuilder.Track(this);
    protected override void OnDisable() => LayoutRebuilder.Untrack(this);
    protected override void OnDestroy() => LayoutRebuilder.Untrack(this);

    /// <summary>
    /// Builds a fresh list on each call, in the order the transform yields its children, so callers
    /// may reorder it without touching the hierarchy.
    /// </summary>
    internal List<RectTransform> Children()
    {
        var list = new List<RectTransform>();
        foreach (var c in transform.Children())
        {
            if (c is not RectTransform rt || !c.gameObject.activeSelf) continue;
            var le = c.gameObject.GetComponent<LayoutElement>();
            // A disabled LayoutElement has no say, so its child is laid out even with ignoreLayout
            // set.
            if (le != null && le.enabled && le.ignoreLayout) continue;
            list.Add(rt);
        }
        return list;
    }

    /// <summary>
    /// Starts from the child's current size and overrides each axis on its own. Without an
    /// override, a size the group wrote in one pass is therefore the input of the next pass.
    /// </summary>
    internal static Vector2 Preferred(RectTransform rt)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        var size = rt.rect.size;
        if (le != null && le.enabled)
        {
            if (le.preferredWidth >= 0) size.X = le.preferredWidth;
            if (le.preferredHeight >= 0) size.Y = le.preferredHeight;
        }
        return size;
    }

    /// <summary>Places the children; returns the size the content needs (for a size fitter).</summary>
    public abstract Vector2 SetLayout();

    /// <summary>Puts a child of the given size with its top-left corner at (x, y) from the group's top-left (y down).</summary>
    protected void Place(RectTransform child, float x, float y, float w, float h)
    {
        // Both anchors go to the group's top-left corner first. The anchor span is then zero, so
        // sizeDelta is the child's whole size and anchoredPosition is measured from that corner.
        child.anchorMin = new Vector2(0, 1);
        child.anchorMax = new Vector2(0, 1);
        if (child.sizeDelta != new Vector2(w, h)) child.sizeDelta = new Vector2(w, h);
        var p = child.pivot;
        // Turns a top-left corner with y down into a pivot position with y up. A 100 by 40 child
        // at (10, 20) with its pivot at (0.5, 0.5) gets (60, -40).
        var ap = new Vector2(x + w * p.X, -y - h * (1 - p.Y));
        if (child.anchoredPosition != ap) child.anchoredPosition = ap;
    }

    /// <summary>
    /// Reads the alignment number as a cell in a three-wide table: 5 is column 2, row 1, so it
    /// gives all of the free room horizontally and half of it vertically. Negative room gives a
    /// negative offset, so a centred child that is 20 too big sticks out 10 on both sides.
    /// </summary>
    protected float AlignOffset(float free, bool horizontal)
    {
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        int k = horizontal ? col : row;
        return k == 0 ? 0 : k == 1 ? free / 2 : free;
    }
}

public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth, childControlHeight;
    public bool childForceExpandWidth = true, childForceExpandHeight = true;
    public bool reverseArrangement;
    /// <summary>
    /// Chooses the main axis, along which children follow one another; the cross axis is the other
    /// one. SetLayout handles both directions through this one flag.
    /// </summary>
    protected abstract bool Vertical { get; }

    /// <summary>Children keep their own sizes unless the group controls them; with force-expand along
    /// the row, spare room is shared out between the children's slots (and their sizes when controlled).</summary>
    public override Vector2 SetLayout()
    {
        var kids = Children();
        if (reverseArrangement) kids.Reverse();
        var r = rectTransform.rect;
        bool v = Vertical;
        float innerMain = v ? r.height - padding.vertical : r.width - padding.horizontal;
        float innerCross = v ? r.width - padding.horizontal : r.height - padding.vertical;
        bool controlMain = v ? childControlHeight : childControlWidth, controlCross = v ? childControlWidth : childControlHeight;
        bool expandMain = v ? childForceExpandHeight : childForceExpandWidth, expandCross = v ? childForceExpandWidth : childForceExpandHeight;
        var main = new float[kids.Count]; var cross = new float[kids.Count];
        float total = 0, across = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var s = Preferred(kids[i]);
            main[i] = v ? s.Y : s.X;
            cross[i] = v ? s.X : s.Y;
            // Stretching across the row needs both control and expand. The returned cross size is
            // then the group's own current size, so a fitter on that axis leaves it as it is.
            if (controlCross && expandCross) cross[i] = innerCross;
            total += main[i];
            across = MathF.Max(across, cross[i]);
        }
        // There is one gap fewer than there are children; the Max keeps an empty group from
        // counting a negative gap.
        total += spacing * Math.Max(0, kids.Count - 1);
        // Never below zero: children that need more than the inner room keep their sizes and run
        // past the end instead of shrinking.
        float spare = MathF.Max(0, innerMain - total);
        // With 200 of inner room, two children of 50 and a spacing of 20, total is 120, spare is
        // 80 and each slot grows by 40 to 90. The slots start at 0 and 110 and end exactly at 200.
        float extra = expandMain && kids.Count > 0 ? spare / kids.Count : 0;
        // When expanding, the spare room already sits inside the slots, so the row starts at the
        // padding. Otherwise the row is aligned as one block.
        float pos = (v ? padding.top : padding.left) + (expandMain ? 0 : AlignOffset(spare, !v));
        for (int i = 0; i < kids.Count; i++)
        {
            float slot = main[i] + extra;
            float size = controlMain ? slot : main[i];
            // Zero when the group controls the size, as the child then fills its slot. Otherwise
            // the child keeps its size and is aligned in the slot.
            float inSlot = AlignOffset(slot - size, !v);
            float crossPos = (v ? padding.left : padding.top) + AlignOffset(innerCross - cross[i], v);
            if (v) Place(kids[i], crossPos, pos + inSlot, cross[i], size);
            else Place(kids[i], pos + inSlot, crossPos, size, cross[i]);
            pos += slot + spacing;
        }
        // Uses total without the shared-out extra, so a fitter shrinks the group to its content
        // and not to the room it happens to have.
        var need = new Vector2(v ? across + padding.horizontal : total + padding.horizontal, v ? total + padding.vertical : across + padding.vertical);
        return need;
    }
}

public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup { protected override bool Vertical => true; }
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup { protected override bool Vertical => false; }

/// <summary>Places children in equal cells, row by row (or column by column).</summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Constraint constraint = Constraint.Flexible;
    /// <summary>
    /// Read only under the two fixed constraints; values below 1 count as 1.
    /// </summary>
    public int constraintCount = 2;

    public override Vector2 SetLayout()
    {
        var kids = Children();
        var r = rectTransform.rect;
        int n = kids.Count;
        int cols, rows;
        // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        if (constraint == Constraint.FixedColumnCount) { cols = Math.Max(1, constraintCount); rows = (n + cols - 1) / cols; }
        else if (constraint == Constraint.FixedRowCount) { rows = Math.Max(1, constraintCount); cols = (n + rows - 1) / rows; }
        else
        {
            // One spacing is added to the width because the last column has no gap after it: 320
            // wide with cells of 100 and gaps of 10 gives 330 / 110 = 3 columns. The 0.001 keeps
            // float rounding from dropping a column that fits exactly.
            cols = Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            rows = (n + cols - 1) / cols;
        }
        // An empty grid has a computed count of 0; raising it to 1 makes the grid report one cell
        // plus padding as its size.
        cols = Math.Max(1, cols); rows = Math.Max(1, rows);
        // The block that gets aligned and returned covers used cells, not allowed ones: 2 children
        // with 4 fixed columns make a block 2 wide and 1 high.
        int usedCols = Math.Min(cols, Math.Max(1, n)), usedRows = Math.Min(rows, Math.Max(1, (n + cols - 1) / cols));
        float needW = usedCols * cellSize.X + (usedCols - 1) * spacing.X, needH = usedRows * cellSize.Y + (usedRows - 1) * spacing.Y;
        // The block is aligned as a whole, so a short last row is not centred by itself.
        float x0 = padding.left + AlignOffset(r.width - padding.horizontal - needW, true);
        float y0 = padding.top + AlignOffset(r.height - padding.vertical - needH, false);
        for (int i = 0; i < n; i++)
        {
            int c, rr;
            // Child 5 with 3 columns lands in column 2, row 1; filling by columns with 3 rows, it
            // lands in row 2, column 1.
            if (startAxis == Axis.Horizontal) { c = i % cols; rr = i / cols; } else { rr = i % rows; c = i / rows; }
            // Other start corners mirror the index within the used block: with 3 used columns,
            // column 0 becomes 2.
            if (startCorner is Corner.UpperRight or Corner.LowerRight) c = usedCols - 1 - c;
            if (startCorner is Corner.LowerLeft or Corner.LowerRight) rr = usedRows - 1 - rr;
            Place(kids[i], x0 + c * (cellSize.X + spacing.X), y0 + rr * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
        return new Vector2(needW + padding.horizontal, needH + padding.vertical);
    }
}

/// <summary>Sizes its rectangle to what its layout group (or its text or image) needs.</summary>
public class ContentSizeFitter : UIBehaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    protected override void OnEnable() => LayoutRebuilder.Track(this);
    protected override void OnDisable() => LayoutRebuilder.Untrack(this);
    protected override void OnDestroy() => LayoutRebuilder.Untrack(this);

    /// <summary>
    /// A size from an active group on the same object wins, then the text, then the image; with
    /// none of these the rectangle is left alone.
    /// </summary>
    internal void Fit(Vector2? groupSize)
    {
        var rt = rectTransform;
        Vector2 need;
        if (groupSize is { } g) need = g;
        else if (GetComponent<Text>() is { } t) need = new Vector2(t.preferredWidth, t.preferredHeight);
        else if (GetComponent<Image>() is { } im) need = new Vector2(im.preferredWidth, im.preferredHeight);
        else return;
        // Only sizeDelta changes here; the anchors stay, and an unconstrained axis keeps its size.
        if (horizontalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, need.X);
        if (verticalFit != FitMode.Unconstrained) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, need.Y);
    }
}

/// <summary>Runs the layout of groups and size fitters.</summary>
public static class LayoutRebuilder
{
    static readonly List<UIBehaviour> _tracked = new();
    internal static int Count => _tracked.Count;
    /// <summary>
    /// The Contains test keeps one entry per component, however often it is enabled.
    /// </summary>
    internal static void Track(UIBehaviour b) { if (!_tracked.Contains(b)) _tracked.Add(b); UiSystem.Ensure(); }
    /// <summary>
    /// Removing an absent entry does nothing, so a component may be untracked on disable and again
    /// on destroy.
    /// </summary>
    internal static void Untrack(UIBehaviour b) => _tracked.Remove(b);
    internal static void Reset() => _tracked.Clear();

    /// <summary>Lays out this element and everything below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    /// <summary>Every active group and fitter, deepest first so parents see their children's sizes.</summary>
    internal static void RebuildAll()
    {
        if (_tracked.Count == 0) return;
        // ToList makes a copy, so components enabled or disabled during layout can change the
        // tracked list without breaking the loop.
        var live = _tracked.Where(b => b != null && b && b.isActiveAndEnabled).ToList();
        live.Sort((a, b) => Depth(b.transform).CompareTo(Depth(a.transform)));
        var done = new HashSet<GameObject>();
        // A group and a fitter on one object are two entries, but Apply handles both, so the
        // object is processed once.
        foreach (var b in live) if (done.Add(b.gameObject)) Apply(b.gameObject);
    }

    static void Rebuild(RectTransform root)
    {
        // Searches the hierarchy instead of the tracked list; Apply still skips components that
        // are not active and enabled.
        var items = root.gameObject.GetComponentsInChildren<UIBehaviour>().Where(b => b is LayoutGroup or ContentSizeFitter).ToList();
        items.Sort((a, b) => Depth(b.transform).CompareTo(Depth(a.transform)));
        var done = new HashSet<GameObject>();
        foreach (var b in items) if (done.Add(b.gameObject)) Apply(b.gameObject);
    }

    static void Apply(GameObject go)
    {
        // Stays null without an active group, which tells Fit to measure the text or image
        // instead.
        Vector2? size = null;
        var g = go.GetComponent<LayoutGroup>();
        if (g != null && g.isActiveAndEnabled) size = g.SetLayout();
        var f = go.GetComponent<ContentSizeFitter>();
        if (f != null && f.isActiveAndEnabled)
        {
            f.Fit(size);
            if (g != null && g.isActiveAndEnabled) g.SetLayout(); // place again inside the new size
        }
    }

    /// <summary>
    /// Counts the ancestors, so a root is 0. Sorting on it in descending order settles a nested
    /// group's size before its parent measures it.
    /// </summary>
    static int Depth(Transform t) { int d = 0; for (var p = t.parent; p != null; p = p.parent) d++; return d; }
}
