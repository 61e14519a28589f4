namespace Game;

/// <summary>The battle's running values that the interface widgets hold: hit points and extra lives, battle
/// gold, battle level, experience and pending level-ups. The controller fills them from the snapshot at the
/// start and the snapshot writer reads them back.</summary>
public class BattleHudState
{
    public float maxHp, curHp;
    public int lifeTimes;
    public int gold;
    public int lv = 1, exp;
    public int battleLevelupCount;
    public int StageNumShown, StagePassShown;

    /// <summary>Changes the hit points; at 0 an extra life is used up and the fighter is back at full.</summary>
    public void ChangeHp(float delta)
    {
        curHp = Math.Clamp(curHp + delta, 0, maxHp);
        if (curHp <= 0 && lifeTimes > 0) { lifeTimes--; curHp = maxHp; }
    }

    public int GetBattleLevelupCount() => battleLevelupCount;
    public void ClearBattleLevelup() => battleLevelupCount = 0;
}
