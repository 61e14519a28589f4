/*
 * Plays a precomputed list of offsets around a start value. Startup reads that value and fills the
 * list, either with alternating decaying punches or with random jolts, and puts a zero offset at
 * both ends; Apply maps eased progress onto the list and adds the interpolated offset to the
 * start.
 */
using System.Numerics;

namespace Engine;

/// <summary>Shakes (random jolts) or punches (a decaying back-and-forth along one direction) a vector
/// value around the one it had at the start, ending exactly on it.</summary>
public sealed class ShakeTweener : TweenerCore<Vector3>
{
    /// <summary>
    /// Shared by all shakes and advanced by each Startup, punches included, so after ResetSeed the
    /// same order of startups gives the same jolts.
    /// </summary>
    static int _seed = 1;
    internal static void ResetSeed() => _seed = 1;
    readonly Vector3 _strength;
    readonly int _vibrato;
    readonly float _randomness, _elasticity;
    readonly bool _fadeOut, _punch;
    Vector3[] _points = Array.Empty<Vector3>();

    internal ShakeTweener(DOGetter<Vector3> getter, DOSetter<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool punch, float elasticity)
        : base(getter, setter, Vector3.Zero, duration)
    {
        _strength = strength; _vibrato = Math.Max(1, vibrato); _randomness = randomness; _fadeOut = fadeOut; _punch = punch; _elasticity = elasticity;
        _ease = punch ? Ease.OutQuad : Ease.Linear;
    }

    internal override void Startup()
    {
        startValue = getter();
        endValue = startValue;
        // Vibrato counts jolts per second: 10 over 1 second gives 10, and there are at least two
        // however short the tween.
        int steps = Math.Max(2, (int)MathF.Round(_vibrato * MathF.Max(_duration, 0.05f)));
        _points = new Vector3[steps + 1];
        var rnd = new Random(_seed++);
        if (_punch)
        {
            for (int i = 0; i < steps; i++)
            {
                float decay = 1f - (float)i / steps;
                // Odd points swing back, scaled by elasticity. Strength 1, elasticity 0.5 and 4
                // steps give 1, -0.375, 0.5, -0.125.
                float sign = (i & 1) == 0 ? 1f : -Math.Clamp(_elasticity, 0f, 1f);
                _points[i] = _strength * decay * sign;
            }
            _points[0] = _strength;
        }
        else
        {
            float angle = (float)(rnd.NextDouble() * 360.0);
            for (int i = 0; i < steps; i++)
            {
                float k = _fadeOut ? 1f - (float)i / steps : 1f;
                // Each jolt swings roughly opposite the last one, turned by up to the randomness.
                angle += 180f + (float)(rnd.NextDouble() * 2 - 1) * _randomness;
                float a = angle * Mathf.Deg2Rad;
                float b = (float)(rnd.NextDouble() * 2 - 1) * MathF.PI / 2f;
                var dir = new Vector3(MathF.Cos(a) * MathF.Cos(b), MathF.Sin(a) * MathF.Cos(b), MathF.Sin(b));
                // Strength multiplies per axis, so a zero component keeps that axis still.
                _points[i] = dir * _strength * k;
            }
        }
        _points[steps] = Vector3.Zero;
        // The path runs from rest through every jolt back to rest.
        var nodes = new Vector3[_points.Length + 1];
        Array.Copy(_points, 0, nodes, 1, _points.Length);
        _points = nodes;
    }

    internal override void Apply(int loop, float norm)
    {
        float e = Eased(loop, norm, out _);
        if (e >= 1f || _points.Length == 0) { Set(startValue); return; }
        // Ten jolts make 12 nodes and 11 intervals, so e = 0.5 gives f = 5.5, halfway between
        // nodes 5 and 6.
        float f = Math.Clamp(e, 0f, 1f) * (_points.Length - 1);
        int i = (int)f;
        float frac = f - i;
        var offset = Vector3.Lerp(_points[i], _points[Math.Min(i + 1, _points.Length - 1)], frac);
        Set(startValue + offset);
    }
}
