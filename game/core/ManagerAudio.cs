namespace Game;

/// <summary>The audio service. This first version keeps the two switches and stores them on request.</summary>
public class ManagerAudio : MonoBehaviour
{
    public bool BgmOn { get; private set; } = true;
    public bool SoundOn { get; private set; } = true;

    protected override void Awake() { CValue.managerAudio = this; }

    public void SetBGMState(bool isPlay, bool isSave)
    {
        BgmOn = isPlay;
        if (isSave) SystemCurrency.SetBgmState(isPlay);
    }

    public void SetSoundState(bool isPlay, bool isSave)
    {
        SoundOn = isPlay;
        if (isSave) SystemCurrency.SetSoundState(isPlay);
    }
}
