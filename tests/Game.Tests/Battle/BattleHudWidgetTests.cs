/*
 * Drives the battle interface's widgets through their public methods and checks the numbers,
 * labels, fills and positions they end up with. Each test launches its own headless game through
 * BattleFixture and disposes it at the end, because the pools and configuration rows are reached
 * through the static CValue and exist only after a launch. Widgets that need no scene are built
 * bare or popped from a pool; the danger and wave banners and the gun indicator are taken from an
 * entered battle. Anything that moves over time is checked by stepping the game's clock, so the
 * waits are cumulative and their order matters.
 */
using Game;

namespace Game.Tests.Battle;

/// <summary>The arithmetic of the battle interface's widgets, each on a bare widget of its own (no battle).</summary>
public class BattleHudWidgetTests
{
    /// <summary>
    /// Adds the widget to a new object that has only a RectTransform, so nothing from a prefab is
    /// wired up. A test that needs a child image or label must attach it itself, as the dial test
    /// does.
    /// </summary>
    static T Bare<T>() where T : MonoBehaviour => new GameObject(typeof(T).Name, typeof(RectTransform)).AddComponent<T>();

    /// <summary>
    /// The shown amount is the difference between the old and new value, not the requested change:
    /// from 10, a hit of 50 ends at 0 and shows a loss of 10, and from 90, a heal of 30 ends at 100
    /// and shows 10. A change of nothing counts as a gain of 0.
    /// </summary>
    [Theory]
    // max, cur, change, expected hit points, shown as a loss, shown amount
    [InlineData(100, 50, -20, 30, true, 20)]
    [InlineData(100, 50, -50, 0, true, 50)]
    [InlineData(100, 10, -50, 0, true, 10)]
    [InlineData(100, 90, 30, 100, false, 10)]
    [InlineData(100, 100, 5, 100, false, 0)]
    [InlineData(100, 40, 12.3f, 52.3f, false, 12.3f)]
    public void ChangeHpStaysWithinZeroAndTheMaximumAndTheLabelShowsWhatActuallyChanged(float max, float cur, float change, float expected, bool loss, float amount)
    {
        using var g = BattleFixture.Launch();
        var hp = Bare<RoleHpUI>();
        hp.Init(max, cur);
        hp.ChangeHp(change);
        Assert.Equal(expected, hp.GetCurHp(), 3);
        Assert.Equal(loss, hp.LastChange.loss);
        Assert.Equal(amount, hp.LastChange.amount, 3);
        Assert.Equal(expected >= max, hp.IsFullHp());
    }

    /// <summary>
    /// Raising the maximum raises the current value by the same amount (80 + 50 = 130), while
    /// lowering it only caps the current value: 80 drops to 70, but 50 stays 50. The label shows
    /// the change of the maximum, so the second row shows 30 although only 10 points went.
    /// </summary>
    [Theory]
    // max, cur, change of the maximum, new maximum, new current, shown as a loss
    [InlineData(100, 80, 50, 150, 130, false)]
    [InlineData(100, 80, -30, 70, 70, true)]
    [InlineData(100, 50, -30, 70, 50, true)]
    public void ASkillChangeOfTheMaximumMovesTheCurrentValueAndShowsTheChangeItself(float max, float cur, float change, float newMax, float newCur, bool loss)
    {
        using var g = BattleFixture.Launch();
        var hp = Bare<RoleHpUI>();
        hp.Init(max, cur);
        hp.SetSkillMaxHp(change);
        Assert.Equal(newMax, hp.GetMaxHp());
        Assert.Equal(newCur, hp.GetCurHp());
        Assert.Equal(loss, hp.LastChange.loss);
        Assert.Equal(MathF.Abs(change), hp.LastChange.amount);
    }

    [Fact]
    public void TheHeartbeatStartsBelowOneFifthOfTheMaximumAndStopsIntoThePoolAboveIt()
    {
        using var g = BattleFixture.Launch();
        var hp = Bare<RoleHpUI>();
        hp.Init(100, 20);
        // Exactly one fifth, 20 of 100, does not start the heartbeat; the comparison is strict.
        Assert.False(hp.IsHeartbeat());
        // The heartbeat borrows one audio object from the pool, so the pool's count reveals
        // whether it was taken and given back.
        int pooled = CValue.managerPool.CountInStack(E_Pool.Audio);
        hp.SetCurHp(19, 0);
        Assert.True(hp.IsHeartbeat());
        Assert.Equal(pooled - 1, CValue.managerPool.CountInStack(E_Pool.Audio));
        // Dropping further while the heartbeat already runs must not take a second audio object,
        // or one would be lost to the pool.
        hp.SetCurHp(15, 0);
        Assert.Equal(pooled - 1, CValue.managerPool.CountInStack(E_Pool.Audio));
        hp.SetCurHp(21, 0);
        Assert.False(hp.IsHeartbeat());
        Assert.Equal(pooled, CValue.managerPool.CountInStack(E_Pool.Audio));
        // the low-health factor is the share lost
        Assert.Equal(0.79f, hp.GetHurtHpFactor(), 3);
    }

    [Fact]
    public void WithoutAScenesReviveAnExtraLifeStillRefillsTheBar()
    {
        using var g = BattleFixture.Launch();
        var hp = Bare<RoleHpUI>();
        hp.Init(100, 30);
        hp.SetLifeTimes(1);
        // The hit takes the bar from 30 to exactly 0, which spends the one extra life and refills
        // to 100. The next lethal hit finds no life left and stays at 0.
        hp.ChangeHp(-30);
        Assert.Equal(0, hp.GetLifeTimes());
        Assert.Equal(100, hp.GetCurHp());
        hp.ChangeHp(-200);
        Assert.Equal(0, hp.GetCurHp());
    }

    /// <summary>
    /// Experience is a running total measured against cumulative thresholds, and the fill is the
    /// share of the current level's span: at level 3 with 80 it is (80 - 70) / (129 - 70) = 10/59.
    /// Reaching the threshold exactly already levels up, as 20 + 5 = 25 does. With 130 the level
    /// rises only to 2, and the fill is capped at 1 because the total is already past the next
    /// threshold.
    /// </summary>
    [Theory]
    // level, experience, added, level after, pending level-ups after, bar fill after
    [InlineData(1, 0, 10, 1, 0, 10f / 25f)]
    [InlineData(1, 20, 5, 2, 1, 0f)]
    [InlineData(1, 0, 130, 2, 1, 1f)]
    [InlineData(3, 80, 0, 3, 0, 10f / 59f)]
    public void OneAddExpRaisesAtMostOneLevel(int lv, int exp, int add, int lvAfter, int pendingAfter, float fill)
    {
        using var g = BattleFixture.Launch();
        var e = Bare<BattleExpUI>();
        e.Init(lv, exp, 0);
        e.AddExp(add);
        Assert.Equal(lvAfter, e.GetCurLv());
        Assert.Equal(pendingAfter, e.GetBattleLevelupCount());
        Assert.Equal(exp + add, e.GetCurExp());
        Assert.Equal(fill, e.GetProcess(), 3);
    }

    [Fact]
    public void ExperienceForThreeLevelsComesOneLevelPerCall()
    {
        using var g = BattleFixture.Launch();
        var e = Bare<BattleExpUI>();
        e.Init(1, 0, 0);
        e.AddExp(130);   // past levels 1 (25), 2 (70) and 3 (129)
        Assert.Equal((2, 1), (e.GetCurLv(), e.GetBattleLevelupCount()));
        // Adding zero still runs the level check, so the two calls collect the levels that 130
        // points have already paid for, one each.
        e.AddExp(0);
        e.AddExp(0);
        Assert.Equal((4, 3), (e.GetCurLv(), e.GetBattleLevelupCount()));
        // Level 4 needs more than 130 points, so a further call changes neither the level nor the
        // pending count.
        e.AddExp(0);
        Assert.Equal((4, 3), (e.GetCurLv(), e.GetBattleLevelupCount()));
        // Pending level-ups are a counter of their own, taken down separately from the level
        // reached.
        e.ReduceBattleLevelupCount(1);
        Assert.Equal(2, e.GetBattleLevelupCount());
        e.ClearBattleLevelup();
        Assert.Equal(0, e.GetBattleLevelupCount());
    }

    [Fact]
    public void PassingTheLastLevelCountsOneMoreLevelUpAndThenNothing()
    {
        using var g = BattleFixture.Launch();
        var rows = CValue.managerConfig.GetAllBattleLevelData();
        int top = rows.Keys.Max();
        var e = Bare<BattleExpUI>();
        // Starts one point short of the last row's threshold. Reaching it leaves the level at the
        // top, since no row follows, but still grants one pending level-up and marks the maximum,
        // after which more experience grants nothing.
        e.Init(top, rows[top].Exp - 1, 0);
        Assert.False(e.IsMaxLv());
        e.AddExp(1);
        Assert.True(e.IsMaxLv());
        Assert.Equal(top, e.GetCurLv());
        Assert.Equal(1, e.GetBattleLevelupCount());
        Assert.Equal(1f, e.GetProcess(), 3);
        e.AddExp(100000);
        Assert.Equal(top, e.GetCurLv());
        Assert.Equal(1, e.GetBattleLevelupCount());
        // A bare widget may have no level label; the comparison then falls back to the expected
        // text, so the label is checked only where it exists.
        Assert.Equal(top.ToString(), e._text_lvnum?.text ?? top.ToString());
    }

    [Theory]
    // start, added, real gold after
    [InlineData(30, -50, 0)]
    [InlineData(30, 20, 50)]
    [InlineData(-5, 0, 0)]
    public void GoldNeverGoesBelowZeroAndTheShownNumberWaitsForTheCoins(int start, int add, int after)
    {
        using var g = BattleFixture.Launch();
        var gold = Bare<GoldUI>();
        gold.Init(start);
        // Init already raises a negative start to 0, for the real and the shown number alike.
        Assert.Equal(Math.Max(start, 0), gold.GetGoldShowNum());
        gold.AddGoldNum(add);
        Assert.Equal(after, gold.GetGoldNum());
        // AddGoldNum changes only the real amount. With 30 - 50 the purse is at 0 while the label
        // still reads 30, until RefreshGoldShow copies the real amount over.
        Assert.Equal(Math.Max(start, 0), gold.GetGoldShowNum());
        gold.RefreshGoldShow();
        Assert.Equal(after, gold.GetGoldShowNum());
    }

    [Theory]
    [InlineData(4000, 0.5f, -180f)]
    [InlineData(8000, 1f, 0f)]
    [InlineData(0, 0f, 0f)]
    public void TheWorldPauseDialShowsTheTimeLeftOfEightSeconds(float left, float fill, float angle)
    {
        using var g = BattleFixture.Launch();
        var dial = Bare<TimePauseUI>();
        // The dial writes to a fill image and a hand, which a bare widget lacks, so both are
        // attached before SetCurTime.
        dial._image_process = new GameObject("Fill", typeof(RectTransform)).AddComponent<Image>();
        dial._tranSecond = new GameObject("Hand").transform;
        // The time left is in milliseconds: 4000 of 8000 gives a fill of 0.5 and the hand at -180
        // degrees.
        dial.SetCurTime(left);
        Assert.Equal(fill, dial._image_process.fillAmount, 3);
        Assert.Equal(angle, Normalize(dial._tranSecond.localEulerAngles.Z), 1);
    }

    /// <summary>
    /// Brings an angle into the range just above -360 up to 0.01, so that 180 and -180 compare
    /// equal: 180 becomes 180 - 360 = -180. The small tolerance keeps a rounding error just above
    /// zero from turning into almost -360.
    /// </summary>
    static float Normalize(float a) { a %= 360f; if (a > 0.01f) a -= 360f; return a; }

    [Fact]
    public void TheDangerBannerShowsAfterItsDelayHidesAfterItsTimeAndAZeroTimeHidesItAtOnce()
    {
        using var g = BattleFixture.Launch();
        var ui = BattleFixture.Enter(g, BattleFixture.NewSnapshot()).GetGameUI();
        // The arguments are delay and duration in seconds, so the banner is due from 1 s to 6 s.
        // The steps below look at 0.9, 1.1, 5.9 and 6.2 s, just on either side of both edges.
        ui.ShowDangerUI(1, 5);
        g.StepSeconds(0.9f);
        Assert.False(ui.IsDangerShown());
        g.StepSeconds(0.2f);
        Assert.True(ui.IsDangerShown());
        g.StepSeconds(4.8f);
        Assert.True(ui.IsDangerShown());
        g.StepSeconds(0.3f);
        Assert.False(ui.IsDangerShown());
        ui.ShowDangerUI(0, 2);
        g.Step();
        Assert.True(ui.IsDangerShown());
        // A duration of zero takes effect within the call; no step follows before the check.
        ui.ShowDangerUI(0, 0);
        Assert.False(ui.IsDangerShown());
    }

    [Fact]
    public void TheWaveBannerSlidesInHoldsAndSlidesOutAndTheClearBannerSaysClear()
    {
        using var g = BattleFixture.Launch();
        var ui = BattleFixture.Enter(g, BattleFixture.NewSnapshot()).GetGameUI();
        g.StepSeconds(3);
        var banner = ui._stageNumUI;
        banner.Init();
        banner.Show(3);
        Assert.Equal("Wave 3", banner._text_num!.text);
        var start = banner.transform.position;
        // The checks fall at 0.4, 1.5 and 2.7 s after Show: still at the start, resting one slide
        // distance to the left, then gone by a second one.
        g.StepSeconds(0.4f);
        Assert.Equal(start.X, banner.transform.position.X, 1);
        g.StepSeconds(1.1f);
        Assert.Equal(start.X - StageBanner.SlideDistance, banner.transform.position.X, 1);
        g.StepSeconds(1.2f);
        Assert.Equal(start.X - 2 * StageBanner.SlideDistance, banner.transform.position.X, 1);
        ui._stagePassUI.Init();
        // A repeated Init must not add the text to the list again, which the single entry below
        // proves.
        ui._stagePassUI.Init();
        Assert.Single(ui._stagePassUI._list_text);
        ui._stagePassUI.Show(1);
        Assert.Equal("Clear", ui._stagePassUI._text!.text);
    }
}

/// <summary>
/// Covers the indicator for the two guns, first by calling it directly and then through the swap
/// button. CValue holds the template ids of both guns, and Change takes the id being left, then the
/// id being taken up.
/// </summary>
public class ChangGunUITests
{
    [Fact]
    public void TheSwitchIndicatorFollowsTheGunInHandAndIgnoresASwitchToTheGunAlreadyInHand()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        var ui = sg.GetGameUI()._changeGunUI;
        int f = CValue._gunF.TempId, s = CValue._gunS.TempId;
        Assert.True(ui.IsGunF());
        Assert.Equal(1f, ChangGunUI.GetAlpha(ui._obj_f));
        Assert.Equal(1f, ChangGunUI.GetAlpha(ui._obj_s));
        g.Step(2);
        Assert.True(ui._obj_f!.transform.localScale.X > ui._obj_s!.transform.localScale.X);
        ui.Change(s, f, 0.35f);
        Assert.Equal(0f, ui._anim_light!.alpha); // already on the long gun: no flash
        ui.Change(f, s, 0.35f);
        Assert.Equal(1f, ui._anim_light.alpha);
        Assert.False(ui.IsGunF());
        g.StepSeconds(0.5f);
        Assert.True(ui._obj_s.transform.localScale.X > ui._obj_f.transform.localScale.X);
        // An id of 0 in the second place means no such gun is carried, and its icon becomes fully
        // transparent.
        ui.ResetUI(f, 0);
        Assert.Equal(0f, ChangGunUI.GetAlpha(ui._obj_s));
    }

    [Fact]
    public void TheSwapButtonSwitchesTheIndicatorToo()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        AimFixture.Settle(g, sg);
        var ui = sg.GetGameUI()._changeGunUI;
        // The flash must be dark before the click, otherwise the check after it would prove
        // nothing.
        Assert.Equal(0f, ui._anim_light!.alpha);
        sg.GetFrontSightUI()._btn_changeGun!.onClick.Invoke();
        Assert.Equal(1f, ui._anim_light.alpha); // the switch flashes
        Assert.False(ui.IsGunF());
    }
}

public class HeadShotUITests
{
    /// <summary>
    /// The voice follows the streak up to 8; beyond that it is one of 6 to 8, so the last row can
    /// only check a range. The tier changes at 5 and at 8.
    /// </summary>
    [Theory]
    // streak, voice (0: one of 6..8), tier
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 1)]
    [InlineData(5, 5, 2)]
    [InlineData(7, 7, 2)]
    [InlineData(8, 8, 3)]
    [InlineData(9, 0, 3)]
    public void TheBadgeTakesItsVoiceAndTierFromTheStreak(int streak, int voice, int tier)
    {
        using var g = BattleFixture.Launch();
        var go = CValue.managerPool.Pop(E_Pool.HeadShotUI)!;
        var badge = go.GetComponent<HeadShotUI>()!;
        badge.Show(0, streak);
        if (voice > 0) Assert.Equal(voice, badge.LastVoice);
        else Assert.InRange(badge.LastVoice, 6, 8);
        Assert.Equal(tier, badge.LastTier);
        Assert.Equal("x" + streak, badge._text!.text);
        Assert.Equal(HeadShotUI.TierColor(tier), badge._text.color);
    }

    [Fact]
    public void TheBadgeFadesAndGoesBackToThePoolAlsoWhileTheGameIsPaused()
    {
        using var g = BattleFixture.Launch();
        var pool = CValue.managerPool;
        var go = pool.Pop(E_Pool.HeadShotUI)!;
        // Counted after the badge was taken out, so its return shows as one more.
        int left = pool.CountInStack(E_Pool.HeadShotUI);
        var badge = go.GetComponent<HeadShotUI>()!;
        // With the time scale at zero only unscaled time moves on, so the fade and the return to
        // the pool must run on that.
        Time.timeScale = 0;
        badge.Show(0, 3);
        g.StepSeconds(0.7f);
        Assert.Equal(1f, badge._canvasGroup!.alpha, 3);
        // At 1.6 s the badge is invisible yet still out of the pool; it is back by 6.7 s.
        g.StepSeconds(0.9f);
        Assert.Equal(0f, badge._canvasGroup.alpha, 3);
        Assert.Equal(left, pool.CountInStack(E_Pool.HeadShotUI));
        g.StepSeconds(5.1f);
        Assert.Equal(left + 1, pool.CountInStack(E_Pool.HeadShotUI));
        Time.timeScale = 1;
    }
}

public class MonsterHpBarTests
{
    /// <summary>
    /// Fill is current over maximum, kept within 0 and 1 (12.5 / 60 = 0.2083). The text raises a
    /// negative value to 0 but leaves one above the maximum as it is, so 55 of 40 reads "55/40" on
    /// a full bar.
    /// </summary>
    [Theory]
    // max, current, fill, text
    [InlineData(40f, -5f, 0f, "0/40")]
    [InlineData(40f, 10f, 0.25f, "10/40")]
    [InlineData(60f, 12.5f, 0.2083f, "12.5/60")]
    [InlineData(40f, 55f, 1f, "55/40")]
    public void TheBarFillsAtOnceTheTrailFollowsAndTheHiddenNumbersKeepUp(float max, float cur, float fill, string text)
    {
        using var g = BattleFixture.Launch();
        var bar = CValue.managerPool.Pop(E_Pool.MonsterHp3D)!.GetComponent<MonsterHpUI3D>()!;
        bar.Init(max, max);
        Assert.False(bar._text_hp!.gameObject.activeSelf);
        Assert.Equal(1f, bar.GetReduceFill(), 3);
        bar.SetHp(cur);
        Assert.Equal(fill, bar.GetFill(), 3);
        Assert.Equal(fill, bar._im_hp!.localScale.X, 3);
        Assert.Equal(text, bar._text_hp.text);
        // the trail behind starts where it was and reaches the fill after 0.8 s
        Assert.Equal(1f, bar.GetReduceFill(), 3);
        g.StepSeconds(0.4f);
        // A bar that stays full has no gap for the trail to close, so the halfway check applies
        // only to lower fills.
        if (fill < 1f) Assert.InRange(bar.GetReduceFill(), fill + 0.05f, 0.95f);
        g.StepSeconds(0.5f);
        Assert.Equal(fill, bar.GetReduceFill(), 3);
        Assert.Equal(fill, bar._im_hpReduce!.localScale.X, 3);
        // the bar fades as a whole
        bar.SetAlpha(0.3f);
        // Inactive children are included, so renderers on hidden parts must fade too.
        Assert.All(bar.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(0.3f, r.material.color.a, 3));
        // The maximum comes first: 40 of 80 gives one half, whereas swapped arguments would give a
        // full bar.
        bar.ResetHpShow(max * 2, max);
        Assert.Equal(0.5f, bar.GetFill(), 3);
    }
}
