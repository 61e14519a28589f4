/*
 * Measures when a monster beside the fighter begins its attacks, to pin down how cooldown, active
 * time and start delay of its AI rows combine. Each test hands its rows to AttackStarts, which
 * puts them in the loaded configuration, gives a spawned monster only those rows and records
 * attack starts over seven seconds of frames. The tests then compare these times with the rows'
 * values, allowing a few frames of slack.
 */
using System.Reflection;
using Game;

namespace Game.Tests.Battle;

public class MonsterAITests
{
    /// <summary>
    /// Writes the row into the configuration's dictionary by reflection, replacing a row with the
    /// same id. It must run before the monster is initialised with that id.
    /// </summary>
    static void AddRow(AIData row)
    {
        var f = typeof(ManagerConfig).GetField("_dicAIData", BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Public)!;
        ((Dictionary<int, AIData>)f.GetValue(CValue.managerConfig)!)[row.Id] = row;
    }

    /// <summary>A monster standing within reach of the fighter with the given rows; returns the frames (ms) at which attacks began.</summary>
    static List<float> AttackStarts(params AIData[] rows)
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        g.WaitUntil("the fighter arrived at its point", () => !sg.GetMoveControlLogic().IsMoveing(), 200 / 30f);
        sg.StopWaves();
        foreach (var r in rows) AddRow(r);
        var src = CValue.managerConfig.GetMonsterData(101)!;
        var data = new MonsterData { Id = 9101, Hp = 100, Hurt = 1, TempId = src.TempId, Ratio = 1, Mass = 60, Speed = 1, AIIds = rows.Select(r => r.Id).ToList() };
        Assert.True(sg.CreateMonster(101, E_MonsterBorn.None, sg.GetMoveControlLogic().GetCurMovePointPos() + new Vector3(0, 0, 1.2f)));
        var m = sg.GetListMonsterLive().Last();
        // Initialises the spawned monster again with the hand-made data, so its AI comes from the
        // given rows and not from those of monster 101.
        m.Init(data, E_MonsterMove.Dot, sg.GetMoveControlLogic().GetCurMovePointPos() + new Vector3(0, 0, 1.2f), E_MonsterBorn.None, 1);
        var starts = new List<float>();
        bool was = false;
        float t = 0;
        for (int i = 0; i < 30 * 7; i++)
        {
            g.Step();
            // Frames spent being born are not counted, so time zero is the end of the birth.
            if (m.GetState(E_MonsterState.Born)) continue;
            t += 1000f / 30f;
            bool atk = m.GetState(E_MonsterState.Atk);
            // Only the change into the attack state counts; an attack of 500 ms spans about 15
            // frames but adds one start.
            if (atk && !was) starts.Add(t);
            was = atk;
        }
        return starts;
    }

    [Fact]
    public void ANonDelayedAttackRowAttacksAtOnceThenEveryCooldownAfterItsActiveTime()
    {
        var starts = AttackStarts(new AIData { Id = 9001, AIId = (int)E_MonsterAITemp.Atk, CD = 2000, Time = 500, IsDelay = 0 });
        Assert.True(starts.Count >= 2);
        Assert.InRange(starts[0], 0, 100);
        Assert.InRange(starts[1] - starts[0], 2500 - 70, 2500 + 70); // active 500 ms, then the 2000 ms cooldown
    }

    [Fact]
    public void ADelayedRowWaitsItsFullCooldownFirst()
    {
        var starts = AttackStarts(new AIData { Id = 9002, AIId = (int)E_MonsterAITemp.Atk, CD = 2000, Time = 500, IsDelay = 1 });
        Assert.NotEmpty(starts);
        // 70 ms is about two frames of 33.3 ms, the finest step at which a start can be seen.
        Assert.InRange(starts[0], 2000 - 70, 2000 + 70);
    }

    [Fact]
    public void AnActiveTauntHoldsBackTheAttackThatFollowsIt()
    {
        // Neither row is delayed, so the attack alone would start within 100 ms. The taunt stands
        // first in the list and is active for 1500 ms, which pushes the attack back by that time.
        var starts = AttackStarts(
            new AIData { Id = 9003, AIId = (int)E_MonsterAITemp.Taunt, CD = 5000, Time = 1500, IsDelay = 0, Arg1 = "2" },
            new AIData { Id = 9004, AIId = (int)E_MonsterAITemp.Atk, CD = 2000, Time = 500, IsDelay = 0 });
        Assert.NotEmpty(starts);
        Assert.InRange(starts[0], 1500 - 70, 1500 + 100);
    }
}
