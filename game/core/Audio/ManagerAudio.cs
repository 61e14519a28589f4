using System.Collections;

namespace Game;

/// <summary>
/// The one audio service: looping music, the battle interface's jingles and every sound effect on
/// sources taken from the pool; music and effects are switched through two mixers ("MasterVolume" 0 dB
/// on, −80 dB off); and the resource paths of most sounds live here, so the rest of the game asks for
/// a path instead of writing one out. Registers before the pool fills its audio stack.
/// </summary>
public class ManagerAudio : MonoBehaviour
{
    public const float VolumeOnDb = 0f, VolumeOffDb = -80f;

    public string _curBGMPath = "";

    /// <summary>"MasterVolume" of the music and of the effects mixer, in decibels.</summary>
    public float BgmVolumeDb { get; private set; }
    public float SoundVolumeDb { get; private set; }
    public bool BgmOn => BgmVolumeDb > VolumeOffDb;
    public bool SoundOn => SoundVolumeDb > VolumeOffDb;

    protected override void Awake()
    {
        CValue.managerAudio = this;
        SetUpSources();
    }

    // ---------------------------------------------------------------- switches

    public void SetBGMState(bool isPlay, bool isSave)
    {
        SetBgmMixer(isPlay ? VolumeOnDb : VolumeOffDb);
        if (isSave) SystemCurrency.SetBgmState(isPlay);
    }

    public void SetSoundState(bool isPlay, bool isSave)
    {
        SetSoundMixer(isPlay ? VolumeOnDb : VolumeOffDb);
        if (isSave) SystemCurrency.SetSoundState(isPlay);
    }

    /// <summary>Both mixers off without touching the stored switches (while an ad is on screen).</summary>
    public void ForcePauseAudioState()
    {
        SetBgmMixer(VolumeOffDb);
        SetSoundMixer(VolumeOffDb);
    }

    /// <summary>Both mixers back to the stored switches (after an ad).</summary>
    public void InitAudioState()
    {
        SetBGMState(SystemCurrency.GetBgmState(), true);
        SetSoundState(SystemCurrency.GetSoundState(), true);
    }

    void SetBgmMixer(float db) { BgmVolumeDb = db; ApplyBgmMixer(db); }
    void SetSoundMixer(float db) { SoundVolumeDb = db; ApplySoundMixer(db); }

    // Playback on the engine's sources: the music source on this object (music mixer), the jingle source
    // and the pooled effect sources (effects mixer).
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

    void ApplyBgmMixer(float db) => _audioMixerBGM?.SetFloat(AudioMixer.MasterVolume, db);
    void ApplySoundMixer(float db) => _audioMixerSound?.SetFloat(AudioMixer.MasterVolume, db);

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

    // ---------------------------------------------------------------- music and jingles

    /// <summary>Plays the music at <paramref name="path"/> in a loop; nothing when it is missing or already set.</summary>
    public void PlayBgm(string path)
    {
        if (string.IsNullOrEmpty(path) || path == _curBGMPath) return;
        if (!ClipExists(path)) return;
        _curBGMPath = path;
        PlayMusic(path);
    }

    /// <summary>Stops the music; the path stays set, so playing it again does nothing until another path played.</summary>
    public void StopBgm() => StopMusic();

    public void PlayGameUIAudio(string path, bool isLoop)
    {
        if (string.IsNullOrEmpty(path) || !ClipExists(path)) return;
        PlayJingle(path, isLoop);
    }

    public void StopGameUIAudio() => StopJingle();

    /// <summary>Plays a sound effect on a pooled source (see the clip overload); nothing for an empty or missing path.</summary>
    public AudioSource? PlaySound(string path, Transform? tran, bool isLoop)
    {
        if (string.IsNullOrEmpty(path) || !ClipExists(path)) return null;
        return PlayEffect(path, tran, isLoop);
    }

    // Paths handed out; the caller plays them. A trailing number is drawn with both ends included.

    public string GetMainBgmPath() => "Audio/background/main_1";
    public string GetGameBgmPath(string name) => "Audio/background/" + name;
    public string GetBulletHitPath() => "Audio/EffectSound/etfx_explosion_bullet";
    public string GetBulletHitShieldPath() => "Audio/EffectSound/shield_bulletproof_" + CFunc.randomInt(1, 2);
    public string GetPlayerHurtPath() => "Audio/Human/player/human_injured_" + CFunc.randomInt(1, 4);
    public string GetPlayerDiePath() => "Audio/Human/player/human_dead";
    public string GetPlayerHeartPath() => "Audio/Human/player/human_injured_heart";

    public string GetMonsterAtk() => "Audio/Monster/assault/monster_attack_" + CFunc.randomInt(1, 2);
    public string GetMonsterDie() => "Audio/Monster/dead/monster_dead_" + CFunc.randomInt(1, 2);
    public string GetMonsterJump() => "Audio/Monster/assault/monster_jump_1";

    // Sounds played at once.

    public void PlayBtnAudio() => PlaySound("Audio/Btn_1", null, false);
    public void PlayUIButtonAudio1() => PlaySound("Audio/UIButton_1", null, false);
    public void PlayUIButtonAudio2() => PlaySound("Audio/UIButton_2", null, false);
    public void PlayUIButtonAudio3() => PlaySound("Audio/UIButton_3", null, false);
    public void PlayGameSuccess() => PlayGameUIAudio("Audio/Human/Ending_Anime", false);
    public void PlayRevive() => PlayGameUIAudio("Audio/Human/Revive_Anime", false);
    public void PlayTimePause() => PlayGameUIAudio("Audio/Human/Skill_TimePause_2", true);
    public void PlayTimePauseBegin() => PlaySound("Audio/Human/Skill_TimePause_1", null, false);
    public void PlayTimePauseEnd() => PlaySound("Audio/Human/Skill_TimePause_3", null, false);
    public void PlayTrapItemHit() => PlaySound("Audio/EffectSound/FireHydrant_Shot_" + CFunc.randomInt(1, 4), null, false);
    public void PlaySkillSure() => PlaySound("Audio/Human/getability_" + CFunc.randomInt(1, 3), null, false);
    public void PlayCheer() => PlaySound("Audio/Human/WaveCheer_" + CFunc.randomInt(1, 3), null, false);
    public void PlayFighterBegin() => PlaySound("Audio/Human/WaveCheer_1", null, false);

    public string GetMonsterWalk(E_MonsterRace race) => race switch
    {
        E_MonsterRace.Human => "Audio/Monster/assault/monster_walk_1",
        E_MonsterRace.Wolf => "Audio/Monster/assault/monster_walk_3",
        E_MonsterRace.Spider => "Audio/Monster/assault/monster_walk_2",
        _ => "",
    };

    /// <summary>The birth kind does not change the sound.</summary>
    public string GetMonsterBorn(E_MonsterBorn type) => "Audio/Monster/assault/monster_birth_" + CFunc.randomInt(1, 4);

    public string GetMonsterDie(E_MonsterRace race) => race switch
    {
        E_MonsterRace.Wolf => "Audio/Monster/dead/monster_dead_5",
        E_MonsterRace.Spider => "Audio/Monster/dead/monster_dead_6",
        E_MonsterRace.Bat => "Audio/Monster/dead/monster_dead_" + CFunc.randomInt(3, 4),
        _ => "",
    };
}
