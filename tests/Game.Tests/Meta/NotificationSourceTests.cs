/*
 * Checks that planned notification times equal the seconds left on the power, idle-reward and
 * chest timers, and that finished timers plan nothing.
 */
using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

public class NotificationSourceTests
{
    [Fact]
    public void TheTimedNotificationsReadThePowerIdleAndChestTimers()
    {
        using var f = Load(T0 + 100, profile: p =>
        {
            p.power = 25; p.recoverPowerPreTime = T0;
            p.recoverGoldPreTime = T0 + 100; p.recoverGoldCurTime = 1200;
            p.lastDayGiftTime = T0 - 86_400 + 500;
        });
        var src = ProgressionNotificationSource.Instance;
        Assert.Null(src.GetPower());                       // nothing before start-up
        SystemPower.InitPower();
        SystemOfflineReward.Init();
        SystemBox.Init();

        var now = new DateTime(2026, 6, 1, 9, 0, 0);
        var plan = NotificationPlanner.Plan(now, src).ToDictionary(n => n.Name);
        // Five missing power take 1500 s, of which 100 have passed, so 1400 remain.
        Assert.Equal(now.AddSeconds(5 * 300 - 100), plan["PowerFull"].FireTime);
        Assert.Equal(now.AddSeconds(7200 - 1200), plan["IdleRewardFull"].FireTime);
        // The gift is due a day after the stored time, at T0 + 500, and the clock stands at T0 +
        // 100.
        Assert.Equal(now.AddSeconds(400), plan["ChestReady"].FireTime);

        // Full power, a full pile and a ready gift schedule none of the three.
        var p = P;
        // This gift time plus a day is T0 - 3600, already past.
        p.power = 30; p.recoverGoldCurTime = 7200; p.lastDayGiftTime = T0 - 90_000;
        var names = NotificationPlanner.Plan(now, src).Select(n => n.Name).ToList();
        Assert.DoesNotContain("PowerFull", names);
        Assert.DoesNotContain("IdleRewardFull", names);
        Assert.DoesNotContain("ChestReady", names);
    }
}
