/*
 * Builds the path once, when the tween first plays, and afterwards only looks points up on it.
 * Startup turns the start position and way-points into samples plus a running length for each;
 * Apply eases the progress and PointAt converts it to a distance and interpolates between two
 * samples. The samples and lengths must stay parallel and be rebuilt together.
 */
using System.Numerics;

namespace Engine;

/// <summary>Moves a position along a path through way-points (starting where the object is), at an even
/// speed along the path: straight segments or a Catmull-Rom curve through every point.</summary>
public sealed class PathTweener : TweenerCore<Vector3>
{
    readonly Vector3[] _waypoints;
    readonly PathType _type;
    readonly int _resolution;
    Vector3[] _samples = Array.Empty<Vector3>();
    float[] _lengths = Array.Empty<float>();
    public float pathLength { get; private set; }

    internal PathTweener(DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3[] waypoints, float duration, PathType type, int resolution)
        : base(getter, setter, waypoints.Length > 0 ? waypoints[^1] : Vector3.Zero, duration)
    {
        // Copied because Startup may run much later, after a delay, and the caller could have
        // changed the array by then.
        _waypoints = (Vector3[])waypoints.Clone();
        _type = type;
        _resolution = Math.Max(1, resolution);
    }

    internal override void Startup()
    {
        startValue = getter();
        var pts = new List<Vector3> { startValue };
        // Points within about 1e-5 of the previous one are dropped, so no segment has zero length.
        foreach (var w in _waypoints) if (pts.Count == 0 || Vector3.DistanceSquared(pts[^1], w) > 1e-10f) pts.Add(w);
        if (pts.Count == 1) pts.Add(startValue);
        endValue = pts[^1];
        var samples = new List<Vector3>();
        if (_type == PathType.CatmullRom && pts.Count > 2)
        {
            int n = pts.Count;
            // The curve needs a neighbour beyond each end, so the end segments are extended in a
            // straight line: for points 2 and 5 the one before is -1.
            Vector3 P(int i) => i < 0 ? pts[0] - (pts[1] - pts[0]) : i >= n ? pts[n - 1] + (pts[n - 1] - pts[n - 2]) : pts[i];
            int steps = Math.Max(4, _resolution * 2);
            for (int s = 0; s < n - 1; s++)
                for (int k = 0; k < steps; k++)
                    samples.Add(CatmullRom(P(s - 1), P(s), P(s + 1), P(s + 2), (float)k / steps));
            samples.Add(pts[n - 1]);
        }
        else samples.AddRange(pts);
        _samples = samples.ToArray();
        _lengths = new float[_samples.Length];
        for (int i = 1; i < _samples.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
        pathLength = _lengths[^1];
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at a fraction (0..1) of the path's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (_samples.Length == 0) return startValue;
        if (pathLength <= 0) return _samples[^1];
        float d = Math.Clamp(fraction, 0f, 1f) * pathLength;
        int lo = 0, hi = _lengths.Length - 1;
        // Halves the range until lo and hi are adjacent samples around d. With lengths 0, 3, 7 and
        // fraction 0.5, d is 3.5, lo ends at 1 and f is 0.5 / 4 = 0.125.
        while (hi - lo > 1) { int mid = (lo + hi) / 2; if (_lengths[mid] < d) lo = mid; else hi = mid; }
        float seg = _lengths[hi] - _lengths[lo];
        float f = seg <= 0 ? 0 : (d - _lengths[lo]) / seg;
        return Vector3.Lerp(_samples[lo], _samples[hi], f);
    }

    internal override void Apply(int loop, float norm)
    {
        float e = Eased(loop, norm, out _);
        Set(PointAt(e));
    }
}
