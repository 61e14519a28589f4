/*
 * Plays battles from the first wave to the victory and checks the order of events: where monsters
 * appear, how they reach the fighter, when the fighter runs on, when snapshots are written and
 * what is logged. The battles start through BattleFixture, and KillAll takes the place of
 * shooting, so progress does not depend on aim. BattleFlowTests follows a stage from its first
 * turn, while BattleEndingTests enters late, with a snapshot already marked won or on the last
 * turn. Counters on the scene and the snapshot file supply the evidence.
 */
using Game;

namespace Game.Tests.Battle;

public class BattleFlowTests
{
    [Fact]
    public void FirstTurnWavesAppearAtTheirMarkersAndMonstersWalkToTheFighterAndAttack()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        Assert.Equal(1, sg.GetCurTurn());
        var waves = sg.GetListMonsterWave();
        Assert.NotEmpty(waves);
        // the first wave comes on the first frame after the begin wait (the field is empty)
        g.WaitUntil("sg.GetMonsterLiveCount() > 0", () => sg.GetMonsterLiveCount() > 0, 3);
        int firstCount = waves[0].Item3.Count;
        Assert.Equal(firstCount, sg.GetMonsterLiveCount());
        // Pairs monsters and wave entries by position, so it relies on both having the same order.
        // Zip stops at the shorter list, which is why the counts are compared first.
        foreach (var (m, entry) in sg.GetListMonsterLive().Zip(waves[0].Item3))
        {
            // The marker number is the second field between colons: an entry beginning "a:3"
            // belongs to marker 3.
            int marker = int.Parse(entry.Split(':')[1]);
            // Markers may stand above the ground, so their height is dropped before the distance
            // is measured; 0.6 units of drift are allowed.
            var at = sg.GetMonsterPoint(marker)!.transform.position;
            Assert.True(Vector3.Distance(new Vector3(at.X, 0, at.Z), m.transform.position) < 0.6f, $"monster at {m.transform.position}, marker {at}");
            Assert.True(m.GetState(E_MonsterState.Born));
        }
        // born, then walking towards the fighter's point
        var first = sg.GetListMonsterLive()[0];
        var target = sg.GetMoveControlLogic().GetCurMovePointPos();
        float d0 = Vector3.Distance(first.transform.position, target);
        g.WaitUntil("first.GetState(E_MonsterState.Walk)", () => first.GetState(E_MonsterState.Walk), 4);
        g.StepSeconds(3);
        // Three seconds of walking must bring the monster more than 1 unit closer.
        Assert.True(Vector3.Distance(first.transform.position, target) < d0 - 1f);
        // eventually some monster attacks and the fighter loses hit points
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        g.WaitUntil("sg.GetListMonsterLive().Any(m => m.GetState(E_MonsterState.Atk))", () => sg.GetListMonsterLive().Any(m => m.GetState(E_MonsterState.Atk)), 40);
        g.WaitUntil("fighter.HurtsTaken > 0", () => fighter.HurtsTaken > 0, 5);
        Assert.True(sg.GetBattleState().curHp < 1000);
    }

    [Fact]
    public void AStageRunsToVictoryWithTheFighterRunningBetweenGroupsAndSavingAtEachTurn()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var mc = sg.GetMoveControlLogic();
        int maxTurn = sg.GetMaxTurn();
        Assert.True(maxTurn >= 10);
        var seenGo = new HashSet<int>();
        var savedTurns = new List<int>();
        int lastSaves = 0;
        bool wasMoving = mc.IsMoveing();
        // A run is counted when IsMoveing turns from false to true. One already under way has no
        // such change left to see, so it is counted here.
        int frames = 0, runs = wasMoving ? 1 : 0; // the run to the first point has begun by now
        // The cap is 36000 frames, 20 minutes at 30 frames a second, so a stuck battle fails with
        // the long message below instead of looping forever.
        while (!sg.VictoryStarted && frames < 30 * 60 * 20)
        {
            g.Step();
            frames++;
            if (mc.IsMoveing() && !wasMoving) runs++;
            wasMoving = mc.IsMoveing();
            // Killing twice a second leaves the waves time to appear and the fighter time to run
            // between groups.
            if (frames % 15 == 0) BattleFixture.KillAll(sg);
            seenGo.Add(mc.GetGoValue());
            // the skill choices' and the event chains' own snapshot writes are left out
            int saves = sg.SavesWritten - sg.SkillChoiceSavesWritten - sg.EventSavesWritten;
            // A change of the counter marks a save, and the turn is taken from the snapshot in
            // memory that was just written.
            if (saves != lastSaves) { lastSaves = saves; savedTurns.Add(CValue._battleSaveData.turn); }
        }
        Assert.True(sg.VictoryStarted, $"stuck on turn {sg.GetCurTurn()} after {frames} frames, live {sg.GetMonsterLiveCount()} wave {sg.GetWaveIndex()} clear {sg.GetClearWait()} moving {mc.IsMoveing()} over {sg.IsGameOver()} hp {sg.GetBattleState().curHp} ts {Time.timeScale} dt {Time.deltaTime} born {sg.GetListMonsterLive().Count(m => m.GetState(E_MonsterState.Born))} scene {CValue.managerScene.GetCurScene()}");
        Assert.Equal(maxTurn, sg.GetCurTurn());
        Assert.True(seenGo.Count >= 3, "the fighter ran to each point group");
        Assert.True(runs >= 3, $"the fighter set off {runs} times");
        // a snapshot at every turn entry but the first, then the victory's
        Assert.Equal(Enumerable.Range(2, maxTurn - 1).Append(maxTurn), savedTurns);
        Assert.True(File.Exists(CValue.managerConfig.GetBattleSaveDataPath()));
        Assert.Empty(g.Errors);
    }
}

public class BattleEndingTests
{
    [Fact]
    public void ASnapshotMarkedWonReplaysTheVictoryWithoutSkillChoicesOrWaves()
    {
        using var g = BattleFixture.Launch();
        var save = BattleFixture.NewSnapshot(turn: 7);
        save.isGameSuccess = true;
        // Two level-ups are left pending. Entering a turn in normal play would turn them into
        // skill choices; the replay must queue none and leave the count at 2.
        save.battleLevelupCount = 2;
        var sg = BattleFixture.Enter(g, save);
        Assert.True(sg.VictoryStarted);
        Assert.True(sg.IsGameOver());
        Assert.False(sg.IsMonsterLogic());
        Assert.Equal(0, sg.SkillChoicesQueued);
        Assert.Equal(2, sg.GetBattleState().battleLevelupCount);
        Assert.Equal(7, sg.GetCurTurn());
        Assert.NotNull(sg.LastBgm);
        // Two seconds of frames give a wave the chance to appear if the replay had started one.
        g.Step(60);
        Assert.Equal(0, sg.GetMonsterLiveCount());
    }

    [Fact]
    public void TheLastTurnEndsTheBattleWithoutAClearBannerAndTheStageTurnCountIsItsTurns()
    {
        using var g = BattleFixture.Launch();
        int turns = CValue.managerConfig.GetStageTurnCount(1);
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(turn: turns));
        Assert.Equal(turns, sg.GetMaxTurn());
        // On the last turn there is no further path to run to, which the stage data gives as 0.
        Assert.Equal(0, sg.GetStageData()!.NextPathIndex);
        g.WaitUntil("the victory sequence started", () => { BattleFixture.KillAll(sg); return sg.VictoryStarted; }, 120);
        Assert.Equal(0, sg.GetBattleState().StagePassShown);
        Assert.True(BattleFixture.DiskSnapshot().isGameSuccess);
        // PlayIdle is a request that reports whether it was carried out; after the victory it must
        // be refused.
        Assert.False(sg.GetMoveControlLogic().GetFighterLogic()!.PlayIdle());
        // the last turn's end is reported as that turn, once (not as the turn before it again)
        var log = File.ReadAllText(Path.Combine(g.DataDir, LocalEventLog.FileName));
        // every report goes to both services: count the analytics service's lines
        int Ends(int turn) => log.Split('\n').Count(l => l.Contains("\"channel\":\"analytics\"") && l.Contains($"\"fight_tsuc_s01_t{turn:00}\""));
        // Turns are logged with two digits, so turn 7 is looked up as t07. Exactly one line for
        // each of the two turns rules out both a missing and a repeated report.
        Assert.Equal((1, 1), (Ends(turns - 1), Ends(turns))); // the one before, when this turn began; this one, at the end
    }
}
