using System.Collections;

namespace Game;

// Playback on the engine's sources: the music source on this object (music mixer), the jingle source
// and the pooled effect sources (effects mixer).
public partial class ManagerAudio
{
    public AudioMixer? _audioMixerBGM;
    public AudioMixer? _audioMixerSound;
    AudioSource? _bgmSource;
    /// <summary>The music sits under the effects.</summary>
    public const float MusicVolume = 0.6f;
    AudioSource? _jingleSource;

    public AudioSource? BgmSource => _bgmSource;

    void SetUpSources()
    {
        _audioMixerBGM ??= new AudioMixer("BGM");
        _audioMixerSound ??= new AudioMixer("Sound");
        _bgmSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _bgmSource.playOnAwake = false;
        _bgmSource.loop = true;
        _bgmSource.volume = MusicVolume;
        _bgmSource.outputAudioMixerGroup = _audioMixerBGM.master;
        CFunc.ApplyListenerVolume = v => AudioListener.volume = v;
    }

    /// <summary>The first "Master" group of the effects mixer: where every pooled source plays.</summary>
    public AudioMixerGroup? GetSoundGroup()
    {
        var groups = _audioMixerSound?.FindMatchingGroups("Master");
        return groups is { Length: > 0 } ? groups[0] : null;
    }

    // Jingles play on the battle interface's own source, so they end with the battle interface: leaving a
    // battle during the time-stop loop cannot carry the loop into the main scene. Before the battle
    // interface exists (or in a build without one) a source of this service stands in.
    AudioSource GetJingleSource()
    {
        var ui = CValue.uiRoot != null ? CValue.uiRoot.GetGameUI() : null;
        if (ui != null && ui.GetAudioSource() is { } own) return own;
        if (_jingleSource == null)
        {
            var go = new GameObject("Jingle");
            go.transform.SetParent(transform, false);
            _jingleSource = go.AddComponent<AudioSource>();
            _jingleSource.playOnAwake = false;
            _jingleSource.outputAudioMixerGroup = GetSoundGroup();
        }
        return _jingleSource;
    }

    partial void ApplyBgmMixer(float db) => _audioMixerBGM?.SetFloat(AudioMixer.MasterVolume, db);
    partial void ApplySoundMixer(float db) => _audioMixerSound?.SetFloat(AudioMixer.MasterVolume, db);

    static AudioClip? LoadClip(string path) => string.IsNullOrEmpty(path) ? null : Resources.Load<AudioClip>(path);
    static bool ClipExists(string path) => LoadClip(path) != null;

    void PlayMusic(string path)
    {
        if (_bgmSource == null) return;
        _bgmSource.clip = LoadClip(path);
        _bgmSource.loop = true;
        _bgmSource.time = 0;
        _bgmSource.Play();
    }

    void StopMusic() => _bgmSource?.Stop();

    void PlayJingle(string path, bool isLoop)
    {
        var s = GetJingleSource();
        s.clip = LoadClip(path);
        s.loop = isLoop;
        s.Play();
    }

    void StopJingle()
    {
        var ui = CValue.uiRoot != null ? CValue.uiRoot.GetGameUI() : null;
        ui?.GetAudioSource()?.Stop();
        _jingleSource?.Stop();
    }

    AudioSource? PlayEffect(string path, Transform? tran, bool isLoop) => PlaySound(LoadClip(path), tran, isLoop);

    /// <summary>Plays a clip on a pooled source: at <paramref name="tran"/> (mostly positional, following
    /// it) or flat at the service. A one-shot returns to the pool after its length (scaled time); a loop
    /// belongs to the caller, who stops it and pushes it back.</summary>
    public AudioSource? PlaySound(AudioClip? clip, Transform? tran, bool isLoop)
    {
        if (clip == null) return null;
        var pool = CValue.managerPool;
        var obj = pool?.Pop(E_Pool.Audio);
        if (obj == null) return null;
        var source = obj.GetComponent<AudioSource>();
        if (source == null) { pool!.Push(E_Pool.Audio, obj); return null; }
        if (tran != null)
        {
            obj.transform.SetParent(tran, false);
            obj.transform.localPosition = Vector3.Zero;
            source.spatialBlend = 0.8f;
        }
        else
        {
            obj.transform.position = transform.position;
            source.spatialBlend = 0f;
        }
        source.clip = clip;
        source.loop = isLoop;
        source.Play();
        if (!isLoop && gameObject.activeInHierarchy) StartCoroutine(ReturnAfter(source, clip.length));
        return source;
    }

    IEnumerator ReturnAfter(AudioSource source, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (!source) yield break;   // its parent went away with it
        source.Stop();
        source.clip = null;
        CValue.managerPool?.Push(E_Pool.Audio, source.gameObject);
    }
}
