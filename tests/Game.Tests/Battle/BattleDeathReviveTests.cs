/*
 * Drives whole battles on a headless game through their endings and interruptions: death with its
 * revive offer, defeat, victory, the pause popup and the offer to resume a saved battle. A test
 * launches the game through BattleFixture, prepares a snapshot, then calls the fighter, the
 * monsters or a popup's button handlers directly and steps time between checks. The results are
 * read from the scene, the popups, Time.timeScale and the snapshot file. The managers and the
 * current scene are reached through the static CValue, so the launch has to come before
 * NewSnapshot, and the snapshot has to be complete before Enter.
 */
using Engine.Testing;
using Game;

namespace Game.Tests.Battle;

/// <summary>Death, the revive offer, revive, defeat, victory and the replay of a won or lost snapshot, end to end.</summary>
public class BattleDeathReviveTests
{
    /// <summary>
    /// Searches the popup layer afresh on each call, so null means that no offer is open and the
    /// tests can poll it to wait for the close.
    /// </summary>
    static PopupGameRevive? Revive() => CValue.managerPopup.GetComponentInChildren<PopupGameRevive>();

    /// <summary>
    /// Returns with the fighter just killed: 5000 damage against the snapshot's 1000 hit points. No
    /// frame is stepped after the hit, so callers see the state exactly as the hit left it. With
    /// reviveTimes at 0 the death brings the offer. The caller owns the returned game and has to
    /// dispose it.
    /// </summary>
    static (HeadlessGame g, SceneGame sg, FighterLogic f) StartAndDie(int reviveTimes = 0)
    {
        var g = BattleFixture.Launch();
        var save = BattleFixture.NewSnapshot();
        save.reviveTimes = reviveTimes;
        var sg = BattleFixture.Enter(g, save);
        g.StepSeconds(1);
        var f = sg.GetMoveControlLogic().GetFighterLogic()!;
        f.Hurt(5000);
        return (g, sg, f);
    }

    /// <summary>
    /// One battle with two deaths: the first is revived, which raises reviveTimes from 0 to 1, and
    /// that count is what sends the second death straight to defeat.
    /// </summary>
    [Fact]
    public void DeathWithTheReviveUnusedOffersItPausedAndTheAdRevivesAndSaves()
    {
        var (g, sg, f) = StartAndDie();
        using var _ = g;
        // Read before a single frame is stepped: the hit itself has already written the lost
        // state. The unused revive is saved with it, so a player who quits here gets the offer
        // again on replay.
        var disk = BattleFixture.DiskSnapshot();
        Assert.True(disk.isGameOver);
        Assert.Equal(0, disk.reviveTimes);
        var popup = Revive();
        Assert.NotNull(popup);
        // While the offer is open the two records differ on purpose: the file says the battle is
        // over, the running scene does not.
        Assert.False(sg.IsGameOver());
        g.Step(5);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(f.gameObject.activeSelf);
        Assert.Equal("5", popup!._text_time!.text);
        // The countdown goes on although the time scale is 0. At 30 frames a second, 5 frames and
        // 2.5 s make about 2.67 s; of 5 s that leaves 2.33, and the label rounds it up to 3.
        g.StepSeconds(2.5f);
        Assert.Equal("3", popup._text_time.text);

        // With this flag set the revive goes through without a rewarded ad being loaded or closed,
        // unlike the ad case of the next test.
        CValue.isSkipAd = true;
        popup.OnBtnRevive();
        // Pressing the button freezes the countdown, so the value read now must still be exactly
        // the same once the revive is done; otherwise the offer could run out during the ad.
        float left = popup._time;
        g.WaitUntil("one revive done", () => sg.RevivesDone == 1, 5);
        Assert.Equal(left, popup._time);
        g.WaitUntil("the revive popup closed", () => Revive() == null, 1);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(sg.GetGameUI()._roleHpUI.GetMaxHp(), sg.GetGameUI()._roleHpUI.GetCurHp());
        Assert.True(f.IsInvincible());
        Assert.True(sg.IsReviveing());
        // The fighter's object was inactive during the offer and has to be back within half a
        // second of the popup's closing.
        g.StepSeconds(0.5f);
        Assert.True(f.gameObject.activeSelf);
        // The revive rewrites the file: the lost mark is cleared and the use is counted, so
        // reloading it continues the battle without granting a second offer.
        disk = BattleFixture.DiskSnapshot();
        Assert.False(disk.isGameOver);
        Assert.Equal(1, disk.reviveTimes);
        g.WaitUntil("!sg.IsReviveing()", () => !sg.IsReviveing(), 4);
        Assert.False(sg.GetGameUI().IsShield());
        Assert.False(sg.IsGameOver());

        // the second death has no offer: defeat, and the result 5 s later
        g.StepSeconds(8);
        // The eight seconds before this hit are there to outlast the invincibility that was still
        // on when the popup closed.
        f.Hurt(5000);
        Assert.Null(Revive());
        Assert.True(sg.DefeatStarted);
        Assert.True(sg.IsGameOver());
        // Together with the next wait this brackets the 5 s delay: nothing at 4.8 s, handed over
        // by about 5.13 s.
        g.StepSeconds(4.8f);
        Assert.Null(sg.ResultHandedOver);
        g.WaitUntil("the result screen handed over", () => sg.ResultHandedOver != null, 10 / 30f);
        Assert.False(sg.ResultHandedOver!.Value.success);
        Assert.NotNull(CValue.managerPopup.GetComponentInChildren<ResultUI>());
    }

    /// <summary>
    /// Three ways of not being revived have to end alike: the defeat starts, the time scale returns
    /// to 1, no revive is counted and the result screen follows.
    /// </summary>
    [Theory]
    [InlineData("cancel")]
    [InlineData("countdown")]
    [InlineData("ad closed without reward")]
    public void DecliningOrLettingTheOfferRunOutLosesTheBattle(string how)
    {
        var (g, sg, f) = StartAndDie();
        using var _ = g;
        var popup = Revive()!;
        g.Step(3);
        if (how == "cancel") popup.OnBtnCancel();
        if (how == "ad closed without reward")
        {
            var ads = (DesktopAdMediationSdk)CValue.managerSDK.Services.Mediation;
            // The offer keeps counting down during this wait, so the limit of 3 s has to stay
            // below the countdown's 5 s.
            g.WaitUntil("a rewarded ad loaded", () => CValue.managerSDK.IsReadyRewardAd(), 3);
            float left = popup._time;
            popup.OnBtnRevive();
            Assert.True(popup._isClickRevive);
            g.Step(10);
            Assert.Equal(left, popup._time);
            // Closing the ad without a reward gives the popup back: the click flag and the shield
            // are cleared, and the countdown resumes from where it was frozen. At most 5 s and the
            // half-second hold remain, which fits the 6 s limit below.
            ads.Close();
            g.WaitUntil("!popup._isClickRevive", () => !popup._isClickRevive, 3);
            Assert.False(popup._click_shield!.activeSelf);
            g.WaitUntil("the defeat sequence started", () => sg.DefeatStarted, 6);
        }
        if (how == "countdown")
        {
            // the countdown runs at time scale 0 and holds 0 for half a second first
            g.StepSeconds(5.1f);
            // Three frames and 5.1 s put this at about 5.2 s, inside the half second for which 0
            // is held; the defeat is due at about 5.5 s.
            Assert.Equal("0", popup._text_time!.text);
            Assert.False(sg.DefeatStarted);
            g.WaitUntil("the defeat sequence started", () => sg.DefeatStarted, 1);
        }
        Assert.True(sg.DefeatStarted);
        Assert.True(f.gameObject.activeSelf);
        g.WaitUntil("the revive popup closed", () => Revive() == null, 1);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, sg.RevivesDone);
        g.WaitUntil("the result screen handed over", () => sg.ResultHandedOver != null, 6);
    }

    [Fact]
    public void TheLastKillRunsTheVictoryInSlowMotionThenHandsOverToTheResult()
    {
        using var g = BattleFixture.Launch();
        int turns = CValue.managerConfig.GetStageTurnCount(1);
        // Starting on the stage's last turn means that clearing this one turn wins the battle.
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(turn: turns));
        // The condition does work as well as testing: each poll kills the monsters that can be
        // hurt and answers open skill and event popups, which keeps the turn moving until the
        // victory starts.
        g.WaitUntil("the victory sequence started", () => { BattleFixture.KillAll(sg); return sg.VictoryStarted; }, 200);
        Assert.Equal(0.2f, Time.timeScale, 3);
        // Only the written copy carries the won mark; the snapshot held in memory stays unmarked.
        Assert.True(BattleFixture.DiskSnapshot().isGameSuccess);
        Assert.False(CValue._battleSaveData.isGameSuccess);
        Assert.True(sg.GetGameUI().IsShield());
        // StepSeconds counts unscaled time, so slow motion does not stretch it. The scale is still
        // 0.2 at 2.8 s and back to 1 at 3.2 s, a slow phase of about 3 s.
        g.StepSeconds(2.8f);
        Assert.Equal(0.2f, Time.timeScale, 3);
        g.StepSeconds(0.4f);
        Assert.Equal(1f, Time.timeScale);
        // Now 7.9 s after the victory began. The result is due at about 8 s, the slow phase plus
        // the usual 5 s.
        g.StepSeconds(4.7f);
        Assert.Null(sg.ResultHandedOver);
        g.WaitUntil("the result screen handed over", () => sg.ResultHandedOver != null, 0.5f);
        Assert.Equal((1, turns, true), sg.ResultHandedOver!.Value);
        Assert.NotNull(CValue.managerPopup.GetComponentInChildren<ResultUI>());
    }

    /// <summary>
    /// The cases are a won battle, a lost one with its revive unused, which is offered again, and a
    /// lost one with the revive spent, which goes straight to defeat.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    public void ASnapshotMarkedWonOrLostReplaysItsEnding(bool won, int reviveTimes)
    {
        using var g = BattleFixture.Launch();
        var save = BattleFixture.NewSnapshot(turn: 3);
        save.isGameSuccess = won; save.isGameOver = !won; save.reviveTimes = reviveTimes;
        var sg = BattleFixture.Enter(g, save);
        // Entering the battle must not wipe the ending from the file, or a second restart would
        // lose it.
        var disk = BattleFixture.DiskSnapshot();
        Assert.Equal(won, disk.isGameSuccess);
        Assert.Equal(!won, disk.isGameOver);
        if (won)
        {
            // no zoom: the result opens 5 s after the start
            g.StepSeconds(4.7f);
            Assert.Null(sg.ResultHandedOver);
            g.WaitUntil("the result screen handed over", () => sg.ResultHandedOver != null, 20 / 30f);
            Assert.True(sg.ResultHandedOver!.Value.success);
        }
        else if (reviveTimes == 0)
        {
            Assert.NotNull(Revive());
            Assert.False(sg.DefeatStarted);
        }
        else
        {
            Assert.Null(Revive());
            Assert.True(sg.DefeatStarted);
        }
    }

    [Fact]
    public void ThePausePopupPausesResumesAndAsksBeforeLeaving()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        g.StepSeconds(1);
        sg.GetGameUI().OnBtnPause();
        g.Step(5);
        var pause = CValue.managerPopup.GetComponentInChildren<PopupGamePause>()!;
        Assert.NotNull(pause);
        Assert.Equal(0f, Time.timeScale);

        pause.OnBtnMain();
        g.Step(5);
        var confirm = CValue.managerPopup.GetComponentInChildren<PopupGotoMainConfirm>()!;
        confirm.OnBtnNo();
        // Answering no closes the confirmation alone: the pause popup below it stays and the game
        // remains paused.
        g.WaitUntil("CValue.managerPopup.GetComponentInChildren<PopupGotoMainConfirm>() == null", () => CValue.managerPopup.GetComponentInChildren<PopupGotoMainConfirm>() == null, 1);
        Assert.NotNull(CValue.managerPopup.GetComponentInChildren<PopupGamePause>());
        Assert.Equal(0f, Time.timeScale);

        pause.OnBtnResume();
        g.WaitUntil("every popup closed", () => !CValue.managerPopup.HasPopupLayer(), 1);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void ThePausePopupLaysTwelveSkillsOutFiveToARowAndYesGoesToTheMainScene()
    {
        using var g = BattleFixture.Launch();
        var (sg, skill) = SkillFixture.Enter(g, BattleFixture.NewSnapshot());
        for (int i = 0; i < 12; i++)
        {
            // Twelve different ids, 9500 to 9511, let the loop below check the order of the icons
            // by id.
            SkillFixture.Put(9500 + i, E_SkillType.MoreGold, add: 1);
            skill.AddSkill(9500 + i, false);
        }
        Assert.Equal(12, skill.GetShowSkillIds().Count);
        sg.GamePause();
        g.Step(5);
        var pause = CValue.managerPopup.GetComponentInChildren<PopupGamePause>()!;
        var group = pause._skillDisplayGroup!.transform;
        Assert.Equal(12, group.childCount);
        // The grid steps 115 points both ways: x = -230 + 115 * (i % 5), y = -100 - 115 * (i / 5).
        // Icon 11 is in column 1 of row 2, hence (-115, -330).
        Assert.Equal(new Vector3(-230, -100, 0), group.GetChild(0).localPosition);
        Assert.Equal(new Vector3(230, -100, 0), group.GetChild(4).localPosition);
        Assert.Equal(new Vector3(-230, -215, 0), group.GetChild(5).localPosition);
        Assert.Equal(new Vector3(-115, -330, 0), group.GetChild(11).localPosition);
        Assert.Equal(0.45f, group.GetChild(11).localScale.X, 3);
        // each icon shows its skill only: no name, no description, no button
        for (int i = 0; i < group.childCount; i++)
        {
            var icon = group.GetChild(i).GetComponent<BtnSkillUI>()!;
            Assert.Equal(9500 + i, icon.SkillId);
            Assert.False(icon._text_name!.gameObject.activeSelf);
            Assert.False(icon._text_des!.gameObject.activeSelf);
            // The true argument takes in inactive buttons too, so one that is merely hidden still
            // has to be switched off.
            Assert.All(icon.GetComponentsInChildren<Button>(true), b => Assert.False(b.interactable));
        }

        pause.OnBtnMain();
        g.Step(5);
        CValue.managerPopup.GetComponentInChildren<PopupGotoMainConfirm>()!.OnBtnYes();
        g.WaitUntil("CValue.managerScene.GetCurScene() == E_Scene.Main && !CValue.managerPopup.HasPopupLayer()", () => CValue.managerScene.GetCurScene() == E_Scene.Main && !CValue.managerPopup.HasPopupLayer(), 10);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TwoSecondsAfterARevivePushesNearMonstersBackAndLiveOnesKeepTheReviveFactorOfTheirHitPoints()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        // At least one monster must be recorded, or the loops over the recorded ones would check
        // nothing.
        g.WaitUntil("sg.GetListMonsterLive().Count(m => m.IsCanHurt()) >= 1", () => sg.GetListMonsterLive().Count(m => m.IsCanHurt()) >= 1, 20);
        var before = sg.GetListMonsterLive().Where(m => m.IsCanHurt()).ToDictionary(m => m, m => m.GetMaxHp());
        var f = sg.GetMoveControlLogic().GetFighterLogic()!;
        f.Hurt(1e9f);
        CValue.isSkipAd = true;
        g.Step(3);
        Revive()!.OnBtnRevive();
        g.WaitUntil("one revive done", () => sg.RevivesDone == 1, 5);
        g.StepSeconds(1.8f);
        foreach (var (m, hp) in before) Assert.Equal(hp, m.GetMaxHp(), 3);
        // The checks at 1.8 s and 2.2 s bracket the two seconds after which the maximum hit points
        // are cut.
        g.StepSeconds(0.4f);
        float factor = CValue.managerConfig.GetGlobalData(E_Global.FactorReviveHp)!.Value;
        // Monsters that are dying are skipped; the others must have their recorded maximum times
        // the factor, which comes from the game's own table.
        foreach (var (m, hp) in before)
            if (!m.GetState(E_MonsterState.Die)) Assert.Equal(hp * factor, m.GetMaxHp(), 3);
        Assert.Equal(1000, sg.GetGameUI()._roleHpUI.GetCurHp());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResumeOfferStartsTheBattleOrDeletesTheSnapshot(bool yes)
    {
        using var g = BattleFixture.Launch();
        var save = BattleFixture.NewSnapshot(turn: 2);
        // The file has to exist before the popup is answered, since refusing the offer is checked
        // by its disappearance.
        CValue.managerConfig.SaveBattleSaveData(save);
        var obj = CValue.managerPopup.ShowBySingle(PopupBattleContinue._path)!;
        var popup = obj.GetComponent<PopupBattleContinue>()!;
        popup.Init(save);
        g.Step(5);
        if (yes) popup.OnBtnYes(); else popup.OnBtnNo();
        g.WaitUntil("every popup closed", () => !CValue.managerPopup.HasPopupLayer(), 1);
        if (yes)
        {
            // The stage data is there only once the new scene's battle has been set up, so the
            // turn is not read earlier.
            g.WaitUntil("CValue.sceneGame != null && CValue.sceneGame.GetStageData() != null", () => CValue.sceneGame != null && CValue.sceneGame.GetStageData() != null, 10);
            Assert.Equal(2, CValue.sceneGame.GetCurTurn());
        }
        else
        {
            Assert.False(File.Exists(CValue.managerConfig.GetBattleSaveDataPath()));
            Assert.Null(CValue.managerConfig.GetBattleSaveData());
        }
    }
}
