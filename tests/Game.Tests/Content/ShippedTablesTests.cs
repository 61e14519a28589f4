/*
 * Starts a headless game, lets it load its config tables, and then examines them from two sides:
 * raw rows read again by Table, and the lookups the game itself uses, reached through _cfg. Raw
 * rows still show what an index keyed by id cannot, such as a repeated id, while the lookups prove
 * that a reference leads somewhere. Most findings go through Check into _faults, so one run lists
 * them together, and a test that collects faults has to finish with AssertNoFaults or they go
 * unreported. xUnit builds a new instance for each test, so each gets its own game and an empty
 * fault list.
 */
using Engine.Testing;
using Game;

namespace Game.Tests.Content;

/// <summary>
/// Loads the shipped design tables through the game's own loader and checks what would break a
/// game: duplicate ids, references that lead nowhere, level tables with gaps or falling thresholds,
/// texts missing in a language.
/// </summary>
public sealed class ShippedTablesTests : IDisposable
{
    readonly HeadlessGame _game;
    readonly ManagerConfig _cfg;
    readonly List<string> _faults = new();

    public ShippedTablesTests()
    {
        _game = GameFixture.Launch();
        // The null test comes first because the condition is polled while the game is still
        // starting. The config manager is read only after this wait.
        _game.WaitUntil("the SDK manager started", () => CValue.managerSDK != null && CValue.managerSDK.IsInit(), 10 / 30f);
        _cfg = CValue.managerConfig;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the file again on each call and returns the rows as a plain list, in file order and
    /// with duplicates kept. A null result fails the test at once instead of being collected, since
    /// no check could run on it; an empty table passes here.
    /// </summary>
    static List<T> Table<T>(string name)
    {
        var rows = CFile.ReadResourcesJsonList<List<T>>("Config/auto/" + name);
        Assert.True(rows != null, $"table {name} is missing or unreadable");
        return rows!;
    }

    /// <summary>
    /// Records the fault and lets the test go on, so code after a failed check must cope with the
    /// missing value itself. The message is built before the call even when ok is true, so nothing
    /// inside it may throw on a null.
    /// </summary>
    void Check(bool ok, string fault) { if (!ok) _faults.Add(fault); }

    void AssertNoFaults() => Assert.True(_faults.Count == 0, string.Join("\n", _faults));

    /// <summary>
    /// The ids in rising order; each one is also the number at the end of that stage's table names,
    /// so stage 2 reads Monster2, MonsterGroup2, Stages2 and Levels2. Closed stages are left out,
    /// so their tables need not exist yet.
    /// </summary>
    IEnumerable<int> OpenStages => _cfg.GetAllSceneData().Values.Where(s => s.Open == 1).Select(s => s.Id).OrderBy(i => i);

    /// <summary>
    /// Groups the rows by key and reports each repeated key once with its count: keys 3, 3, 5 give
    /// a single fault, that id 3 appears 2 times.
    /// </summary>
    static void Unique<T>(List<T> rows, Func<T, int> key, string table, List<string> faults)
    {
        foreach (var g in rows.GroupBy(key).Where(g => g.Count() > 1)) faults.Add($"{table}: id {g.Key} appears {g.Count()} times");
    }

    /// <summary>
    /// Does nothing beyond the launch in the constructor, so it judges only what start-up logged.
    /// The second assertion searches the log by text, for messages opening with "file does not
    /// exist=", and so does not depend on such a message being counted as an error.
    /// </summary>
    [Fact]
    public void LoadingTheShippedTablesLogsNoError()
    {
        Assert.Empty(_game.Errors);
        Assert.DoesNotContain(Debug.Entries, e => e.Message.StartsWith("文件不存在="));
    }

    [Fact]
    public void EveryTableHoldsUniqueIds()
    {
        Unique(Table<GlobalData>("Global"), r => r.Id, "Global", _faults);
        Unique(Table<SceneData>("Scenes"), r => r.Id, "Scenes", _faults);
        Unique(Table<MonsterTemplateData>("MonsterTemplate"), r => r.Id, "MonsterTemplate", _faults);
        Unique(Table<GunTemplateData>("GunTemplate"), r => r.Id, "GunTemplate", _faults);
        Unique(Table<EventData>("Events"), r => r.Id, "Events", _faults);
        Unique(Table<EventContentData>("EventContent"), r => r.Id, "EventContent", _faults);
        Unique(Table<TrapData>("Traps"), r => r.Id, "Traps", _faults);
        // Packs type and level into one number, so type 2 level 3 becomes 2003. Levels must stay
        // below 1000 or two different pairs could give the same key.
        Unique(Table<TrapData>("Traps"), r => r.Type * 1000 + r.Lv, "Traps (type, level)", _faults);
        Unique(Table<AIData>("AI"), r => r.Id, "AI", _faults);
        Unique(Table<SkillData>("Skill"), r => r.Id, "Skill", _faults);
        Unique(Table<RoleLevelData>("RoleLevel"), r => r.Lv, "RoleLevel", _faults);
        Unique(Table<BattleLevelData>("BattleLevel"), r => r.Lv, "BattleLevel", _faults);
        Unique(Table<ItemData>("Item"), r => r.Id, "Item", _faults);
        Unique(Table<ItemLevelUpData>("ItemLevelUp"), r => r.Lv, "ItemLevelUp", _faults);
        Unique(Table<EquipLvData>("LevelsInfo"), r => r.Id, "LevelsInfo", _faults);
        // The leading digit keeps a gun and an item with the same template id apart: template 10
        // at level 3 gives 10010003 for a gun and 20010003 for an item. This holds while levels
        // stay below 1000 and template ids below 10000.
        Unique(Table<EquipLvData>("LevelsInfo"), r => (r.Type == 1 ? 1 : 2) * 10_000_000 + r.TempId * 1000 + r.Lv, "LevelsInfo (template, level)", _faults);
        Unique(Table<BoxData>("Box"), r => r.Id, "Box", _faults);
        Unique(Table<QualityInfoData>("QualityInfo"), r => r.Quality, "QualityInfo", _faults);
        Unique(Table<PatrolData>("RoadPath"), r => r.Id, "RoadPath", _faults);
        Unique(Table<MainLevelData>("MainLevel"), r => r.Id, "MainLevel", _faults);
        Unique(Table<LocalizationData>("Localization"), r => r.Id, "Localization", _faults);

        // Monster ids are unique across all stages: the loader keeps one index for every stage.
        var monsters = new List<MonsterData>();
        var groups = new List<MonsterGroupData>();
        var stages = new List<StageData>();
        var levels = new List<LevelData>();
        // The stages' rows are joined before they are checked, because a check per table would not
        // notice one id used in two stages.
        foreach (int n in OpenStages)
        {
            monsters.AddRange(Table<MonsterData>("Monster" + n));
            groups.AddRange(Table<MonsterGroupData>("MonsterGroup" + n));
            stages.AddRange(Table<StageData>("Stages" + n));
            levels.AddRange(Table<LevelData>("Levels" + n));
        }
        Unique(monsters, r => r.Id, "Monster (all stages)", _faults);
        Unique(groups, r => r.Id, "MonsterGroup (all stages)", _faults);
        Unique(stages, r => r.Id, "Stages (all stages)", _faults);
        // Stage 2, turn 3, path 1 becomes 2003001, so turn and path index must each stay below
        // 1000 for the key to be exact.
        Unique(stages, r => r.StageId * 1_000_000 + r.Turn * 1000 + r.PathIndex, "Stages (stage, turn, path)", _faults);
        Unique(levels, r => r.Id, "Levels (all stages)", _faults);
        AssertNoFaults();
    }

    /// <summary>
    /// Walks the raw rows and asks the manager for each id they name, a null answer meaning a dead
    /// reference. Optional references use 0 for none and are skipped in that case.
    /// </summary>
    [Fact]
    public void EveryReferenceResolves()
    {
        var c = _cfg;
        foreach (int n in OpenStages)
        {
            foreach (var m in Table<MonsterData>("Monster" + n))
            {
                Check(c.GetMonsterTemplateData(m.TempId) != null, $"Monster{n} {m.Id}: template {m.TempId} missing");
                foreach (int ai in m.AIIds) Check(c.GetAIData(ai) != null, $"Monster{n} {m.Id}: AI {ai} missing");
                // Resolved through the index shared by the stages, so a split monster may be
                // listed in another stage's table.
                foreach (int d in m.DeadSplit) Check(c.GetMonsterData(d) != null, $"Monster{n} {m.Id}: split monster {d} missing");
                Check(m.Hp > 0 && m.Speed > 0, $"Monster{n} {m.Id}: needs hit points and speed");
            }
            foreach (var g in Table<MonsterGroupData>("MonsterGroup" + n))
            {
                Check(g.MonsterIds.Count > 0 && g.Pos.Count > 0, $"MonsterGroup{n} {g.Id}: no monsters or no spawn points");
                foreach (int m in g.MonsterIds) Check(c.GetMonsterData(m) != null, $"MonsterGroup{n} {g.Id}: monster {m} missing");
            }
            foreach (var l in Table<LevelData>("Levels" + n))
            {
                var level = c.GetLevelData(l.Id)!;
                // The loader turns entries into waves, and a shorter parsed list shows that some
                // entry was not understood. An entry 12:301 should come out as a wave whose Value
                // is group 301.
                Check(level.MonstersWaveList.Count == l.Monsters.Count, $"Levels{n} {l.Id}: a wave entry does not read as time:group");
                foreach (var w in level.MonstersWaveList)
                    Check(c.GetMonsterGroupRandom(w.Value) is { Count: > 0 }, $"Levels{n} {l.Id}: monster group {w.Value} missing");
            }
            var rows = Table<StageData>("Stages" + n);
            Check(rows.Count > 0, $"Stages{n}: an open stage without turns");
            foreach (var s in rows)
            {
                Check(s.StageId == n, $"Stages{n} {s.Id}: belongs to stage {s.StageId}");
                Check(c.UseLevelDataByGroup(s.Lms) != null, $"Stages{n} {s.Id}: level group {s.Lms} (normal) missing");
                // The normal group is required, while 0 here means the row has no hard group.
                Check(s.Hms == 0 || c.UseLevelDataByGroup(s.Hms) != null, $"Stages{n} {s.Id}: level group {s.Hms} (hard) missing");
                if (s.EventId != 0) Check(c.GetEventData(s.EventId) != null, $"Stages{n} {s.Id}: event {s.EventId} missing");
                // The reward id is looked at only when something is paid out. Type 1 looks it up
                // among the gun templates, any other type among the items.
                if (s.RewardCount > 0)
                    Check(s.RewardType == 1 ? c.GetGunTemplateData(s.RewardItemId) != null : c.GetItemData(s.RewardItemId) != null,
                        $"Stages{n} {s.Id}: reward {s.RewardItemId} missing");
                Check(s.Pos1.Count > 0, $"Stages{n} {s.Id}: no move points");
            }
            // Turns run 1, 2, ... on path 1, and each turn's next path exists in the next turn.
            int turns = c.GetStageTurnCount(n);
            for (int t = 1; t <= turns; t++)
            {
                // Gives the turn's rows keyed by path index, or null when the turn number is
                // skipped.
                var byPath = c.GetStageTurn(n)!.GetValueOrDefault(t);
                Check(byPath != null && byPath.ContainsKey(1), $"Stages{n}: turn {t} has no row on path 1");
                // A missing turn is already recorded and has no rows to follow, and the last turn
                // leads nowhere. With 3 turns, the next paths of turns 1 and 2 are followed and
                // turn 3 only needs its path 1.
                if (byPath == null || t == turns) continue;
                foreach (var row in byPath.Values)
                    Check(c.GetStageTurnData(n, t + 1, row.NextPathIndex) != null, $"Stages{n}: turn {t} leads to path {row.NextPathIndex}, which turn {t + 1} lacks");
            }
        }
        // Adds to the same fault list, which is asserted at the end of this test.
        CheckEvents(c);
        foreach (var s in Table<SkillData>("Skill"))
        {
            Check(Enum.IsDefined(typeof(E_SkillType), s.Type), $"Skill {s.Id}: unknown type {s.Type}");
            foreach (int k in s.Compents) Check(c.GetSkillData(k) != null, $"Skill {s.Id}: granted skill {k} missing");
            if (s.NextId != 0) Check(c.GetSkillData(s.NextId) != null, $"Skill {s.Id}: next skill {s.NextId} missing");
        }
        // Covers closed chapters too, unlike the stage tables above.
        foreach (var sc in c.GetAllSceneData().Values)
            foreach (int k in sc.Skills.Concat(sc.BanSkills)) Check(c.GetSkillData(k) != null, $"Scenes {sc.Id}: skill {k} missing");
        foreach (var g in c.GetDicGunTemplateData().Values)
        {
            // Entries of 0 or below name no skill and are passed over.
            foreach (int k in g.Skills) Check(k <= 0 || c.GetSkillData(k) != null, $"GunTemplate {g.Id}: skill {k} missing");
            Check(c.GetGunEquipLvData(g.Id, 1) != null, $"GunTemplate {g.Id}: no level-1 row in LevelsInfo");
            Check(g.Type is 1 or 2, $"GunTemplate {g.Id}: type {g.Type} is neither hand gun nor long gun");
        }
        // Items of type 4 or 5 are the ones with levels of their own. This makes sure each has a
        // first level, and the LevelsInfo loop after it checks the way back, from each row to its
        // gun or item.
        foreach (var it in c.GetAllItemData().Values)
            if (it.Type is 4 or 5) Check(c.GetItemEquipLvData(it.Id, 1) != null, $"Item {it.Id}: no level-1 row in LevelsInfo");
        foreach (var lv in Table<EquipLvData>("LevelsInfo"))
            Check(lv.Type == 1 ? c.GetGunTemplateData(lv.TempId) != null : c.GetItemData(lv.TempId) is { Type: 4 or 5 },
                $"LevelsInfo {lv.Id}: template {lv.TempId} missing");
        foreach (var p in Table<PatrolData>("RoadPath")) Check(p.AIId == 0 || c.GetAIData(p.AIId) != null, $"RoadPath {p.Id}: AI {p.AIId} missing");
        foreach (var ai in Table<AIData>("AI"))
        {
            Check(Enum.IsDefined(typeof(E_MonsterAITemp), ai.AIId), $"AI {ai.Id}: unknown kind {ai.AIId}");
            // A patrol's first argument is a list of step ids, so 3|7 requires patrol rows 3 and
            // 7.
            if (ai.AIId == (int)E_MonsterAITemp.Patrol)
                foreach (int step in CFunc.SplitToListInt(ai.Arg1, '|')) Check(c.GetPatrolData(step) != null, $"AI {ai.Id}: patrol step {step} missing");
        }
        foreach (var ml in c.GetListMainLevelData(1))
            foreach (int m in ml.MonsterIds) Check(c.GetMonsterData(m) != null, $"MainLevel {ml.Id}: monster {m} missing");
        // Each open chapter needs all four trap types at its own trap level: with TrapLv 3, the
        // pairs (1,3), (2,3), (3,3) and (4,3) must exist.
        foreach (var sc in c.GetAllSceneData().Values.Where(s => s.Open == 1))
            foreach (int type in new[] { 1, 2, 3, 4 })
                Check(c.GetTrapDataByTypeLv(type, sc.TrapLv) != null, $"Scenes {sc.Id}: no trap of type {type} at level {sc.TrapLv}");
        foreach (var box in Table<BoxData>("Box")) Check(box.Weight > 0, $"Box {box.Id}: weight must be above 0");
        AssertNoFaults();
    }

    /// <summary>
    /// The event tables: every style opens a popup and has the rows its popup needs, trial guns name a gun level
    /// row of a gun other than the starting ones, item outcomes name items, paths exist, every chain from a stage
    /// ends, and the open stages between them reach every popup kind and every kind of outcome.
    /// </summary>
    void CheckEvents(ManagerConfig c)
    {
        // A missing global row counts as template 0 here instead of throwing; the test of the
        // global constants is the one that reports it.
        var startGuns = new[] { (int)(c.GetGlobalData(E_Global.InitLongGunTempId)?.Value ?? 0), (int)(c.GetGlobalData(E_Global.InitHandGunTempId)?.Value ?? 0) };
        var reachedFromContent = Table<EventContentData>("EventContent").Select(r => r.NextEventId).ToHashSet();
        foreach (var e in Table<EventData>("Events"))
        {
            Check(PopupEventBase.GetPath(e.Style) != null, $"Events {e.Id}: style {e.Style} opens no popup");
            foreach (int r in e.Rewards) Check(c.GetEventContentData(r) != null, $"Events {e.Id}: content {r} missing");
            // The least number of rows the style's popup can work with; more are allowed. A
            // RewardChoose2 event with two rows is reported as needing 3.
            int need = (E_EventStyle)e.Style switch
            {
                E_EventStyle.Content2 or E_EventStyle.PathChoose2 => 2,
                E_EventStyle.RewardChoose2 => 3,
                E_EventStyle.RewardConfirm1 or E_EventStyle.RewardConfirm2 or E_EventStyle.RewardGet => 0,
                _ => 1,
            };
            Check(e.Rewards.Count >= need, $"Events {e.Id}: style {e.Style} needs {need} options, has {e.Rewards.Count}");
            // a confirmation without rows of its own shows the step before it, so it must follow one
            if (e.Rewards.Count == 0 && e.Style != (int)E_EventStyle.RewardGet)
                Check(reachedFromContent.Contains(e.Id), $"Events {e.Id}: a confirmation without rows that no option leads to");
            // Stays null when the event has no rows or its first row does not exist. Comparing a
            // null type with a kind gives false, so the two checks below then report a fault as
            // well.
            var first = e.Rewards.Count > 0 ? c.GetEventContentData(e.Rewards[0]) : null;
            if (e.Style == (int)E_EventStyle.TryGun) Check(first?.Type == (int)E_RewardType.GunTry, $"Events {e.Id}: a trial-gun event whose first row lends no gun");
            if (e.Style == (int)E_EventStyle.Skill) Check(first?.Type == (int)E_RewardType.Skill, $"Events {e.Id}: a skill event whose first row gives no skill");
            // Only the first two rows are the options to tap, so a third row of RewardChoose2 may
            // be of another type.
            if (e.Style is (int)E_EventStyle.PathChoose2 or (int)E_EventStyle.RewardChoose2)
                foreach (int r in e.Rewards.Take(2))
                    Check(c.GetEventContentData(r)?.Type is (int)E_RewardType.Skill or (int)E_RewardType.Diamond or (int)E_RewardType.GoldCount or (int)E_RewardType.PathChoose,
                        $"Events {e.Id}: option {r} has no icon to tap");
        }
        foreach (var ec in Table<EventContentData>("EventContent"))
        {
            if (ec.NextEventId != 0) Check(c.GetEventData(ec.NextEventId) != null, $"EventContent {ec.Id}: next event {ec.NextEventId} missing");
            // type 0: a row that only leads on (a story option) and pays nothing
            Check(ec.Type == 0 || Enum.IsDefined(typeof(E_RewardType), ec.Type), $"EventContent {ec.Id}: unknown reward type {ec.Type}");
            // Decides what TargetId refers to: a gun level row, a skill, an item or a path index.
            // Kinds without a case get only the checks above.
            switch ((E_RewardType)ec.Type)
            {
                case E_RewardType.GunTry:
                    // Looked up by the id of a LevelsInfo row, not by gun template and level as in
                    // the two-argument call used elsewhere.
                    var lv = c.GetGunEquipLvData(ec.TargetId);
                    Check(lv != null && lv.Type == 1 && c.GetGunTemplateData(lv.TempId) != null, $"EventContent {ec.Id}: gun level row {ec.TargetId} missing");
                    // A missing row passes here because the check before it has already reported
                    // it.
                    Check(lv == null || !startGuns.Contains(lv.TempId), $"EventContent {ec.Id}: lends a starting gun");
                    Check(ec.Count > 0, $"EventContent {ec.Id}: a trial gun without shots");
                    break;
                case E_RewardType.Skill:
                    Check(c.GetSkillData(ec.TargetId) != null, $"EventContent {ec.Id}: skill {ec.TargetId} missing");
                    break;
                case E_RewardType.Diamond:
                case E_RewardType.GoldCount:
                    Check(c.GetItemData(ec.TargetId) != null, $"EventContent {ec.Id}: item {ec.TargetId} for its card missing");
                    break;
                case E_RewardType.PathChoose:
                    // The path only has to occur in some open stage, not in the one that opens the
                    // event.
                    Check(OpenStages.Any(n => Table<StageData>("Stages" + n).Any(r => r.PathIndex == ec.TargetId)), $"EventContent {ec.Id}: path {ec.TargetId} exists in no stage");
                    break;
            }
        }
        // every chain a stage opens ends; between them the open stages reach every kind of popup and outcome
        var styles = new HashSet<int>();
        var outcomes = new HashSet<int>();
        foreach (int n in OpenStages)
            foreach (var s in Table<StageData>("Stages" + n).Where(s => s.EventId > 0))
            {
                // Starts empty for each stage row, so different rows may open the same event
                // without it counting as a repeat.
                var seen = new HashSet<int>();
                var todo = new Stack<int>();
                todo.Push(s.EventId);
                while (todo.Count > 0)
                {
                    int id = todo.Pop();
                    var e = c.GetEventData(id);
                    // A missing event has already been reported by the reference checks, so the
                    // walk just drops it.
                    if (e == null) continue;
                    // Within one walk an event may be reached only once: 5 to 6 and back to 5 is
                    // reported, and so are two options that both lead to 7. Not following the
                    // repeat is also what makes the walk end.
                    if (!seen.Add(id)) { Check(false, $"Stages{n} {s.Id}: the chain of event {s.EventId} loops through event {id}"); continue; }
                    styles.Add(e.Style);
                    foreach (int r in e.Rewards)
                        if (c.GetEventContentData(r) is { } row) { outcomes.Add(row.Type); if (row.NextEventId != 0) todo.Push(row.NextEventId); }
                }
            }
        // Runs over the enums themselves, so a newly added style or reward type fails here until
        // an open stage leads to it.
        foreach (E_EventStyle st in Enum.GetValues<E_EventStyle>()) Check(styles.Contains((int)st), $"no stage reaches a {st} event");
        foreach (E_RewardType rt in Enum.GetValues<E_RewardType>()) Check(outcomes.Contains((int)rt), $"no stage gives a {rt} outcome");
    }

    [Fact]
    public void EveryGlobalConstantHasARowAndTheStartingLoadoutExists()
    {
        foreach (E_Global g in Enum.GetValues<E_Global>())
        {
            var row = _cfg.GetGlobalData(g);
            Check(row != null, $"Global: no row for {g} ({(int)g})");
            if (row != null) Check(!string.IsNullOrWhiteSpace(row.Des), $"Global {g}: describe the value and its unit");
        }
        // A missing row gives null, which is not above 0, so it fails this check too.
        foreach (var g in new[] { E_Global.PowerRecoverTime, E_Global.OfflineGoldRecoverTime, E_Global.OfflineDiamondRecoverTime, E_Global.PowerMaxCount, E_Global.InitRoleHp })
            Check(_cfg.GetGlobalData(g)?.Value > 0, $"Global {g}: must be above 0");
        int hand = (int)_cfg.GetGlobalData(E_Global.InitHandGunTempId)!.Value;
        int lng = (int)_cfg.GetGlobalData(E_Global.InitLongGunTempId)!.Value;
        Check(_cfg.GetGunTemplateData(hand)?.Type == (int)E_GunType.HandGun, $"first hand gun {hand} is not a hand gun");
        Check(_cfg.GetGunTemplateData(lng)?.Type == (int)E_GunType.LongGun, $"first long gun {lng} is not a long gun");
        // The profile's and the snapshot's default guns.
        Check(_cfg.GetGunTemplateData(10)?.Type == (int)E_GunType.HandGun, "gun template 10 must be a hand gun");
        Check(_cfg.GetGunTemplateData(50)?.Type == (int)E_GunType.LongGun, "gun template 50 must be a long gun");
        // Steps through five enum values counting up from OfflineRewardState1, so those members
        // must keep consecutive numbers.
        var states = Enumerable.Range(0, 5).Select(i => _cfg.GetGlobalData(E_Global.OfflineRewardState1 + i)!.Value).ToList();
        // The list must equal its own sorted copy. Once the order holds, the last threshold is the
        // largest, so it alone is compared with the cap.
        Check(states.SequenceEqual(states.OrderBy(v => v)) && states[^1] <= _cfg.GetGlobalData(E_Global.OfflineRewardMaxTime)!.Value,
            "idle pile thresholds must rise and stay within the idle cap");
        AssertNoFaults();
    }

    [Fact]
    public void LevelTablesAreConsecutiveWithRisingThresholds()
    {
        // Expects rows already sorted by level, starting at 1. Levels 1, 2, 4 report level 3 as
        // missing (found 4), and later rows are then reported too because their positions have
        // shifted. Each threshold must be strictly above the one before.
        void Levels(string table, IReadOnlyList<(int lv, int exp)> rows)
        {
            Check(rows.Count > 0, $"{table}: empty");
            for (int i = 0; i < rows.Count; i++)
            {
                Check(rows[i].lv == i + 1, $"{table}: level {i + 1} missing (found {rows[i].lv})");
                if (i > 0) Check(rows[i].exp > rows[i - 1].exp, $"{table}: level {rows[i].lv} does not rise above level {rows[i - 1].lv}");
            }
        }
        Levels("RoleLevel", Table<RoleLevelData>("RoleLevel").OrderBy(r => r.Lv).Select(r => (r.Lv, r.Exp)).ToList());
        Levels("BattleLevel", Table<BattleLevelData>("BattleLevel").OrderBy(r => r.Lv).Select(r => (r.Lv, r.Exp)).ToList());
        // The gold price takes the place of the experience threshold, so each level must cost more
        // than the last.
        Levels("ItemLevelUp", Table<ItemLevelUpData>("ItemLevelUp").OrderBy(r => r.Lv).Select(r => (r.Lv, r.NeedGold)).ToList());
        // Guns and items are grouped apart because the same template id may occur in both; the
        // first part of the key is true for guns.
        foreach (var g in Table<EquipLvData>("LevelsInfo").GroupBy(r => (r.Type == 1, r.TempId)))
        {
            var rows = g.OrderBy(r => r.Lv).ToList();
            for (int i = 0; i < rows.Count; i++) Check(rows[i].Lv == i + 1, $"LevelsInfo template {g.Key.TempId}: level {i + 1} missing");
            // The top level comes from the manager's lookup for that kind. With a top level of 5,
            // prices are needed for levels 1 to 4; with 1, none.
            int max = g.Key.Item1 ? _cfg.GetGunEquipMaxLv(g.Key.TempId) : _cfg.GetItemEquipMaxLv(g.Key.TempId);
            // A piece can be upgraded up to its top level: every level below it has a price.
            for (int lv = 1; lv < max; lv++) Check(_cfg.GetItemLevelUpData(lv) != null, $"ItemLevelUp: no price to leave level {lv}");
        }
        AssertNoFaults();
    }

    [Fact]
    public void ChaptersAndTextsAreComplete()
    {
        var scenes = _cfg.GetAllSceneData();
        Check(scenes.Count >= 5, "fewer than 5 chapters");
        // With as many ids as rows, finding 1 to Count proves there is no gap: chapters 1, 2, 4
        // make a count of 3 and chapter 3 is reported.
        for (int i = 1; i <= scenes.Count; i++) Check(scenes.ContainsKey(i), $"Scenes: chapter {i} missing");
        Check(scenes.GetValueOrDefault(1)?.Open == 1, "chapter 1 must be open");

        // A repeated text id throws here and ends the test at once, as the dictionary needs unique
        // keys; EveryTableHoldsUniqueIds names the id.
        var texts = Table<LocalizationData>("Localization").ToDictionary(t => t.Id);
        foreach (var t in texts.Values)
            Check(!string.IsNullOrWhiteSpace(t.Cn) && !string.IsNullOrWhiteSpace(t.En), $"Localization {t.Id}: needs Chinese and English");
        // Asks only whether the id exists, since the loop above has already checked the wording in
        // both languages. An id of 0 gets no exemption, so each name and description must point to
        // a real text.
        void Text(int id, string where) => Check(texts.ContainsKey(id), $"{where}: text {id} missing");
        foreach (var s in scenes.Values) { Text(s.Nameid, $"Scenes {s.Id} name"); Text(s.Desid, $"Scenes {s.Id} description"); }
        foreach (var g in _cfg.GetDicGunTemplateData().Values) { Text(g.Nameid, $"GunTemplate {g.Id} name"); Text(g.Desid, $"GunTemplate {g.Id} description"); }
        foreach (var e in Table<EventData>("Events")) Text(e.Desid, $"Events {e.Id}");
        foreach (var e in Table<EventContentData>("EventContent")) { Text(e.Nameid, $"EventContent {e.Id} name"); Text(e.Desid, $"EventContent {e.Id} description"); }
        foreach (var s in Table<SkillData>("Skill")) { Text(s.Nameid, $"Skill {s.Id} name"); Text(s.Desid, $"Skill {s.Id} description"); }
        foreach (var i in _cfg.GetAllItemData().Values) { Text(i.Nameid, $"Item {i.Id} name"); Text(i.Desid, $"Item {i.Id} description"); }
        foreach (var q in Table<QualityInfoData>("QualityInfo")) Text(q.Nameid, $"QualityInfo {q.Quality}");
        // Texts the game's screens and tips ask for by id.
        foreach (int id in new[] { 25, 30, 33, 53, 54, 66, 67, 71, 76, 77, 78, 79, 80, 81, 82, 83, 84, 85, 86, 87, 96, 119, 120, 126, 128, 129, 130, 131, 20004 })
            Text(id, "interface");
        AssertNoFaults();
    }
}
