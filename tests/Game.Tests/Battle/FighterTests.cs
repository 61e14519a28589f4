/*
 * Runs a launched battle and checks what the fighter's logic leaves behind in its animation
 * object, the scene tree and the battle state. Each test launches its own game, enters a battle
 * from a snapshot and takes the fighter from the move control logic. Game time is moved on with
 * StepSeconds or WaitUntil, so checks before and after such a call see two moments of the same
 * action. The launched game is disposed when the test ends.
 */
using Game;

namespace Game.Tests.Battle;

public class FighterTests
{
    [Fact]
    public void TheFighterShowsTheLongGunInHandTheHandGunOnTheBackAndItsClipsByNameAndSide()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        var anim = fighter.GetFighterAnim()!;
        // These values come from the fixture's snapshot: gun 50 of type 2 is in hand and gun 10 is
        // on the back.
        Assert.Equal(50, anim.GetGunTempId());
        Assert.Equal(2, anim.GetGunType());
        Assert.True(anim.IsGunHShown(50));
        Assert.False(anim.IsGunHShown(10));
        Assert.True(anim.IsGunBShown(10));
        Assert.False(anim.IsGunBShown(50));
        // The first argument picks the side, 1 giving "r" and 0 giving "l", and the numbers after
        // it are appended in order. The run clip has no side, so (0, 2) gives just "f_run_2".
        Assert.Equal("f_atk_r_2", anim.GetAnimAtk(1, 2));
        Assert.Equal("f_reset_l_1_3", anim.GetAnimReset(0, 1, 3));
        Assert.Equal("f_change_r_2_1", anim.GetAnimChange(1, 2, 1));
        Assert.Equal("f_run_2", anim.GetAnimRun(0, 2));
        // loading a gun type twice adds its clips once
        int idles = anim.ListIdle.Count;
        anim.LoadGunActionsByType(2);
        Assert.Equal(idles, anim.ListIdle.Count);
        // the run to the first point plays the run clip, the arrival goes through run-to-idle to idle
        g.WaitUntil("the fighter arrived at its point", () => !sg.GetMoveControlLogic().IsMoveing(), 4);
        g.WaitUntil("anim.CurrentClip == anim.GetAnimIdle((int)fighter.GetMovePointType(), 2)", () => anim.CurrentClip == anim.GetAnimIdle((int)fighter.GetMovePointType(), 2), 2);
    }

    [Fact]
    public void AShotEjectsAShellUnderTheMonsterParentThatIsGoneFourSecondsLater()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        // The parent may already hold monsters, so the shell is found as the one child that was
        // not there before the shot.
        var before = sg.GetMonsterParent().Children().ToHashSet();
        fighter.AddBulletShell(50);
        var shell = Assert.Single(sg.GetMonsterParent().Children().Where(c => !before.Contains(c)));
        var point = fighter.GetFighterAnim()!.GetGunShellPoint(2)!;
        Assert.True(Vector3.Distance(point.position, shell.position) < 0.01f);
        g.StepSeconds(4.2f);
        // The variable still holds its reference, so this passes through an equality that reports
        // a destroyed object as null.
        Assert.True(shell == null, "the shell is destroyed after 4 s");
    }

    [Fact]
    public void AGunChangeEmptiesTheHandBetweenAFifthAndHalfOfItsTimeThenShowsTheNewGun()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        var anim = fighter.GetFighterAnim()!;
        bool done = false;
        // An unknown target gun is refused by the return value, and its callback must not run:
        // done is still false further down.
        Assert.False(fighter.PlayChange(50, 999, 1f, () => done = true));
        Assert.True(fighter.PlayChange(50, 10, 1f, () => done = true));
        g.StepSeconds(0.35f);
        // At 0.35 s of a 1 s change the gun type is already the new one, while neither gun is
        // shown in the hand.
        Assert.Equal(1, anim.GetGunType());
        Assert.False(anim.IsGunHShown(50));
        Assert.False(anim.IsGunHShown(10));
        Assert.False(done);
        g.StepSeconds(0.3f);
        // 0.65 s in total is past the half, so the callback has run before the full second is
        // over.
        Assert.True(done);
        Assert.True(anim.IsGunHShown(10));
    }

    [Fact]
    public void HitsAreIgnoredWhileInvincibleAndAfterDeathTheBattleIsOver()
    {
        using var g = BattleFixture.Launch();
        var save = BattleFixture.NewSnapshot();
        save.maxHp = save.curHp = 100;
        save.reviveTimes = 1;   // the battle's revive already used: death ends it
        var sg = BattleFixture.Enter(g, save);
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        // The duration is in milliseconds, so the 0.6 s step below outlasts it.
        fighter.SetInvincible(500);
        fighter.Hurt(40);
        Assert.Equal(100, sg.GetBattleState().curHp);
        g.StepSeconds(0.6f);
        fighter.Hurt(40);
        Assert.Equal(60, sg.GetBattleState().curHp);
        // 80 is more than the 60 left; health stops at 0 and does not go negative, as the check
        // after the next hit shows.
        fighter.Hurt(80);
        Assert.True(fighter.IsDie());
        Assert.True(sg.IsGameOver());
        // The saved snapshot carries the game-over flag at once, with no step in between.
        Assert.True(BattleFixture.DiskSnapshot().isGameOver);
        fighter.Hurt(10);
        Assert.Equal(0, sg.GetBattleState().curHp);
        Assert.False(fighter.PlayIdle());
        Assert.True(fighter.PlayWin(1f));
    }
}
