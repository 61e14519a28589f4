namespace Engine;

/// <summary>One clip inside a clip player: its own time, speed (0 holds it still), weight and wrap mode.
/// Speed stays on the state from play to play.</summary>
public sealed class AnimationState
{
    public string name { get; internal set; }
    public AnimationClip clip { get; }
    public float speed = 1f;
    public float time;
    public float weight;
    bool _enabled;
    /// <summary>Whether the state plays (advances, poses and fires its events).</summary>
    public bool enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; _owner.StateSwitched(this); }
    }
    public WrapMode wrapMode;
    public int layer;
    internal float _fadeFrom;
    internal bool _ended;
    internal bool _fromStart = true;     // the next advance counts an event at time 0
    internal Transform?[]? _bones;       // bound per track
    internal int[]? _slots;              // each track's blend slot in the clip player (-1 without a bone)
    internal int _bonesVersion = -1;
    internal readonly Animation _owner;
    internal bool _member;     // in its player's list of states (a removed one is left out of the playing ones)
    internal long _order;      // its place in that list: states are only ever added at the end

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        _owner = owner; this.clip = clip; this.name = name;
        wrapMode = clip.wrapMode;
    }

    public float length => clip.length;
    public float normalizedTime { get => length > 0 ? time / length : 0f; set => time = value * length; }
    public float normalizedSpeed { get => length > 0 ? speed / length : 0f; set => speed = value * length; }

    internal WrapMode Mode => wrapMode != WrapMode.Default ? wrapMode : _owner.wrapMode != WrapMode.Default ? _owner.wrapMode : WrapMode.Once;

    /// <summary>Time within the clip that the pose is taken at.</summary>
    internal float SampleTime
    {
        get
        {
            float L = length;
            if (L <= 0) return 0;
            return Mode switch
            {
                WrapMode.Loop => Mathf.Repeat(time, L),
                WrapMode.PingPong => Mathf.PingPong(time, L),
                _ => Math.Clamp(time, 0, L),
            };
        }
    }

    internal void Rewind() { time = 0; _fromStart = true; }
}
