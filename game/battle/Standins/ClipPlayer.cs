/*
 * Poses a model's bones from baked clips and sends the clips' timed events. AddClip must come
 * before Play or CrossFade, since it binds the track paths to bones and records their rest pose.
 * Start makes one state current; each frame Update moves its time on through Advance, which has
 * Fire send the events passed, and then Sample writes the bones through Apply. During a cross-fade
 * the outgoing clip stays frozen at the time it was left while the incoming one gains weight.
 */
namespace Game;

/// <summary>Per-model playback state of one clip: its speed stays set for later plays.</summary>
public sealed class ClipState
{
    public ClipAsset clip = null!;
    public string name => clip.name;
    public float length => clip.length;
    public float speed = 1f;
    public float time;
    public bool playing;
    public bool unscaled;
    /// <summary>
    /// Runs parallel to the clip's Paths; an entry is null where the model has no such bone, and
    /// Apply skips it.
    /// </summary>
    internal Transform?[] Bound = Array.Empty<Transform?>();
}

/// <summary>
/// The legacy-style clip player on a model: clips added by name, play or cross-fade, per-clip speed (0 holds
/// the pose), clip time, and run-time events delivered by function name to the model's behaviours. Bones the
/// current clip does not key go back to their rest pose, so every clip reads as a whole pose.
/// </summary>
public sealed class ClipPlayer : MonoBehaviour
{
    readonly Dictionary<string, ClipState> _states = new();
    readonly List<Transform> _allBones = new();
    readonly Dictionary<Transform, (Vector3 Pos, Quaternion Rot)> _rest = new();
    ClipState? _cur, _from;
    float _fade, _fadeTime;
    float _fromTimeFrozen;
    public bool playAutomatically;
    public bool animateOffscreen = true;

    public ClipState? this[string name] => _states.GetValueOrDefault(name);
    public IEnumerable<ClipState> States => _states.Values;

    public void AddClip(ClipAsset clip, string name)
    {
        if (_states.ContainsKey(name)) return;
        var st = new ClipState { clip = clip };
        st.Bound = new Transform?[clip.Paths.Length];
        for (int i = 0; i < clip.Paths.Length; i++)
        {
            var b = transform.Find(clip.Paths[i]);
            st.Bound[i] = b;
            // Only the first sight of a bone records its rest pose, so a clip added after another
            // has already moved the bone cannot overwrite it.
            if (b != null && !_rest.ContainsKey(b)) { _rest[b] = (b.localPosition, b.localRotation); _allBones.Add(b); }
        }
        _states[name] = st;
    }

    public ClipAsset? GetClip(string name) => _states.TryGetValue(name, out var s) ? s.clip : null;
    public bool IsPlaying(string name) => _states.TryGetValue(name, out var s) && s.playing;
    public bool isPlaying => _cur != null && _cur.playing;
    public string? CurrentName => _cur?.name;

    public bool Play(string name) => Start(name, 0f);
    public void CrossFade(string name, float fadeLength) => Start(name, fadeLength);

    /// <summary>
    /// Returns false and leaves playback untouched for an unknown name. Starting the current clip
    /// again rewinds it without a fade.
    /// </summary>
    bool Start(string name, float fade)
    {
        if (!_states.TryGetValue(name, out var st)) return false;
        if (_cur != null && _cur != st && fade > 0f)
        {
            _from = _cur; _fromTimeFrozen = _cur.time; _fade = 0f; _fadeTime = fade;
        }
        else { _from = null; _fadeTime = 0f; }
        if (_cur != null && _cur != st) _cur.playing = false;
        st.time = 0f;
        st.playing = true;
        _cur = st;
        // Without a fade the new pose is written at once; otherwise it waits for the next Update.
        if (fade <= 0f) Sample();
        return true;
    }

    /// <summary>
    /// Bones keep the pose they have, because Update does nothing once no clip is current.
    /// </summary>
    public void Stop()
    {
        foreach (var s in _states.Values) s.playing = false;
        _cur = null; _from = null;
    }

    protected override void Update()
    {
        if (_cur == null) return;
        float dt = _cur.unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_cur.playing) Advance(_cur, dt * _cur.speed);
        if (_from != null)
        {
            _fade += dt;
            if (_fade >= _fadeTime) _from = null;
        }
        Sample();
    }

    void Advance(ClipState st, float d)
    {
        if (d == 0f) return;
        float t0 = st.time, t1 = t0 + d, len = st.clip.length;
        var clip = st.clip;
        if (clip.loop && len > 0f)
        {
            Fire(st, t0, MathF.Min(t1, len));
            if (t1 >= len)
            {
                // With length 1, time 0.9 and a step of 0.3, the events in (0.9, 1] fire, time
                // wraps to 0.2, and then those up to 0.2 fire. The slightly negative start lets an
                // event at 0 fire too, as the lower bound is exclusive.
                t1 %= len;
                if (_cur == st && st.playing) Fire(st, -1e-6f, t1);
            }
            st.time = t1;
        }
        else
        {
            if (t1 >= len) { t1 = len; }
            // Stored before the events fire, so a handler that restarts this clip keeps its time
            // of 0 and the end check below does not stop it.
            st.time = t1;
            Fire(st, t0, t1);
            if (st.time >= len && _cur == st) st.playing = false;
        }
    }

    /// <summary>Fires the events in (from, to]; a handler may start another clip, which ends this pass.</summary>
    void Fire(ClipState st, float from, float to)
    {
        var evs = st.clip.events;
        for (int i = 0; i < evs.Count; i++)
        {
            var e = evs[i];
            if (e.Time > from && e.Time <= to)
            {
                object? arg = e.HasString ? e.StringParameter : e.HasInt ? e.IntParameter : null;
                Messages.Send(gameObject, e.FunctionName, arg);
                if (_cur != st || !enabled) return;
            }
        }
    }

    void Sample()
    {
        if (_cur == null) return;
        float w = _from == null || _fadeTime <= 0f ? 1f : Math.Clamp(_fade / _fadeTime, 0f, 1f);
        // Rest first, then the clip(s): a bone keyed by neither goes back to rest.
        for (int i = 0; i < _allBones.Count; i++)
        {
            var b = _allBones[i];
            var r = _rest[b];
            if (w >= 1f) { b.SetLocalPositionAndRotation(r.Pos, r.Rot); continue; }
        }
        // The outgoing pose must be written first, because the incoming clip blends from whatever
        // the bones hold: 0.05 s into a 0.2 s fade it moves them a quarter of the way.
        if (w < 1f && _from != null) Apply(_from, _fromTimeFrozen, 1f, true);
        Apply(_cur, _cur.time, w, false);
    }

    void Apply(ClipState st, float t, float w, bool full)
    {
        var c = st.clip;
        for (int i = 0; i < st.Bound.Length; i++)
        {
            var b = st.Bound[i];
            if (b == null) continue;
            var rk = c.Rot[i]; var pk = c.Pos[i];
            var rest = _rest[b];
            // The samplers read the first key unconditionally, so a track without keys takes the
            // rest value instead.
            var q = rk.Length > 0 ? ClipAsset.SampleRot(rk, t) : rest.Rot;
            var p = pk.Length > 0 ? ClipAsset.SamplePos(pk, t) : rest.Pos;
            if (!full && w < 1f)
            {
                q = Quaternion.Slerp(b.localRotation, q, w);
                p = Vector3.Lerp(b.localPosition, p, w);
            }
            b.SetLocalPositionAndRotation(p, q);
        }
    }
}
