/*
 * Loads small hand-written tables through ConfigFixture and checks how the config manager reads,
 * repairs, indexes and looks them up. A test builds a dictionary from table name to content,
 * either objects to serialize or raw JSON text, and the fixture loads it when constructed.
 * Anything the load depends on, such as the profile, therefore goes into the constructor. Later
 * calls go to f.Config, and f.Game.Errors shows what was logged. Per-stage tables carry the stage
 * number as a suffix, and StageTables supplies them as a set of four.
 */
using Game;

namespace Game.Tests.Core;

public class ConfigLoadTests
{
    static object[] Empty => Array.Empty<object>();

    /// <summary>
    /// Tables left out are written as empty lists, not omitted, because a missing monster table
    /// counts as an error and makes the loader skip that stage. The parameters are plain objects,
    /// so a caller can also pass raw JSON text.
    /// </summary>
    static Dictionary<string, object> StageTables(int n, object? monsters = null, object? groups = null, object? stages = null, object? levels = null)
        => new()
        {
            ["Monster" + n] = monsters ?? Empty,
            ["MonsterGroup" + n] = groups ?? Empty,
            ["Stages" + n] = stages ?? Empty,
            ["Levels" + n] = levels ?? Empty,
        };

    /// <summary>
    /// A later part replaces an earlier table of the same name whole; rows are not combined.
    /// </summary>
    static Dictionary<string, object> Merge(params Dictionary<string, object>[] parts)
    {
        var d = new Dictionary<string, object>();
        foreach (var p in parts) foreach (var (k, v) in p) d[k] = v;
        return d;
    }

    [Fact]
    public void MissingTableLogsItsPathAndLoadsNothing()
    {
        // Nothing is loaded here, so the reads below are the test's own and the log holds no
        // entries from a full load of tables.
        using var f = new ConfigFixture(load: false);
        Assert.Null(CFile.ReadResourcesJsonList<List<SceneData>>("Config/auto/Scenes"));
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Info && e.Message == "文件不存在=Config/auto/Scenes");

        // A file holding just null gives the same result as a missing one but logs nothing. The
        // log is cleared first so that the earlier entry does not hide this.
        f.Write("Scenes", "null");
        Debug.ClearEntries();
        Assert.Null(CFile.ReadResourcesJsonList<List<SceneData>>("Config/auto/Scenes"));
        Assert.Empty(Debug.Entries);

        // Text cut off in the middle gives null too, but as an error naming the table, whereas a
        // missing file is only an information entry.
        f.Write("Scenes", "[{\"Id\": 1,");
        Assert.Null(CFile.ReadResourcesJsonList<List<SceneData>>("Config/auto/Scenes"));
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Config/auto/Scenes"));
    }

    [Fact]
    public void PerStageTablesAreReadUpToTheHighestOpenStage()
    {
        var tables = Merge(
            new() { ["Scenes"] = new object[] { new { Id = 1, Open = 1 }, new { Id = 2, Open = 0 }, new { Id = 0, Open = 1 } } },
            StageTables(0, monsters: new[] { new { Id = 5, Hp = 10 } }),
            StageTables(1, monsters: new[] { new { Id = 5, Hp = 20 }, new { Id = 6, Hp = 30 } }),
            StageTables(2, monsters: new[] { new { Id = 7, Hp = 40 } }));
        using var f = new ConfigFixture(tables);
        // The highest open Id is 1, although stage 0 is open as well and stage 2 has tables.
        // Stages 0 and 1 are both read, in rising order.
        Assert.Equal(1, f.Config.tableMax);
        Assert.Equal(20, f.Config.GetMonsterData(5)!.Hp);  // the later stage's row wins
        Assert.NotNull(f.Config.GetMonsterData(6));
        Assert.Null(f.Config.GetMonsterData(7));           // stage 2 is closed: never read
        Assert.Empty(f.Game.Errors);
    }

    [Fact]
    public void MissingMonsterTableSkipsThatStageWithAnError()
    {
        var tables = Merge(
            new() { ["Scenes"] = new object[] { new { Id = 1, Open = 1 }, new { Id = 2, Open = 1 } } },
            StageTables(0),
            StageTables(2, monsters: new[] { new { Id = 9 } }, stages: new[] { new { Id = 1, StageId = 2, Turn = 1 } }));
        // Stage 1 gets a Stages table but no Monster1, so its row 50 could be found only if
        // loading went on after the missing table.
        tables["Stages1"] = new[] { new { Id = 50, StageId = 1, Turn = 1 } };
        using var f = new ConfigFixture(tables);
        Assert.Contains(f.Game.Errors, e => e.Message == "没有场景关卡数据=1");
        Assert.Null(f.Config.GetStageData(50));  // stage 1's other tables are not read
        Assert.NotNull(f.Config.GetMonsterData(9));
        // The loop goes on after the bad stage: stage 2 still has its monster and its single turn.
        Assert.Equal(1, f.Config.GetStageTurnCount(2));
    }

    [Fact]
    public void WaveAndWayEntriesParseOrAreSkipped()
    {
        var tables = Merge(
            new() { ["Scenes"] = new object[] { new { Id = 1, Open = 1 } } },
            StageTables(0),
            StageTables(1,
                levels: new[] { new { Id = 11, GroupId = 3, Monsters = new[] { "2000:5", "2000", "a:5", "1:2:3", "", "0:7" } } },
                stages: new object[]
                {
                    new { Id = 1, StageId = 1, Turn = 1, Way = new[] { "3:1_2_x_4", "bad", "x:1_2", "5:", "3:9" } },
                    new { Id = 2, StageId = 1, Turn = 1, PathIndex = 2, NextPathIndex = 3 },
                    new { Id = 3, StageId = 1, Turn = 2 },
                    new { Id = 4, StageId = 1, Turn = 2, PathIndex = 2 },
                }));
        using var f = new ConfigFixture(tables);
        var level = f.Config.GetLevelData(11)!;
        // Only pairs of two whole numbers survive. "2000" lacks a count, "a:5" has no numeric id,
        // "1:2:3" has a part too many and "" has nothing. An id of 0 is accepted.
        Assert.Equal(new[] { new KeyValuePair<int, int>(2000, 5), new KeyValuePair<int, int>(0, 7) }, level.MonstersWaveList);
        // Four entries were skipped, yet there is one error, and the number in its text is the
        // level's Id. The malformed Way entries of stage row 1 add none.
        Assert.Single(f.Game.Errors);
        Assert.Equal("stage = 11", f.Game.Errors[0].Message);

        var s = f.Config.GetStageData(1)!;
        // "3:1_2_x_4" came first under key 3, so its points are gone completely and are not merged
        // with the 9.
        Assert.Equal(new[] { 9 }, s.DicPoses[3]);      // a later entry with the same key replaces it
        Assert.Empty(s.DicPoses[5]);
        // Keys 3 and 5 remain: "bad" has no colon and "x:1_2" no numeric key, while "5:" counts as
        // a path without points.
        Assert.Equal(2, s.DicPoses.Count);
        Assert.Equal((1, 1), (s.PathIndex, s.NextPathIndex));  // absent: 1
        Assert.Equal(0, s.EventId);
        // The arguments are stage, turn and path index, so this finds row 2 by turn 1 and path 2.
        // An unknown turn or stage below gives null.
        var other = f.Config.GetStageTurnData(1, 1, 2)!;
        Assert.Equal((2, 3), (other.PathIndex, other.NextPathIndex));
        // Four rows share turns 1 and 2, so counting rows would wrongly give 4.
        Assert.Equal(2, f.Config.GetStageTurnCount(1));  // turns, not rows
        Assert.Null(f.Config.GetStageTurnData(1, 3, 1));
        Assert.Null(f.Config.GetStageTurnData(9, 1, 1));
        Assert.Equal(0, f.Config.GetStageTurnCount(9));
    }

    [Fact]
    public void NullRowsAndNullListsAreRepairedWithAMessage()
    {
        // Raw JSON is used so that whole rows and single lists can be null. The null row comes
        // first in Scenes and last in Monster1, and the valid row beside it must load in both
        // places.
        var tables = Merge(
            new() { ["Scenes"] = "[null, {\"Id\": 1, \"Open\": 1, \"Skills\": null}]" },
            StageTables(0),
            StageTables(1, monsters: "[{\"Id\": 3, \"AIIds\": null}, null]"));
        using var f = new ConfigFixture(tables);
        // A null list is replaced by an empty one, so code that loops over Skills or AIIds needs
        // no null check.
        Assert.Empty(f.Config.GetSceneData(1)!.Skills);
        Assert.Empty(f.Config.GetMonsterData(3)!.AIIds);
        Assert.Contains(f.Game.Errors, e => e.Message.Contains("Scenes") && e.Message.Contains("empty row"));
        Assert.Contains(f.Game.Errors, e => e.Message.Contains("Monster1") && e.Message.Contains("empty row"));
    }

    [Fact]
    public void LevelGroupsRotateThroughTheirLevels()
    {
        var tables = Merge(
            new() { ["Scenes"] = new object[] { new { Id = 1, Open = 1 } } },
            StageTables(0),
            StageTables(1, levels: new[] { new { Id = 1, GroupId = 8 }, new { Id = 2, GroupId = 8 }, new { Id = 3, GroupId = 8 }, new { Id = 4, GroupId = 9 } }));
        using var f = new ConfigFixture(tables);
        // Each call moves the group's position on: five calls over three levels give 1, 2, 3 and
        // then wrap to 1, 2. Level 4 belongs to group 9 and never appears.
        var ids = Enumerable.Range(0, 5).Select(_ => f.Config.UseLevelDataByGroup(8)!.Id).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 1, 2 }, ids);
        Assert.Null(f.Config.UseLevelDataByGroup(77));

        // Seeded because InitGroupLevel puts each group in random order. Three levels have six
        // orders, so 30 rounds should show more than one.
        Rng.InitState(4);
        var orders = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            f.Config.InitGroupLevel();
            var order = Enumerable.Range(0, 3).Select(_ => f.Config.UseLevelDataByGroup(8)!.Id).ToArray();
            // Three calls after a reset must still give each level once, so the reset also starts
            // the rotation afresh.
            Assert.Equal(new[] { 1, 2, 3 }, order.OrderBy(x => x));
            orders.Add(string.Join(",", order));
        }
        Assert.True(orders.Count > 1);
    }

    [Fact]
    public void NamesAreLocalizedAtLoadAndAfterALanguageChange()
    {
        var tables = new Dictionary<string, object>
        {
            ["Localization"] = new[] { new { Id = 1, Text = "t", Cn = "手枪", En = "Pistol" } },
            ["Scenes"] = Array.Empty<object>(),
            ["GunTemplate"] = new[] { new { Id = 10, Nameid = 1, Name = "from the table", Desid = 99, Des = "kept?" } },
        };
        using var f = new ConfigFixture(tables);
        var gun = f.Config.GetGunTemplateData(10)!;
        Assert.Equal("Pistol", gun.Name);  // a new profile is English
        Assert.Equal("", gun.Des);         // a text id without a row gives ""
        // gun was fetched before the change and is not fetched again, so the new language must be
        // written into the existing row object. The choice is stored in the profile as well.
        ManagerLocalization.ChangeLanguage(LanguageType.Cn);
        Assert.Equal("手枪", gun.Name);
        Assert.Equal(LanguageType.Cn, f.Config.GetSaveData().language);
    }

    [Fact]
    public void LookupsAnswerTheirDefaultsForMissingKeys()
    {
        var tables = new Dictionary<string, object>
        {
            ["GunTemplate"] = new[] { new { Id = 50, Type = 2, ReloadAction = 2 }, new { Id = 51, Type = 2, ReloadAction = 2 }, new { Id = 10, Type = 1, ReloadAction = 1 } },
            ["LevelsInfo"] = new[]
            {
                new { Id = 1, TempId = 50, Type = 1, Lv = 1 }, new { Id = 2, TempId = 50, Type = 1, Lv = 3 },
                new { Id = 3, TempId = 2001, Type = 2, Lv = 1 }, new { Id = 4, TempId = 2001, Type = 4, Lv = 2 }, new { Id = 5, TempId = 3001, Type = 5, Lv = 1 },
            },
            ["MainLevel"] = new[] { new { Id = 1, StageId = 1, Time = 100 } },
            ["Traps"] = new[] { new { Id = 1, Type = 1, Lv = 2 } },
            ["QualityInfo"] = new[] { new { Id = 9, Quality = 2 } },
        };
        using var f = new ConfigFixture(tables);
        var c = f.Config;
        Assert.Equal(2, c.GetGunType(50));
        // An unknown gun counts as type 1 instead of failing.
        Assert.Equal(1, c.GetGunType(777));
        // Each reload action appears once, in the order the templates first use it: 2, 2, 1 gives
        // 2, 1.
        Assert.Equal(new[] { 2, 1 }, c.GetGunReloadActionList());
        // This is the highest Lv found, not the number of rows: gun 50 has rows for 1 and 3 only.
        // A gun without rows gives 0.
        Assert.Equal(3, c.GetGunEquipMaxLv(50));
        Assert.Equal(0, c.GetGunEquipMaxLv(10));
        Assert.Equal(2, c.GetItemEquipMaxLv(2001));      // types 2, 4 and 5 are equipment, not guns
        Assert.Equal(1, c.GetItemEquipMaxLv(3001));
        // With one argument the lookup goes by row Id. Row 3 exists but has Type 2, which is not a
        // gun, so it is not found here.
        Assert.Null(c.GetGunEquipLvData(3));
        Assert.NotNull(c.GetItemEquipLvData(2001, 2));
        // Levels must match exactly: gun 50 has levels 1 and 3, and asking for 2 does not fall
        // back to a neighbour.
        Assert.Null(c.GetGunEquipLvData(50, 2));
        Assert.NotNull(c.GetTrapDataByTypeLv(1, 2));
        Assert.Null(c.GetTrapDataByTypeLv(1, 1));
        Assert.Null(c.GetTrapDataByTypeLv(3, 2));
        Assert.Equal(9, c.GetQualityInfoData(2)!.Id);    // keyed by quality, not id

        var none = c.GetListMainLevelData(5);
        Assert.Empty(none);
        // Adding to the returned list must not show up in the next answer, so the empty default
        // cannot be one shared list.
        none.Add(new MainLevelData());
        Assert.Empty(c.GetListMainLevelData(5));
        Assert.Single(c.GetListMainLevelData(1));
        // Scenes, Global and Stages have no rows here, so these lookups give null and callers must
        // be ready for it.
        Assert.Null(c.GetSceneData(1));
        Assert.Null(c.GetGlobalData(E_Global.InitGold));
        Assert.Null(c.GetStageTurn(1));
    }

    /// <summary>
    /// Levels are numbered from 1 in the order given. Each threshold is the total experience at
    /// which that level is left, not the amount needed since the previous one.
    /// </summary>
    static Dictionary<string, object> RoleLevels(params int[] thresholds)
        => new() { ["RoleLevel"] = thresholds.Select((e, i) => new { Lv = i + 1, Exp = e }).ToArray() };

    /// <summary>
    /// With thresholds 100, 300 and 600, a total of 99 is level 1 and 100 already level 2. 599 is
    /// level 3, and since no level follows, so are 600 and anything above. For level 9 with 350 the
    /// walk passes 100 and 300 and stops at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 99, 1)]
    [InlineData(1, 100, 2)]
    [InlineData(1, 599, 3)]
    [InlineData(1, 600, 3)]
    [InlineData(1, 100000, 3)]
    [InlineData(2, 150, 2)]
    [InlineData(3, 50, 1)]      // experience below the current level walks from level 1
    [InlineData(9, 350, 3)]     // a level without a row walks from level 1 too
    public void CheckRoleLevelFindsTheLevelOfACumulativeExperience(int lv, int exp, int expected)
    {
        using var f = new ConfigFixture(RoleLevels(100, 300, 600));
        Assert.Equal(expected, f.Config.CheckRoleLevel(lv, exp));
    }

    /// <summary>
    /// Stage 2 bans skill 4, which stage 1 lists, and names skill 99, which has no row. Skill 3 has
    /// Choose 0, and only skill 1 can be taken twice among the choosable ones.
    /// </summary>
    static Dictionary<string, object> SkillTables() => new()
    {
        ["Scenes"] = new object[]
        {
            new { Id = 1, Open = 1, Skills = new[] { 1, 2, 3, 4 } },
            new { Id = 2, Open = 1, Skills = new[] { 1, 5, 99 }, BanSkills = new[] { 4 } },
            new { Id = 3, Open = 1, Skills = new[] { 6 } },
        },
        ["Skill"] = new object[]
        {
            new { Id = 1, Choose = 1, Repeat = 2 }, new { Id = 2, Choose = 1, Repeat = 1 }, new { Id = 3, Choose = 0, Repeat = 3 },
            new { Id = 4, Choose = 1, Repeat = 1 }, new { Id = 5, Choose = 1, Repeat = 1 }, new { Id = 6, Choose = 1, Repeat = 1 },
        },
    };

    [Fact]
    public void SkillPoolHoldsTheUnlockedSkillsWithTheirRemainingCounts()
    {
        var t = SkillTables();
        foreach (var n in new[] { 0, 1, 2, 3 }) foreach (var (k, v) in StageTables(n)) t[k] = v;
        // The progress is set before the load and limits which stages contribute: stage 3 is open,
        // but its skill 6 stays locked at progress 2.
        using var f = new ConfigFixture(t, profile: p => p.progressStage = 2);
        var pool = f.Config.InitChooseSkillData(2, new List<int> { 1, 2 });
        // 1 listed by stages 1 and 2 (offered once more each time), 2 already shown, 3 not choosable,
        // 4 banned in stage 2, 5 from stage 2, 99 has no row, 6 beyond the progress.
        Assert.Equal(new[] { 1, 1, 5 }, pool.Select(s => s.Id));
        // Repeat is 2 and skill 1 was shown once, so one choice remains. Both pool entries are the
        // same object, so a change to SelectCount through one shows in the other; the second entry
        // adds weight, not an extra choice.
        Assert.Equal(1, pool[0].SelectCount);
        Assert.Same(pool[0], pool[1]);

        var inStage1 = f.Config.InitChooseSkillData(1, new List<int>());
        // Entering stage 1 lets skill 4 through, because only the bans of the stage being played
        // apply. Skill 5 still comes from stage 2, which the progress has unlocked.
        Assert.Equal(new[] { 1, 2, 4, 1, 5 }, inStage1.Select(s => s.Id));
        // The count is worked out anew on each call: with nothing shown it is back to the full
        // Repeat of 2, although the call before had left it at 1.
        Assert.Equal(2, f.Config.GetSkillData(1)!.SelectCount);
        Assert.Empty(f.Config.InitChooseSkillData(7, new List<int>()));
        // A stage without a row gives an empty pool, and so does a progress of 0, since then no
        // stage has been unlocked to contribute skills.
        f.Config.GetSaveData().progressStage = 0;
        Assert.Empty(f.Config.InitChooseSkillData(1, new List<int>()));
    }

    [Fact]
    public void NewBattleSnapshotStartsFromTheProgressAndTheLoadout()
    {
        var tables = new Dictionary<string, object>
        {
            ["Global"] = new[] { new { Id = (int)E_Global.InitRoleHp, Value = 800f } },
            ["GunTemplate"] = new[] { new { Id = 50, Type = 2, Ammo = 30 } },
        };
        // Equipment is chosen by Guid: equipGunF and equipHead must match an entry in their lists,
        // or the skills of that entry cannot be found for the snapshot.
        using var f = new ConfigFixture(tables, profile: p =>
        {
            p.progressStage = 4;
            p.listEquipGunF.Add(new BaseEquipSaveData { Guid = "g1", TempId = 50, SkillIds = new() { 7, 8 } });
            p.equipGunF = "g1";
            p.listEquipHead.Add(new BaseEquipSaveData { Guid = "h1", TempId = 2001, SkillIds = new() { 9 } });
            p.equipHead = "h1";
        });
        // The loadout is read from static CValue fields, so they must be filled before
        // GetNewBattleSaveData runs. Being static, they also outlive this test.
        CValue._gunF = f.Config.GetNewUseGunData(50, 3);
        CValue._gunS = new UseGunData { TempId = 10 };
        CValue._equipHead_tempId = 2001; CValue._equipHead_Lv = 2;
        var b = f.Config.GetNewBattleSaveData();
        Assert.Equal((4, 1, 1, 0), (b.stage, b.turn, b.pathIndex, b.level));
        // The snapshot holds the very gun object in use, not a copy, so bullets spent on one are
        // spent on the other.
        Assert.Same(CValue._gunF, b.gunF);
        // The level is the 3 passed in, the current bullets come from the template's Ammo of 30,
        // and MaxBullet starts at -1.
        Assert.Equal((50, 3, 30, -1), (b.gunF!.TempId, b.gunF.Lv, b.gunF.CurBullet, b.gunF.MaxBullet));
        Assert.Null(b.gunTF);
        // The head slot was filled above; the untouched body slot shows the empty values, template
        // 0 at level 1.
        Assert.Equal((2001, 2, 0, 1), (b.equipHead_tempId, b.equipHead_Lv, b.equipBody_tempId, b.equipBody_Lv));
        // The skills of the gun come first, then those of the head, so these count as already
        // shown when the battle starts.
        Assert.Equal(new[] { 7, 8, 9 }, b.listShowSkillId);
        Assert.Equal((800f, 800f), (b.maxHp, b.curHp));
        Assert.Null(f.Config.GetBattleSaveData());  // not stored
    }
}
