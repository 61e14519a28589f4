/*
 * Turns a capsule given in object space into a world-space segment _a to _b with radius _r, and
 * answers ray and closest-point queries from those three values. Setters only mark the shape as
 * changed; UpdateWorld does the work when Refresh finds the shape or transform out of date.
 * ClosestPoint, AsCapsule and LowestPoint call Refresh themselves, while RayShape relies on its
 * caller having done so.
 */
using System.Numerics;

namespace Engine;

/// <summary>A capsule around <see cref="center"/> along one object axis (<see cref="direction"/> 0 = X,
/// 1 = Y, 2 = Z); <see cref="height"/> is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float height { get => _height; set { _height = value; ShapeChanged(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal Vector3 _a, _b;
    internal float _r;

    private protected override void UpdateWorld(in Matrix4x4 m)
    {
        var c = Vector3.Transform(_center, m);
        Vector3 r0 = Shapes.Row(m, 0), r1 = Shapes.Row(m, 1), r2 = Shapes.Row(m, 2);
        Vector3 axis = _direction == 0 ? r0 : _direction == 1 ? r1 : r2;
        float sa = axis.Length();
        // The larger of the two sideways scales is used, so the capsule stays round under uneven
        // scaling.
        float so = _direction == 0 ? MathF.Max(r1.Length(), r2.Length()) : _direction == 1 ? MathF.Max(r0.Length(), r2.Length()) : MathF.Max(r0.Length(), r1.Length());
        _r = MathF.Abs(_radius) * so;
        // With height 2, radius 0.5 and no scaling this gives 0.5; a height of 0.8 gives 0, which
        // leaves a sphere.
        float half = MathF.Max(0f, MathF.Abs(_height) * sa * 0.5f - _r);
        var u = sa > 1e-9f ? axis / sa : VMath.Up;
        _a = c - u * half; _b = c + u * half;
        var e = new Vector3(_r);
        _min = Vector3.Min(_a, _b) - e; _max = Vector3.Max(_a, _b) + e;
    }

    private protected override bool RayShape(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
        => Shapes.RayCapsule(o, d, _a, _b, _r, out t, out normal) && t <= maxDistance;

    public override Vector3 ClosestPoint(Vector3 p)
    {
        Refresh();
        var s = Shapes.ClosestOnSegment(_a, _b, p);
        var v = p - s;
        float l = v.Length();
        // Past the first test l exceeds _r, which is not negative, so the division cannot be by
        // zero.
        return l <= _r ? p : s + v / l * _r;
    }

    internal override bool AsCapsule(out Vector3 a, out Vector3 b, out float r) { Refresh(); a = _a; b = _b; r = _r; return true; }
    internal override Vector3 LowestPoint() { Refresh(); return (_a.Y < _b.Y ? _a : _b) - new Vector3(0, _r, 0); }
}
