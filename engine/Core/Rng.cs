using System.Numerics;

namespace Engine;

/// <summary>The one random source of the game. Tests seed it for repeatable runs.</summary>
public static class Rng
{
    static System.Random _r = new(Environment.TickCount);
    static readonly object Gate = new();

    public static void InitState(int seed) { lock (Gate) _r = new System.Random(seed); }

    /// <summary>Integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        lock (Gate) return _r.Next(min, maxExclusive);
    }
    /// <summary>Float in [min, max] (inclusive).</summary>
    public static float Range(float min, float max)
    {
        float t; lock (Gate) t = (float)_r.NextDouble();
        return min + (max - min) * t;
    }
    public static float value { get { lock (Gate) return (float)_r.NextDouble(); } }
    public static Vector2 insideUnitCircle
    {
        get { float a = Range(0f, MathF.Tau), r = MathF.Sqrt(value); return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r); }
    }
    public static Vector3 onUnitSphere
    {
        get { float z = Range(-1f, 1f), a = Range(0f, MathF.Tau), s = MathF.Sqrt(1 - z * z); return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z); }
    }
    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);
}
