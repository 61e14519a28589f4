/*
 * Tests the idle-reward rules by moving time forward and back and reading the piles, accrued
 * seconds and period starts in the profile. Start prepares the profile and runs Init; a test then
 * passes CheckRecover the second to account up to. That second is an argument, so tests that read
 * GetOfflineRewardGoldTime set GameClock as well.
 */
using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

public class OfflineRewardTests
{
    // Gold: 5 per 60 s at stage 1; diamonds: 2 per 3600 s; cap 7200 s of accrual per pile.
    static ConfigFixture Start(int goldPre = T0, int diamondPre = T0, Action<SaveData>? more = null)
    {
        // The extra action runs last and can override the stamps. It is also the place to set
        // progressStage, since the rates are fixed by the Init that follows.
        var f = Load(profile: p => { p.recoverGoldPreTime = goldPre; p.recoverDiamondPreTime = diamondPre; more?.Invoke(p); });
        SystemOfflineReward.Init();
        return f;
    }

    [Theory]
    [InlineData(150, 10, 120, 120, false)]          // two periods; 30 s stay banked toward the next
    [InlineData(59, 0, 0, 0, false)]
    [InlineData(10_000, 600, 7200, 10_000, true)]   // 120 periods and full: time beyond the cap is lost, the start follows the clock
    [InlineData(7200, 600, 7200, 7200, true)]
    [InlineData(-50, 0, 0, 0, false)]               // clock set back: nothing, the accounted-up-to second is kept
    public void GoldAccruesByWholePeriodsUpToTheCap(int elapsed, int pile, int accrued, int preMoved, bool full)
    {
        using var f = Start();
        // For 150 s: two whole periods give 2 x 5 = 10 gold and 120 accrued seconds, and the start
        // moves by 120, leaving 30 s for later.
        SystemOfflineReward.CheckRecover(T0 + elapsed);
        Assert.Equal(pile, P.recoverGoldCount);
        Assert.Equal(accrued, P.recoverGoldCurTime);
        Assert.Equal(T0 + preMoved, P.recoverGoldPreTime);
        Assert.Equal(full, SystemOfflineReward.isGoldFull());
        // Diamonds run on their own period: 10,000 s is cut to 7200, which is two periods of 2.
        Assert.Equal(elapsed >= 7200 ? 4 : elapsed >= 3600 ? 2 : 0, P.recoverDiamondCount);
    }

    [Fact]
    public void ASetBackClockCreditsNothingUntilItPassesTheStoredSecond()
    {
        using var f = Start();
        SystemOfflineReward.CheckRecover(T0 + 150);
        int pre = P.recoverGoldPreTime;
        // The stored start is now T0 + 120, so even T0 + 100, later than the first start, still
        // lies before it and credits nothing.
        foreach (int t in new[] { T0 - 86400, T0, T0 + 100 })
        {
            GameClock.SetSeconds(t);
            SystemOfflineReward.CheckRecover(t);
            Assert.Equal((10, 120, pre), (P.recoverGoldCount, P.recoverGoldCurTime, P.recoverGoldPreTime));
            Assert.Equal(120, SystemOfflineReward.GetOfflineRewardGoldTime()); // never below what was credited
        }
        // One whole period after the stored start, which adds 5 to the 10 already there.
        SystemOfflineReward.CheckRecover(pre + 60);
        Assert.Equal(15, P.recoverGoldCount);
    }

    [Fact]
    public void AccruedTimeCountsTheUncreditedPartUpToTheCap()
    {
        using var f = Start();
        SystemOfflineReward.CheckRecover(T0 + 150);
        GameClock.SetSeconds(T0 + 170);
        // 120 s are credited and the clock is 50 s past the stored start; the sum is read without
        // another CheckRecover.
        Assert.Equal(170, SystemOfflineReward.GetOfflineRewardGoldTime());
        GameClock.SetSeconds(T0 + 1_000_000);
        Assert.Equal(7200, SystemOfflineReward.GetOfflineRewardGoldTime());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(599, 1)]
    [InlineData(600, 2)]
    [InlineData(1800, 3)]
    [InlineData(5399, 4)]
    [InlineData(5400, 5)]
    [InlineData(7000, 6)]
    [InlineData(7200, 6)]
    public void PileStateFollowsTheThresholds(int accrued, int state)
    {
        using var f = Start(more: p => p.recoverGoldCurTime = accrued);
        // The stored start equals the clock, so only the accrued seconds count. A threshold
        // belongs to the higher state: 599 gives 1 and 600 gives 2.
        Assert.Equal(state, SystemOfflineReward.GetOfflineRewardState());
    }

    [Fact]
    public void CollectingCreditsBothPilesSavesAndRestartsFromTheBankedTime()
    {
        using var f = Start(more: p => p.gold = 1);
        int redraws = 0;
        // Hooked up after Start, so redraws during Init are not counted.
        SystemOfflineReward.OnRefreshOfflineState = () => redraws++;
        // 3630 s hold 60 gold periods, worth 300, and one diamond period, worth 2; 30 s are left
        // over.
        SystemOfflineReward.CheckRecover(T0 + 3630);
        Assert.Equal((300, 2), (P.recoverGoldCount, P.recoverDiamondCount));
        Assert.Equal(4, SystemOfflineReward.GetOfflineRewardState());  // 3600 s reaches the third threshold
        Assert.True(SystemOfflineReward.HasReward());

        SystemOfflineReward.GetOfflineReward(1);
        Assert.Equal((301L, 2L), (P.gold, P.diamond));
        Assert.Equal((0, 0, 0, 0), (P.recoverGoldCount, P.recoverGoldCurTime, P.recoverDiamondCount, P.recoverDiamondCurTime));
        Assert.Equal(1, SystemOfflineReward.GetOfflineRewardState());
        Assert.False(SystemOfflineReward.HasReward());
        Assert.True(File.Exists(f.Config.GetSaveDataPath()));
        Assert.Equal(2, redraws);  // the credit and the collection

        // The banked 30 s count toward the next period.
        SystemOfflineReward.CheckRecover(T0 + 3660);
        // Collecting left the stored start at T0 + 3600, so this second completes exactly one
        // period.
        Assert.Equal(5, P.recoverGoldCount);
    }

    [Fact]
    public void ANewProfileStartsItsClocksAndGetsTheStartingGold()
    {
        // Zero stamps mark a profile whose clocks never ran: Init sets them to the current second
        // and pays the InitGold of 10.
        using var f = Start(0, 0);
        Assert.Equal((T0, T0), (P.recoverGoldPreTime, P.recoverDiamondPreTime));
        Assert.Equal(10, P.gold);
        Assert.False(SystemOfflineReward.HasReward());
        Assert.Equal(5f * 60, SystemOfflineReward.GetGoldPerHour());
    }

    [Fact]
    public void WithoutTheProgressStageRowNothingAccrues()
    {
        // The Scenes table has no row 99, so Init stops before the starting gold is paid, even
        // with zero stamps, and later checks credit nothing.
        using var f = Start(0, 0, p => p.progressStage = 99);
        Assert.False(SystemOfflineReward.IsInit);
        Assert.Equal(0, P.gold);
        SystemOfflineReward.CheckRecover(T0 + 100_000);
        Assert.Equal(0, P.recoverGoldCount);
    }

    [Fact]
    public void RatesAreThoseOfTheStageReachedAtStartUp()
    {
        using var f = Start(more: p => p.progressStage = 2);
        SystemOfflineReward.CheckRecover(T0 + 120);
        // Two periods at the 9 gold of stage 2.
        Assert.Equal(18, P.recoverGoldCount);
    }
}
