using System.Numerics;

namespace Engine;

/// <summary>
/// The placement of an interface element: a rectangle inside its parent's rectangle. Anchors are
/// fractions of the parent rectangle; the pivot is a fraction of this rectangle; the anchored position
/// is the pivot's offset from the anchor reference point; the size is the parent's anchor span plus
/// <see cref="sizeDelta"/>. Interface space is in design-canvas points with +Y up (a root canvas spans
/// (0, 0) to (720, 1280)). Local position, rotation and scale are the ordinary transform's, so any
/// transform code (and tween) works on interface elements; the anchored position is kept when the
/// parent's rectangle changes or when the element is re-parented without keeping its world placement.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _sizeDelta = new(100, 100);

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) Change(() => _anchorMin = value); } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) Change(() => _anchorMax = value); } }
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) Change(() => _pivot = value); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) Change(() => _sizeDelta = value); } }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get { var lp = localPosition; return new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect); }
        set { var r = AnchorReference(ParentRect) + value; localPosition = new Vector3(r.X, r.Y, localPosition.Z); }
    }
    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); var lp = localPosition; localPosition = new Vector3(lp.X, lp.Y, value.Z); }
    }

    /// <summary>This rectangle in its own local space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = SizeFor(ParentRect);
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            var ap = anchoredPosition;
            sizeDelta -= d;
            anchoredPosition = ap + d * (Vector2.One - pivot);
        }
    }
    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            var ap = anchoredPosition;
            sizeDelta += d;
            anchoredPosition = ap + d * pivot;
        }
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    /// <summary>Makes the rectangle this wide (or high) with the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect.size;
        var sd = sizeDelta;
        int i = (int)axis;
        float span = (i == 0 ? parent.X * (_anchorMax.X - _anchorMin.X) : parent.Y * (_anchorMax.Y - _anchorMin.Y));
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    /// <summary>The four corners in world (interface) space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Axis-aligned bounds of the rectangle in interface space.</summary>
    public Rect WorldRect()
    {
        var r = rect;
        var m = localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>True when the interface-space point lies inside the rectangle (rotation and scale included).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Vector3.Transform(new Vector3(world.X, world.Y, 0), worldToLocalMatrix);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    // ---------------------------------------------------------------- internals

    /// <summary>The parent's rectangle in the parent's local space, or an empty rectangle at the origin.</summary>
    Rect ParentRect => _parent is RectTransform p ? p.rect : default;

    Vector2 SizeFor(Rect parent) => parent.size * (_anchorMax - _anchorMin) + _sizeDelta;

    Vector2 AnchorReference(Rect parent)
    {
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parent.position + parent.size * a;
    }

    void Change(Action apply)
    {
        var parent = ParentRect;
        var ap = new Vector2(localPosition.X, localPosition.Y) - AnchorReference(parent);
        var oldRect = new Rect(-_pivot * SizeFor(parent), SizeFor(parent));
        apply();
        var r = AnchorReference(parent) + ap;
        var lp = localPosition;
        if (r.X != lp.X || r.Y != lp.Y) localPosition = new Vector3(r.X, r.Y, lp.Z);
        else MarkDirty();
        ReanchorChildren(oldRect);
    }

    /// <summary>After this rectangle changed from <paramref name="oldRect"/>: children keep their anchored
    /// positions (and their own children follow when their size changed too).</summary>
    internal void ReanchorChildren(Rect oldRect)
    {
        var newRect = rect;
        if (newRect == oldRect) return;
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i] is not RectTransform c) continue;
            var ap = new Vector2(c.localPosition.X, c.localPosition.Y) - c.AnchorReference(oldRect);
            var childOld = new Rect(-c._pivot * c.SizeFor(oldRect), c.SizeFor(oldRect));
            var r = c.AnchorReference(newRect) + ap;
            var lp = c.localPosition;
            if (r.X != lp.X || r.Y != lp.Y) c.localPosition = new Vector3(r.X, r.Y, lp.Z);
            c.ReanchorChildren(childOld);
        }
    }

    Vector2 _apBeforeReparent;
    Rect _rectBeforeReparent;
    internal override void BeforeParentChange()
    {
        _apBeforeReparent = anchoredPosition;
        _rectBeforeReparent = rect;
    }
    internal override void AfterParentChange(bool worldPositionStays)
    {
        if (!worldPositionStays) anchoredPosition = _apBeforeReparent;
        ReanchorChildren(_rectBeforeReparent);
    }
}
