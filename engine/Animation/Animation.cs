using System.Collections;
using System.Numerics;

namespace Engine;

public enum PlayMode { StopSameLayer = 0, StopAll = 4 }
public enum AnimationCullingType { AlwaysAnimate = 0, BasedOnRenderers = 1 }

/// <summary>
/// The clip player of an object (legacy style): clips are added by name and played, cross-faded,
/// sped up, slowed or held (speed 0) through their states (<c>animation["name"]</c>). Every frame, in
/// the animation phase, playing states advance, the bones are posed from the weighted states, and
/// events whose time a state passed are delivered to the object's behaviours - once per pass, never
/// by a held state, and not by a state that is fading out. A clip that plays once stops at its end.
/// </summary>
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    /// <summary>The clip that <see cref="Play()"/> plays (and that plays on enable with <see cref="playAutomatically"/>).</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public WrapMode wrapMode = WrapMode.Default;
    public AnimationCullingType cullingType = AnimationCullingType.AlwaysAnimate;
    /// <summary>Advance on real time, also while the game's time scale is 0.</summary>
    public bool useUnscaledTime;

    List<AnimationState> _states = new();
    // The states switched on, in the order of the list: the frame goes over these, never touching the many
    // that are off (a monster carries a few dozen clips and plays one or two).
    List<AnimationState> _playing = new();
    AnimationState[] _advanced = Array.Empty<AnimationState>();
    long _nextOrder;
    Dictionary<string, AnimationState> _byName = new();
    AnimationState? _fadeTarget;
    float _fadeTime, _fadeElapsed;
    internal int _slot = -1;
    bool _autoPlayed;

    public AnimationState? this[string name] => _byName.TryGetValue(name, out var s) ? s : null;
    public int GetClipCount() => _states.Count;
    public AnimationClip? GetClip(string name) => this[name]?.clip;

    public void AddClip(AnimationClip clip, string newName)
    {
        if (clip == null || string.IsNullOrEmpty(newName)) return;
        if (_byName.TryGetValue(newName, out var old))
        {
            if (ReferenceEquals(old.clip, clip)) return;
            Drop(old);
        }
        var s = new AnimationState(this, clip, newName);
        _byName[newName] = s;
        Append(s);
    }

    void Append(AnimationState s)
    {
        s._member = true;
        s._order = _nextOrder++;
        _states.Add(s);
        if (s.enabled) StateSwitched(s);
    }

    void Drop(AnimationState s)
    {
        _states.Remove(s);
        s._member = false;
        _playing.Remove(s);
    }

    /// <summary>Keeps the list of playing states in step with a state switched on or off.</summary>
    internal void StateSwitched(AnimationState s)
    {
        if (!s._member) return;
        if (!s.enabled) { _playing.Remove(s); return; }
        if (_playing.Contains(s)) return;
        int at = _playing.Count;
        while (at > 0 && _playing[at - 1]._order > s._order) at--;
        _playing.Insert(at, s);
    }

    public void RemoveClip(string name)
    {
        if (!_byName.TryGetValue(name, out var s)) return;
        _byName.Remove(name); Drop(s);
        if (ReferenceEquals(_fadeTarget, s)) _fadeTarget = null;
    }

    public void RemoveClip(AnimationClip clip)
    {
        foreach (var s in _states.ToArray()) if (ReferenceEquals(s.clip, clip)) RemoveClip(s.name);
    }

    public bool isPlaying { get { foreach (var s in _states) if (s.enabled) return true; return false; } }
    public bool IsPlaying(string name) => _byName.TryGetValue(name, out var s) && s.enabled;

    public bool Play() => clip != null && PlayClipDefault();
    bool PlayClipDefault()
    {
        if (this[clip!.name] == null) AddClip(clip, clip.name);
        return Play(clip.name);
    }

    /// <summary>Plays a state at full weight at once, stopping the others. A state already playing keeps its time.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!_byName.TryGetValue(name, out var s)) return false;
        foreach (var o in _states)
            if (!ReferenceEquals(o, s) && o.enabled && (mode == PlayMode.StopAll || o.layer == s.layer)) StopState(o);
        _fadeTarget = null;
        if (!s.enabled) { s.enabled = true; }
        s.weight = 1f;
        AnimationSystem.Ensure();
        return true;
    }

    /// <summary>Fades the state in over <paramref name="fadeLength"/> seconds while the playing ones fade out;
    /// the weights of all playing states always add up to 1.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!_byName.TryGetValue(name, out var s)) return;
        if (fadeLength <= 0) { Play(name, mode); return; }
        bool others = false;
        foreach (var o in _states) if (!ReferenceEquals(o, s) && o.enabled && o.weight > 0) others = true;
        if (!others) { Play(name, mode); return; }
        if (!s.enabled) { s.enabled = true; s.weight = 0; }
        // normalise the starting weights so that the blend keeps summing to one
        float sum = 0;
        foreach (var o in _states) if (o.enabled) sum += o.weight;
        foreach (var o in _states) if (o.enabled) o._fadeFrom = sum > 0 ? o.weight / sum : 0;
        _fadeTarget = s;
        _fadeTime = fadeLength;
        _fadeElapsed = 0;
        ApplyFade();
        AnimationSystem.Ensure();
    }

    public void Stop() { foreach (var s in _states) StopState(s); _fadeTarget = null; }
    public void Stop(string name) { if (_byName.TryGetValue(name, out var s)) { StopState(s); if (ReferenceEquals(_fadeTarget, s)) _fadeTarget = null; } }
    public void Rewind() { foreach (var s in _states) s.Rewind(); }
    public void Rewind(string name) { this[name]?.Rewind(); }

    static void StopState(AnimationState s) { s.enabled = false; s.weight = 0; s.Rewind(); }

    /// <summary>Poses the bones from the current states now.</summary>
    public void Sample() => Pose();

    public IEnumerator<AnimationState> GetEnumerator() => _states.ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ApplyFade()
    {
        if (_fadeTarget == null) return;
        float s = _fadeTime <= 0 ? 1f : Math.Clamp(_fadeElapsed / _fadeTime, 0f, 1f);
        foreach (var o in _playing)
        {
            if (ReferenceEquals(o, _fadeTarget)) o.weight = o._fadeFrom + (1f - o._fadeFrom) * s;
            else o.weight = o._fadeFrom * (1f - s);
        }
        if (s >= 1f)
        {
            // stopping a state takes it off the list being gone through: from the end
            for (int i = _playing.Count - 1; i >= 0; i--) if (i < _playing.Count && !ReferenceEquals(_playing[i], _fadeTarget)) StopState(_playing[i]);
            _fadeTarget.weight = 1f;
            _fadeTarget = null;
        }
    }

    bool FadingOut(AnimationState s) => _fadeTarget != null && !ReferenceEquals(s, _fadeTarget);

    // ---------------------------------------------------------------- the frame

    readonly List<(AnimationState s, AnimationEvent e)> _fire = new();

    internal void Advance(float dt)
    {
        if (_states.Count == 0) return;
        _fire.Clear();
        // no game code runs until the events are delivered below, so the states playing now are the ones
        // advanced, and the ones that may reach their end
        int advanced = _playing.Count;
        if (_advanced.Length < advanced) _advanced = new AnimationState[Math.Max(4, advanced * 2)];
        _playing.CopyTo(_advanced);
        bool any = advanced > 0;
        for (int si = 0; si < advanced; si++)
        {
            var s = _advanced[si];
            float prev = s.time;
            float next = prev + dt * s.speed;
            bool fromStart = s._fromStart;
            if (next != prev) s._fromStart = false;
            float L = s.length;
            var mode = s.Mode;
            bool collect = !FadingOut(s) && next != prev;
            if (mode == WrapMode.Once || mode == WrapMode.Default)
            {
                if (collect) CollectRange(s, prev, Math.Min(next, L), fromStart);
                s.time = next;
                if ((s.speed > 0 && next >= L) || (s.speed < 0 && next <= 0)) s._ended = true;
            }
            else if (mode == WrapMode.ClampForever)
            {
                if (collect && prev < L) CollectRange(s, prev, Math.Min(next, L), fromStart);
                s.time = next;
            }
            else if (mode == WrapMode.Loop && L > 0)
            {
                if (collect && s.speed > 0)
                {
                    // walk each pass through the clip between the old and the new time
                    float local = prev - MathF.Floor(prev / L) * L;
                    if (local < 0 || local >= L) local = 0;
                    float remaining = next - prev;
                    bool incl = fromStart;
                    for (int guard = 0; remaining > 0 && guard < 64; guard++)
                    {
                        float room = L - local;
                        if (remaining < room) { CollectRange(s, local, local + remaining, incl); break; }
                        CollectRange(s, local, L, incl);
                        remaining -= room; local = 0; incl = true;
                    }
                }
                s.time = next;
            }
            else s.time = next;
        }
        if (_fadeTarget != null) { _fadeElapsed += dt; ApplyFade(); }
        if (any) Pose();
        // states that played once and reached their end stop after their last pose
        for (int si = 0; si < advanced; si++)
        {
            var s = _advanced[si];
            _advanced[si] = null!;
            if (s._ended) { s._ended = false; if (s.enabled) StopState(s); }
        }
        if (_fire.Count > 0)
        {
            var list = _fire.ToArray();
            _fire.Clear();
            foreach (var (s, e) in list)
            {
                if (_go == null || !_go.activeInHierarchy || _destroyPending) break;
                e.animationState = s;
                try { Messages.SendTyped(_go, e.functionName, e.ArgumentFor); }
                finally { e.animationState = null; }
            }
        }
    }

    void CollectRange(AnimationState s, float from, float to, bool inclusiveFrom)
    {
        var ev = s.clip.EventList;
        if (ev.Count == 0) return;
        if (to >= from)
        {
            foreach (var e in ev)
                if ((e.time > from || (inclusiveFrom && e.time >= from)) && e.time <= to) _fire.Add((s, e));
        }
        else
        {
            for (int i = ev.Count - 1; i >= 0; i--)
            {
                var e = ev[i];
                if (e.time < from && e.time >= to) _fire.Add((s, e));
            }
        }
    }

    // Per-bone blend buffers: a slot for every bone a state has bound, kept from pose to pose (each state keeps
    // its tracks' slots), so a pose looks nothing up. A slot's stamp tells whether this pose has touched it.
    Dictionary<Transform, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    Transform[] _slotBone = Array.Empty<Transform>();
    Blend[] _slotBlend = Array.Empty<Blend>();
    int[] _touched = Array.Empty<int>(); // the slots this pose touched, in the order it first touched them
    int _poseStamp;
    struct Blend { public Vector3 pos, scale; public Quaternion rot; public float wp, wr, ws; public bool rotSet; public int stamp; }

    int SlotOf(Transform bone)
    {
        if (_slotOf.TryGetValue(bone, out int k)) return k;
        k = _slotOf.Count;
        _slotOf[bone] = k;
        if (_slotBone.Length <= k)
        {
            int size = Math.Max(8, k * 2);
            Array.Resize(ref _slotBone, size); Array.Resize(ref _slotBlend, size); Array.Resize(ref _touched, size);
        }
        _slotBone[k] = bone;
        return k;
    }

    void Pose()
    {
        int stamp = ++_poseStamp;
        if (stamp == 0) { Array.Clear(_slotBlend); stamp = _poseStamp = 1; }
        int touched = 0;
        var root = transform;
        for (int si = 0; si < _playing.Count; si++)
        {
            var s = _playing[si];
            if (s.weight <= 0) continue;
            var tracks = s.clip.tracks;
            if (s._bones == null || s._slots == null || s._bonesVersion != s.clip._version || s._bones.Length != tracks.Count)
            {
                s._bones = new Transform?[tracks.Count];
                s._slots = new int[tracks.Count];
                for (int i = 0; i < tracks.Count; i++)
                {
                    var bone = tracks[i].path.Length == 0 ? root : root.Find(tracks[i].path);
                    s._bones[i] = bone;
                    s._slots[i] = bone is null ? -1 : SlotOf(bone);
                }
                s._bonesVersion = s.clip._version;
            }
            float t = s.SampleTime, w = s.weight;
            var bones = s._bones; var slots = s._slots;
            for (int i = 0; i < tracks.Count; i++)
            {
                var bone = bones[i];
                if (bone is null || bone._destroyed) continue;
                var tr = tracks[i];
                int k = slots[i];
                ref var b = ref _slotBlend[k];
                if (b.stamp != stamp) { b = default; b.stamp = stamp; _touched[touched++] = k; }
                if (tr._pos.Count > 0) { b.pos += BoneTrack.Sample(tr._pos, t) * w; b.wp += w; }
                if (tr._scale.Count > 0) { b.scale += BoneTrack.Sample(tr._scale, t) * w; b.ws += w; }
                if (tr._rot.Count > 0)
                {
                    var q = BoneTrack.Sample(tr._rot, t);
                    if (!b.rotSet) { b.rot = q * w; b.rotSet = true; }
                    else
                    {
                        if (Quaternion.Dot(b.rot, q) < 0) q = -q;
                        b.rot += q * w;
                    }
                    b.wr += w;
                }
            }
        }
        for (int j = 0; j < touched; j++)
        {
            int k = _touched[j];
            var bone = _slotBone[k];
            ref var b = ref _slotBlend[k];
            if (b.wp > 0) bone.localPosition = b.pos / b.wp;
            if (b.wr > 0) bone.localRotation = Quaternion.Normalize(b.rot);
            if (b.ws > 0) bone.localScale = b.scale / b.ws;
        }
    }

    // ---------------------------------------------------------------- membership

    internal override void InternalActivated()
    {
        if (!_enabled) return;
        AnimationSystem.Add(this);
        if (playAutomatically && clip != null && !_autoPlayed) { _autoPlayed = true; PlayClipDefault(); }
    }
    internal override void InternalDeactivated() => AnimationSystem.Remove(this);
    internal override void InternalDestroy() => AnimationSystem.Remove(this);
    internal override void OnEnabledChanged() { if (isActiveAndEnabled) InternalActivated(); else AnimationSystem.Remove(this); }

    internal override void OnCloned()
    {
        _slot = -1; _autoPlayed = false;
        _slotOf = new(ReferenceEqualityComparer.Instance); _slotBone = Array.Empty<Transform>(); _slotBlend = Array.Empty<Blend>(); _touched = Array.Empty<int>(); _poseStamp = 0;
        var old = _states;
        _states = new List<AnimationState>();
        _playing = new List<AnimationState>(); _advanced = Array.Empty<AnimationState>(); _nextOrder = 0;
        _byName = new Dictionary<string, AnimationState>();
        foreach (var s in old)
        {
            var n = new AnimationState(this, s.clip, s.name) { speed = s.speed, wrapMode = s.wrapMode, layer = s.layer };
            Append(n); _byName[n.name] = n;
        }
        _fadeTarget = null;
    }
}
