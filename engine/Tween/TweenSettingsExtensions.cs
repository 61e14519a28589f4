namespace Engine;

/// <summary>Chainable settings of a tween (each returns the tween).</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t._ease = ease == Ease.Unset ? DOTween.defaultEaseType : ease; t._customEase = null; return t; }
    /// <summary>Back eases: the overshoot; elastic eases: the amplitude.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween { t.SetEase(ease); t._overshoot = overshoot; return t; }
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween { t.SetEase(ease); t._overshoot = amplitude; t._period = period; return t; }
    /// <summary>A custom curve: progress 0..1 to eased progress.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween { t._customEase = curve; return t; }
    public static T SetDelay<T>(this T t, float delay) where T : Tween { t._delay = MathF.Max(0, delay); return t; }
    /// <summary>Plays <paramref name="loops"/> times (−1: for ever).</summary>
    public static T SetLoops<T>(this T t, int loops) where T : Tween { t._loops = loops < 0 ? -1 : Math.Max(1, loops); return t; }
    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween { t.SetLoops(loops); t._loopType = loopType; return t; }
    /// <summary>True: runs on real time, unaffected by the time scale (also while it is 0).</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween { t._unscaled = isIndependentUpdate; return t; }
    public static T SetUpdate<T>(this T t, UpdateType updateType, bool isIndependentUpdate = false) where T : Tween { t._unscaled = isIndependentUpdate; return t; }
    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween { t._autoKill = autoKillOnCompletion; return t; }
    public static T SetId<T>(this T t, object id) where T : Tween { t.id = id; return t; }
    public static T SetTarget<T>(this T t, object target) where T : Tween { t.target = target; return t; }
    /// <summary>The tween dies with this object.</summary>
    public static T SetLink<T>(this T t, GameObject gameObject) where T : Tween { t._link = gameObject; return t; }
    /// <summary>The end value is taken relative to the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween { t._relative = isRelative; return t; }
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween => t;
    public static T SetSpeedBased<T>(this T t, bool isSpeedBased = true) where T : Tween => t;

    public static T OnStart<T>(this T t, TweenCallback action) where T : Tween { t.onStart = action; return t; }
    public static T OnPlay<T>(this T t, TweenCallback action) where T : Tween { t.onPlay = action; return t; }
    public static T OnPause<T>(this T t, TweenCallback action) where T : Tween { t.onPause = action; return t; }
    public static T OnUpdate<T>(this T t, TweenCallback action) where T : Tween { t.onUpdate = action; return t; }
    public static T OnStepComplete<T>(this T t, TweenCallback action) where T : Tween { t.onStepComplete = action; return t; }
    public static T OnComplete<T>(this T t, TweenCallback action) where T : Tween { t.onComplete = action; return t; }
    public static T OnKill<T>(this T t, TweenCallback action) where T : Tween { t.onKill = action; return t; }
    public static T OnRewind<T>(this T t, TweenCallback action) where T : Tween { t.onRewind = action; return t; }

    /// <summary>Plays backwards: from the given end value to the current one (the value jumps at once).</summary>
    public static TweenerCore<TV> From<TV>(this TweenerCore<TV> t, bool isRelative = false) { t.SetFrom(default, false, isRelative); return t; }
    public static TweenerCore<TV> From<TV>(this TweenerCore<TV> t, TV fromValue, bool setImmediately = true, bool isRelative = false) { t.SetFrom(fromValue, true, isRelative); return t; }
    public static TweenerCore<TV> SetSnapping<TV>(this TweenerCore<TV> t, bool snapping = true) { t._snapping = snapping; return t; }
}
