/*
 * Keeps the sound device in step with the engine's list of voices. Start opens the device and sets
 * the new instance as AudioSystem.backend, or returns null and leaves the backend unset. From then
 * on Sync compares the voices it is given with the aliases it holds by voice id: it starts new
 * ones, updates known ones and drops those no longer listed. SoundOf supplies the base sound
 * behind each alias and caches it per clip until the clip's version changes. Shutdown releases
 * everything and closes the device.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// Plays the engine's voices on the sound device: one raylib sound per clip, an alias of it per voice.
/// With no device the game runs silently and the log says so once.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    readonly Dictionary<AudioClip, (Sound sound, int version)> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by voice id; held is the pause state last applied to the alias, which Sync compares
    /// with the voice's present one.
    /// </summary>
    readonly Dictionary<int, (Sound alias, AudioVoice voice, bool held)> _playing = new();
    readonly HashSet<int> _seen = new();
    public bool Available { get; }

    RaylibAudio(bool ok) { Available = ok; }

    /// <summary>Opens the sound device and installs the backend; without a device the engine stays silent.</summary>
    public static RaylibAudio? Start()
    {
        if (!MayHaveDevice())
        {
            Debug.Log("No sound device: the game runs without sound.");
            return null;
        }
        try
        {
            RL.InitAudioDevice();
            // A failed opening need not throw, so readiness is asked as well; the catch covers
            // calls that do throw.
            if (!RL.IsAudioDeviceReady())
            {
                Debug.Log("No sound device: the game runs without sound.");
                return null;
            }
        }
        catch (Exception e)
        {
            Debug.Log($"No sound device ({e.Message}): the game runs without sound.");
            return null;
        }
        var a = new RaylibAudio(true);
        AudioSystem.backend = a;
        return a;
    }

    /// <summary>On Linux, a machine with no sound cards and no sound server is not worth probing
    /// (the probe only fills the console with the sound library's complaints).</summary>
    static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(run) && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")));
    }

    /// <summary>
    /// Returns the cached sound while the version matches, otherwise builds it from samples or,
    /// failing those, from the file path. Null means the clip has neither or raylib rejected the
    /// result; that is not cached, so the next request tries again.
    /// </summary>
    Sound? SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var e) && e.version == clip.version) return e.sound;
        if (_clips.TryGetValue(clip, out var old)) { RL.UnloadSound(old.sound); _clips.Remove(clip); }
        Sound s;
        if (clip.hasSamples)
        {
            var data = clip.Data;
            // Allocated by raylib because UnloadWave below frees it with raylib's own allocator.
            var pcm = (short*)RL.MemAlloc((uint)(data.Length * sizeof(short)));
            // Clamping keeps loud samples from overflowing 16 bits: 1.5 becomes 32767, and 0.5
            // becomes 16383.
            for (int i = 0; i < data.Length; i++) pcm[i] = (short)(Math.Clamp(data[i], -1f, 1f) * 32767f);
            var wave = new Wave { SampleCount = (uint)clip.samples, // frames (samples per channel)
                SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = pcm };
            s = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
        }
        else if (clip.filePath != null) s = RL.LoadSound(clip.filePath);
        else return null;
        if (!RL.IsSoundValid(s)) return null;
        _clips[clip] = (s, clip.version);
        return s;
    }

    public void Sync(IReadOnlyList<AudioVoice> voices)
    {
        _seen.Clear();
        foreach (var v in voices)
        {
            if (v.time < 0) continue; // still waiting out its delay
            _seen.Add(v.id);
            if (!_playing.TryGetValue(v.id, out var p))
            {
                var baseSound = SoundOf(v.clip);
                if (baseSound == null) continue;
                var alias = RL.LoadSoundAlias(baseSound.Value);
                RL.SetSoundVolume(alias, v.gain);
                // Only the pitch's size is used, with a floor: -1 plays forwards at normal speed
                // and 0 plays at 0.05.
                RL.SetSoundPitch(alias, Math.Max(0.05f, MathF.Abs(v.pitch)));
                RL.SetSoundPan(alias, 1f - v.pan); // raylib's pan runs from right (0) to left (1)
                RL.PlaySound(alias);
                // Played first and then paused, so a later ResumeSound has something to resume.
                if (v.held) RL.PauseSound(alias);
                _playing[v.id] = (alias, v, v.held);
                continue;
            }
            RL.SetSoundVolume(p.alias, v.gain);
            RL.SetSoundPitch(p.alias, Math.Max(0.05f, MathF.Abs(v.pitch)));
            RL.SetSoundPan(p.alias, 1f - v.pan);
            if (v.held != p.held)
            {
                if (v.held) RL.PauseSound(p.alias); else RL.ResumeSound(p.alias);
                // The tuple is a copy, so the new state must be stored back or the change would be
                // applied again at every Sync.
                _playing[v.id] = (p.alias, v, v.held);
            }
            else if (!v.held && v.loop && !RL.IsSoundPlaying(p.alias)) RL.PlaySound(p.alias); // loop around
        }
        if (_playing.Count > _seen.Count)
        {
            foreach (var id in _playing.Keys.Where(k => !_seen.Contains(k)).ToList())
            {
                var p = _playing[id];
                RL.StopSound(p.alias);
                RL.UnloadSoundAlias(p.alias);
                _playing.Remove(id);
            }
        }
    }

    public void Shutdown()
    {
        // Aliases share their base sound's sample data, so they go before the sounds, and the
        // device closes last.
        foreach (var p in _playing.Values) { RL.StopSound(p.alias); RL.UnloadSoundAlias(p.alias); }
        _playing.Clear();
        foreach (var c in _clips.Values) RL.UnloadSound(c.sound);
        _clips.Clear();
        if (ReferenceEquals(AudioSystem.backend, this)) AudioSystem.backend = null;
        RL.CloseAudioDevice();
    }
}
