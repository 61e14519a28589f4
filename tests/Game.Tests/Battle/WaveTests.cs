/*
 * Plays battles in a headless game and checks when monster waves are released, how spawn entries
 * and removals are counted, which level a resumed turn uses and how a revive factor scales hit
 * points. The tests enter a battle from a snapshot through BattleFixture, then either step it
 * frame by frame or call the scene directly. The stepping tests compare state around a step, so
 * the order of read, step, kill and compare matters. Several checks match logged messages word for
 * word, so rewording a message breaks them.
 */
using Game;

namespace Game.Tests.Battle;

public class WaveTests
{
    /// <summary>Follows a turn frame by frame and checks every release against the wave rules.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void WavesAreReleasedOnTimeOrAtOnceWhenTheFieldIsEmptyOneAFrame(int seed, bool clearField)
    {
        using var g = BattleFixture.Launch(seed: seed);
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        // Copied into a list of its own, so the turn's waves can still be looked up by index while
        // the battle runs.
        var waves = sg.GetListMonsterWave().ToList();
        Assert.True(waves.Count >= 3);
        Assert.Equal(waves.Sum(w => w.Item3.Count), sg.GetMaxMonsterCount());
        int released = 0, early = 0;
        // Ends when the wave index turns negative, when the turn changes, or after 1200 frames, so
        // a stalled battle cannot hang the test.
        for (int f = 0; f < 30 * 40 && sg.GetWaveIndex() >= 0; f++)
        {
            int liveBefore = sg.GetMonsterLiveCount();
            // (killed monsters leave the live list at once, so the count is what the controller sees)
            int indexBefore = sg.GetWaveIndex();
            float clockBefore = sg.GetTimeMonsterIng();
            g.Step();
            // The copied waves belong to turn 1, so an index read in a later turn must not be
            // compared with them.
            if (sg.GetCurTurn() != 1) break;
            if (clearField) BattleFixture.KillAll(sg);
            int index = sg.GetWaveIndex();
            if (index > indexBefore)
            {
                Assert.Equal(indexBefore + 1, index); // one wave a frame
                // The index before the step names the wave that was just released: going from 2 to
                // 3 releases waves[2].
                var w = waves[indexBefore];
                Assert.True(liveBefore == 0 || sg.GetTimeMonsterIng() >= w.Item1, $"wave {indexBefore} came early");
                // With monsters alive only the clock may release a wave. If it is due at 5000, a
                // clock of 4990 before the step is fine, but 5010 means the wave should have come
                // a frame sooner.
                if (liveBefore > 0) Assert.True(clockBefore < w.Item1, "a due wave waited a frame");
                // Counts a release as early only if the clock was more than 34 short of the due
                // time, which leaves out waves about to fall due anyway. The clock must then have
                // jumped to the due time: from 1000 straight to 5000 for a wave due at 5000.
                if (liveBefore == 0 && clockBefore + 34 < w.Item1) { early++; Assert.Equal(w.Item1, sg.GetTimeMonsterIng(), 1); }
                Assert.Equal(liveBefore + w.Item3.Count, sg.GetMonsterLiveCount());
                released++;
            }
        }
        // The checks in the loop run only on a release, so without this count a battle that
        // released nothing would pass.
        Assert.Equal(waves.Count, released);
        if (clearField) Assert.True(early > 0, "an empty field called a wave early");
    }

    /// <summary>Monster rows whose template is gone: each is reported once, naming its table and row, its monsters are
    /// left out, the waves still advance and the battle goes on with the monsters that can be made.</summary>
    [Theory]
    [InlineData("Monster1", "\"Id\": 101, \"Hp\": 60, \"Hurt\": 25, \"Lv\": 1, \"TempId\": 1,", "\"Id\": 101, \"Hp\": 60, \"Hurt\": 25, \"Lv\": 1, \"TempId\": 999,")]
    [InlineData("MonsterTemplate", "{\"Id\": 1, \"Name\": \"Zombie\"", "{\"Id\": 901, \"Name\": \"Zombie\"")]
    public void AMonsterRowWithoutATemplateIsLeftOutOnceAndTheWavesGoOn(string table, string from, string to)
    {
        // If the row's text changes in the table, the replacement matches nothing, no report is
        // logged and the NotEmpty check below fails.
        using var g = BattleFixture.LaunchEdited(table, t => t.Replace(from, to));
        // turn 3 brings zombies (the broken rows) and runners, which can still be made
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(1, 3));
        int waves = sg.GetListMonsterWave().Count, pooled = 0;
        var start = Time.realtimeSinceStartup;
        for (int f = 0; f < 30 * 60; f++)
        {
            g.Step();
            BattleFixture.KillAll(sg);
            // Keeps the highest number of monster objects seen after any frame, so a brief pile-up
            // is caught even if it is gone by the end.
            pooled = Math.Max(pooled, EngineObject.FindObjectsOfType<MonsterLogic>().Count);
        }
        // The start-up content check words the same fault in a similar way, so its messages are
        // filtered out to leave those logged in play.
        var reports = g.Errors.Where(e => e.Message.Contains("has no row in MonsterTemplate") && !e.Message.StartsWith("Content check")).Select(e => e.Message).ToList();
        Assert.NotEmpty(reports);
        Assert.Equal(reports.Distinct().Count(), reports.Count);
        Assert.All(reports, m => Assert.Matches(@"Table Monster1 row Id \d+: its TempId \d+", m));
        // The Monster1 edit breaks row 101 alone. Renumbering template 1 affects whichever rows
        // use it, so there only repeats are ruled out.
        if (table == "Monster1") Assert.Single(reports);
        // Any one of three signs will do: a later turn was reached, the index went negative, or it
        // ran past the last wave counted on entry.
        Assert.True(sg.GetCurTurn() > 3 || sg.GetWaveIndex() < 0 || sg.GetWaveIndex() >= waves, "the waves of turn 3 did not go on");
        Assert.True(pooled < 40, $"{pooled} monster objects: bad rows leak monsters");
    }

    [Fact]
    public void SpawnEntriesAreCheckedAndTheKillCountCountsEveryRemoval()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        int live = sg.GetMonsterLiveCount();
        // An entry is a monster Id and a marker Id joined by a colon, as in "101:11" below.
        sg.AddMonster(E_MonsterBorn.Ground, "101");         // not two parts: skipped silently
        sg.AddMonster(E_MonsterBorn.Ground, "101:999");     // no such marker
        Assert.False(sg.CreateMonster(99999, E_MonsterBorn.Ground, Vector3.Zero));
        Assert.Equal(live, sg.GetMonsterLiveCount());
        Assert.Contains(Debug.Entries, e => e.Message == "No MonsterPoint = 999");
        Assert.Contains(Debug.Entries, e => e.Message == "CreateMonster no data!!!! id = 99999");
        sg.AddMonster(E_MonsterBorn.Ground, "101:11");
        // Relies on a new monster being added at the end of the live list.
        var m = sg.GetListMonsterLive().Last();
        int kills = sg.GetKillMonsterCount();
        Assert.True(sg.RemoveMonsterLive(m));
        Assert.False(sg.RemoveMonsterLive(m));
        // The second removal returns false because the monster has already left the list, yet it
        // still raises the count, hence 2 and not 1.
        Assert.Equal(kills + 2, sg.GetKillMonsterCount());
    }

    [Fact]
    public void HardPlayDrawsFromTheHardGroupAndASavedLevelIsUsedOnceForTheResumedTurn()
    {
        using var g = BattleFixture.Launch();
        var save = BattleFixture.NewSnapshot(turn: 3);
        save.hard = 1;
        save.level = 999999; // gone from the tables: logged, then the group's level
        var sg = BattleFixture.Enter(g, save);
        Assert.Contains(Debug.Entries, e => e.Message == "no level = 999999");
        // With hard set, the level must come from the group in the stage's Hms; the second half of
        // the test takes its level from Lms.
        Assert.Equal(sg.GetStageData()!.Hms, sg.GetLevelData()!.GroupId);

        using var g2 = BattleFixture.Launch();
        var save2 = BattleFixture.NewSnapshot(turn: 3);
        // Picks a level that exists in the Lms group of the same turn, so the saved Id can be
        // found and must come back unchanged.
        int levelId = CValue.managerConfig.UseLevelDataByGroup(CValue.managerConfig.GetStageTurnData(1, 3, 1)!.Lms)!.Id;
        save2.level = levelId;
        var sg2 = BattleFixture.Enter(g2, save2);
        Assert.Equal(levelId, sg2.GetLevelData()!.Id);
    }

    [Fact]
    public void TheRevivesFactorScalesMonstersMadeLaterInTheTurn()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        // Set by reflection before the monster is made, since the factor is applied at creation.
        // Renaming the private field makes GetField return null and the test throw.
        typeof(SceneGame).GetField("_factorReviveHp", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(sg, 0.5f);
        sg.CreateMonster(101, E_MonsterBorn.Ground, sg.GetMonsterPoint(11)!.transform.position);
        var m = sg.GetListMonsterLive().Last();
        // 60 is the Hp of Monster1 row 101, so with a stage ratio of 1 the monster would have 60 *
        // 1 * 0.5 = 30.
        Assert.Equal(60 * sg.GetMonsterHpRadio() * 0.5f, m.GetMaxHp(), 3);
        Assert.Contains(Debug.Entries, e => e.Message == "血量系数=0.5");
    }
}
