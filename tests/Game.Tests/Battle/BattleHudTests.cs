/*
 * Checks the battle interface against running battles: the widgets take their values from the
 * snapshot, change with hits, kills and level-ups, and are read back when the snapshot is written.
 * The widgets hold the live hit points, gold and experience during a battle, so the tests change
 * them directly or through the fighter and then compare label, bar and saved value. One interface
 * object serves successive battles in a game, which makes its reset part of the contract. The last
 * two classes cover the floating damage numbers and critical marks: their return to the pool, and
 * how far they cover each other during a burst.
 */
using Game;

namespace Game.Tests.Battle;

/// <summary>The battle interface driven by whole battles: the widgets take the snapshot, follow hits and kills,
/// and the snapshot writer reads them back.</summary>
public class BattleHudTests
{
    /// <summary>
    /// The defaults all differ, so a widget that reads the wrong field shows up. Level and
    /// experience must agree: 80 lies in level 3's span of 70 to 129. With no extra life, falling
    /// to zero hit points is a death.
    /// </summary>
    static BattleSaveData Snapshot(float max = 800, float cur = 500, int gold = 120, int lv = 3, int exp = 80, int lives = 0)
    {
        var s = BattleFixture.NewSnapshot();
        s.maxHp = max; s.curHp = cur; s.gold = gold; s.lv = lv; s.exp = exp; s.lifeTimes = lives;
        return s;
    }

    [Fact]
    public void ABattleStartedFromASnapshotShowsItsHitPointsGoldLevelAndTurn()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, Snapshot());
        var ui = sg.GetGameUI();
        Assert.Same(CValue.uiRoot.GetGameUI(), ui);
        // Leaves the trailing bar time to settle, since it must match the main bar below: 500 /
        // 800 = 0.625 for both.
        g.StepSeconds(1.5f);
        Assert.Equal(500, ui._roleHpUI.GetCurHp());
        Assert.Equal(800, ui._roleHpUI.GetMaxHp());
        Assert.Equal("500", ui._roleHpUI._text_rolehp!.text);
        Assert.Equal(0.625f, ui._roleHpUI._image_rolehp_full!.fillAmount, 3);
        Assert.Equal(0.625f, ui._roleHpUI._image_rolehp_reduce!.fillAmount, 3);
        Assert.Equal(120, ui._goldUI.GetGoldNum());
        Assert.Equal("120", ui._goldUI._text_goldnum!.text);
        Assert.Equal(3, ui._battleExpUI.GetCurLv());
        Assert.Equal("3", ui._battleExpUI._text_lvnum!.text);
        // level 3 spans 70..129: 80 is 10 of 59 into it
        Assert.Equal(10f / 59f, ui._battleExpUI._image_process!.fillAmount, 3);
        Assert.Equal("1", ui._stageInfoUI._text_stagenum!.text);
        Assert.Equal("/" + sg.GetMaxTurn(), ui._stageInfoUI._text_stagenummax!.text);
        Assert.Equal("Wave 1", ui._stageNumUI._text_num!.text);
        Assert.False(ui.IsShield());
        Assert.False(ui.IsDangerShown());
        Assert.True(ui.gameObject.activeInHierarchy);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void AHitLowersTheBarAtOnceTheTrailFollowsAndTheHurtFlashFades()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, Snapshot(max: 1000, cur: 1000));
        var ui = sg.GetGameUI();
        g.StepSeconds(1);
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        fighter.Hurt(250);
        // No frame has been stepped since the hit, so the hit points, the main bar and the "-250"
        // label must change within the call itself; only the trail may lag.
        Assert.Equal(750, ui._roleHpUI.GetCurHp());
        Assert.Equal(0.75f, ui._roleHpUI._image_rolehp_full!.fillAmount, 3);
        Assert.True(ui._roleHpUI._image_rolehp_reduce!.fillAmount > 0.99f, "the trail starts where the bar was");
        Assert.Equal("-250", ui._roleHpUI._text_reduce!.text);
        Assert.True(ui._roleHpUI._text_reduce.gameObject.activeSelf);
        Assert.Equal(1f, ui._roleHurtUI.HurtAlpha, 3);
        // After 1 s the trail has caught up with the bar at 0.75 and the label is gone. The red
        // flash gets until 2.2 s to fade out.
        g.StepSeconds(1);
        Assert.Equal(0.75f, ui._roleHpUI._image_rolehp_reduce.fillAmount, 3);
        Assert.False(ui._roleHpUI._text_reduce.gameObject.activeSelf);
        g.StepSeconds(1.2f);
        Assert.Equal(0f, ui._roleHurtUI.HurtAlpha, 3);
        Assert.Equal(0f, ui._roleHurtUI.DieAlpha, 3);
    }

    [Fact]
    public void AMonsterAttackLowersTheBar()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, Snapshot(max: 1000, cur: 1000));
        var ui = sg.GetGameUI();
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        g.WaitUntil("fighter.HurtsTaken > 0", () => fighter.HurtsTaken > 0, 60);
        Assert.True(ui._roleHpUI.GetCurHp() < 1000);
        // The size of a monster's hit is not fixed here, so the bar is compared with whatever hit
        // points are left.
        Assert.Equal(ui._roleHpUI.GetCurHp() / 1000f, ui._roleHpUI._image_rolehp_full!.fillAmount, 3);
    }

    [Fact]
    public void AKillAddsGoldAtOnceTheCounterCatchesUpWhenTheCoinLandsAndALevelUpWaitsForTheNextTurn()
    {
        using var g = BattleFixture.Launch();
        // Experience 24 on level 1 is close enough to the next level that a single kill reaches
        // level 2.
        var sg = BattleFixture.Enter(g, Snapshot(gold: 10, lv: 1, exp: 24));
        var ui = sg.GetGameUI();
        g.WaitUntil("a live monster that can be hurt", () => sg.GetListMonsterLive().Any(m => m.IsCanHurt()), 200 / 30f);
        sg.StopWaves();
        var m = sg.GetListMonsterLive().First(x => x.IsCanHurt());
        // Taken before the kill, because the expected gold and experience below are worked out
        // from it.
        var data = m.GetMonsterData();
        Assert.True(data.Gold > 0 && data.Exp > 0);
        int left = sg.GetMaxMonsterCount() - sg.GetKillMonsterCount();
        m.HurtDead(m.transform.position);
        // The gold is held twice: the real amount grows with the kill, while the amount shown
        // stays at 10 until the coin arrives.
        Assert.Equal(10 + data.Gold, ui._goldUI.GetGoldNum());
        Assert.Equal(10, ui._goldUI.GetGoldShowNum());
        Assert.Equal(24 + data.Exp, ui._battleExpUI.GetCurExp());
        Assert.Equal(2, ui._battleExpUI.GetCurLv());
        Assert.Equal("2", ui._battleExpUI._text_lvnum!.text);
        Assert.Equal(1, ui._battleExpUI.GetBattleLevelupCount());
        Assert.Equal((left - 1).ToString(), ui._stageInfoUI._text_monster!.text);
        // the coin waits 2 s and flies for 0.7 s of real time
        g.StepSeconds(2.4f);
        Assert.Equal(10, ui._goldUI.GetGoldShowNum());
        // The coin lands at about 2.7 s. The check at 2.4 s still finds the old amount; this one,
        // at 3.0 s, finds the new.
        g.StepSeconds(0.6f);
        Assert.Equal(10 + data.Gold, ui._goldUI.GetGoldShowNum());
        Assert.Equal((10 + data.Gold).ToString(), ui._goldUI._text_goldnum!.text);

        // coins aim at the point of the world that shows under the gold icon
        var aim = ui._goldUI.GetImageIconPos();
        // The aim point goes through the battle camera and the icon through the interface camera.
        // Both end in screen pixels, where they can be compared to the nearest whole one.
        var onScreen = sg.GetCamera()!.WorldToScreenPoint(aim);
        var icon = RectTransformUtility.WorldToScreenPoint(CValue.uiRoot._camera, ui._goldUI._tranGoldImage!.position);
        Assert.Equal(icon.X, onScreen.X, 0);
        Assert.Equal(icon.Y, onScreen.Y, 0);
        Assert.True(icon.X > Screen.width * 0.6f && icon.Y > Screen.height * 0.85f, $"the gold icon sits top right, at {icon}");

        // the next turn turns the pending level-up into a skill choice
        int choices = sg.SkillChoicesQueued;
        g.WaitUntil("turn 2", () => { BattleFixture.KillAll(sg); return sg.GetCurTurn() == 2; }, 60);
        Assert.Equal(0, ui._battleExpUI.GetBattleLevelupCount());
        Assert.Equal(choices + 1, sg.SkillChoicesQueued);
        Assert.Equal("Wave 2", ui._stageNumUI._text_num!.text);
        Assert.True(ui._stagePassUI.ShowCount >= 1);
    }

    [Fact]
    public void TheSnapshotWriterReadsTheWidgetsBack()
    {
        var dir = GameFixture.NewTempDir();
        using var g = BattleFixture.Launch(dir);
        var sg = BattleFixture.Enter(g, Snapshot(lives: 2));
        var ui = sg.GetGameUI();
        g.StepSeconds(1);
        ui._roleHpUI.ChangeHp(-120);
        ui._roleHpUI.SetSkillMaxHp(100);
        ui._goldUI.AddGoldNum(55);
        ui._battleExpUI.AddExp(60);
        ui._roleHpUI.AddLifeTimes(1);
        // Copies the widgets' values into the snapshot in memory and writes it to disk, so both
        // are checked afterwards.
        sg.SetBattleSaveData();
        var s = CValue._battleSaveData;
        // Raising the maximum by 100 raises the current hit points too: 800 + 100 = 900, and 500 -
        // 120 + 100 = 480.
        Assert.Equal(900, s.maxHp);
        Assert.Equal(480, s.curHp);
        Assert.Equal(3, s.lifeTimes);
        Assert.Equal(175, s.gold);
        // 80 + 60 = 140 passes 129, the end of level 3, so the level becomes 4 and one level-up is
        // left pending.
        Assert.Equal(140, s.exp);
        Assert.Equal(4, s.lv);
        Assert.Equal(1, s.battleLevelupCount);
        var text = File.ReadAllText(CValue.managerConfig.GetBattleSaveDataPath());
        Assert.Contains("175", text);
    }

    [Fact]
    public void DamageToZeroWithAnExtraLifeRevivesAtOnceAndWithoutOneTheFighterDies()
    {
        using var g = BattleFixture.Launch();
        // the battle's revive offer already used, so the second death ends the battle
        var save = Snapshot(max: 1000, cur: 300, lives: 1);
        save.reviveTimes = 1;
        var sg = BattleFixture.Enter(g, save);
        var ui = sg.GetGameUI();
        g.StepSeconds(1);
        var fighter = sg.GetMoveControlLogic().GetFighterLogic()!;
        // The hit takes exactly the 300 points that are left: reaching zero is enough to use up
        // the extra life.
        fighter.Hurt(300);
        Assert.False(fighter.IsDie());
        Assert.Equal(0, ui._roleHpUI.GetLifeTimes());
        // The extra life refills the bar to the maximum of 1000, not to the 300 the battle started
        // with.
        Assert.Equal(1000, ui._roleHpUI.GetCurHp());
        // An extra life is counted as a revive here just like one from the offer, and it also
        // brings invincibility.
        Assert.Equal(1, sg.RevivesDone);
        Assert.True(fighter.IsInvincible());
        // Only the hurt flash shows; the death overlay is kept for a real death, as the second
        // half checks.
        Assert.Equal(1f, ui._roleHurtUI.HurtAlpha, 3);
        Assert.Equal(0f, ui._roleHurtUI.DieAlpha, 3);
        Assert.False(sg.IsGameOver());

        // Waits out the invincibility, so that the next hit can kill.
        g.StepSeconds(9);
        fighter.Hurt(5000);
        Assert.True(fighter.IsDie());
        Assert.Equal(0, ui._roleHpUI.GetCurHp());
        // With the offer already used nothing holds the ending back, so the scene is over within
        // the same call.
        Assert.True(sg.IsGameOver());
        Assert.True(ui.IsShield());
        Assert.Equal(1f, ui._roleHurtUI.DieAlpha, 3);
        var disk = BattleFixture.DiskSnapshot();
        Assert.True(disk.isGameOver);
        Assert.Equal(0, disk.curHp);
    }

    /// <summary>
    /// Taps go to screen positions instead of the button handlers, so the buttons' placement and
    /// the shield are tested too. The canvas is 720 by 1280 points: 360 + 310 = 670 across, 640 -
    /// 590 = 50 and 640 - 506 = 134 down.
    /// </summary>
    [Fact]
    public void ThePauseButtonPausesTheBattleTheItemButtonTellsItemsAreComingAndTheShieldBlocksBoth()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, Snapshot());
        g.StepSeconds(1);
        // the buttons sit at (310, 590) and (310, 506) from the canvas centre: (670, 50) and (670, 134) from its top left
        g.Tap(670, 50);
        g.Step();
        Assert.Equal(0f, Time.timeScale);
        CValue.managerPopup.GetComponentInChildren<PopupGamePause>()!.OnBtnResume();
        // The pause popup has to be gone before the item button is tapped, or it could catch the
        // tap.
        g.WaitUntil("every popup closed", () => !CValue.managerPopup.HasPopupLayer(), 2);
        Assert.Equal(1f, Time.timeScale);
        g.Tap(670, 134);
        g.Step();
        Assert.Equal(ManagerLocalization.GetTextById(126), CValue.managerFloat.LastTip);
        sg.GetGameUI().SetShieldActive(true);
        g.Tap(670, 50);
        g.Step();
        // The same tap that paused the battle at first must now leave the time scale at 1.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ANewPlayerSeesTheShootingHintOnceAndMovingTheViewDismissesIt()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, Snapshot());
        var ui = sg.GetGameUI();
        Assert.True(ui._softGameGuide!.activeSelf);
        g.Step(2);
        Assert.True(ui.IsHintArmed());
        // The saved mark is set as soon as the hint has been shown, without waiting for it to be
        // dismissed, so it does not return in a later battle.
        Assert.True(CValue.managerConfig.GetSaveData().shootGuide);
        // Holding the key for one frame is enough to turn the view and start hiding the hint.
        g.HoldKey(KeyCode.RightArrow, true);
        g.Step();
        g.HoldKey(KeyCode.RightArrow, false);
        Assert.True(ui.IsHintHiding());
        g.StepSeconds(1);
        // The hint is hidden by fading its alpha to 0; the object itself stays active, so
        // activeSelf does not tell whether it can be seen.
        Assert.True(ui._softGameGuide.activeSelf);
        Assert.Equal(0f, ui._softGameGuide.GetComponent<CanvasGroup>()!.alpha, 3);
        // the arrows follow the monsters out of view
        g.WaitUntil("sg.MonsterTipLeft || sg.MonsterTipRight", () => sg.MonsterTipLeft || sg.MonsterTipRight, 30);
        // Each arrow is compared with the scene's own flag, because which side the monsters leave
        // on is not fixed.
        Assert.Equal(sg.MonsterTipLeft, ui._monsterTipUI.IsLeftVisible());
        Assert.Equal(sg.MonsterTipRight, ui._monsterTipUI.IsRightVisible());
    }

    [Fact]
    public void TheFirstShotDismissesTheShootingHintAndAHitShowsItsDamageNumber()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, Snapshot());
        var ui = sg.GetGameUI();
        AimFixture.Settle(g, sg);
        Assert.True(ui.IsHintArmed());
        // Settling alone must not dismiss the hint, or the check after the shot would prove
        // nothing.
        Assert.False(ui.IsHintHiding());
        var sight = sg.GetFrontSightUI();
        AimFixture.WaitForMonster(g, sg);
        AimFixture.Press(g);
        // Both parts are needed: a shot may miss, and the damage number can be checked only after
        // a hit. The limit is 900 frames, 30 s.
        Assert.True(AimFixture.HuntUntil(g, sg, () => sight.ShotsFired > 0 && sight.LastHit.damage > 0, 30 * 30));
        g.Step();
        Assert.True(ui.IsHintHiding());
        var numbers = sg.GetMonsterParent().GetComponentsInChildren<FloatHpUI3D>(false);
        // The number shown is the damage rounded up: 12.3 appears as 13. Several numbers may be on
        // screen at once, so one match is enough.
        Assert.Contains(numbers, n => n.Shown == ((int)MathF.Ceiling(sight.LastHit.damage)).ToString());
    }

    [Fact]
    public void TheBattleInterfaceIsKeptForTheNextBattleWhichStartsItAfresh()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, Snapshot(gold: 300));
        var ui = sg.GetGameUI();
        // Leaves gold and a hurt flash behind, so that the second battle has something to clear.
        ui._goldUI.AddGoldNum(1000);
        sg.GetMoveControlLogic().GetFighterLogic()!.Hurt(100);
        var sg2 = BattleFixture.Enter(g, Snapshot(gold: 7, cur: 650));
        // The scene is a new object while the interface is the same one, so anything left from the
        // first battle would show in the second.
        Assert.NotSame(sg, sg2);
        Assert.Same(ui, sg2.GetGameUI());
        g.StepSeconds(1);
        Assert.Equal(7, ui._goldUI.GetGoldNum());
        Assert.Equal("7", ui._goldUI._text_goldnum!.text);
        Assert.Equal(650, ui._roleHpUI.GetCurHp());
        Assert.Equal(0f, ui._roleHurtUI.HurtAlpha, 3);
    }
}

public class FloatTextTests
{
    [Fact]
    public void AHitsDamageNumberFliesOffAndGoesBackToThePoolAlsoWhileTheBattleIsPaused()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        g.StepSeconds(1);
        var pool = CValue.managerPool;
        // The counts before the hit are the baseline: a label in use lowers its pool's count by
        // one, and its return restores it.
        int numbers = pool.CountInStack(E_Pool.FloatHpUI), crits = pool.CountInStack(E_Pool.FloatCriticalUI);
        // A point 12 units ahead of the fighter's position and 1.5 above it stands in for a hit.
        var at = sg.GetMoveControlLogic().GetCurMovePointPos() + sg.GetMoveControlLogic().GetCurMovePoint()!.transform.forward * 12f + new Vector3(0, 1.5f, 0);
        sg.GetFrontSightUI().OnFloatHp!(at, 13, new Color(1, 1, 0, 1), true);
        var shown = sg.GetMonsterParent().GetComponentsInChildren<FloatHpUI3D>(false).Single();
        Assert.Equal("13", shown.Shown);
        // The number starts 1 unit above the hit point; the later check tells that it moved by its
        // having left this height.
        Assert.Equal(at.Y + 1f, shown.transform.position.Y, 2);
        Assert.Single(sg.GetMonsterParent().GetComponentsInChildren<FloatCriticalUI>(false));
        Assert.Equal(numbers - 1, pool.CountInStack(E_Pool.FloatHpUI));
        // Pausing the battle logic must not stop the labels, or they would hang on screen and
        // never return to their pools.
        sg.SetPauseLogic(true);
        g.StepSeconds(0.6f);
        Assert.NotEqual(at.Y + 1f, shown.transform.position.Y, 2);
        // At 1.3 s the number is back in its pool while the critical mark is still out; the mark
        // lasts longer and is checked 4 s later.
        g.StepSeconds(0.7f);
        Assert.Equal(numbers, pool.CountInStack(E_Pool.FloatHpUI));
        Assert.Equal(crits - 1, pool.CountInStack(E_Pool.FloatCriticalUI));
        g.StepSeconds(4);
        Assert.Equal(crits, pool.CountInStack(E_Pool.FloatCriticalUI));
        sg.SetPauseLogic(false);
        Assert.Empty(g.Errors);
    }
}

public class DamageNumberSpreadTests
{
    /// <summary>The drawn box of a label's glyphs on the canvas (design points), or null while it is faded out.</summary>
    static Rect? Drawn(Text label, CanvasGroup group)
    {
        // A label faded below half is treated as not shown, since covering it does not spoil
        // reading.
        if (group.alpha < 0.5f || !label.gameObject.activeInHierarchy) return null;
        var box = ((RectTransform)label.transform).WorldRect();
        // The laid-out text is often smaller than its rectangle, so its scaled size is used,
        // limited to the rectangle and centred in it. Text 60 wide in a 200 wide box counts as 60.
        float w = MathF.Min(label.layout.width * label.transform.lossyScale.X, box.width), h = MathF.Min(label.layout.height * label.transform.lossyScale.Y, box.height);
        return new Rect(box.center.X - w / 2, box.center.Y - h / 2, w, h);
    }

    /// <summary>The part of the smaller box that the other covers.</summary>
    static float Shared(Rect a, Rect b)
    {
        // Two 10 by 10 boxes shifted by 4 across share 6 * 10 = 60 of 100, giving 0.6. Boxes that
        // are apart give a width or height of zero or less and return 0, which also keeps an empty
        // box out of the division.
        float w = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin), h = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
        return w <= 0 || h <= 0 ? 0 : w * h / MathF.Min(a.width * a.height, b.width * b.height);
    }

    /// <summary>Counts, frame by frame while the fighter shoots, the pairs of labels of one kind on screen together
    /// and those of them that cover each other by half or more.</summary>
    sealed class Overlaps
    {
        public int pairs, covered;
        public float worst;
        public void Add(List<Rect> shown)
        {
            // Starting j after i takes each pair once per frame, so three labels make three pairs.
            // A pair that stays on screen is counted again in every frame, which weights overlaps
            // by how long they last.
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                {
                    float s = Shared(shown[i], shown[j]);
                    pairs++;
                    if (s >= 0.5f) covered++;
                    worst = MathF.Max(worst, s);
                }
        }
        public override string ToString() => $"{covered} of {pairs} pairs on screen together covered each other by half or more (worst {worst:P0})";
    }

    [Fact]
    public void The_damage_numbers_and_critical_marks_of_a_burst_on_one_monster_stay_readable()
    {
        using var g = BattleFixture.Launch();
        var snap = BattleFixture.NewSnapshot();
        var sg = BattleFixture.Enter(g, snap);
        AimFixture.Settle(g, sg);
        AimFixture.WaitForMonster(g, sg);
        AimFixture.Press(g);
        var sight = sg.GetFrontSightUI();
        sight._cur_crittrigger = 100;   // every shot critical, so the marks come one on another
        var numbers = new Overlaps();
        var marks = new Overlaps();
        int frames = 0, markFrames = 0;
        // The callback serves as a sampler for each frame as well as the stop condition. It ends
        // the hunt on its 361st call, just after 12 s, before the limit of 390 frames.
        AimFixture.HuntUntil(g, sg, () =>
        {
            var parent = sg.GetMonsterParent();
            // Drawn gives null for faded labels, and OfType drops those before the pairs are
            // formed.
            numbers.Add(parent.GetComponentsInChildren<FloatHpUI3D>(false).Select(n => Drawn(n._text_num!, n._canvasGroup!)).OfType<Rect>().ToList());
            var shownMarks = parent.GetComponentsInChildren<FloatCriticalUI>(false).Select(m => Drawn(m._tran_mark!.GetComponent<Text>()!, m._canvasGroup!)).OfType<Rect>().ToList();
            if (shownMarks.Count > 0) markFrames++;
            marks.Add(shownMarks);
            return ++frames > 30 * 12;
        }, 30 * 13);
        // The minimum counts come first, because a burst with few shots or labels would meet the
        // overlap limits without testing anything.
        Assert.True(sight.ShotsFired > 10, "the burst fired " + sight.ShotsFired);
        Assert.True(numbers.pairs > 20, "numbers: only " + numbers);
        // At most one pair in twenty may be half covered. The division is between integers, so 130
        // pairs allow 6.
        Assert.True(numbers.covered <= numbers.pairs / 20, "numbers: " + numbers);
        Assert.True(markFrames > 30, "a critical mark was seen on " + markFrames + " frames");
        Assert.True(marks.covered <= marks.pairs / 20, "critical marks: " + marks);
    }
}
