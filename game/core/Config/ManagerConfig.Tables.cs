/*
 * Turns the JSON design tables into in-memory dictionaries keyed by id, level, type or group.
 * LoadConfigData drives the load: each table goes through ReadTable and Clean, then its indexes
 * are cleared and refilled with row objects whose text ids are resolved through Text.
 * InitSceneTable runs inside that load, first taking the highest open scene id into tableMax and
 * then reading the numbered tables for each stage from tableMin to tableMax. Several indexes hold
 * the same row objects, so ResetLocalizationConfigs can refresh names in place without reading the
 * tables again. RepairProfile also relies on the scene index, so it has to run after the load.
 */
namespace Game;

public partial class ManagerConfig
{
    /// <summary>
    /// The table name is appended directly, so the trailing slash is required: stage 3 gives
    /// "Config/auto/Monster3".
    /// </summary>
    public const string TablePath = "Config/auto/";

    /// <summary>Lowest stage number whose per-stage tables are read.</summary>
    public int tableMin = 0;
    /// <summary>Highest open stage id (at least 1): the per-stage tables are read up to it.</summary>
    public int tableMax = 1;

    /// <summary>
    /// In the dictionaries that map a key to a single row, a repeated key leaves the last row read.
    /// The companion dictionaries of lists keep both rows, in table order.
    /// </summary>
    readonly Dictionary<int, GlobalData> _dicGlobalData = new();
    readonly Dictionary<int, GunTemplateData> _dicGunTemplateData = new();
    /// <summary>
    /// Distinct ReloadAction values in order of first appearance in GunTemplate.
    /// </summary>
    readonly List<int> _listGunReloadAction = new();
    readonly Dictionary<int, MonsterTemplateData> _dicMonsterTemplateData = new();
    readonly Dictionary<int, MonsterData> _dicMonsterData = new();
    /// <summary>
    /// Maps a monster id to the name of the table its row came from, such as "Monster3".
    /// </summary>
    readonly Dictionary<int, string> _dicMonsterTable = new();
    readonly Dictionary<int, MonsterGroupData> _dicMonsterGroupData = new();
    readonly Dictionary<int, List<MonsterGroupData>> _dicMonsterGroupRandom = new();
    readonly Dictionary<int, SceneData> _dicSceneData = new();
    readonly Dictionary<int, StageData> _dicStageData = new();
    /// <summary>
    /// Nested by StageId, then Turn, then PathIndex: a row with 3, 2 and 1 is found at [3][2][1].
    /// </summary>
    readonly Dictionary<int, Dictionary<int, Dictionary<int, StageData>>> _dicStageTurn = new();
    readonly Dictionary<int, LevelData> _dicLevelData = new();
    readonly Dictionary<int, List<LevelData>> _dicGroupLevel = new();
    readonly Dictionary<int, EventData> _dicEventData = new();
    readonly Dictionary<int, EventContentData> _dicEventContentData = new();
    readonly Dictionary<int, TrapData> _dicTrapData = new();
    readonly Dictionary<int, Dictionary<int, TrapData>> _dicTrapTypeLvData = new();
    readonly Dictionary<int, AIData> _dicAIData = new();
    readonly Dictionary<int, SkillData> _dicSkillData = new();
    readonly Dictionary<int, List<SkillData>> _dicSkillGroupData = new();
    readonly Dictionary<int, RoleLevelData> _dicRoleLevelData = new();
    readonly Dictionary<int, BattleLevelData> _dicBattleLevelData = new();
    readonly Dictionary<int, ItemData> _dicItemData = new();
    readonly Dictionary<int, List<ItemData>> _dicItemGroupData = new();
    readonly Dictionary<int, ItemLevelUpData> _dicItemLevelUpData = new();
    readonly Dictionary<int, EquipLvData> _dicGunEquipLvData = new();
    readonly Dictionary<int, Dictionary<int, EquipLvData>> _dicGunGroupEquipLvData = new();
    /// <summary>
    /// Highest Lv seen for each TempId among the gun rows; _dicItemEquipMaxLv does the same for the
    /// other rows.
    /// </summary>
    readonly Dictionary<int, int> _dicGunEquipMaxLv = new();
    readonly Dictionary<int, EquipLvData> _dicItemEquipLvData = new();
    readonly Dictionary<int, Dictionary<int, EquipLvData>> _dicItemGroupEquipLvData = new();
    readonly Dictionary<int, int> _dicItemEquipMaxLv = new();
    readonly Dictionary<int, BoxData> _dicBoxData = new();
    readonly Dictionary<int, List<BoxData>> _dicBoxGroupData = new();
    readonly Dictionary<int, QualityInfoData> _dicQualityInfoData = new();
    readonly Dictionary<int, PatrolData> _dicPatrolData = new();
    readonly Dictionary<int, MainLevelData> _dicMainLevelData = new();
    readonly Dictionary<int, List<MainLevelData>> _dicStageMainLevelData = new();

    /// <summary>
    /// A null read becomes an empty list, so callers can loop over the result without a check and
    /// their index simply stays empty.
    /// </summary>
    static List<T> ReadTable<T>(string name) where T : class => Clean(CFile.ReadResourcesJsonList<List<T>>(TablePath + name), name) ?? new List<T>();

    /// <summary>Drops rows written as null and gives list fields written as null an empty list, logging each repair.</summary>
    static List<T>? Clean<T>(List<T>? rows, string name) where T : class
    {
        // Null is passed through rather than replaced, which lets InitSceneTable tell an absent
        // stage table from an empty one.
        if (rows == null) return null;
        // Null rows must go before the field loop, because reading an instance field by reflection
        // on a null row throws.
        int nulls = rows.RemoveAll(r => r == null);
        if (nulls > 0) Debug.LogError($"Table {name}: {nulls} empty row(s) skipped");
        foreach (var row in rows)
            foreach (var f in ListFields<T>.Fields)
                if (f.GetValue(row) == null)
                {
                    // FieldType is the closed list type, for example List<int>, so the new empty
                    // list matches the field exactly.
                    f.SetValue(row, Activator.CreateInstance(f.FieldType));
                    Debug.LogWarning($"Table {name}: a row has null for {f.Name}; read as empty");
                }
        return rows;
    }

    /// <summary>
    /// A generic static class has its own Fields for each T, so the reflection search runs once per
    /// row type instead of once per table read. GetFields returns public fields only, so
    /// properties, arrays and private lists are not repaired by Clean.
    /// </summary>
    static class ListFields<T>
    {
        public static readonly System.Reflection.FieldInfo[] Fields = typeof(T).GetFields()
            .Where(f => !f.IsStatic && f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>)).ToArray();
    }

    static string Text(int id) => ManagerLocalization.GetTextById(id);

    static void AddTo<TKey, T>(Dictionary<TKey, List<T>> dic, TKey key, T row) where TKey : notnull
    {
        if (!dic.TryGetValue(key, out var list)) dic[key] = list = new List<T>();
        list.Add(row);
    }

    // ------------------------------------------------------------ the load

    /// <summary>Loads every design table, in this fixed order; the texts table is loaded before, by localization.</summary>
    public void LoadConfigData()
    {
        // Clearing before filling, here and for each table below, lets the load run again without
        // leaving old rows or doubling the grouped lists.
        _dicGlobalData.Clear();
        foreach (var row in ReadTable<GlobalData>("Global")) _dicGlobalData[row.Id] = row;

        InitSceneTable();

        _dicGunTemplateData.Clear(); _listGunReloadAction.Clear();
        foreach (var row in ReadTable<GunTemplateData>("GunTemplate"))
        {
            row.Name = Text(row.Nameid); row.Des = Text(row.Desid);
            _dicGunTemplateData[row.Id] = row;
            if (!_listGunReloadAction.Contains(row.ReloadAction)) _listGunReloadAction.Add(row.ReloadAction);
        }

        _dicEventData.Clear();
        foreach (var row in ReadTable<EventData>("Events")) { row.Des = Text(row.Desid); _dicEventData[row.Id] = row; }

        _dicEventContentData.Clear();
        foreach (var row in ReadTable<EventContentData>("EventContent"))
        {
            row.Des = Text(row.Desid); row.Name = Text(row.Nameid);
            _dicEventContentData[row.Id] = row;
        }

        _dicTrapData.Clear(); _dicTrapTypeLvData.Clear();
        foreach (var row in ReadTable<TrapData>("Traps"))
        {
            _dicTrapData[row.Id] = row;
            // The inner dictionary is created on the first row of a Type; a second row with the
            // same Type and Lv replaces the first.
            if (!_dicTrapTypeLvData.TryGetValue(row.Type, out var byLv)) _dicTrapTypeLvData[row.Type] = byLv = new();
            byLv[row.Lv] = row;
        }

        _dicAIData.Clear();
        foreach (var row in ReadTable<AIData>("AI")) _dicAIData[row.Id] = row;

        _dicSkillData.Clear(); _dicSkillGroupData.Clear();
        foreach (var row in ReadTable<SkillData>("Skill"))
        {
            row.Name = Text(row.Nameid); row.Des = Text(row.Desid);
            _dicSkillData[row.Id] = row;
            // The group key is the skill's Type, as it is for items and boxes below.
            AddTo(_dicSkillGroupData, row.Type, row);
        }

        _dicRoleLevelData.Clear();
        // Keyed by Lv rather than by an id, as are BattleLevel and ItemLevelUp.
        foreach (var row in ReadTable<RoleLevelData>("RoleLevel")) _dicRoleLevelData[row.Lv] = row;

        _dicBattleLevelData.Clear();
        foreach (var row in ReadTable<BattleLevelData>("BattleLevel")) _dicBattleLevelData[row.Lv] = row;

        _dicItemData.Clear(); _dicItemGroupData.Clear();
        foreach (var row in ReadTable<ItemData>("Item"))
        {
            row.Name = Text(row.Nameid); row.Des = Text(row.Desid);
            _dicItemData[row.Id] = row;
            AddTo(_dicItemGroupData, row.Type, row);
        }

        _dicItemLevelUpData.Clear();
        foreach (var row in ReadTable<ItemLevelUpData>("ItemLevelUp")) _dicItemLevelUpData[row.Lv] = row;

        _dicGunEquipLvData.Clear(); _dicGunGroupEquipLvData.Clear(); _dicGunEquipMaxLv.Clear();
        _dicItemEquipLvData.Clear(); _dicItemGroupEquipLvData.Clear(); _dicItemEquipMaxLv.Clear();
        foreach (var row in ReadTable<EquipLvData>("LevelsInfo"))
        {
            // One table feeds two sets of indexes: Type 1 goes to the gun set and any other Type
            // to the item set.
            bool gun = row.Type == 1;
            (gun ? _dicGunEquipLvData : _dicItemEquipLvData)[row.Id] = row;
            var group = gun ? _dicGunGroupEquipLvData : _dicItemGroupEquipLvData;
            if (!group.TryGetValue(row.TempId, out var byLv)) group[row.TempId] = byLv = new();
            byLv[row.Lv] = row;
            var max = gun ? _dicGunEquipMaxLv : _dicItemEquipMaxLv;
            // A TempId not seen yet counts as 0, so rows with Lv 1, 3, 2 store 1, 3, 3 and the row
            // order does not matter.
            max[row.TempId] = Math.Max(max.GetValueOrDefault(row.TempId), row.Lv);
        }

        _dicBoxData.Clear(); _dicBoxGroupData.Clear();
        foreach (var row in ReadTable<BoxData>("Box")) { _dicBoxData[row.Id] = row; AddTo(_dicBoxGroupData, row.Type, row); }

        _dicQualityInfoData.Clear();
        foreach (var row in ReadTable<QualityInfoData>("QualityInfo")) { row.Name = Text(row.Nameid); _dicQualityInfoData[row.Quality] = row; }

        _dicPatrolData.Clear();
        foreach (var row in ReadTable<PatrolData>("RoadPath")) _dicPatrolData[row.Id] = row;

        _dicMainLevelData.Clear(); _dicStageMainLevelData.Clear();
        foreach (var row in ReadTable<MainLevelData>("MainLevel")) { _dicMainLevelData[row.Id] = row; AddTo(_dicStageMainLevelData, row.StageId, row); }
    }

    /// <summary>Reads Scenes, MonsterTemplate and the four per-stage families up to the highest open stage.</summary>
    public void InitSceneTable()
    {
        // Scenes come first because their Open flags settle tableMax, which bounds the stage loop
        // below.
        _dicSceneData.Clear();
        foreach (var row in ReadTable<SceneData>("Scenes"))
        {
            row.Name = Text(row.Nameid); row.Des = Text(row.Desid);
            _dicSceneData[row.Id] = row;
            // Open scenes 1, 2 and 3 with a closed 4 give 3. The maximum starts from the current
            // tableMax, so a repeated load can raise it but not lower it.
            if (row.Open == 1) tableMax = Math.Max(tableMax, row.Id);
        }

        _dicMonsterTemplateData.Clear();
        foreach (var row in ReadTable<MonsterTemplateData>("MonsterTemplate")) _dicMonsterTemplateData[row.Id] = row;

        // Cleared once, outside the loop, because the rows of all stages accumulate in the same
        // indexes.
        _dicMonsterData.Clear(); _dicMonsterTable.Clear(); _dicMonsterGroupData.Clear(); _dicMonsterGroupRandom.Clear();
        _dicStageData.Clear(); _dicStageTurn.Clear(); _dicLevelData.Clear(); _dicGroupLevel.Clear();
        for (int n = tableMin; n <= tableMax; n++)
        {
            // Calls Clean directly instead of ReadTable so that a null result stays visible to the
            // check below.
            var monsters = Clean(CFile.ReadResourcesJsonList<List<MonsterData>>(TablePath + "Monster" + n), "Monster" + n);
            if (monsters == null)
            {
                Debug.LogError("没有场景关卡数据=" + n);
                // The monster table decides for the whole stage: without it the stage's
                // MonsterGroup, Stages and Levels tables are not read either, and the loop goes on
                // to the next number.
                continue;
            }
            // Both indexes are written together, so if two stages share a monster id, the row and
            // its table name both come from the later stage.
            foreach (var row in monsters) { _dicMonsterData[row.Id] = row; _dicMonsterTable[row.Id] = "Monster" + n; }

            foreach (var row in ReadTable<MonsterGroupData>("MonsterGroup" + n))
            {
                _dicMonsterGroupData[row.Id] = row;
                AddTo(_dicMonsterGroupRandom, row.GroupId, row);
            }

            foreach (var row in ReadTable<StageData>("Stages" + n))
            {
                BuildDicPoses(row);
                _dicStageData[row.Id] = row;
                if (!_dicStageTurn.TryGetValue(row.StageId, out var turns)) _dicStageTurn[row.StageId] = turns = new();
                if (!turns.TryGetValue(row.Turn, out var paths)) turns[row.Turn] = paths = new();
                paths[row.PathIndex] = row;
            }

            foreach (var row in ReadTable<LevelData>("Levels" + n))
            {
                _dicLevelData[row.Id] = row;
                BuildWaveList(row);
                AddTo(_dicGroupLevel, row.GroupId, row);
            }
        }
    }

    /// <summary>Parses a level's ⟨time⟩:⟨group⟩ entries into wave pairs; an empty entry is logged and skipped.</summary>
    public static void BuildWaveList(LevelData row)
    {
        row.MonstersWaveList ??= new();
        // Emptying the list first makes a second call on the same row rebuild the waves instead of
        // appending them twice.
        row.MonstersWaveList.Clear();
        if (row.Monsters == null) return;
        foreach (var entry in row.Monsters)
        {
            if (string.IsNullOrEmpty(entry))
            {
                Debug.LogError("stage = " + row.Id);
                continue;
            }
            var nums = CFunc.SplitToListInt(entry, ':');
            // An entry "5:1201" adds the pair (5, 1201). Pairs keep their entry order and may
            // repeat a time; an entry that does not split into exactly two numbers is dropped
            // without a log.
            if (nums.Count == 2) row.MonstersWaveList.Add(new KeyValuePair<int, int>(nums[0], nums[1]));
        }
    }

    /// <summary>Parses a turn's ⟨point⟩:⟨id⟩_⟨id⟩… entries into <see cref="StageData.DicPoses"/>.</summary>
    public static void BuildDicPoses(StageData row)
    {
        row.DicPoses ??= new();
        row.DicPoses.Clear();
        if (row.Way == null) return;
        foreach (var entry in row.Way)
        {
            // A null entry is treated as an empty string, and anything that does not split into
            // two parts is skipped.
            var parts = CFunc.SplitToListString(entry ?? "", ':');
            if (parts.Count != 2) continue;
            // The invariant culture keeps parsing independent of the device's language settings;
            // an entry whose key is not an integer is skipped silently.
            if (!int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int key)) continue;
            // "1:101_102" stores the list 101, 102 under key 1; a later entry with the same key
            // replaces that list.
            row.DicPoses[key] = CFunc.SplitToListInt(parts[1], '_');
        }
    }

    /// <summary>Re-resolves the localized names and descriptions of every loaded row (after a language change).</summary>
    public void ResetLocalizationConfigs()
    {
        // Writing to the shared row objects also updates what the grouped lists return. The tables
        // and fields handled here mirror the Text calls made during loading, so a newly localized
        // field needs a line in both places.
        foreach (var row in _dicGunTemplateData.Values) { row.Name = Text(row.Nameid); row.Des = Text(row.Desid); }
        foreach (var row in _dicEventData.Values) row.Des = Text(row.Desid);
        foreach (var row in _dicEventContentData.Values) { row.Name = Text(row.Nameid); row.Des = Text(row.Desid); }
        foreach (var row in _dicSkillData.Values) { row.Name = Text(row.Nameid); row.Des = Text(row.Desid); }
        foreach (var row in _dicItemData.Values) { row.Name = Text(row.Nameid); row.Des = Text(row.Desid); }
        foreach (var row in _dicQualityInfoData.Values) row.Name = Text(row.Nameid);
        foreach (var row in _dicSceneData.Values) { row.Name = Text(row.Nameid); row.Des = Text(row.Desid); }
    }
}
