namespace Game;

/// <summary>
/// Power, the stamina every battle costs: its price, its maximum, regeneration by whole periods of
/// game-clock time up to the maximum, and gifts that may go beyond it. Changes the profile in memory
/// only; the callers save.
/// </summary>
public static partial class SystemPower
{
    static bool _isInitPower;
    internal static int _maxPower;
    internal static int _recoverPowerDisTime;
    internal static int _recoverPowerCount;
    internal static int _powerGame;
    static bool _warnedPeriod;

    /// <summary>The bar asks to be redrawn (set by the power bar of the main tab).</summary>
    public static Action? OnRefreshPowerUI;

    static SaveData Save => MetaState.Save;

    /// <summary>True once <see cref="InitPower"/> has run.</summary>
    public static bool IsInit => _isInitPower;

    /// <summary>Reads the rule values once at start-up; a profile that never regenerated starts full.</summary>
    public static void InitPower()
    {
        _powerGame = MetaState.GlobalInt(E_Global.PowerGame);
        _maxPower = MetaState.GlobalInt(E_Global.PowerMaxCount);
        if (Save.recoverPowerPreTime <= 0) Save.power = _maxPower;
        _recoverPowerDisTime = MetaState.GlobalInt(E_Global.PowerRecoverTime);
        _recoverPowerCount = MetaState.GlobalInt(E_Global.PowerRecoverCount);
        _isInitPower = true;
        RefreshPowerUI();
    }

    /// <summary>The regeneration step at game-clock second <paramref name="curTime"/> (each beat of the clock).</summary>
    public static void CheckPower(int curTime)
    {
        if (!_isInitPower) return;
        var s = Save;
        if (s.power >= _maxPower)
        {
            // A full bar keeps the period start at the current second.
            s.recoverPowerPreTime = curTime;
            return;
        }
        if (_recoverPowerDisTime <= 0)
        {
            if (!_warnedPeriod) { _warnedPeriod = true; Debug.LogError("SystemPower: the power period (global " + (int)E_Global.PowerRecoverTime + ") must be above 0; power does not regenerate"); }
            return;
        }
        long elapsed = (long)curTime - s.recoverPowerPreTime;
        // The clock went back: wait until it passes the stored second again.
        if (elapsed < 0) return;
        long periods = elapsed / _recoverPowerDisTime;
        if (periods == 0) return;
        s.recoverPowerPreTime = unchecked((int)(s.recoverPowerPreTime + periods * _recoverPowerDisTime));
        long gain = periods * _recoverPowerCount;
        AddPower(gain > int.MaxValue ? int.MaxValue : (int)gain, true);
    }

    /// <summary>Adds power: regeneration (<paramref name="isAuto"/>) stops at the maximum, a gift may pass it.</summary>
    public static void AddPower(int count, bool isAuto)
    {
        var s = Save;
        long total = (long)s.power + count;
        if (total > _maxPower)
        {
            s.recoverPowerPreTime = GameClock.GetCurTimeSeconds();
            if (isAuto) total = _maxPower;
        }
        if (total < 0) total = 0;
        s.power = total > int.MaxValue ? int.MaxValue : (int)total;
        if (!isAuto) CValue.managerConfig?.MarkProfileChanged();   // a gift; regeneration is written with the next save
        RefreshPowerUI();
    }

    /// <summary>Spends power, never below 0.</summary>
    public static void ReducePower(int count)
    {
        var s = Save;
        long left = (long)s.power - count;
        s.power = left <= 0 ? 0 : left > int.MaxValue ? int.MaxValue : (int)left;
        CValue.managerConfig?.MarkProfileChanged();
        RefreshPowerUI();
    }

    public static bool IsCanUsePower(int count) => Save.power >= count;
    /// <summary>The price of one battle.</summary>
    public static int GetPowerGame() => _powerGame;
    public static int GetMaxPower() => _maxPower;
    public static int GetCurPower() => Save.power;
    /// <summary>Length of one regeneration period in seconds.</summary>
    public static int GetRecoverPowerDisTime() => _recoverPowerDisTime;
    /// <summary>Power gained per whole period.</summary>
    public static int GetRecoverPowerCount() => _recoverPowerCount;

    /// <summary>Seconds to the end of the running regeneration period, at least 0.</summary>
    public static int GetRecoverPowerCountdown()
    {
        long left = (long)Save.recoverPowerPreTime + _recoverPowerDisTime - GameClock.GetCurTimeSeconds();
        return left <= 0 ? 0 : left > int.MaxValue ? int.MaxValue : (int)left;
    }

    /// <summary>Asks the power bar, when there is one, to redraw.</summary>
    public static void RefreshPowerUI()
    {
        try { OnRefreshPowerUI?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal static void Reset()
    {
        _isInitPower = false; _warnedPeriod = false;
        _maxPower = _recoverPowerDisTime = _recoverPowerCount = _powerGame = 0;
        OnRefreshPowerUI = null;
    }
}
