namespace Engine;

/// <summary>
/// The tween library's entry: defaults, creation of free tweens and sequences, and control of running
/// tweens by target or id. Tweens advance once per frame right after timed routines; scaled ones by the
/// frame's scaled time, independent ones (SetUpdate(true)) by real time, also at time scale 0.
/// The default ease is OutQuad.
/// </summary>
public static class DOTween
{
    public static Ease defaultEaseType = Ease.OutQuad;
    public static LoopType defaultLoopType = LoopType.Restart;
    public static bool defaultAutoKill = true;
    public static bool defaultTimeScaleIndependent;
    public static bool useSafeMode = true;
    /// <summary>Multiplies the speed of every tween.</summary>
    public static float timeScale = 1f;

    static readonly List<Tween> _tweens = new();
    static int _ticking;

    public static void Init() => TweenSystem.Ensure();

    internal static void Add(Tween t) { TweenSystem.Ensure(); _tweens.Add(t); }
    internal static void Remove(Tween t) => _tweens.Remove(t);

    public static Sequence Sequence() => new();

    public static TweenerCore<float> To(DOGetter<float> getter, DOSetter<float> setter, float endValue, float duration) => new(getter, setter, endValue, duration);
    public static TweenerCore<System.Numerics.Vector2> To(DOGetter<System.Numerics.Vector2> getter, DOSetter<System.Numerics.Vector2> setter, System.Numerics.Vector2 endValue, float duration) => new(getter, setter, endValue, duration);
    public static TweenerCore<System.Numerics.Vector3> To(DOGetter<System.Numerics.Vector3> getter, DOSetter<System.Numerics.Vector3> setter, System.Numerics.Vector3 endValue, float duration) => new(getter, setter, endValue, duration);
    public static TweenerCore<Color> To(DOGetter<Color> getter, DOSetter<Color> setter, Color endValue, float duration) => new(getter, setter, endValue, duration);
    /// <summary>An integer tween (counting labels): the value is rounded on the way.</summary>
    public static TweenerCore<float> To(DOGetter<int> getter, DOSetter<int> setter, int endValue, float duration)
        => new(() => getter(), v => setter((int)MathF.Round(v)), endValue, duration);

    /// <summary>Number of live tweens (not counting those inside sequences).</summary>
    public static int TotalActiveTweens() => _tweens.Count(t => t._active);

    static bool Matches(Tween t, object targetOrId) => t._active && (Equals(t.target, targetOrId) || Equals(t.id, targetOrId));

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray()) if (Matches(t, targetOrId)) { t.Kill(complete); n++; }
        return n;
    }
    public static int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray()) if (t._active) { t.Kill(complete); n++; }
        return n;
    }
    public static int Complete(object targetOrId)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray()) if (Matches(t, targetOrId)) { t.Complete(); n++; }
        return n;
    }
    public static int Pause(object targetOrId) { int n = 0; foreach (var t in _tweens.ToArray()) if (Matches(t, targetOrId)) { t.Pause(); n++; } return n; }
    public static int Play(object targetOrId) { int n = 0; foreach (var t in _tweens.ToArray()) if (Matches(t, targetOrId)) { t.Play(); n++; } return n; }
    public static int Restart(object targetOrId) { int n = 0; foreach (var t in _tweens.ToArray()) if (Matches(t, targetOrId)) { t.Restart(); n++; } return n; }
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        foreach (var t in _tweens) if (Matches(t, targetOrId) && !t._complete && (!alsoCheckIfIsPlaying || t._playing)) return true;
        return false;
    }

    internal static void Tick()
    {
        if (_tweens.Count == 0) return;
        _ticking++;
        try
        {
            int n = _tweens.Count; // tweens made during this step start next frame
            for (int i = 0; i < n && i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (!t._active) continue;
                float dt = (t._unscaled ? Time.unscaledDeltaTime : Time.deltaTime) * t.timeScale * timeScale;
                try { t.Advance(dt); }
                catch (Exception e) { Debug.LogException(e); t.Kill(); }
            }
        }
        finally { _ticking--; }
        _tweens.RemoveAll(t => !t._active);
    }

    internal static void Clear()
    {
        foreach (var t in _tweens) { t._active = false; }
        _tweens.Clear();
        defaultEaseType = Ease.OutQuad; defaultLoopType = LoopType.Restart; defaultAutoKill = true; defaultTimeScaleIndependent = false; timeScale = 1f;
        ShakeTweener.ResetSeed();
    }
}

/// <summary>Ticks the tweens in the frame, after timed routines.</summary>
internal sealed class TweenSystem : IEngineSystem
{
    static readonly TweenSystem Instance = new();
    static bool _registered;
    public static void Ensure()
    {
        if (_registered) return;
        _registered = true;
        Runtime.RegisterSystem(FramePhase.AfterRoutines, Instance);
    }
    public void Tick(FramePhase phase) => DOTween.Tick();
    public void Reset() => DOTween.Clear();
}

/// <summary>Free-standing timed calls and values.</summary>
public static class DOVirtual
{
    public static TweenerCore<float> Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        float v = from;
        return DOTween.To(() => v, x => { v = x; onVirtualUpdate(x); }, to, duration);
    }
}
