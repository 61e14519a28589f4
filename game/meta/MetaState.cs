namespace Game;

/// <summary>The static state of the progression rules, in one place so a new run (or a test) starts clean.</summary>
public static class MetaState
{
    /// <summary>Puts the game clock source, the power, chest, idle-reward and equipment rules back to before their start-up.</summary>
    public static void Reset()
    {
        GameClock.Reset();
        OfflineTimeManager.ResetInstance();
        SystemPower.Reset();
        SystemBox.Reset();
        SystemOfflineReward.Reset();
        SystemEquip.Reset();
    }

    /// <summary>A global constant read as a whole number (the table's float truncated); <paramref name="def"/> when the row is missing.</summary>
    internal static int GlobalInt(E_Global id, int def = 0)
    {
        var row = CValue.managerConfig?.GetGlobalData(id);
        return row == null ? def : (int)row.Value;
    }

    internal static SaveData Save => CValue.managerConfig.GetSaveData();
}
