namespace Engine;

public enum AnimatorUpdateMode { Normal, AnimatePhysics, UnscaledTime }

/// <summary>A named state of an <see cref="Animator"/>: a length, a speed, whether it loops, and what it
/// animates - a clip on the animator's object, a callback given the normalised time, or both.</summary>
public sealed class AnimatorState
{
    public string name;
    public AnimationClip? clip;
    public float length;
    public float speed = 1f;
    public bool loop;
    /// <summary>Called each frame with the state's normalised time (0..1 per pass), for properties a clip cannot key (alpha, colour).</summary>
    public Action<float>? onSample;
    public AnimatorState(string name, float length, bool loop = false) { this.name = name; this.length = length; this.loop = loop; }
    public AnimatorState(string name, AnimationClip clip) { this.name = name; this.clip = clip; length = clip.length; loop = clip.wrapMode == WrapMode.Loop; }
}

/// <summary>What <see cref="Animator.GetCurrentAnimatorStateInfo"/> reports about the state playing.</summary>
public struct AnimatorStateInfo
{
    public string name;
    public float length;
    public float normalizedTime;
    public float speed;
    public bool loop;
    public bool IsName(string n) => name == n;
    public int shortNameHash => name?.GetHashCode() ?? 0;
}

/// <summary>
/// A small state player for interface animations: named states with lengths; one plays at a time
/// (the first added plays on enable); <see cref="speed"/> scales all of them.
/// </summary>
public sealed class Animator : Behaviour
{
    List<AnimatorState> _states = new();
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    AnimatorState? _current;
    float _time;
    bool _started;

    public IReadOnlyList<AnimatorState> states => _states;

    public AnimatorState AddState(AnimatorState s) { _states.Add(s); return s; }
    public AnimatorState AddState(string name, float length, bool loop = false) => AddState(new AnimatorState(name, length, loop));
    public AnimatorState? GetState(string name) => _states.Find(s => s.name == name);

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = GetState(stateName);
        if (s == null) return;
        _current = s;
        _time = normalizedTime * s.length;
        _started = true;
        Sample();
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var s = _current ?? (_states.Count > 0 ? _states[0] : null);
        if (s == null) return default;
        return new AnimatorStateInfo { name = s.name, length = s.length, speed = s.speed, loop = s.loop, normalizedTime = s.length > 0 ? _time / s.length : 1f };
    }

    internal void Advance(float dt)
    {
        if (!_started && _current == null && _states.Count > 0) { _current = _states[0]; _time = 0; _started = true; }
        if (_current == null) return;
        _time += dt * speed * _current.speed;
        Sample();
    }

    void Sample()
    {
        var s = _current;
        if (s == null) return;
        float t = s.length <= 0 ? 0 : s.loop ? Mathf.Repeat(_time, s.length) : Math.Clamp(_time, 0, s.length);
        s.clip?.SampleAnimation(_go, t);
        s.onSample?.Invoke(s.length > 0 ? t / s.length : 1f);
    }

    internal override void InternalActivated() { if (_enabled) AnimationSystem.Add(this); }
    internal override void InternalDeactivated() => AnimationSystem.Remove(this);
    internal override void InternalDestroy() => AnimationSystem.Remove(this);
    internal override void OnEnabledChanged() { if (isActiveAndEnabled) AnimationSystem.Add(this); else AnimationSystem.Remove(this); }
    internal override void OnCloned()
    {
        _states = new List<AnimatorState>(_states);
        _current = null; _time = 0; _started = false;
    }
}
