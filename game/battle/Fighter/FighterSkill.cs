namespace Game;

/// <summary>
/// The skills the player's fighter has gained in this battle and the pool new skills are offered from.
/// Gaining a skill records it and applies its immediate effect (sight numbers, hit points, auras, skill
/// traps, world-pause length); every other effect is read later where it matters through the value
/// queries, usually via the <see cref="CFunc"/> shortcuts. The lists hold the shared rows of the skill
/// table, so <see cref="SkillData.SelectCount"/> and <see cref="SkillData.Repeat"/> are written on those rows.
/// </summary>
public class FighterSkill : MonoBehaviour
{
    /// <summary>Seconds (fixed steps) after the build before the saved skills are gained again.</summary>
    public const float RestoreDelay = 0.1f;

    FighterLogic? _fighterLogic;
    /// <summary>Every gained skill, children included, by kind in order of gaining (heals are never kept).</summary>
    readonly Dictionary<E_SkillType, List<SkillData>> _dicHave = new();
    /// <summary>Ids of gained skills of a group, in order of gaining (a skill gained twice is listed twice).</summary>
    readonly Dictionary<int, List<int>> _dicGroup = new();
    /// <summary>The directly chosen skills by kind, in the order the kinds were first gained.</summary>
    readonly OrderedDictionary<E_SkillType, List<SkillData>> _dicShow = new();
    /// <summary>The skills that can still be offered; the same row may appear more than once.</summary>
    List<SkillData> _listChoosePool = new();
    /// <summary>True once the saved skills of the snapshot have been gained again.</summary>
    public bool IsRestored { get; private set; }

    /// <summary>
    /// Builds the pool from the snapshot (a new one for a new battle, the saved one for a resumed battle)
    /// and, one tenth of a second later, gains the saved shown skills again, puts the saved hit points back,
    /// then calls <paramref name="callbackFighter"/>. Outside a battle only the owner is stored.
    /// </summary>
    public void Init(FighterLogic fighterLogic, Action? callbackFighter)
    {
        _fighterLogic = fighterLogic;
        var save = CValue._battleSaveData;
        var cfg = CValue.managerConfig;
        if (!CFunc.IsGameScene() || save == null || cfg == null) return;

        bool resumed = save.listSkillPoolId != null && save.listSkillPoolId.Count > 0;
        var shown = new List<int>(save.listShowSkillId ?? new List<int>());
        if (!resumed) _listChoosePool = cfg.InitChooseSkillData(save.stage, shown);
        else RestorePool(save, shown);

        StartCoroutine(CAction.DelayTime(RestoreDelay, true, () =>
        {
            foreach (int id in shown) AddSkill(id, false);
            var sg = CValue.sceneGame;
            var hp = sg?.GetBattleState();
            if (hp != null)
            {
                hp.Init(save.maxHp, save.curHp);
                // the saved count already holds the lives of the shown skills
                if (resumed) hp.lifeTimes = save.lifeTimes;
            }
            IsRestored = true;
            callbackFighter?.Invoke();
            sg?.RecoverSkillTrapSaveData();
            _fighterLogic?.SetKillAddAtkEffect();
        }));
    }

    void RestorePool(BattleSaveData save, List<int> shown)
    {
        var cfg = CValue.managerConfig;
        _listChoosePool.Clear();
        var repeats = save.listSkillPoolRepeat ?? new List<int>();
        for (int i = 0; i < save.listSkillPoolId.Count; i++)
        {
            int id = save.listSkillPoolId[i];
            var row = cfg.GetSkillData(id);
            if (row == null) { Debug.LogWarning($"Battle snapshot: skill {id} of the offer pool is not in the skill table; dropped."); continue; }
            if (i < repeats.Count) row.Repeat = repeats[i];
            // draws left as a new battle counts them: the repeats minus the times already shown
            row.SelectCount = row.Repeat - shown.Count(s => s == id);
            _listChoosePool.Add(row);
        }
    }

    // ------------------------------------------------------------ gaining

    /// <summary>Gains the skill with this table id: its children first, then the skill itself and its immediate effect.</summary>
    public void AddSkill(int id, bool isChild) => AddSkill(id, isChild, new HashSet<int>());

    void AddSkill(int id, bool isChild, HashSet<int> chain)
    {
        var row = CValue.managerConfig?.GetSkillData(id);
        if (row == null) { Debug.LogWarning($"Skill {id} is not in the skill table; not gained."); return; }
        if (!chain.Add(id)) { Debug.LogError($"Skill {id} lists itself among its own children; the loop is cut."); return; }
        foreach (int child in row.Compents ?? new List<int>()) AddSkill(child, true, chain);
        chain.Remove(id);

        var kind = (E_SkillType)row.Type;
        if (kind != E_SkillType.AddHp)
        {
            Append(_dicHave, kind, row);
            if (row.GroupId > 0)
            {
                if (!_dicGroup.TryGetValue(row.GroupId, out var ids)) _dicGroup[row.GroupId] = ids = new List<int>();
                ids.Add(row.Id);
            }
            if (!isChild)
            {
                if (!_dicShow.TryGetValue(kind, out var list)) _dicShow.Add(kind, list = new List<SkillData>());
                list.Add(row);
            }
        }
        ApplyGain(kind, row);
    }

    static void Append(Dictionary<E_SkillType, List<SkillData>> dic, E_SkillType kind, SkillData row)
    {
        if (!dic.TryGetValue(kind, out var list)) dic[kind] = list = new List<SkillData>();
        list.Add(row);
    }

    /// <summary>The effect a skill has at the moment it is gained; the other kinds act later, where they are read.</summary>
    void ApplyGain(E_SkillType kind, SkillData row)
    {
        var sg = CValue.sceneGame;
        var sight = sg != null ? sg._frontSightUI : null;
        var hp = sg?.GetBattleState();
        switch (kind)
        {
            case E_SkillType.BulletHurt: sight?.SetAtkShoot(); break;
            case E_SkillType.GunInterval: sight?.SetTimeTotalAtkSpace(); break;
            case E_SkillType.GunUpper: sight?.SetTimeTotalBulletReset(); break;
            case E_SkillType.GunAmmo: sight?.SetGunAmmo(false); break;
            case E_SkillType.GunGritFactor: sight?.SetCritTriggerFactor(); break;
            case E_SkillType.GunGritHurt: sight?.SetCritHurtFactor(); break;
            case E_SkillType.BulletIceFrost:
            case E_SkillType.BulletIceFrozen:
            case E_SkillType.BulletFire:
            case E_SkillType.Seckill:
            case E_SkillType.BulletLighting:
                _fighterLogic?.GetFighterAnim()?.SetSkillState(kind, true);
                break;
            case E_SkillType.FighterMaxHp:
                hp?.SetSkillMaxHp(GetSkillValue(row, CFunc.GetRoleMaxHp(), false));
                break;
            case E_SkillType.AddHp:
            {
                float heal = GetSkillValue(row, CFunc.GetRoleMaxHp(), false);
                if (heal > 0 && hp != null)
                {
                    hp.ChangeHp(heal);
                    _fighterLogic?.AddEffectAddhp(row.NextId > 0);
                }
                break;
            }
            case E_SkillType.AddLifeTimes: hp?.AddLifeTimes(1); break;
            case E_SkillType.TrapWireMesh: sg?.TriggerSkillTrapWireMesh(); break;
            case E_SkillType.TrapMine: sg?.TriggerSkillTrapMine(); break;
            case E_SkillType.TrapStrong: sg?.TriggerTrapStrong(); break;
            case E_SkillType.TrapGasolineCanAndNitrogenCylinder: sg?.TriggerSkillTrapGasolineCanAndNitrogenCylinder(); break;
            case E_SkillType.WorldStop: sg?.SetMaxTimeWorldPause(row.Time); break;
            case E_SkillType.ReduceMaxHpAddAtk:
                if (hp != null) hp.SetSkillMaxHp(-(hp.GetMaxHp() * row.Percent * 0.01f));
                sight?.AddFactorReduceMaxhpAddAtk(row.Add);
                break;
        }
    }

    // ------------------------------------------------------------ values

    /// <summary>One row's value: Add + Percent × base / 100 when forced or when its trigger roll passes, else 0.</summary>
    public float GetSkillValue(SkillData? skillData, float baseValue, bool forceTrigger)
    {
        if (skillData == null) return 0f;
        if (!forceTrigger && !CFunc.IsRandomTrigger(skillData.Trigger)) return 0f;
        return skillData.Add + skillData.Percent * baseValue * 0.01f;
    }

    /// <summary>The sum over every gained skill of the kind, each rolled on its own; 0 when none is gained.</summary>
    public float GetSkillValue(int skillType, float baseValue, bool forceTrigger)
    {
        if (!_dicHave.TryGetValue((E_SkillType)skillType, out var list)) return 0f;
        float sum = 0f;
        foreach (var row in list) sum += GetSkillValue(row, baseValue, forceTrigger);
        return sum;
    }

    public bool HasSkill(E_SkillType type) => _dicHave.TryGetValue(type, out var l) && l.Count > 0;

    /// <summary>The first gained skill of the kind, or null.</summary>
    public SkillData? GetHaveSkillData(E_SkillType type) => _dicHave.TryGetValue(type, out var l) && l.Count > 0 ? l[0] : null;

    /// <summary>True when a skill of the kind is gained and the first one's trigger roll passes.</summary>
    public bool IsSingleSkillDataTrigger(E_SkillType type)
    {
        var s = GetHaveSkillData(type);
        return s != null && CFunc.IsRandomTrigger(s.Trigger);
    }

    /// <summary>
    /// One roll of 1–100 for the whole group: walking the group's skills in order of gaining, each trigger
    /// is taken off the roll and the skill that brings it to 0 or below is the one that fires. Null when the
    /// group has nothing gained or the roll is larger than the triggers together.
    /// </summary>
    public SkillData? IsGroupSkillTrigger(E_SkillGroup group)
    {
        if (!_dicGroup.TryGetValue((int)group, out var ids) || ids.Count == 0) return null;
        int r = CFunc.randomInt(1, 100);
        foreach (int id in ids)
        {
            var row = CValue.managerConfig?.GetSkillData(id);
            if (row == null) continue;
            r -= row.Trigger;
            if (r <= 0) return row;
        }
        return null;
    }

    // ------------------------------------------------------------ offers

    /// <summary>
    /// Draws up to <paramref name="count"/> offers from the pool and removes them from it. A row is a
    /// candidate when its prerequisites hold 0 or the kind of a directly chosen skill; an empty list never
    /// qualifies. Offers come in descending pool position; fewer when the candidates run out.
    /// </summary>
    public List<SkillData> GetSkillDataChooseList(int count)
    {
        var candidates = new List<int>();
        for (int i = 0; i < _listChoosePool.Count; i++)
        {
            var had = _listChoosePool[i].HadType;
            if (had == null) continue;
            foreach (int t in had)
                if (t == 0 || _dicShow.ContainsKey((E_SkillType)t)) { candidates.Add(i); break; }
        }
        var taken = new List<int>();
        for (int n = 0; n < count && candidates.Count > 0; n++)
        {
            int k = CFunc.randomInt(0, candidates.Count - 1);
            taken.Add(candidates[k]);
            candidates.RemoveAt(k);
        }
        taken.Sort();
        taken.Reverse();
        var result = new List<SkillData>();
        foreach (int pos in taken)
        {
            result.Add(_listChoosePool[pos]);
            _listChoosePool.RemoveAt(pos);
        }
        return result;
    }

    /// <summary>Returns an offer: the chosen one spends a draw and stays only while draws are left; the others go back to the end.</summary>
    public void PutBackChoosePool(SkillData data, bool isSelect)
    {
        if (data == null) return;
        if (isSelect)
        {
            data.SelectCount--;
            if (data.SelectCount > 0) _listChoosePool.Add(data);
        }
        else _listChoosePool.Add(data);
    }

    public int GetChoosePoolCount() => _listChoosePool.Count;
    public List<SkillData> GetListSkillPool() => _listChoosePool;

    /// <summary>The directly chosen skills by kind (what the pause screen lists and the snapshot saves).</summary>
    public OrderedDictionary<E_SkillType, List<SkillData>> GetShowSkill() => _dicShow;

    /// <summary>The ids of the shown skills, kind by kind in map order, each kind's list in order.</summary>
    public List<int> GetShowSkillIds()
    {
        var ids = new List<int>();
        foreach (var kv in _dicShow) foreach (var s in kv.Value) ids.Add(s.Id);
        return ids;
    }

    /// <summary>Forgets the gained skills (the pool stays).</summary>
    public void Clear() { _dicHave.Clear(); _dicShow.Clear(); _dicGroup.Clear(); }
}
