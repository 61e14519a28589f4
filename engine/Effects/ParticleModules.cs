/*
 * Settings that a particle system reads while it spawns, moves and tints its particles, grouped
 * into one class per concern, with small structs for values that may vary. The caller passes
 * Evaluate a life or cycle fraction t and a random pick r, and the stored mode decides which of
 * them, if either, counts. The module classes are held by reference, so cloning a system calls
 * each Copy to keep the clone's settings apart from the source's. The structs copy by value,
 * though a MinMaxGradient carries only a reference to its Gradient.
 */
using System.Numerics;

namespace Engine;

public enum ParticleSystemCurveMode { Constant, Curve, TwoCurves, TwoConstants }
public enum ParticleSystemGradientMode { Color, Gradient, TwoColors, TwoGradients, RandomColor }
public enum ParticleSystemSimulationSpace { Local, World, Custom }
/// <summary>What a system does once it has stopped and its last particle has died.</summary>
public enum ParticleSystemStopAction { None, Disable, Destroy, Callback }
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
public enum ParticleSystemShapeType { Sphere = 0, Hemisphere = 2, Cone = 4, Box = 5, Circle = 10, Edge = 12 }
public enum ParticleSystemRenderMode { Billboard, Stretch, HorizontalBillboard, VerticalBillboard, Mesh }

/// <summary>A number that may vary: a constant, a random pick between two constants, or a straight
/// ramp over a particle's life (Curve: from <see cref="constantMin"/> at birth to <see cref="constantMax"/> at death).</summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin, constantMax;
    public float curveMultiplier;
    public MinMaxCurve(float constant) { mode = ParticleSystemCurveMode.Constant; constantMin = constantMax = constant; curveMultiplier = 1; }
    /// <summary>
    /// Only r matters in this mode: min 2 and max 6 with r 0.25 give 3 whatever t is.
    /// </summary>
    public MinMaxCurve(float min, float max) { mode = ParticleSystemCurveMode.TwoConstants; constantMin = min; constantMax = max; curveMultiplier = 1; }
    /// <summary>
    /// Evaluate clamps t, so the ramp holds its end values outside 0..1; from 1 to 0 gives 0.75 at
    /// t 0.25.
    /// </summary>
    public static MinMaxCurve Ramp(float from, float to) => new() { mode = ParticleSystemCurveMode.Curve, constantMin = from, constantMax = to, curveMultiplier = 1 };
    /// <summary>
    /// Reading gives constantMax whatever the mode. Writing sets both ends and switches to
    /// Constant, so an earlier range or ramp is lost.
    /// </summary>
    public float constant { get => constantMax; set { constantMin = constantMax = value; mode = ParticleSystemCurveMode.Constant; } }
    public static implicit operator MinMaxCurve(float v) => new(v);
    /// <summary>The value at life fraction <paramref name="t"/> with random pick <paramref name="r"/> (0..1).</summary>
    public float Evaluate(float t, float r = 0.5f) => mode switch
    {
        ParticleSystemCurveMode.Constant => constantMax,
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * r,
        _ => constantMin + (constantMax - constantMin) * Math.Clamp(t, 0f, 1f),
    };
}

public struct GradientColorKey { public Color color; public float time; public GradientColorKey(Color c, float t) { color = c; time = t; } }
public struct GradientAlphaKey { public float alpha, time; public GradientAlphaKey(float a, float t) { alpha = a; time = t; } }

/// <summary>Colour and alpha keys over 0..1, blended linearly.</summary>
public sealed class Gradient
{
    /// <summary>
    /// Evaluate walks the keys in ascending time. SetKeys sorts them, but an array assigned here
    /// directly must already be in order.
    /// </summary>
    public GradientColorKey[] colorKeys = { new(Color.white, 0), new(Color.white, 1) };
    public GradientAlphaKey[] alphaKeys = { new(1, 0), new(1, 1) };
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        // The sort is stable and builds a new array, so keys with equal times keep their order and
        // the caller's array is untouched.
        colorKeys = colors.OrderBy(k => k.time).ToArray();
        alphaKeys = alphas.OrderBy(k => k.time).ToArray();
    }
    public static Gradient Between(Color from, Color to)
    {
        var g = new Gradient();
        // Alpha goes in as separate keys because Evaluate takes only r, g and b from the colour
        // keys.
        g.SetKeys(new[] { new GradientColorKey(from, 0), new GradientColorKey(to, 1) }, new[] { new GradientAlphaKey(from.a, 0), new GradientAlphaKey(to.a, 1) });
        return g;
    }
    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        Color c = colorKeys.Length == 0 ? Color.white : colorKeys[0].color;
        for (int i = 1; i < colorKeys.Length; i++)
        {
            // The first key at or after t closes the segment to blend in. If there is none, c
            // already holds the last key's colour.
            if (t <= colorKeys[i].time)
            {
                var a = colorKeys[i - 1]; var b = colorKeys[i];
                // Two keys at the same time would divide by zero, so the factor becomes 1 and the
                // later key wins.
                c = Color.Lerp(a.color, b.color, b.time > a.time ? (t - a.time) / (b.time - a.time) : 1f);
                break;
            }
            c = colorKeys[i].color;
        }
        float al = alphaKeys.Length == 0 ? 1f : alphaKeys[0].alpha;
        for (int i = 1; i < alphaKeys.Length; i++)
        {
            if (t <= alphaKeys[i].time)
            {
                var a = alphaKeys[i - 1]; var b = alphaKeys[i];
                // With alpha 1 at time 0 and alpha 0 at time 1, t 0.25 gives 1 + (0 - 1) * 0.25 =
                // 0.75.
                al = a.alpha + (b.alpha - a.alpha) * (b.time > a.time ? (t - a.time) / (b.time - a.time) : 1f);
                break;
            }
            al = alphaKeys[i].alpha;
        }
        return new Color(c.r, c.g, c.b, al);
    }
    /// <summary>
    /// The keys are structs, so cloning the two arrays is enough to separate the copies.
    /// </summary>
    internal Gradient Copy() => new() { colorKeys = (GradientColorKey[])colorKeys.Clone(), alphaKeys = (GradientAlphaKey[])alphaKeys.Clone() };
}

/// <summary>A colour that may vary: one colour, a random pick between two, or a gradient.</summary>
public struct MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color colorMin, colorMax;
    public Gradient? gradient;
    public MinMaxGradient(Color c) { mode = ParticleSystemGradientMode.Color; colorMin = colorMax = c; gradient = null; }
    public MinMaxGradient(Color a, Color b) { mode = ParticleSystemGradientMode.TwoColors; colorMin = a; colorMax = b; gradient = null; }
    /// <summary>
    /// White is the fallback that Evaluate returns if the gradient is null.
    /// </summary>
    public MinMaxGradient(Gradient g) { mode = ParticleSystemGradientMode.Gradient; colorMin = colorMax = Color.white; gradient = g; }
    public Color color { get => colorMax; set { colorMin = colorMax = value; mode = ParticleSystemGradientMode.Color; } }
    public static implicit operator MinMaxGradient(Color c) => new(c);
    public static implicit operator MinMaxGradient(Gradient g) => new(g);
    /// <summary>
    /// RandomColor samples the gradient at r instead of t, so a caller that passes the same r again
    /// gets the same colour at any age.
    /// </summary>
    public Color Evaluate(float t, float r = 0.5f) => mode switch
    {
        ParticleSystemGradientMode.TwoColors => Color.Lerp(colorMin, colorMax, r),
        ParticleSystemGradientMode.Gradient or ParticleSystemGradientMode.TwoGradients or ParticleSystemGradientMode.RandomColor => gradient?.Evaluate(mode == ParticleSystemGradientMode.RandomColor ? r : t) ?? colorMax,
        _ => colorMax,
    };
}

public sealed class MainModule
{
    public float duration = 5f;
    public bool loop = true;
    public MinMaxCurve startDelay = 0f;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    public MinMaxCurve startRotation = 0f;
    public MinMaxGradient startColor = Color.white;
    public MinMaxCurve gravityModifier = 0f;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    public bool playOnAwake = true;
    /// <summary>
    /// Spawn does nothing once this many particles are live, so the excess is dropped and not
    /// queued.
    /// </summary>
    public int maxParticles = 1000;
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;
    internal MainModule Copy() => (MainModule)MemberwiseClone();
}

public struct ParticleBurst
{
    public float time;
    public short minCount, maxCount;
    public int cycleCount;
    public float repeatInterval;
    public ParticleBurst(float time, short count) { this.time = time; minCount = maxCount = count; cycleCount = 1; repeatInterval = 0.01f; }
    public ParticleBurst(float time, short min, short max) { this.time = time; minCount = min; maxCount = max; cycleCount = 1; repeatInterval = 0.01f; }
}

public sealed class EmissionModule
{
    public bool enabled = true;
    public MinMaxCurve rateOverTime = 10f;
    /// <summary>Particles per unit the emitter moves (a trail).</summary>
    public MinMaxCurve rateOverDistance = 0f;
    internal List<ParticleBurst> _bursts = new();
    public int burstCount => _bursts.Count;
    public void SetBursts(ParticleBurst[] bursts) { _bursts = bursts.ToList(); }
    public void AddBurst(ParticleBurst b) => _bursts.Add(b);
    /// <summary>
    /// MemberwiseClone copies only the list reference; without a new list, a burst added to one
    /// copy would show up in the other.
    /// </summary>
    internal EmissionModule Copy() { var e = (EmissionModule)MemberwiseClone(); e._bursts = new List<ParticleBurst>(_bursts); return e; }
}

public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float angle = 25f;
    public float radius = 1f;
    /// <summary>
    /// Used for the Box shape, as its edge lengths: particles start within half of it either side
    /// of the centre.
    /// </summary>
    public Vector3 scale = Vector3.One;
    public Vector3 position;
    public Vector3 rotation;
    internal ShapeModule Copy() => (ShapeModule)MemberwiseClone();
}

public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public MinMaxGradient color = new(Gradient.Between(Color.white, Color.white));
    /// <summary>
    /// color is a struct field, so replacing its gradient on the clone leaves the source alone. The
    /// gradient itself is a class and needs its own copy.
    /// </summary>
    internal ColorOverLifetimeModule Copy() { var c = (ColorOverLifetimeModule)MemberwiseClone(); if (color.gradient != null) c.color.gradient = color.gradient.Copy(); return c; }
}

public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    /// <summary>Multiplier of the start size over life (a ramp by default from 1 to 0).</summary>
    public MinMaxCurve size = MinMaxCurve.Ramp(1f, 0f);
    internal SizeOverLifetimeModule Copy() => (SizeOverLifetimeModule)MemberwiseClone();
}
