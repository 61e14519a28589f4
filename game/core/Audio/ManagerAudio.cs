namespace Game;

/// <summary>
/// The one audio service: looping music, the battle interface's jingles and every sound effect on
/// sources taken from the pool; music and effects are switched through two mixers ("MasterVolume" 0 dB
/// on, −80 dB off); and the resource paths of most sounds live here, so the rest of the game asks for
/// a path instead of writing one out. Registers before the pool fills its audio stack.
/// </summary>
public partial class ManagerAudio : MonoBehaviour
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

    partial void ApplyBgmMixer(float db);
    partial void ApplySoundMixer(float db);
}
