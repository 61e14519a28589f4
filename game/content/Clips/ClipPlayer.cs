namespace Game;

/// <summary>Per-model playback state of one clip, read through to the engine's clip state: its speed stays set
/// for later plays.</summary>
public sealed class ClipState
{
    readonly AnimationState _s;
    public readonly ClipAsset clip;
    internal ClipState(AnimationState s, ClipAsset c) { _s = s; clip = c; }
    public string name => _s.name;
    public float length => _s.length;
    public float speed { get => _s.speed; set => _s.speed = value; }
    public float time { get => _s.time; set => _s.time = value; }
    public bool playing => _s.enabled;
    public float weight => _s.weight;
}

/// <summary>
/// The game's face of the model's legacy clip animation: clips added by name from their loaded assets,
/// play or cross-fade, per-clip speed (0 holds the pose), and run-time events delivered by function name.
/// </summary>
public sealed class ClipPlayer : MonoBehaviour
{
    Animation _anim = null!;
    Dictionary<string, ClipState> _states = new();
    public bool playAutomatically { get => Anim.playAutomatically; set => Anim.playAutomatically = value; }
    public bool animateOffscreen { get => Anim.cullingType == AnimationCullingType.AlwaysAnimate; set => Anim.cullingType = value ? AnimationCullingType.AlwaysAnimate : AnimationCullingType.BasedOnRenderers; }

    Animation Anim
    {
        get
        {
            if (_anim == null)
            {
                _anim = GetComponent<Animation>() ?? gameObject.AddComponent<Animation>();
                _anim.playAutomatically = false;
                _states = new Dictionary<string, ClipState>();
            }
            return _anim;
        }
    }

    public Animation Engine => Anim;
    public ClipState? this[string name] { get { _ = Anim; return _states.GetValueOrDefault(name); } }
    public IEnumerable<ClipState> States { get { _ = Anim; return _states.Values; } }

    public void AddClip(ClipAsset clip, string name)
    {
        var a = Anim;
        if (_states.ContainsKey(name)) return;
        a.AddClip(clip.clip, name);
        _states[name] = new ClipState(a[name]!, clip);
    }

    public ClipAsset? GetClip(string name) => this[name]?.clip;
    public bool IsPlaying(string name) => Anim.IsPlaying(name);
    public bool isPlaying => Anim.isPlaying;

    /// <summary>The clip the model is heading for: the one fading in, else the heaviest playing one.</summary>
    public string? CurrentName
    {
        get
        {
            if (_last != null && IsPlaying(_last)) return _last;
            ClipState? best = null;
            foreach (var s in States) if (s.playing && (best == null || s.weight > best.weight)) best = s;
            return best?.name;
        }
    }

    string? _last;
    public bool Play(string name) { if (this[name] == null) return false; Anim.Play(name); _last = name; return true; }
    public void CrossFade(string name, float fadeLength) { if (this[name] == null) return; Anim.CrossFade(name, fadeLength); _last = name; }
    public void Stop() => Anim.Stop();

    /// <summary>Plays on real time (also while the game is paused) until the next clip on game time.</summary>
    public void SetUnscaled(bool unscaled) => Anim.useUnscaledTime = unscaled;

    /// <summary>Switches the clip animation off for good (a ragdoll) or back on.</summary>
    public void SetActive(bool on) { enabled = on; Anim.enabled = on; }
}
