/*
 * Answers the notification code by reading the power, idle-reward and chest systems afresh on each
 * call; it holds no state, so the one Instance that OfflineTimeManager installs in Awake is
 * enough.
 */
namespace Game;

/// <summary>What the local notifications read of the power, idle-reward and chest timers.</summary>
public sealed class ProgressionNotificationSource : INotificationSource
{
    public static readonly ProgressionNotificationSource Instance = new();

    public PowerTimerState? GetPower()
    {
        // Null means no power state yet: the system is not initialised or there is no config to
        // read the save from.
        if (!SystemPower.IsInit || CValue.managerConfig == null) return null;
        return new PowerTimerState(SystemPower.GetMaxPower(), SystemPower.GetCurPower(), SystemPower._recoverPowerDisTime,
            SystemPower._recoverPowerCount, CValue.managerConfig.GetSaveData().recoverPowerPreTime, GameClock.GetCurTimeSeconds());
    }

    public IdleTimerState? GetIdle()
    {
        if (!SystemOfflineReward.IsInit || CValue.managerConfig == null) return null;
        return new IdleTimerState(SystemOfflineReward.isGoldFull(), SystemOfflineReward._maxOfflineRewardTime, SystemOfflineReward.GetOfflineRewardGoldTime());
    }

    public int GetChestSeconds() => SystemBox.GetDayGiftLeftTime(GameClock.GetCurTimeSeconds());
}
