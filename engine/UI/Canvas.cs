using System.Numerics;

namespace Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// Marks the root of an interface tree. A root canvas always spans the 720 × 1280 design canvas
/// (interface space: (0, 0) bottom left to (720, 1280) top right), which the host fits into the
/// window, letterboxed, in front of the 3D view. Canvases draw in order of <see cref="sortingOrder"/>
/// (then in the order they became active); inside a canvas, elements draw in hierarchy order.
/// A nested canvas draws in place, unless it sets <see cref="overrideSorting"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal int _serial;
    /// <summary>Counts changes anywhere in this canvas's drawing tree (set through <see cref="Transform._uiRoot"/>
    /// by every setter that can change what the tree draws or what the pointer hits in it).</summary>
    internal int _changes;
    /// <summary>The pointer's targets in this tree as last walked, and what they were walked under.</summary>
    internal List<(Graphic g, Rect? clip, bool blocks)> _targets = new();
    internal UiWalker.RootKey _targetsKey;
    internal bool _targetsKept;
    internal void Touch() => _changes++;
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The interface camera the game associates with this canvas (informational: the host draws
    /// every canvas the same way).</summary>
    public Camera? worldCamera;
    public float planeDistance = 100f;
    public int sortingOrder;
    public bool overrideSorting;
    public bool pixelPerfect;
    public float scaleFactor => Screen.DesignFit().scale;
    public float referencePixelsPerUnit = 100f;

    public RectTransform rectTransform => (RectTransform)transform;
    /// <summary>True when no canvas above this one exists.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is { } c && c.enabled) return false;
            return true;
        }
    }
    public Canvas rootCanvas
    {
        get
        {
            Canvas r = this;
            for (var p = transform.parent; p != null; p = p.parent)
                if (p.gameObject.GetComponent<Canvas>() is { } c && c.enabled) r = c;
            return r;
        }
    }

    internal override void OnAttached()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        if (!gameObject._isAsset) DriveRoot();
    }
    internal override void InternalActivated() { CanvasRegistry.Add(this); UiSystem.Ensure(); DriveRoot(); }
    internal override void InternalDeactivated() => CanvasRegistry.Remove(this);
    internal override void InternalDestroy() => CanvasRegistry.Remove(this);
    internal override void OnEnabledChanged() { if (isActiveAndEnabled) CanvasRegistry.Add(this); else CanvasRegistry.Remove(this); }
    internal override void OnCloned() { _serial = 0; _changes = 0; _targets = new(); _targetsKept = false; }

    /// <summary>A root canvas spans the design canvas whatever its parents do.</summary>
    internal void DriveRoot()
    {
        // Templates keep their own placement; a canvas is driven once it is live and has no canvas above.
        if (transform is not RectTransform rt || gameObject._isAsset || !isRootCanvas) return;
        var size = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        var center = new Vector3(Screen.DesignWidth / 2f, Screen.DesignHeight / 2f, 0);
        if (Vector3.DistanceSquared(rt.position, center) > 1e-6f) rt.position = center;
        if (rt.rotation != Quaternion.Identity) rt.rotation = Quaternion.Identity;
        var ls = rt.lossyScale;
        if (MathF.Abs(ls.X - 1) > 1e-5f || MathF.Abs(ls.Y - 1) > 1e-5f)
        {
            var ps = rt.parent?.lossyScale ?? Vector3.One;
            rt.localScale = new Vector3(1f / (ps.X == 0 ? 1 : ps.X), 1f / (ps.Y == 0 ? 1 : ps.Y), 1f / (ps.Z == 0 ? 1 : ps.Z));
        }
    }
}

/// <summary>Active canvases, for the drawing pass and the pointer raycast.</summary>
internal static class CanvasRegistry
{
    static readonly List<Canvas> _active = new();
    static int _serial;
    public static int Count => _active.Count;

    public static void Add(Canvas c)
    {
        if (!c.isActiveAndEnabled || _active.Contains(c)) return;
        c._serial = ++_serial;
        _active.Add(c);
    }
    public static void Remove(Canvas c) => _active.Remove(c);
    public static void Reset() { _active.Clear(); _serial = 0; _lastRoots.Clear(); UiWalker.Epoch++; }

    /// <summary>Canvases that start a drawing tree (roots, and nested ones with their own sorting), back to front.</summary>
    public static void DrawRoots(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _active)
            if (c.isActiveAndEnabled && !c._destroyPending && (c.overrideSorting || c.isRootCanvas)) into.Add(c);
        into.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a._serial.CompareTo(b._serial));
        // other roots, or the same in another order: a tree may now stop at a canvas it did not stop at (or the
        // other way round), so nothing walked before is taken as it stands
        bool same = into.Count == _lastRoots.Count;
        for (int i = 0; same && i < into.Count; i++) same = ReferenceEquals(into[i], _lastRoots[i]);
        if (!same) { UiWalker.Epoch++; _lastRoots.Clear(); _lastRoots.AddRange(into); }
    }
    static readonly List<Canvas> _lastRoots = new();
}
