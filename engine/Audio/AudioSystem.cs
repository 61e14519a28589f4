namespace Engine;

/// <summary>What the host does with the engine's sounds: mirror the playing voices on a device.</summary>
public interface IAudioBackend
{
    /// <summary>Called once a frame with every playing voice; voices missing from the list have ended.</summary>
    void Sync(IReadOnlyList<AudioVoice> voices);
    void Shutdown();
}

/// <summary>
/// Keeps time for every playing sound (real time × pitch, held while the source or the listener is
/// paused), ends the ones that ran out, works out each one's gain, and hands them to the host's
/// backend. Without a backend (headless, or a machine without a sound device) everything behaves the
/// same, silently.
/// </summary>
public static class AudioSystem
{
    static readonly List<AudioVoice> _voices = new();
    static readonly Sys _sys = new();
    static bool _registered;
    public static IAudioBackend? backend;

    public static IReadOnlyList<AudioVoice> voices => _voices;

    internal static AudioVoice Start(AudioSource s, AudioClip clip, bool loop, float scale)
    {
        if (!_registered) { _registered = true; Runtime.RegisterSystem(FramePhase.AfterLateUpdate, _sys); }
        var v = new AudioVoice(s, clip, loop, scale);
        Evaluate(v);
        _voices.Add(v);
        return v;
    }

    internal static void End(AudioVoice v)
    {
        if (v.ended) return;
        v.ended = true;
        _voices.Remove(v);
    }

    /// <summary>Where the sounds are heard from, looked up once for a whole pass over the voices (nothing in
    /// the pass moves anything) and only when a positional voice asks.</summary>
    struct EarsNow { public bool looked, found; public System.Numerics.Vector3 position, right; }

    static void Evaluate(AudioVoice v)
    {
        var ears = new EarsNow();
        Evaluate(v, ref ears);
    }

    static void Evaluate(AudioVoice v, ref EarsNow ears)
    {
        var s = v.source;
        float g = s.mute ? 0f : s.volume * v.volumeScale;
        if (s.outputAudioMixerGroup != null) g *= s.outputAudioMixerGroup.gain;
        if (!s.ignoreListenerVolume) g *= AudioListener.volume;
        v.pan = 0.5f;
        if (s.spatialBlend > 0 && !ears.looked)
        {
            ears.looked = true;
            if (Ears(out var t)) { ears.found = true; ears.position = t.position; ears.right = t.right; }
        }
        if (s.spatialBlend > 0 && ears.found)
        {
            // positional part: falls off as min distance / distance (silent beyond max distance), panned by side
            var rel = s.transform.PositionOnly - ears.position;
            float d = rel.Length();
            float near = MathF.Max(s.minDistance, 0.01f);
            float fall = d <= near ? 1f : d >= s.maxDistance ? 0f : near / d;
            float blend = Math.Clamp(s.spatialBlend, 0f, 1f);
            g *= 1f - blend + blend * fall;
            if (d > 1e-4f) v.pan = 0.5f + 0.3f * blend * System.Numerics.Vector3.Dot(rel / d, ears.right);
        }
        v.gain = g;
        v.pitch = s.pitch;
        v.held = v.paused || v.hostPaused || (AudioListener.pause && !s.ignoreListenerPause);
    }

    /// <summary>Where the sounds are heard from: the active listener, else the main camera.</summary>
    static bool Ears(out Transform t)
    {
        t = null!;
        var l = AudioListener.current;
        if (l != null) { t = l.transform; return true; }
        var cam = Camera.main;
        if (cam != null) { t = cam.transform; return true; }
        return false;
    }

    internal static void Tick(float realDt)
    {
        var ears = new EarsNow();
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.source._destroyed || v.source._destroyPending) { v.ended = true; _voices.RemoveAt(i); v.source.VoiceEnded(v); continue; }
            Evaluate(v, ref ears);
            if (v.held) continue;
            float len = v.clip.length;
            v.time += realDt * MathF.Abs(v.pitch);
            if (len <= 0) { if (!v.loop) Finish(i, v); continue; }
            if (v.time >= len)
            {
                if (v.loop) { v.time %= len; }
                else Finish(i, v);
            }
        }
        try { backend?.Sync(_voices); }
        catch (Exception e) { Debug.LogException(e); backend = null; }
    }

    /// <summary>Hands the playing voices to a backend installed between frames, rather than at the end of the next.</summary>
    public static void SyncBackend()
    {
        try { backend?.Sync(_voices); }
        catch (Exception e) { Debug.LogException(e); backend = null; }
    }

    static void Finish(int i, AudioVoice v)
    {
        v.ended = true;
        _voices.RemoveAt(i);
        v.source.VoiceEnded(v);
    }

    sealed class Sys : IEngineSystem
    {
        public void Tick(FramePhase phase) => AudioSystem.Tick(Time.unscaledDeltaTime);
        public void Reset()
        {
            _voices.Clear();
            AudioListener.ResetStatic();
            try { backend?.Sync(_voices); } catch { /* the device went away; nothing to stop */ }
        }
    }
}
