namespace Game;

public partial class ManagerConfig
{
    // Lookups never log: a caller that can meet a missing key tests for null (or 0) itself.

    public GlobalData? GetGlobalData(E_Global eid) => _dicGlobalData.GetValueOrDefault((int)eid);

    public SceneData? GetSceneData(int id) => _dicSceneData.GetValueOrDefault(id);
    public Dictionary<int, SceneData> GetAllSceneData() => _dicSceneData;

    /// <summary>Number of distinct turn numbers of the stage (not rows).</summary>
    public int GetStageTurnCount(int stageId) => _dicStageTurn.TryGetValue(stageId, out var t) ? t.Count : 0;
    public StageData? GetStageData(int id) => _dicStageData.GetValueOrDefault(id);
    public Dictionary<int, Dictionary<int, StageData>>? GetStageTurn(int stageId) => _dicStageTurn.GetValueOrDefault(stageId);
    public StageData? GetStageTurnData(int stageId, int turn, int pathIndex)
        => _dicStageTurn.TryGetValue(stageId, out var turns) && turns.TryGetValue(turn, out var paths) ? paths.GetValueOrDefault(pathIndex) : null;

    public LevelData? GetLevelData(int levelId) => _dicLevelData.GetValueOrDefault(levelId);

    /// <summary>The group's next level in rotation: the first of its list, which moves to the end.</summary>
    public LevelData? UseLevelDataByGroup(int groupId)
    {
        if (!_dicGroupLevel.TryGetValue(groupId, out var list) || list.Count == 0) return null;
        var first = list[0];
        list.RemoveAt(0);
        list.Add(first);
        return first;
    }

    /// <summary>Reshuffles every level group (before each battle).</summary>
    public void InitGroupLevel()
    {
        foreach (var list in _dicGroupLevel.Values) CFunc.randomList(list);
    }

    public MonsterTemplateData? GetMonsterTemplateData(int id) => _dicMonsterTemplateData.GetValueOrDefault(id);
    public MonsterData? GetMonsterData(int id) => _dicMonsterData.GetValueOrDefault(id);
    public IEnumerable<MonsterData> GetAllMonsterData() => _dicMonsterData.Values;
    /// <summary>The table a monster row came from ("Monster3"), for messages.</summary>
    public string GetMonsterTableName(int id) => _dicMonsterTable.GetValueOrDefault(id) ?? "Monster";
    public MonsterGroupData? GetMonsterGroupData(int id) => _dicMonsterGroupData.GetValueOrDefault(id);
    public List<MonsterGroupData>? GetMonsterGroupRandom(int groupId) => _dicMonsterGroupRandom.GetValueOrDefault(groupId);

    public GunTemplateData? GetGunTemplateData(int id) => _dicGunTemplateData.GetValueOrDefault(id);
    public Dictionary<int, GunTemplateData> GetDicGunTemplateData() => _dicGunTemplateData;
    /// <summary>The template's kind (1 hand gun, 2 long gun); 1 for an unknown template.</summary>
    public int GetGunType(int tempId) => _dicGunTemplateData.TryGetValue(tempId, out var g) ? g.Type : 1;
    public List<int> GetGunReloadActionList() => _listGunReloadAction;

    public EventData? GetEventData(int id) => _dicEventData.GetValueOrDefault(id);
    public IEnumerable<EventData> GetAllEventData() => _dicEventData.Values;
    public EventContentData? GetEventContentData(int id) => _dicEventContentData.GetValueOrDefault(id);

    public TrapData? GetTrapData(int id) => _dicTrapData.GetValueOrDefault(id);
    public TrapData? GetTrapDataByTypeLv(int type, int lv)
        => _dicTrapTypeLvData.TryGetValue(type, out var byLv) ? byLv.GetValueOrDefault(lv) : null;

    public AIData? GetAIData(int id) => _dicAIData.GetValueOrDefault(id);
    public SkillData? GetSkillData(int id) => _dicSkillData.GetValueOrDefault(id);
    /// <summary>The skills of one kind (<see cref="E_SkillType"/>), in table order; null when none.</summary>
    public List<SkillData>? GetSkillGroupData(int type) => _dicSkillGroupData.GetValueOrDefault(type);

    public RoleLevelData? GetRoleLevelData(int lv) => _dicRoleLevelData.GetValueOrDefault(lv);
    public Dictionary<int, RoleLevelData> GetAllRoleLevelData() => _dicRoleLevelData;
    public BattleLevelData? GetBattleLevelData(int lv) => _dicBattleLevelData.GetValueOrDefault(lv);
    public Dictionary<int, BattleLevelData> GetAllBattleLevelData() => _dicBattleLevelData;

    public Dictionary<int, ItemData> GetAllItemData() => _dicItemData;
    public ItemData? GetItemData(int id) => _dicItemData.GetValueOrDefault(id);
    public List<ItemData>? GetItemDataList(int type) => _dicItemGroupData.GetValueOrDefault(type);
    public ItemLevelUpData? GetItemLevelUpData(int lv) => _dicItemLevelUpData.GetValueOrDefault(lv);

    public EquipLvData? GetGunEquipLvData(int id) => _dicGunEquipLvData.GetValueOrDefault(id);
    public EquipLvData? GetGunEquipLvData(int tempId, int lv)
        => _dicGunGroupEquipLvData.TryGetValue(tempId, out var byLv) ? byLv.GetValueOrDefault(lv) : null;
    public int GetGunEquipMaxLv(int tempId) => _dicGunEquipMaxLv.GetValueOrDefault(tempId);
    public EquipLvData? GetItemEquipLvData(int id) => _dicItemEquipLvData.GetValueOrDefault(id);
    public EquipLvData? GetItemEquipLvData(int tempId, int lv)
        => _dicItemGroupEquipLvData.TryGetValue(tempId, out var byLv) ? byLv.GetValueOrDefault(lv) : null;
    public int GetItemEquipMaxLv(int tempId) => _dicItemEquipMaxLv.GetValueOrDefault(tempId);

    public BoxData? GetBoxData(int id) => _dicBoxData.GetValueOrDefault(id);
    public List<BoxData>? GetBoxDataList(int type) => _dicBoxGroupData.GetValueOrDefault(type);
    public QualityInfoData? GetQualityInfoData(int quality) => _dicQualityInfoData.GetValueOrDefault(quality);
    public PatrolData? GetPatrolData(int id) => _dicPatrolData.GetValueOrDefault(id);
    public MainLevelData? GetMainLevelData(int id) => _dicMainLevelData.GetValueOrDefault(id);
    /// <summary>The stage's demo events; a new empty list (not stored) when it has none.</summary>
    public List<MainLevelData> GetListMainLevelData(int stageId) => _dicStageMainLevelData.TryGetValue(stageId, out var l) ? l : new List<MainLevelData>();

    // ------------------------------------------------------------ computed from the tables

    /// <summary>
    /// The skills a battle offers on level-ups: every choosable skill listed by the stages up to the
    /// player's progress, minus the battle stage's banned ones, each with its remaining offer count
    /// (<see cref="SkillData.SelectCount"/>, written into the shared row).
    /// </summary>
    public List<SkillData> InitChooseSkillData(int battleStage, List<int> listHasId)
    {
        var result = new List<SkillData>();
        var battle = GetSceneData(battleStage);
        if (battle == null) return result;
        var ban = battle.BanSkills ?? new List<int>();
        int progress = SystemCurrency.GetProgressStage();
        if (progress <= 0) return result;
        for (int stage = 1; stage <= progress; stage++)
        {
            var scene = GetSceneData(stage);
            if (scene?.Skills == null) continue;
            foreach (int id in scene.Skills)
            {
                if (ban.Contains(id)) continue;
                var skill = GetSkillData(id);
                if (skill == null || skill.Choose == 0) continue;
                int shown = 0;
                if (listHasId != null) foreach (int h in listHasId) if (h == skill.Id) shown++;
                skill.SelectCount = skill.Repeat - shown;
                if (skill.SelectCount > 0) result.Add(skill);
            }
        }
        return result;
    }

    /// <summary>The account level a cumulative experience gives (a level's Exp is where it is left).</summary>
    public int CheckRoleLevel(int curLv, int curExp)
    {
        if (_dicRoleLevelData.TryGetValue(curLv, out var cur) && curExp < cur.Exp
            && (!_dicRoleLevelData.TryGetValue(curLv - 1, out var prev) || curExp >= prev.Exp))
            return curLv;
        int last = 0;
        for (int lv = 1; _dicRoleLevelData.TryGetValue(lv, out var row); lv++)
        {
            if (row.Exp > curExp) return lv;
            last = lv;
        }
        return last > 0 ? last : curLv;
    }

    /// <summary>A gun in use with a full magazine (the template's Ammo plus the magazine skills) and an unlimited reserve.</summary>
    public UseGunData GetNewUseGunData(int tempId, int lv)
    {
        var gun = new UseGunData { TempId = tempId, Lv = lv, MaxBullet = -1 };
        var temp = GetGunTemplateData(tempId);
        if (temp == null)
        {
            Debug.LogError("GetNewUseGunData: no gun template " + tempId);
            return gun;
        }
        gun.CurBullet = temp.Ammo + (int)CFunc.GetSkillValue((int)E_SkillType.GunAmmo, temp.Ammo, false);
        return gun;
    }

    /// <summary>The snapshot that starts a new battle from the equipped loadout; not stored here.</summary>
    public BattleSaveData GetNewBattleSaveData()
    {
        var b = new BattleSaveData
        {
            stage = SystemCurrency.GetProgressStage(),
            gunF = CValue._gunF,
            gunTF = CValue._gunTF,
            gunS = CValue._gunS,
            gunTS = CValue._gunTS,
            equipHead_tempId = CValue._equipHead_tempId,
            equipHead_Lv = CValue._equipHead_Lv,
            equipBody_tempId = CValue._equipBody_tempId,
            equipBody_Lv = CValue._equipBody_Lv,
        };
        foreach (var piece in new[] { SystemEquip.GetCurEquipGunF(), SystemEquip.GetCurEquipGunS(), SystemEquip.GetCurEquipHead(), SystemEquip.GetCurEquipBody() })
            if (piece?.SkillIds != null) b.listShowSkillId.AddRange(piece.SkillIds);
        b.maxHp = b.curHp = CFunc.GetRoleMaxHp();
        return b;
    }
}
