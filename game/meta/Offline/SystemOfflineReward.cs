namespace Game;

/// <summary>
/// The idle reward: gold and diamonds pile up with game-clock time, whether the game runs or not, up
/// to a cap of accrued seconds, at the rates of the stage reached at start-up; the player collects
/// the pile from the main tab. Changes the profile in memory; collecting saves.
/// </summary>
public static partial class SystemOfflineReward
{
    static bool _isInit;
    internal static int _maxOfflineRewardTime;
    internal static int _recoverGoldDisTime;
    internal static int _recoverGoldCount;
    internal static int _recoverDiamondDisTime;
    internal static int _recoverDiamondCount;
    static bool _warnedPeriod;

    /// <summary>The main scene redraws the pile on its chest model (set by the main scene).</summary>
    public static Action? OnRefreshOfflineState;
    /// <summary>Gold was credited to the pile: the coins lying in the main scene's demo fly to the chest (set by the main scene).</summary>
    public static Action? OnGoldAccrued;

    static SaveData Save => MetaState.Save;

    /// <summary>True once <see cref="Init"/> found the progress stage's rates.</summary>
    public static bool IsInit => _isInit;
    public static int GetMaxOfflineRewardTime() => _maxOfflineRewardTime;
    public static int GetRecoverGoldDisTime() => _recoverGoldDisTime;
    public static int GetRecoverGoldCount() => _recoverGoldCount;
    public static int GetRecoverDiamondDisTime() => _recoverDiamondDisTime;
    public static int GetRecoverDiamondCount() => _recoverDiamondCount;

    /// <summary>Gold per hour at the current rates (the popup shows it); 0 without a period.</summary>
    public static float GetGoldPerHour() => _recoverGoldDisTime <= 0 ? 0f : (float)_recoverGoldCount / _recoverGoldDisTime * 3600f;
    public static float GetDiamondPerHour() => _recoverDiamondDisTime <= 0 ? 0f : (float)_recoverDiamondCount / _recoverDiamondDisTime * 3600f;

    /// <summary>Once at start-up: the rates of the progress stage; a new profile starts its clocks and gets its first gold.</summary>
    public static void Init()
    {
        var cfg = CValue.managerConfig;
        var scene = cfg.GetSceneData(SystemCurrency.GetProgressStage());
        if (scene == null)
        {
            Debug.LogWarning("SystemOfflineReward: no stage row for progress stage " + SystemCurrency.GetProgressStage() + "; no idle reward in this run");
            return;
        }
        _maxOfflineRewardTime = MetaState.GlobalInt(E_Global.OfflineRewardMaxTime);
        _recoverGoldDisTime = MetaState.GlobalInt(E_Global.OfflineGoldRecoverTime);
        _recoverGoldCount = scene.OfflineGold;
        _recoverDiamondDisTime = MetaState.GlobalInt(E_Global.OfflineDiamondRecoverTime);
        _recoverDiamondCount = scene.OfflineDiamond;
        var s = Save;
        int now = GameClock.GetCurTimeSeconds();
        if (s.recoverGoldPreTime <= 0)
        {
            s.recoverGoldPreTime = now;
            if (s.gold <= 0) s.gold = MetaState.GlobalInt(E_Global.InitGold);
        }
        if (s.recoverDiamondPreTime <= 0) s.recoverDiamondPreTime = now;
        _isInit = true;
    }

    /// <summary>The accrual step at game-clock second <paramref name="curTime"/> (each beat of the clock).</summary>
    public static void CheckRecover(int curTime)
    {
        if (!_isInit) return;
        var s = Save;
        if (Accrue(curTime, _recoverGoldDisTime, _recoverGoldCount, ref s.recoverGoldPreTime, ref s.recoverGoldCurTime, ref s.recoverGoldCount))
        {
            RefreshOfflineRewardStateUI();
            CFunc.GetAllDropGold();
            try { OnGoldAccrued?.Invoke(); } catch (Exception e) { Debug.LogException(e); }
        }
        Accrue(curTime, _recoverDiamondDisTime, _recoverDiamondCount, ref s.recoverDiamondPreTime, ref s.recoverDiamondCurTime, ref s.recoverDiamondCount);
    }

    // One pile: credit the whole periods of the time since preTime, within the room left under the cap.
    // A full pile banks no time (its accounted-up-to second follows the clock). True when something was credited.
    static bool Accrue(int curTime, int period, int perPeriod, ref int preTime, ref int curAccrued, ref int pile)
    {
        long elapsed = (long)curTime - preTime;
        long room = (long)_maxOfflineRewardTime - curAccrued;
        bool credited = false;
        if (elapsed > 0 && room > 0)
        {
            if (period <= 0)
            {
                if (!_warnedPeriod) { _warnedPeriod = true; Debug.LogError("SystemOfflineReward: an idle reward period is 0 or less; nothing accrues"); }
                return false;
            }
            long periods = Math.Min(room, elapsed) / period;
            if (periods > 0)
            {
                long add = periods * period;
                curAccrued = (int)(curAccrued + add);
                preTime = unchecked((int)(preTime + add));
                long total = pile + periods * (long)perPeriod;
                pile = total > int.MaxValue ? int.MaxValue : total < 0 ? 0 : (int)total;
                room -= add;
                credited = true;
            }
        }
        if (room <= 0) preTime = curTime;
        return credited;
    }

    /// <summary>Accrued gold seconds including the part not credited yet (never above the cap, never below the credited part).</summary>
    public static int GetOfflineRewardGoldTime()
    {
        var s = Save;
        long elapsed = (long)GameClock.GetCurTimeSeconds() - s.recoverGoldPreTime;
        long room = (long)_maxOfflineRewardTime - s.recoverGoldCurTime;
        long extra = elapsed > 0 && room > 0 ? Math.Min(elapsed, room) : 0;
        return (int)(s.recoverGoldCurTime + extra);
    }

    public static bool isGoldFull() => Save.recoverGoldCurTime >= _maxOfflineRewardTime;

    /// <summary>True when there is gold or diamonds to collect.</summary>
    public static bool HasReward() => Save.recoverGoldCount > 0 || Save.recoverDiamondCount > 0;

    /// <summary>The pile state, 1 to 6, from the accrued gold seconds and the five thresholds.</summary>
    public static int GetOfflineRewardState()
    {
        int t = Save.recoverGoldCurTime;
        if (t < MetaState.GlobalInt(E_Global.OfflineRewardState1)) return 1;
        if (t < MetaState.GlobalInt(E_Global.OfflineRewardState2)) return 2;
        if (t < MetaState.GlobalInt(E_Global.OfflineRewardState3)) return 3;
        if (t < MetaState.GlobalInt(E_Global.OfflineRewardState4)) return 4;
        if (t < MetaState.GlobalInt(E_Global.OfflineRewardState5)) return 5;
        return 6;
    }

    /// <summary>Collects both piles into the money and saves the profile; the accounted-up-to seconds stay.</summary>
    public static void GetOfflineReward(int times)
    {
        var s = Save;
        SystemCurrency.AddGold(SystemCurrency.GetRecoverGold());
        SystemCurrency.SetRecoverGold(0);
        s.recoverGoldCurTime = 0;
        SystemCurrency.AddDiamond(SystemCurrency.GetRecoverDiamond());
        SystemCurrency.SetRecoverDiamond(0);
        s.recoverDiamondCurTime = 0;
        CValue.managerConfig.SaveSaveData();
        RefreshOfflineRewardStateUI();
    }

    /// <summary>Asks the main scene, when there is one, to redraw the pile state.</summary>
    public static void RefreshOfflineRewardStateUI()
    {
        if (CValue.sceneMain != null) CValue.sceneMain.RefreshOfflineState();
        try { OnRefreshOfflineState?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal static void Reset()
    {
        _isInit = false; _warnedPeriod = false;
        _maxOfflineRewardTime = _recoverGoldDisTime = _recoverGoldCount = _recoverDiamondDisTime = _recoverDiamondCount = 0;
        OnRefreshOfflineState = null;
        OnGoldAccrued = null;
    }
}
