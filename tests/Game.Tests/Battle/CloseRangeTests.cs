using Engine.Testing;
using Game;

namespace Game.Tests.Battle;

/// <summary>Monsters that reach the fighter: where they stop, that the player can still shoot them there, and
/// that a revive's push-back clears the fighter's front.</summary>
public class CloseRangeTests
{
    static SceneGame EmptyField(HeadlessGame g, int turn)
    {
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(1, turn));
        AimFixture.Settle(g, sg);
        sg.StopWaves();
        g.WaitUntil("the first wave born", () => sg.GetListMonsterLive().All(m => m.IsCanHurt()), 10);
        BattleFixture.KillAll(sg);
        return sg;
    }

    /// <summary>At each point group of chapter 1 a monster walks up from a marker of the group, stops at its attack
    /// distance in front of the fighter and is shot dead there by a player dragging the sight onto it.</summary>
    [Theory]
    [InlineData(1, 101, 13)] // zombie, group 1
    [InlineData(1, 107, 11)] // wolf from the left
    [InlineData(5, 109, 25)] // spider, group 2
    [InlineData(9, 101, 32)] // zombie, group 3
    [InlineData(9, 106, 82)] // bat, group 3, from the sky
    public void AMonsterThatReachesTheFighterStandsInFrontWhereItCanBeShot(int turn, int monsterId, int marker)
    {
        using var g = BattleFixture.Launch();
        var sg = EmptyField(g, turn);
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        fighter.SetInvincible(1e9f);
        var point = sg.GetMoveControlLogic().GetCurMovePoint()!.transform;
        var born = marker > 50 ? E_MonsterBorn.Sky : E_MonsterBorn.Ground;
        Assert.True(sg.CreateMonster(monsterId, born, sg.GetMonsterPoint(marker)!.transform.position));
        var m = sg.GetListMonsterLive()[^1];
        g.WaitUntil("it attacks", () => m.GetState(E_MonsterState.Atk), 60);
        g.StepSeconds(3); // a few swings: it keeps its place
        float atkDis = m.GetMonsterTemplateData().AtkDis;
        var d = m.transform.position - point.position; d.Y = 0;
        Assert.InRange(d.Length(), atkDis * MonsterLogic.KeepOffFactor - 0.15f, atkDis + 0.3f);
        Assert.True(Vector3.Dot(Vector3.Normalize(d), point.forward) > 0.3f, $"it stands in front of the fighter ({d})");
        int kills = sg.GetKillMonsterCount();
        AimFixture.Press(g);
        Assert.True(AimFixture.HuntUntil(g, sg, () => sg.GetKillMonsterCount() > kills, 30 * 20), "the player could not shoot it down");
        AimFixture.Release(g);
    }

    [Fact]
    public void AReviveBeatsTheAttackersOutOfReachAndTheyStandAWhileBeforeComingOnAgain()
    {
        using var g = BattleFixture.Launch();
        var sg = EmptyField(g, 1);
        var f = sg.GetMoveControlLogic().GetFighterLogic()!;
        f.SetInvincible(1e9f);
        foreach (var marker in new[] { 12, 13, 14 }) Assert.True(sg.CreateMonster(101, E_MonsterBorn.None, sg.GetMonsterPoint(marker)!.transform.position));
        var attackers = sg.GetListMonsterLive().ToList();
        g.WaitUntil("all three attack", () => attackers.All(m => m.GetState(E_MonsterState.Atk) || m.GetNav()!.remainingDistance <= m.GetNav()!.stoppingDistance), 60);
        var at = sg.GetMoveControlLogic().GetCurMovePointPos();
        float Dist(MonsterLogic m) { var d = m.transform.position - at; d.Y = 0; return d.Length(); }
        f.SetInvincible(0);
        f.Hurt(1e9f);
        CValue.isSkipAd = true;
        g.Step(3);
        CValue.managerPopup.GetComponentInChildren<PopupGameRevive>()!.OnBtnRevive();
        g.WaitUntil("one revive done", () => sg.RevivesDone == 1, 5);
        g.StepSeconds(2.5f); // the push comes 2 s into the revive and slides for 0.3 s
        float push = CValue.managerConfig.GetGlobalData(E_Global.ReviveBeatDistance)!.Value;
        float reach = attackers[0].GetMonsterTemplateData().AtkDis;
        var after = attackers.ToDictionary(m => m, Dist);
        Assert.All(attackers, m => Assert.True(after[m] > reach + push * 0.6f, $"still at {after[m]:0.0} after the push"));
        g.StepSeconds(1.2f);
        Assert.All(attackers, m => Assert.Equal(after[m], Dist(m), 1)); // standing while beaten back
        Assert.All(attackers, m => Assert.False(m.GetState(E_MonsterState.Atk)));
        g.StepSeconds(3f);
        Assert.All(attackers, m => Assert.True(Dist(m) < after[m] - 0.5f, "it comes on again"));
    }
}
