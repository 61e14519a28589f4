namespace Engine;

/// <summary>
/// A timed change (a <see cref="Tweener"/>) or a timeline of them (a <see cref="Sequence"/>). It plays as
/// soon as it is made: after its delay it takes its start value (so chained steps start where the last
/// one ended), then advances each frame on scaled time, or on real time with SetUpdate(true), and
/// completes and goes away at its end (unless auto-kill is off). Loops repeat it a number of times
/// (−1: for ever) by restarting, going back and forth (yoyo) or adding up (incremental).
/// A tween whose target object is destroyed stops silently.
/// </summary>
public abstract class Tween
{
    public object? target;
    public object? id;
    public float timeScale = 1f;
    public TweenCallback? onStart, onPlay, onPause, onUpdate, onStepComplete, onComplete, onKill, onRewind;

    internal float _duration;
    internal float _delay;
    internal int _loops = 1;
    internal LoopType _loopType = LoopType.Restart;
    internal Ease _ease;
    internal float _overshoot = 1.70158f, _period;
    internal Func<float, float>? _customEase;
    internal bool _unscaled = DOTween.defaultTimeScaleIndependent;
    internal bool _autoKill = DOTween.defaultAutoKill;
    internal bool _relative, _isFrom;
    internal GameObject? _link;

    internal bool _active = true, _playing = true, _startupDone, _startFired, _complete;
    internal float _delayElapsed, _elapsed;
    internal int _loopsDone;
    internal Sequence? _parent;

    protected Tween(Ease defaultEase) { _ease = defaultEase; }

    /// <summary>True until killed.</summary>
    public bool active => _active;
    public bool isComplete => _complete;
    public bool isIndependentUpdate => _unscaled;
    public int Loops() => _loops;
    public float Delay() => _delay;
    /// <summary>Length of one loop (or of all loops), without the delay; infinity for endless loops.</summary>
    public float Duration(bool includeLoops = true) => includeLoops ? FullDuration : _duration;
    public float Elapsed(bool includeLoops = true) => includeLoops ? _elapsed : LoopPosition(_elapsed).pos;
    public bool IsActive() => _active;
    public bool IsPlaying() => _active && _playing && !_complete;
    public bool IsInitialized() => _startupDone;

    internal float FullDuration => _loops < 0 ? float.PositiveInfinity : _duration * Math.Max(1, _loops);
    /// <summary>Delay plus all loops: the room this tween takes inside a sequence.</summary>
    internal float SlotDuration => _delay + (_loops < 0 ? _duration : FullDuration);

    // ---------------------------------------------------------------- control

    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete) Complete();
        if (!_active) return;
        _active = false;
        _playing = false;
        KillChildren();
        Fire(onKill);
    }

    internal virtual void KillChildren() { }

    /// <summary>Jumps to the end (of the current loop when looping for ever), firing what that passes.</summary>
    public void Complete()
    {
        if (!_active || _complete) return;
        _delayElapsed = _delay;
        if (_loops < 0)
        {
            float end = (MathF.Floor(_elapsed / MathF.Max(_duration, 1e-6f)) + 1) * _duration;
            GotoElapsed(end);
            _complete = true;
            Fire(onComplete);
            if (_autoKill && _parent == null) Kill();
            return;
        }
        GotoElapsed(FullDuration);
    }

    public void Pause() { if (_active && _playing) { _playing = false; Fire(onPause); } }
    public void Play() { if (_active && !_playing) { _playing = true; Fire(onPlay); } }
    public void TogglePause() { if (_playing) Pause(); else Play(); }

    public void Restart(bool includeDelay = true)
    {
        if (!_active) return;
        _complete = false;
        _loopsDone = 0;
        if (includeDelay) _delayElapsed = 0;
        if (_startupDone) { _elapsed = 0; Apply(0, 0f); }
        _elapsed = 0;
        _playing = true;
    }

    public void Rewind(bool includeDelay = true)
    {
        if (!_active) return;
        _complete = false; _loopsDone = 0;
        if (includeDelay) _delayElapsed = 0;
        if (_startupDone) Apply(0, 0f);
        _elapsed = 0;
        _playing = false;
        Fire(onRewind);
    }

    // ---------------------------------------------------------------- stepping

    /// <summary>A root tween's frame step.</summary>
    internal void Advance(float dt)
    {
        if (!_active || !_playing || _complete) return;
        if (TargetGone()) { Kill(); return; }
        if (_delayElapsed < _delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay) return;
            dt = _delayElapsed - _delay;
            _delayElapsed = _delay;
        }
        GotoElapsed(_elapsed + dt);
    }

    internal bool TargetGone()
    {
        if (_link is not null && (_link._destroyed || _link._destroyPending)) return true;
        return target switch
        {
            GameObject g => g._destroyed || g._destroyPending,
            Component c => c._destroyed || c._destroyPending || c._go == null || c._go._destroyed || c._go._destroyPending,
            EngineObject e => e._destroyed || e._destroyPending,
            _ => false,
        };
    }

    internal (int loop, float pos) LoopPosition(float t)
    {
        if (_duration <= 0) return (_loops < 0 ? 0 : Math.Max(1, _loops) - 1, 0f);
        if (_loops >= 0 && t >= FullDuration) return (Math.Max(1, _loops) - 1, _duration);
        int loop = (int)MathF.Floor(t / _duration);
        return (loop, t - loop * _duration);
    }

    /// <summary>Sets the tween to <paramref name="t"/> seconds after its delay, firing start, update, loop and complete callbacks.</summary>
    internal void GotoElapsed(float t)
    {
        if (!_active) return;
        if (!_startupDone)
        {
            _startupDone = true;
            Startup();
            if (!_active) return;
        }
        if (!_startFired)
        {
            _startFired = true;
            Fire(onStart);
            if (!_active) return;
        }
        float full = FullDuration;
        if (t > full || full - t < 1e-5f) t = full; // frame times summed in floats land a hair short
        if (t < 0) t = 0;
        var (prevLoop, _) = LoopPosition(_elapsed);
        _elapsed = t;
        var (loop, pos) = LoopPosition(t);
        if (loop > prevLoop)
        {
            // Finish the loop being left (its end state, a sequence's last callbacks) before the next one starts.
            Apply(prevLoop, 1f);
            if (!_active) return;
            if (_loopType != LoopType.Yoyo) OnLoopRestart(loop);
        }
        float norm = _duration <= 0 ? 1f : pos / _duration;
        if (_duration <= 0 && _loops < 0) norm = 1f;
        Apply(loop, norm);
        if (!_active) return;
        Fire(onUpdate);
        for (int k = prevLoop; k < loop && _active; k++) { _loopsDone = k + 1; Fire(onStepComplete); }
        if (_active && !float.IsInfinity(full) && t >= full && !_complete)
        {
            _complete = true;
            _loopsDone = Math.Max(1, _loops);
            Fire(onStepComplete);
            Fire(onComplete);
            if (_autoKill && _parent == null && _active) Kill();
        }
    }

    /// <summary>Evaluates the ease (for yoyo loops going back, the progress runs backwards).</summary>
    internal float Eased(int loop, float norm, out bool backwards)
    {
        backwards = _loopType == LoopType.Yoyo && (loop & 1) == 1;
        float t = backwards ? 1f - norm : norm;
        return _customEase != null ? _customEase(t) : EaseCurves.Evaluate(_ease, t, _overshoot, _period);
    }

    /// <summary>Takes the start values; runs once, when the tween first plays after its delay.</summary>
    internal abstract void Startup();
    /// <summary>Shows the state at progress <paramref name="norm"/> (0..1) of loop <paramref name="loop"/>.</summary>
    internal abstract void Apply(int loop, float norm);
    internal virtual void OnLoopRestart(int loop) { }

    internal void Fire(TweenCallback? cb)
    {
        if (cb == null) return;
        try { cb(); } catch (Exception e) { Debug.LogException(e); }
    }
}

/// <summary>A tween of one value from where it is at the start to an end value.</summary>
public abstract class Tweener : Tween
{
    protected Tweener() : base(DOTween.defaultEaseType) { }
}
