using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

public class PowerTests
{
    // Maximum 30, one power per 300 s, a battle costs 5.
    static ConfigFixture Start(int power, int preTime, int now = T0)
    {
        var f = Load(now, profile: p => { p.power = power; p.recoverPowerPreTime = preTime; });
        SystemPower.InitPower();
        return f;
    }

    [Theory]
    [InlineData(10, 0, 1000, 13, 900)]       // three whole periods; 100 s of the started one stay counted
    [InlineData(10, 0, 299, 10, 0)]          // not a whole period yet
    [InlineData(10, 0, 300, 11, 300)]
    [InlineData(10, 0, -1, 10, 0)]           // the clock went back: nothing changes
    [InlineData(10, 0, -86400, 10, 0)]
    [InlineData(28, 0, 3000, 30, 3000)]      // would pass the maximum: stops at it, the period restarts now
    [InlineData(30, 0, 5000, 30, 5000)]      // full: the period start follows the clock
    [InlineData(35, 0, 5000, 35, 5000)]      // above the maximum after an ad: idle, nothing is taken away
    [InlineData(30, 0, -500, 30, -500)]      // full while the clock is set back: follows it back
    [InlineData(0, 0, 86400 * 3, 30, 86400 * 3)] // a long absence is made up in one beat, up to the maximum
    public void RegenerationCountsWholePeriods(int power, int offset, int elapsed, int expPower, int expOffset)
    {
        int pre = T0 + offset, now = pre + elapsed;
        using var f = Start(power, pre, now);
        SystemPower.CheckPower(now);
        Assert.Equal(expPower, P.power);
        Assert.Equal(pre + expOffset, P.recoverPowerPreTime);
    }

    [Fact]
    public void AClockSetBackWaitsUntilItPassesTheStoredSecondAgain()
    {
        using var f = Start(10, T0);
        int[] clock = { T0 - 3600, T0 - 1, T0 + 299, T0 + 300, T0 + 500, T0 + 600 };
        int[] power = { 10, 10, 10, 11, 11, 12 };
        for (int i = 0; i < clock.Length; i++)
        {
            GameClock.SetSeconds(clock[i]);
            SystemPower.CheckPower(clock[i]);
            Assert.Equal(power[i], P.power);
        }
        Assert.Equal(T0 + 600, P.recoverPowerPreTime);
        Assert.Equal(300, SystemPower.GetRecoverPowerCountdown());
        GameClock.SetSeconds(T0 - 10_000);  // set back: the countdown runs to the end of the stored period
        Assert.Equal(10_900, SystemPower.GetRecoverPowerCountdown());
        GameClock.SetSeconds(T0 + 10_000);
        Assert.Equal(0, SystemPower.GetRecoverPowerCountdown());
    }

    [Fact]
    public void ANewProfileStartsFullAndAKnownOneKeepsItsPower()
    {
        using (var f = Start(0, 0))
        {
            Assert.Equal(30, SystemPower.GetCurPower());
            SystemPower.CheckPower(T0);
            Assert.Equal(T0, P.recoverPowerPreTime);  // the first beat sets the period start
        }
        using (var f = Start(7, T0 - 10))
            Assert.Equal(7, SystemPower.GetCurPower());
    }

    [Fact]
    public void NothingRegeneratesBeforeStartUp()
    {
        using var f = Load(profile: p => { p.power = 3; p.recoverPowerPreTime = 1; });
        SystemPower.CheckPower(T0);
        Assert.Equal((3, 1), (P.power, P.recoverPowerPreTime));
    }

    [Fact]
    public void SpendingAndGifts()
    {
        using var f = Start(5, T0);
        Assert.Equal(5, SystemPower.GetPowerGame());
        Assert.True(SystemPower.IsCanUsePower(SystemPower.GetPowerGame()));
        SystemPower.ReducePower(SystemPower.GetPowerGame());
        Assert.Equal(0, P.power);                      // exactly the price leaves 0
        Assert.False(SystemPower.IsCanUsePower(5));
        SystemPower.ReducePower(8);
        Assert.Equal(0, P.power);                      // never below 0

        P.power = 30;
        GameClock.SetSeconds(T0 + 77);
        SystemPower.AddPower(10, false);               // an ad at full power goes beyond the maximum
        Assert.Equal(40, P.power);
        Assert.Equal(T0 + 77, P.recoverPowerPreTime);
        SystemPower.AddPower(10, true);                // regeneration never does
        Assert.Equal(30, P.power);
    }

    [Fact]
    public void RefreshHookIsCalledOnEveryChange()
    {
        using var f = Start(10, T0);
        int calls = 0;
        SystemPower.OnRefreshPowerUI = () => calls++;
        SystemPower.ReducePower(1);
        SystemPower.AddPower(1, false);
        SystemPower.CheckPower(T0 + 300);
        Assert.Equal(3, calls);
        SystemPower.OnRefreshPowerUI = () => throw new InvalidOperationException("bar gone");
        SystemPower.ReducePower(1);                    // a failing display does not stop the rule
        Assert.Equal(10, P.power);
    }

    [Fact]
    public void AZeroPeriodIsReportedNotDividedBy()
    {
        using var f = Load(tables: Tables(G(E_Global.PowerRecoverTime, 0)), profile: p => { p.power = 3; p.recoverPowerPreTime = T0; });
        SystemPower.InitPower();
        SystemPower.CheckPower(T0 + 1000);
        SystemPower.CheckPower(T0 + 2000);
        Assert.Equal(3, P.power);
        Assert.Single(f.Game.Errors, e => e.Message.Contains("power period"));
    }
}
