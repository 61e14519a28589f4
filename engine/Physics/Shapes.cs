/*
 * Answers ray, distance and overlap questions with stateless maths. RaySphere and RayCapsule need
 * a direction of length 1 and give the entry distance; the capsule uses the ball test for its
 * ends. Overlap refreshes two colliders, rejects them by bounds, then picks SegmentSegment, BoxBox
 * or a segment-to-box search by shape. Balls pass as capsules of zero length, and touching counts
 * as overlapping.
 */
using System.Numerics;

namespace Engine;

/// <summary>Geometry used by the colliders and the physics world.</summary>
internal static class Shapes
{
    /// <summary>
    /// System.Numerics multiplies row vectors, so row i is where object axis i lands and its length
    /// is the scale on that axis.
    /// </summary>
    public static Vector3 Row(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    public static float MaxScale(in Matrix4x4 m) => MathF.Max(Row(m, 0).Length(), MathF.Max(Row(m, 1).Length(), Row(m, 2).Length()));

    /// <summary>
    /// A component near zero becomes a signed infinity: a slab parallel to the ray then sets no
    /// limit when the origin lies between its faces, and rules out a hit when it lies outside.
    /// </summary>
    public static Vector3 Inverse(Vector3 d) => new(
        MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity * (d.X < 0 ? -1 : 1) : 1f / d.X,
        MathF.Abs(d.Y) < 1e-12f ? float.PositiveInfinity * (d.Y < 0 ? -1 : 1) : 1f / d.Y,
        MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity * (d.Z < 0 ? -1 : 1) : 1f / d.Z);

    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance) => RayAabbInv(o, Inverse(d), min, max, maxDistance);

    /// <summary>Slab test; touching the box counts.</summary>
    public static bool RayAabbInv(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxDistance)
    {
        float tx1 = (min.X - o.X) * inv.X, tx2 = (max.X - o.X) * inv.X;
        float tmin = MathF.Min(tx1, tx2), tmax = MathF.Max(tx1, tx2);
        float ty1 = (min.Y - o.Y) * inv.Y, ty2 = (max.Y - o.Y) * inv.Y;
        tmin = MathF.Max(tmin, MathF.Min(ty1, ty2)); tmax = MathF.Min(tmax, MathF.Max(ty1, ty2));
        float tz1 = (min.Z - o.Z) * inv.Z, tz2 = (max.Z - o.Z) * inv.Z;
        tmin = MathF.Max(tmin, MathF.Min(tz1, tz2)); tmax = MathF.Min(tmax, MathF.Max(tz1, tz2));
        // An origin on a face gives zero times infinity, which is NaN; MathF.Min and Max pass it
        // on, so one check here covers the three axes.
        if (float.IsNaN(tmin) || float.IsNaN(tmax))
        {
            // the ray runs exactly in a face plane: fall back to a containment check per axis
            return o.X >= min.X - 1e-6f && o.X <= max.X + 1e-6f || o.Y >= min.Y - 1e-6f && o.Y <= max.Y + 1e-6f || o.Z >= min.Z - 1e-6f && o.Z <= max.Z + 1e-6f;
        }
        // Clamping the entry to 0 rejects a box behind the ray but accepts one around its origin.
        // A box from 2 to 3 along the ray fails when maxDistance is 1.
        return tmax >= MathF.Max(tmin, 0f) - 1e-6f && tmin <= maxDistance;
    }

    /// <summary>Entry of a ray into a ball; false when the ray starts inside or the ball lies behind. A tangent ray hits.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0;
        var oc = o - c;
        // From (0,0,-5) along +Z to a unit ball at the origin, cc is 24, b is -5 and disc is 1, so
        // t is 4. A start exactly on the surface, not heading outwards, hits at 0.
        float cc = oc.LengthSquared() - r * r;
        if (cc < 0) return false; // inside
        float b = Vector3.Dot(oc, d);
        if (b > 0) return false;  // pointing away
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }

    /// <summary>Entry of a ray into a capsule (segment a-b, radius r); false when it starts inside.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 n)
    {
        t = 0; n = default;
        if (DistanceSqToSegment(a, b, o) < r * r) return false;
        var ba = b - a; var oa = o - a;
        float baba = Vector3.Dot(ba, ba), bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        float best = float.PositiveInfinity; Vector3 bestN = default;
        if (baba > 1e-12f)
        {
            // Half-b quadratic for the endless cylinder around the axis, scaled by baba. k2 nears
            // zero when the ray runs along the axis, where only the end balls can be entered.
            float k2 = baba - bard * bard;
            float k1 = baba * rdoa - baoa * bard;
            float k0 = baba * oaoa - baoa * baoa - r * r * baba;
            if (MathF.Abs(k2) > 1e-9f)
            {
                float h = k1 * k1 - k2 * k0;
                if (h >= 0)
                {
                    float tt = (-k1 - MathF.Sqrt(h)) / k2;
                    // Position along the axis times baba, so the side counts only strictly between
                    // 0 and baba. With a at the origin, b at (0,2,0), r 0.5 and a ray from
                    // (-3,1,0) along +X, tt is 2.5 and y is 2 of 4.
                    float y = baoa + tt * bard;
                    if (tt >= 0 && y > 0 && y < baba)
                    {
                        best = tt;
                        bestN = (oa + d * tt - ba * (y / baba)) / r;
                    }
                }
            }
        }
        // The ends are tested as whole balls; since the ray starts outside the capsule, the
        // smallest entry is the true one.
        if (RaySphere(o, d, a, r, out float ta) && ta < best) { best = ta; bestN = VMath.Normalized(o + d * ta - a); }
        if (RaySphere(o, d, b, r, out float tb) && tb < best) { best = tb; bestN = VMath.Normalized(o + d * tb - b); }
        if (float.IsPositiveInfinity(best)) return false;
        t = best; n = VMath.Normalized(bestN);
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l = ab.LengthSquared();
        // A segment this short has no usable direction, and dividing by its length would blow up.
        if (l < 1e-12f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
        return a + ab * s;
    }

    public static float DistanceSqToSegment(Vector3 a, Vector3 b, Vector3 p) => Vector3.DistanceSquared(ClosestOnSegment(a, b, p), p);

    /// <summary>Closest points between segments p1-q1 and p2-q2 (squared distance returned).</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return Vector3.DistanceSquared(c1, c2); }
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                float b = Vector3.Dot(d1, d2), den = a * e - b * b;
                // Parallel segments have no single nearest pair, so s starts at 0 and t follows
                // from it.
                s = den > 1e-12f ? Math.Clamp((b * f - c * e) / den, 0, 1) : 0;
                t = (b * s + f) / e;
                // Once t is clamped to an end, the old s no longer fits, so it is solved again for
                // that end point.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s; c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxBox(BoxCollider A, BoxCollider B)
    {
        Span<float> R = stackalloc float[9], AR = stackalloc float[9];
        var t0 = B._c - A._c;
        Span<float> ea = stackalloc float[] { A._e.X, A._e.Y, A._e.Z };
        Span<float> eb = stackalloc float[] { B._e.X, B._e.Y, B._e.Z };
        Span<float> t = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            t[i] = Vector3.Dot(t0, A.Axis(i));
            // The small margin keeps nearly parallel edges, whose cross product is close to zero,
            // from seeming separated through rounding.
            for (int j = 0; j < 3; j++) { R[i * 3 + j] = Vector3.Dot(A.Axis(i), B.Axis(j)); AR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + 1e-6f; }
        }
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(t[i]) > ea[i] + eb[0] * AR[i * 3] + eb[1] * AR[i * 3 + 1] + eb[2] * AR[i * 3 + 2]) return false;
        for (int j = 0; j < 3; j++)
        {
            float tb = t[0] * R[j] + t[1] * R[3 + j] + t[2] * R[6 + j];
            if (MathF.Abs(tb) > eb[j] + ea[0] * AR[j] + ea[1] * AR[3 + j] + ea[2] * AR[6 + j]) return false;
        }
        // The last nine axes are cross products of an edge of A with an edge of B, which catch
        // boxes that miss each other edge to edge.
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                int i1 = (i + 1) % 3, i2 = (i + 2) % 3, j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * AR[i2 * 3 + j] + ea[i2] * AR[i1 * 3 + j];
                float rb = eb[j1] * AR[i * 3 + j2] + eb[j2] * AR[i * 3 + j1];
                float tt = MathF.Abs(t[i2] * R[i1 * 3 + j] - t[i1] * R[i2 * 3 + j]);
                if (tt > ra + rb) return false;
            }
        return true;
    }

    /// <summary>True when two colliders' solids overlap.</summary>
    public static bool Overlap(Collider x, Collider y)
    {
        // Bounds and world shapes are read directly below, so both must be current first.
        x.Refresh(); y.Refresh();
        if (x._min.X > y._max.X || x._max.X < y._min.X || x._min.Y > y._max.Y || x._max.Y < y._min.Y || x._min.Z > y._max.Z || x._max.Z < y._min.Z) return false;
        // A collider that does not report itself as a capsule must be a BoxCollider, or the cast
        // below throws.
        bool xc = x.AsCapsule(out var xa, out var xb, out var xr);
        bool yc = y.AsCapsule(out var ya, out var yb, out var yr);
        if (xc && yc) return SegmentSegment(xa, xb, ya, yb, out _, out _) <= (xr + yr) * (xr + yr);
        if (x is BoxCollider bx && y is BoxCollider by) return BoxBox(bx, by);
        // a rounded segment against a box: the segment point nearest the box, found by a few refinements
        var box = (BoxCollider)(xc ? y : x);
        Vector3 a = xc ? xa : ya, b = xc ? xb : yb; float r = xc ? xr : yr;
        // Projects back and forth between segment and box, starting nearest the box's centre; each
        // round keeps or shortens the gap. A ball's point stays put.
        var p = ClosestOnSegment(a, b, box._c);
        for (int k = 0; k < 4; k++)
        {
            var q = box.ClosestPoint(p);
            p = ClosestOnSegment(a, b, q);
        }
        return Vector3.DistanceSquared(box.ClosestPoint(p), p) <= r * r;
    }
}
