namespace Engine;

/// <summary>
/// Plays a clip (looping or once) and one-shots, at a volume and pitch, into a mixer group. The engine
/// keeps time for every sound, so <see cref="isPlaying"/> turns false when a clip ends whether or not
/// the machine can make sound; the host only mirrors what it is told.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    float _volume = 1f, _pitch = 1f;
    public float volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public float pitch { get => _pitch; set => _pitch = Math.Clamp(value, -3f, 3f); }
    public bool mute;
    public bool playOnAwake = true;
    /// <summary>0 = flat (2D), 1 = fully positional.</summary>
    public float spatialBlend;
    public int priority = 128;
    public bool ignoreListenerPause;
    public bool ignoreListenerVolume;
    public float minDistance = 1f, maxDistance = 500f;
    public AudioMixerGroup? outputAudioMixerGroup;

    internal AudioVoice? _main;
    internal List<AudioVoice>? _shots;
    bool _autoPlayed;

    /// <summary>True while the main clip plays (not while paused).</summary>
    public bool isPlaying => _main != null && !_main.paused && !_main.ended;
    public float time
    {
        get => Math.Max(0f, _main?.time ?? 0f);
        set { if (_main != null) _main.time = Math.Clamp(value, 0f, _main.clip.length); }
    }
    /// <summary>Seconds of the clip still to play (its delay included), 0 when nothing plays.</summary>
    public float timeLeft
    {
        get => _main == null || _main.loop ? 0f : _main.clip.length - _main.time;
    }

    /// <summary>Plays the clip from its start (a source on a hidden or switched-off object stays silent).</summary>
    public void Play()
    {
        StopMain();
        if (clip == null || !isActiveAndEnabled) return;
        _main = AudioSystem.Start(this, clip, loop, 1f);
    }

    /// <summary>Plays the clip after <paramref name="delay"/> seconds of real time; it counts as playing meanwhile.</summary>
    public void PlayDelayed(float delay)
    {
        Play();
        if (_main != null && delay > 0) _main.time = -delay;
    }

    public void Stop() { StopMain(); if (_shots != null) { foreach (var v in _shots) AudioSystem.End(v); _shots.Clear(); } }
    public void Pause() { if (_main != null) _main.paused = true; }
    public void UnPause() { if (_main != null) _main.paused = false; }

    /// <summary>Plays a clip once over whatever the source plays (not stopped by <see cref="Play"/>).</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        (_shots ??= new()).Add(AudioSystem.Start(this, oneShot, false, volumeScale));
    }

    public static void PlayClipAtPoint(AudioClip clip, System.Numerics.Vector3 position, float volume = 1f)
    {
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.clip = clip; s.volume = volume; s.spatialBlend = 1f;
        s.Play();
        EngineObject.Destroy(go, clip.length + 0.05f);
    }

    void StopMain() { if (_main != null) { AudioSystem.End(_main); _main = null; } }

    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(v, _main)) _main = null;
        _shots?.Remove(v);
    }

    internal override void InternalActivated()
    {
        if (!_enabled) return;
        if (playOnAwake && !_autoPlayed && clip != null) { _autoPlayed = true; Play(); }
        if (_main != null) _main.hostPaused = false;
    }
    internal override void InternalDeactivated()
    {
        // a deactivated source stops, as it would on the device
        Stop();
    }
    internal override void InternalDestroy() => Stop();
    internal override void OnEnabledChanged() { if (!_enabled) Stop(); else if (isActiveAndEnabled) InternalActivated(); }
    internal override void OnCloned() { _main = null; _shots = null; _autoPlayed = false; }
}

/// <summary>One sound being played: the host mirrors these.</summary>
public sealed class AudioVoice
{
    static int _ids;
    public int id { get; } = Interlocked.Increment(ref _ids);
    public AudioClip clip { get; }
    public AudioSource source { get; }
    public bool loop { get; }
    public float volumeScale { get; }
    /// <summary>Seconds into the clip.</summary>
    public float time;
    public bool paused;
    internal bool hostPaused;
    public bool ended { get; internal set; }
    /// <summary>Gain after the source, its mixer group and the listener (0 when muted).</summary>
    public float gain { get; internal set; }
    public float pitch { get; internal set; } = 1f;
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public float pan { get; internal set; } = 0.5f;
    /// <summary>True when the host should hold the sound (paused source or paused listener).</summary>
    public bool held { get; internal set; }
    /// <summary>Set when the sound was (re)started from its beginning since the host last looked.</summary>
    public bool restarted { get; set; } = true;
    internal AudioVoice(AudioSource s, AudioClip c, bool loop, float volumeScale) { source = s; clip = c; this.loop = loop; this.volumeScale = volumeScale; }
}
