namespace Engine;

/// <summary>
/// A mix bus with named parameters in decibels; its "Master" group is where sources are routed.
/// "MasterVolume" is exposed on every mixer: 0 dB plays at full volume, -80 dB (or less) is silence,
/// and in between the volume is 10^(dB / 20).
/// </summary>
public sealed class AudioMixer : EngineObject
{
    readonly Dictionary<string, float> _params = new();
    readonly List<AudioMixerGroup> _groups = new();
    public const string MasterVolume = "MasterVolume";

    public AudioMixer(string name)
    {
        this.name = name;
        _params[MasterVolume] = 0f;
        _groups.Add(new AudioMixerGroup("Master", this, null));
    }

    public AudioMixerGroup master => _groups[0];
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>A child group of the master (or of <paramref name="parent"/>).</summary>
    public AudioMixerGroup CreateGroup(string groupName, AudioMixerGroup? parent = null)
    {
        var g = new AudioMixerGroup(groupName, this, parent ?? master);
        _groups.Add(g);
        return g;
    }

    /// <summary>Groups whose path ("Master", "Master/SFX") contains <paramref name="subPath"/>.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath)) return _groups.ToArray();
        return _groups.Where(g => g.path.Contains(subPath, StringComparison.OrdinalIgnoreCase)).ToArray();
    }

    /// <summary>Sets an exposed parameter; false for a name that is not exposed.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_params.ContainsKey(parameter) || float.IsNaN(value)) return false;
        _params[parameter] = Math.Clamp(value, -80f, 20f);
        return true;
    }

    public bool GetFloat(string parameter, out float value) => _params.TryGetValue(parameter, out value);

    /// <summary>Linear gain of a level in decibels: 0 at -80 dB or below, 1 at 0 dB.</summary>
    public static float DecibelsToLinear(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);

    internal float Gain => DecibelsToLinear(_params[MasterVolume]);
}

/// <summary>A group of a mixer that sources play into.</summary>
public sealed class AudioMixerGroup : EngineObject
{
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }
    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent) { this.name = name; audioMixer = mixer; this.parent = parent; }
    public string path => parent == null ? name : parent.path + "/" + name;
    /// <summary>What the group's sound is multiplied by (the mixer's master volume).</summary>
    public float gain => audioMixer.Gain;
}
