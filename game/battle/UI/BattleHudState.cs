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

    /// <summary>Sets both hit-point values.</summary>
    public void Init(float max, float cur) { maxHp = max; curHp = cur; }

    public float GetMaxHp() => maxHp;
    public float GetCurHp() => curHp;
    public bool IsFullHp() => curHp >= maxHp;

    /// <summary>
    /// Damage (negative) or healing (positive); a heal first gains the rolled bonus of the healing skills.
    /// At 0 an extra life is used up and the fighter is back at full.
    /// </summary>
    public void ChangeHp(float delta)
    {
        if (delta > 0) delta += CFunc.GetSkillValue((int)E_SkillType.RecoverHigh, delta, false);
        curHp = Math.Clamp(curHp + delta, 0, MathF.Max(0, maxHp));
        if (curHp <= 0 && lifeTimes > 0) { lifeTimes--; curHp = maxHp; }
    }

    /// <summary>The low-health damage factor: the share of hit points lost, times the low-health skill's value
    /// when the fighter owns one whose value is above 0.</summary>
    public float GetHurtHpFactor()
    {
        float f = maxHp > 0 ? 1f - curHp / maxHp : 0f;
        var skill = CFunc.GetHaveSkillData(E_SkillType.LowHpBulletHurtFactor);
        if (skill != null && skill.Add > 0) f *= skill.Add;
        return f;
    }

    /// <summary>Changes the maximum by a skill: a gain raises the current value as much, a loss caps it at the new maximum.</summary>
    public void SetSkillMaxHp(float changeValue)
    {
        maxHp += changeValue;
        if (changeValue > 0) curHp += changeValue;
        else curHp = MathF.Min(curHp, maxHp);
    }

    public void AddLifeTimes(int count) => lifeTimes += count;
    public int GetLifeTimes() => lifeTimes;

    public int GetBattleLevelupCount() => battleLevelupCount;
    public void ClearBattleLevelup() => battleLevelupCount = 0;
}
