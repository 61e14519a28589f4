using System.Numerics;

namespace Engine;

/// <summary>What a clip does past its end. Once and Clamp are the same mode.</summary>
public enum WrapMode { Default = 0, Once = 1, Clamp = 1, Loop = 2, PingPong = 4, ClampForever = 8 }

/// <summary>
/// Keyframed local position, rotation and scale of bones addressed by their path below the animated
/// object ("Bip001/Bip001 Pelvis"; "" is the object itself), with events at points of its time.
/// Clips are shared: every player of a clip sees the same keys and the same events, so code that adds
/// events at run time checks <see cref="events"/> (or <see cref="HasEvent"/>) first.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    readonly List<BoneTrack> _tracks = new();
    readonly Dictionary<string, BoneTrack> _byPath = new();
    readonly List<AnimationEvent> _events = new();
    float _length = -1f;
    internal float _keysLength;
    internal int _version;

    public float frameRate = 30f;
    public bool legacy = true;
    public WrapMode wrapMode = WrapMode.Default;

    public AnimationClip() { name = "Clip"; }
    public AnimationClip(string name, float length = -1f, WrapMode wrapMode = WrapMode.Default) { this.name = name; _length = length; this.wrapMode = wrapMode; }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float length { get => _length >= 0 ? _length : _keysLength; set => _length = value; }
    public IReadOnlyList<BoneTrack> tracks => _tracks;
    public bool empty => _tracks.Count == 0;

    /// <summary>The track of a bone path, made on first use.</summary>
    public BoneTrack Track(string path)
    {
        if (_byPath.TryGetValue(path, out var t)) return t;
        t = new BoneTrack(this, path);
        _byPath[path] = t;
        _tracks.Add(t);
        _version++;
        return t;
    }

    /// <summary>A copy of the events, in time order.</summary>
    public AnimationEvent[] events
    {
        get => _events.ToArray();
        set { _events.Clear(); if (value != null) foreach (var e in value) AddEvent(e); }
    }
    internal List<AnimationEvent> EventList => _events;

    /// <summary>Adds an event (kept in time order; events at the same time keep the order they were added).</summary>
    public void AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
    }

    public bool HasEvent(string functionName)
    {
        foreach (var e in _events) if (e.functionName == functionName) return true;
        return false;
    }

    /// <summary>Poses <paramref name="go"/>'s bones as this clip has them at <paramref name="time"/>.</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        foreach (var tr in _tracks)
        {
            var bone = tr.path.Length == 0 ? go.transform : go.transform.Find(tr.path);
            if (bone == null) continue;
            tr.Apply(bone, time);
        }
    }

    internal void KeysChanged(float t)
    {
        if (t > _keysLength) _keysLength = t;
        _version++;
    }
}

/// <summary>Keys of one bone: local position, rotation and scale, each optional, interpolated linearly
/// (rotations spherically).</summary>
public sealed class BoneTrack
{
    readonly AnimationClip _clip;
    public string path { get; }
    internal readonly List<(float t, Vector3 v)> _pos = new(), _scale = new();
    internal readonly List<(float t, Quaternion q)> _rot = new();
    internal BoneTrack(AnimationClip clip, string path) { _clip = clip; this.path = path; }

    public bool hasPosition => _pos.Count > 0;
    public bool hasRotation => _rot.Count > 0;
    public bool hasScale => _scale.Count > 0;

    public BoneTrack Position(float time, Vector3 v) { Insert(_pos, time, v); return this; }
    public BoneTrack Rotation(float time, Quaternion q) { Insert(_rot, time, Quaternion.Normalize(q)); return this; }
    /// <summary>A rotation key from Euler degrees (the game's order: Z, then X, then Y).</summary>
    public BoneTrack Euler(float time, Vector3 degrees) => Rotation(time, VMath.Euler(degrees));
    public BoneTrack Euler(float time, float x, float y, float z) => Rotation(time, VMath.Euler(x, y, z));
    public BoneTrack Scale(float time, Vector3 v) { Insert(_scale, time, v); return this; }

    void Insert<T>(List<(float, T)> list, float time, T value)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].Item1 > time) i--;
        if (i > 0 && list[i - 1].Item1 == time) list[i - 1] = (time, value);
        else list.Insert(i, (time, value));
        _clip.KeysChanged(time);
    }

    internal static Vector3 Sample(List<(float t, Vector3 v)> k, float time)
    {
        if (k.Count == 1 || time <= k[0].t) return k[0].v;
        if (time >= k[^1].t) return k[^1].v;
        int i = Upper(k, time);
        var (t0, v0) = k[i - 1]; var (t1, v1) = k[i];
        return Vector3.Lerp(v0, v1, (time - t0) / (t1 - t0));
    }

    internal static Quaternion Sample(List<(float t, Quaternion q)> k, float time)
    {
        if (k.Count == 1 || time <= k[0].t) return k[0].q;
        if (time >= k[^1].t) return k[^1].q;
        int lo = 0, hi = k.Count - 1;
        while (hi - lo > 1) { int m = (lo + hi) >> 1; if (k[m].t <= time) lo = m; else hi = m; }
        var (t0, q0) = k[lo]; var (t1, q1) = k[hi];
        return Quaternion.Slerp(q0, q1, (time - t0) / (t1 - t0));
    }

    static int Upper(List<(float t, Vector3 v)> k, float time)
    {
        int lo = 0, hi = k.Count - 1;
        while (hi - lo > 1) { int m = (lo + hi) >> 1; if (k[m].t <= time) lo = m; else hi = m; }
        return hi;
    }

    internal void Apply(Transform bone, float time)
    {
        if (_pos.Count > 0) bone.localPosition = Sample(_pos, time);
        if (_rot.Count > 0) bone.localRotation = Sample(_rot, time);
        if (_scale.Count > 0) bone.localScale = Sample(_scale, time);
    }
}

/// <summary>A call made when a playing clip passes <see cref="time"/>: the method <see cref="functionName"/>
/// on the behaviours of the animated object, given the parameter its signature asks for (int, float,
/// text, object or the event itself).</summary>
public sealed class AnimationEvent
{
    public string functionName = "";
    public float time;
    public int intParameter;
    public float floatParameter;
    public string stringParameter = "";
    public object? objectReferenceParameter;
    /// <summary>The state that fired it (set while it is being delivered).</summary>
    public AnimationState? animationState { get; internal set; }

    internal object? ArgumentFor(Type? t)
    {
        if (t == null) return null;
        if (t == typeof(int)) return intParameter;
        if (t == typeof(float)) return floatParameter;
        if (t == typeof(string)) return stringParameter;
        if (t == typeof(AnimationEvent)) return this;
        if (t.IsEnum) return Enum.ToObject(t, intParameter);
        if (t == typeof(double)) return (double)floatParameter;
        return objectReferenceParameter;
    }
}
