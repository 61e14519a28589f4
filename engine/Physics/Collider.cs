using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the physics shapes. A collider's object tag carries its meaning to the game (a shot reads
/// the tag of what it hit). Shapes live in world space from their transforms: queries read the
/// transforms as they are at that moment, so colliders on animated bones follow the pose.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    bool _enabled = true;
    public bool enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; if (value && _go._activeInHierarchy) Physics.Register(this); else Physics.Unregister(this); }
    }

    internal int _slot = -1;
    internal int _serial;            // registration order: ties in distance keep it
    internal int _heardAt = -1;      // the trigger step at which a behaviour was found to hear this collider
    long _cachedVersion = long.MinValue;
    int _shapeVersion;
    int _cachedShape = -1;
    internal Vector3 _min, _max;     // world bounds of the shape

    /// <summary>The rigid body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
    /// <summary>True when the shape takes part in queries and triggers.</summary>
    public bool isActiveAndEnabled => _enabled && _go != null && _go.activeInHierarchy && !_destroyPending;

    /// <summary>World bounds of the shape.</summary>
    public Bounds bounds { get { Refresh(); return new Bounds((_min + _max) * 0.5f, _max - _min); } }

    /// <summary>Call after editing a shape value so queries see it.</summary>
    protected void ShapeChanged() { _shapeVersion++; Transform.s_changes++; }

    internal void Refresh()
    {
        var t = transform;
        long v = t._version;
        if (v == _cachedVersion && _cachedShape == _shapeVersion) return;
        var m = t.localToWorldMatrix;
        UpdateWorld(m);
        _cachedVersion = v;
        _cachedShape = _shapeVersion;
    }

    /// <summary>Recomputes the world shape and bounds from the object's world matrix (row-vector form).</summary>
    private protected abstract void UpdateWorld(in Matrix4x4 m);
    /// <summary>Nearest entry of the ray into the shape; a ray that starts inside does not hit it.</summary>
    private protected abstract bool RayShape(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal);
    /// <summary>Closest point of the shape (solid) to a world point.</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);
    /// <summary>The shape as a segment with a radius (spheres and capsules), for overlap tests.</summary>
    internal virtual bool AsCapsule(out Vector3 a, out Vector3 b, out float r) { a = b = default; r = 0; return false; }
    /// <summary>Lowest world point of the shape (for resting on the ground).</summary>
    internal abstract Vector3 LowestPoint();

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!isActiveAndEnabled) return false;
        Refresh();
        if (!Shapes.RayAabb(ray.origin, ray.direction, _min, _max, maxDistance)) return false;
        if (!RayShape(ray.origin, ray.direction, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(this, ray.origin + ray.direction * t, n, t);
        return true;
    }

    internal bool RayTest(Vector3 o, Vector3 d, Vector3 invD, float maxDistance, out float t, out Vector3 n)
    {
        t = 0; n = default;
        if (!Shapes.RayAabbInv(o, invD, _min, _max, maxDistance)) return false;
        return RayShape(o, d, maxDistance, out t, out n);
    }

    internal bool OverlapsSphere(Vector3 c, float r)
    {
        Refresh();
        var q = ClosestPoint(c);
        return Vector3.DistanceSquared(q, c) <= r * r;
    }

    internal override void InternalActivated() { if (_enabled) Physics.Register(this); }
    internal override void InternalDeactivated() => Physics.Unregister(this);
    internal override void InternalDestroy() => Physics.Unregister(this);
    internal override void OnCloned() { _slot = -1; _cachedVersion = long.MinValue; _cachedShape = -1; }
}

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center, size;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; this.size = size; }
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
}
