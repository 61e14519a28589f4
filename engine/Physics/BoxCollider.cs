/*
 * Keeps an oriented box as a world centre, three unit axes and half extents, worked out from the
 * object's matrix in UpdateWorld and read by the queries. ClosestPoint and LowestPoint call
 * Refresh before reading them; RayShape does not, so they must be current when it runs.
 */
using System.Numerics;

namespace Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/> in object space; it turns and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }

    internal Vector3 _c;
    internal Vector3 _u0, _u1, _u2;  // world axes (unit)
    internal Vector3 _e;             // half extents along them

    private protected override void UpdateWorld(in Matrix4x4 m)
    {
        _c = Vector3.Transform(_center, m);
        Vector3 r0 = Shapes.Row(m, 0), r1 = Shapes.Row(m, 1), r2 = Shapes.Row(m, 2);
        float l0 = r0.Length(), l1 = r1.Length(), l2 = r2.Length();
        // An axis scaled to nothing has no direction to divide out, so a fixed unit axis stands in
        // while its half extent stays near zero.
        _u0 = l0 > 1e-9f ? r0 / l0 : VMath.Right;
        _u1 = l1 > 1e-9f ? r1 / l1 : VMath.Up;
        _u2 = l2 > 1e-9f ? r2 / l2 : VMath.Forward;
        _e = new Vector3(MathF.Abs(_size.X) * l0, MathF.Abs(_size.Y) * l1, MathF.Abs(_size.Z) * l2) * 0.5f;
        // World bounds add each axis's reach: half extents of 1 turned 45 degrees reach 0.707 +
        // 0.707 = 1.414.
        var ext = Vector3.Abs(_u0) * _e.X + Vector3.Abs(_u1) * _e.Y + Vector3.Abs(_u2) * _e.Z;
        _min = _c - ext; _max = _c + ext;
    }

    internal Vector3 Axis(int i) => i == 0 ? _u0 : i == 1 ? _u1 : _u2;
    internal float Half(int i) => i == 0 ? _e.X : i == 1 ? _e.Y : _e.Z;

    private protected override bool RayShape(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0; normal = default;
        var p = o - _c;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            var u = Axis(i); float e = Half(i);
            float oi = Vector3.Dot(p, u), di = Vector3.Dot(d, u);
            if (MathF.Abs(oi) > e) inside = false;
            // Parallel to this pair of faces: dividing would blow up, so the ray misses unless it
            // starts between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -e || oi > e) return false;
                continue;
            }
            float t1 = (-e - oi) / di, t2 = (e - oi) / di;
            float s = -1f;
            // From -3 along +1 with half extent 1, entry is 2, exit 4, normal -axis; a swap means
            // entry through the + face.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A start inside or on the surface is no hit, nor is a box behind.
        if (inside || axis < 0 || tmin < 0 || tmin > maxDistance) return false;
        t = tmin;
        normal = Axis(axis) * sign;
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        Refresh();
        var v = p - _c;
        var q = _c;
        for (int i = 0; i < 3; i++)
        {
            var u = Axis(i); float e = Half(i);
            q += u * Math.Clamp(Vector3.Dot(v, u), -e, e);
        }
        return q;
    }

    internal override Vector3 LowestPoint()
    {
        Refresh();
        var p = _c;
        // A level axis has sign 0 and adds nothing, so a flat box gives the middle of its bottom
        // face.
        for (int i = 0; i < 3; i++) { var u = Axis(i); p -= u * (Half(i) * MathF.Sign(u.Y)); }
        return p;
    }
}
