namespace Game;

public static partial class CFunc
{
    /// <summary>The one-time start of the progression systems, then the saved sound switches.</summary>
    public static void InitGame()
    {
        SystemPower.InitPower();
        SystemBox.Init();
        SystemOfflineReward.Init();
        SystemEquip.Init();
        CValue.managerAudio.SetBGMState(SystemCurrency.GetBgmState(), true);
        CValue.managerAudio.SetSoundState(SystemCurrency.GetSoundState(), true);
    }
}
