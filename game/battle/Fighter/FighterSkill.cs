namespace Game;

/// <summary>The fighter's gained skills and the battle's choose pool. Skill effects build on it.</summary>
public class FighterSkill : MonoBehaviour
{
    FighterLogic? _fighter;
    readonly List<SkillData> _gained = new();
    readonly List<SkillData> _choosePool = new();

    public void Init(FighterLogic fighter, Action? callbackFighter)
    {
        _fighter = fighter;
        _gained.Clear();
        _choosePool.Clear();
        var save = CValue._battleSaveData;
        if (save != null && CValue.managerConfig != null)
            foreach (var id in save.listSkillPoolId) { var s = CValue.managerConfig.GetSkillData(id); if (s != null) _choosePool.Add(s); }
        callbackFighter?.Invoke();
    }

    public int GetChoosePoolCount() => _choosePool.Count;
    public bool HasSkill(E_SkillType type) { foreach (var s in _gained) if (s.Type == (int)type) return true; return false; }

    public float GetSkillValue(int type, float baseValue, bool forceTrigger)
    {
        float v = 0;
        foreach (var s in _gained)
            if (s.Type == type && (forceTrigger || s.Trigger >= CFunc.randomInt(1, 100))) v += s.Add + s.Percent * baseValue / 100f;
        return v;
    }

    public SkillData? GetHaveSkillData(E_SkillType type) { foreach (var s in _gained) if (s.Type == (int)type) return s; return null; }
    public bool IsSingleSkillDataTrigger(E_SkillType type) { var s = GetHaveSkillData(type); return s != null && s.Trigger >= CFunc.randomInt(1, 100); }
    public bool IsGroupSkillTrigger(E_SkillGroup group) => false;
    public void AddSkill(SkillData s) => _gained.Add(s);
}
