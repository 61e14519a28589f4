/*
 * Keeps a world-space centre and radius, worked out by UpdateWorld from the object's matrix, and
 * answers queries from them. ClosestPoint, AsCapsule and LowestPoint refresh them first, while
 * RayShape reads them as they stand, so its caller must have refreshed.
 */
using System.Numerics;

namespace Engine;

/// <summary>A ball around <see cref="center"/> (object space); the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal Vector3 _c;
    internal float _r;

    private protected override void UpdateWorld(in Matrix4x4 m)
    {
        _c = Vector3.Transform(_center, m);
        // The radius is made positive so the bounds stay ordered; 0.5 under scale (1,3,2) gives
        // 1.5.
        _r = MathF.Abs(_radius) * Shapes.MaxScale(m);
        var e = new Vector3(_r);
        _min = _c - e; _max = _c + e;
    }

    private protected override bool RayShape(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        normal = default;
        if (!Shapes.RaySphere(o, d, _c, _r, out t) || t > maxDistance) return false;
        normal = VMath.Normalized(o + d * t - _c);
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        Refresh();
        var v = p - _c;
        float l = v.Length();
        // Inside points return unchanged, which also avoids dividing by zero at the centre.
        return l <= _r ? p : _c + v / l * _r;
    }

    internal override bool AsCapsule(out Vector3 a, out Vector3 b, out float r) { Refresh(); a = b = _c; r = _r; return true; }
    internal override Vector3 LowestPoint() { Refresh(); return _c - new Vector3(0, _r, 0); }
}
