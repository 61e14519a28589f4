/*
 * Turns linear progress into eased progress and declares the enums and delegates the tweens share.
 * Tween.Eased calls EaseCurves.Evaluate with the tween's ease, overshoot and period, unless a
 * custom ease function takes its place; for yoyo loops going back it has flipped the progress
 * beforehand. Evaluate settles both ends first, then picks a closed formula, and leaves the
 * elastic and bounce shapes to two helpers written only in their out form. The curves hold no
 * state, so equal input gives equal output.
 */
namespace Engine;

/// <summary>The standard ease curves. A tween without an ease set uses <see cref="DOTween.defaultEaseType"/>
/// (OutQuad); sequences default to Linear over their whole timeline.</summary>
public enum Ease
{
    Unset, Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>
/// Eased runs odd loops (1, 3, ...) backwards for Yoyo, and GotoElapsed skips OnLoopRestart for it,
/// because a yoyo loop begins where the last one ended.
/// </summary>
public enum LoopType { Restart, Yoyo, Incremental }
public enum RotateMode
{
    /// <summary>Euler angles taken literally: from the angles the transform reports (0..360) to the ones given, so −360 spins a full turn.</summary>
    Fast,
    /// <summary>Same as <see cref="Fast"/>.</summary>
    FastBeyond360,
    /// <summary>The given angles are added to the current ones (world).</summary>
    WorldAxisAdd,
    /// <summary>The given angles are added to the current ones (local).</summary>
    LocalAxisAdd,
    /// <summary>Each axis takes the short way round (never more than 180 degrees).</summary>
    Shortest,
}
/// <summary>
/// CatmullRom takes effect from three distinct points up, the start included; with two, PathTweener
/// uses the straight line.
/// </summary>
public enum PathType { Linear, CatmullRom }
public enum PathMode { Ignore, Full3D, TopDown2D, Sidescroller2D }
public enum UpdateType { Normal, Late, Fixed, Manual }

public delegate void TweenCallback();
public delegate T DOGetter<out T>();
public delegate void DOSetter<in T>(T value);

/// <summary>The ease formulas: progress in 0..1 to eased progress (back and elastic leave 0..1 on the way).</summary>
public static class EaseCurves
{
    const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = 1.70158f, float period = 0f)
    {
        // The ends are returned exactly, since some formulas miss them: InExpo would give 2^-10,
        // about 0.001, at 0. Progress outside 0..1 is held at the nearer end.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // One parameter serves two families: the back eases read it as overshoot, the elastic ones
        // as amplitude.
        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Unset:
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return 1f + u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = t - 1f; return 1f + 16f * u * u * u * u * u; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc: return t < 0.5f ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t)) : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            // Dips below 0 while (s + 1) * t is less than s: with the default s, t = 0.5 gives
            // 0.25 * (1.35079 - 1.70158), about -0.088. OutBack mirrors it and reaches about
            // 1.088.
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                // Each half is a back curve at half size. The first runs u over 0..1, the second
                // over -1..0, and both give 0.5 where they meet, whatever s2 is.
                float s2 = s * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s2 + 1f) * u - s2));
                u -= 2f;
                return 0.5f * (u * u * ((s2 + 1f) * u + s2) + 2f);
            }
            // The in form is the out form turned round in both time and value. A period of 0 means
            // not set and selects the default.
            case Ease.InElastic: return 1f - Elastic(1f - t, s, period == 0 ? 0.3f : period);
            case Ease.OutElastic: return Elastic(t, s, period == 0 ? 0.3f : period);
            case Ease.InOutElastic:
            {
                float p = period == 0 ? 0.45f : period;
                return t < 0.5f ? 0.5f * (1f - Elastic(1f - 2f * t, s, p)) : 0.5f * (1f + Elastic(2f * t - 1f, s, p));
            }
            case Ease.InBounce: return 1f - Bounce(1f - t);
            case Ease.OutBounce: return Bounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - Bounce(1f - 2f * t)) : 0.5f * Bounce(2f * t - 1f) + 0.5f;
            default: return t;
        }
    }

    /// <summary>Out-elastic: overshoots and settles on 1. The amplitude is at least 1.</summary>
    static float Elastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float a = amplitude < 1f ? 1f : amplitude;
        // Phase shift that makes the sine equal -1/a at t = 0, so the curve starts at exactly 0.
        // Asin needs 1/a to be at most 1, hence the lower limit on a. For a = 1 the shift is a
        // quarter period: 0.075 for 0.3.
        float s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period) + 1f;
    }

    /// <summary>
    /// Four parabolas that touch 1 where they join. As 7.5625 is 2.75 squared, the first reaches 1
    /// at t = 1/2.75; the later ones dip to 0.75, 0.9375 and 0.984375 at their middles, so changing
    /// one constant breaks the joins.
    /// </summary>
    static float Bounce(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
