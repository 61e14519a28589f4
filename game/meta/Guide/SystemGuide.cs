namespace Game;

/// <summary>
/// The tutorial's state: whether it runs, the overlay in use, and the step reached and the step to resume
/// from, both kept in the profile (every write saves it). The tutorial starts only while
/// <see cref="CValue.isNoobGuide"/> is on.
/// </summary>
public static class SystemGuide
{
    public static bool isGuiding { get; set; }
    public static Guide? guide;

    static SaveData? Profile => CValue.managerConfig?.GetSaveData();

    public static int curStep
    {
        get => Profile?._guideStep ?? 0;
        set { var p = Profile; if (p == null) return; p._guideStep = value; CValue.managerConfig.SaveSaveData(); }
    }

    public static int lastStep
    {
        get => Profile?._lastStep ?? 0;
        set { var p = Profile; if (p == null) return; p._lastStep = value; CValue.managerConfig.SaveSaveData(); }
    }

    /// <summary>Starts the tutorial when it should run: the switch on, outside a battle, once the player is past
    /// the start (stage 1 with two waves cleared, or a later stage), not finished; true when it started.</summary>
    public static bool CheckGuide()
    {
        if (!CValue.isNoobGuide || CFunc.IsGameScene()) return false;
        int stage = SystemCurrency.GetProgressStage();
        int wave = SystemCurrency.GetProgressTurn() - 1;   // waves cleared in the progress stage
        if (!(stage > 1 || (stage == 1 && wave >= 2))) return false;
        if (guide == null) guide = CValue.uiRoot != null ? CValue.uiRoot.GetGuide() : null;
        if (guide == null) return false;
        if (curStep >= guide.maxStep || lastStep < 0) return false;
        guide.ShowGuide(lastStep);
        return true;
    }

    /// <summary>Back to before any tutorial (a new run of the app, a new test).</summary>
    public static void Reset()
    {
        isGuiding = false;
        guide = null;
    }
}
