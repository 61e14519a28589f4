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

    public bool IsFullHp() => maxHp <= curHp;

    /// <summary>The low-health damage factor: the share of hit points lost, times the low-health skill's value
    /// when the fighter owns one whose value is above 0.</summary>
    public float GetHurtHpFactor()
    {
        float f = maxHp > 0 ? 1f - curHp / maxHp : 0f;
        var skill = CFunc.GetHaveSkillData(E_SkillType.LowHpBulletHurtFactor);
        if (skill != null && skill.Add > 0) f *= skill.Add;
        return f;
    }

    public int GetBattleLevelupCount() => battleLevelupCount;
    public void ClearBattleLevelup() => battleLevelupCount = 0;
}
