/*
 * Checks how local time becomes 32-bit seconds in GameClock, and how OfflineTimeManager uses that
 * time. The component beats on its first frame and then once per real second, running power,
 * chests, idle reward and the day check in that order; on pause it stores the moment, from which
 * the time away is later measured. Tests set GameClock by hand and step frames, so no real waiting
 * is involved. WithClock prepares the systems first and adds the component last.
 */
using System.Globalization;
using Game;
using Game.Tests.Services;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

public class GameClockTests
{
    /// <summary>
    /// One day is 86,400 seconds, so one second into 2 January 1970 gives 86401, and moments before
    /// 1970 come out negative.
    /// </summary>
    [Theory]
    [InlineData(1970, 1, 1, 0, 0, 0, 0)]
    [InlineData(1970, 1, 2, 0, 0, 1, 86401)]
    [InlineData(2000, 1, 1, 0, 0, 0, 946_684_800)]
    [InlineData(1969, 12, 31, 23, 59, 59, -1)]
    public void ClockCountsLocalSecondsSince1970(int y, int mo, int d, int h, int mi, int s, int expected)
    {
        // The same wall-clock reading gives the same value whatever its time-zone marking.
        foreach (var kind in new[] { DateTimeKind.Local, DateTimeKind.Unspecified, DateTimeKind.Utc })
            Assert.Equal(expected, GameClock.ToSeconds(new DateTime(y, mo, d, h, mi, s, kind)));
    }

    [Fact]
    public void ClockTruncatesTowardZeroAndWrapsTo32Bits()
    {
        Assert.Equal(5, GameClock.ToSeconds(new DateTime(1970, 1, 1, 0, 0, 5).AddMilliseconds(999)));
        // 23:59:55.001 lies 4.999 seconds before 1970. Truncation toward zero gives -4, where
        // rounding down would give -5.
        Assert.Equal(-4, GameClock.ToSeconds(new DateTime(1969, 12, 31, 23, 59, 55).AddMilliseconds(1)));
        // Past 2038-01-19 03:14:07 the value keeps the low 32 bits rather than failing.
        Assert.Equal(int.MaxValue, GameClock.ToSeconds(new DateTime(2038, 1, 19, 3, 14, 7)));
        // One second past int.MaxValue wraps to int.MinValue, so times beyond that moment compare
        // as earlier than those before it.
        Assert.Equal(int.MinValue, GameClock.ToSeconds(new DateTime(2038, 1, 19, 3, 14, 8)));
        Assert.Equal(T0, GameClock.ToSeconds(GameClock.FromSeconds(T0)));
    }

    /// <summary>
    /// Power, chests and idle reward are set up before the component exists, because its first
    /// frame already beats through them. The caller has to dispose the returned fixture.
    /// </summary>
    static (ConfigFixture, OfflineTimeManager) WithClock(Action<SaveData>? profile = null)
    {
        var f = Load(profile: profile);
        SystemPower.InitPower();
        SystemBox.Init();
        SystemOfflineReward.Init();
        var clock = new GameObject("OfflineTimeManager").AddComponent<OfflineTimeManager>();
        return (f, clock);
    }

    [Fact]
    public void BeatsOnTheFirstFrameThenOncePerRealSecondAlsoAtTimeScaleZero()
    {
        var (f, clock) = WithClock();
        using var _ = f;
        int beats = 0;
        SystemBox.uiShow = true;
        SystemBox.OnUpdateUI = (a, b, c) => beats++;
        f.Game.Step();
        Assert.Equal(1, beats);
        // Thirty frames make one second: 29 more bring no beat, the thirtieth brings the second.
        // The 90 frames at time scale 0 then add three, 2 + 3 = 5, so the beat does not follow
        // scaled time.
        f.Game.Step(29);
        Assert.Equal(1, beats);
        f.Game.Step();
        Assert.Equal(2, beats);
        Time.timeScale = 0f;      // a paused battle
        f.Game.Step(90);
        Assert.Equal(5, beats);
        Assert.Same(clock, OfflineTimeManager.Instance);
    }

    /// <summary>
    /// The callbacks record power and checkDay at the moment they run. Ten minutes give two points,
    /// 10 + 2 = 12, and chests already see 12, so power ran first. The idle entry still sees "old",
    /// so the day check came after it.
    /// </summary>
    [Fact]
    public void OneBeatRunsPowerChestsIdleRewardThenTheDayCheck()
    {
        var (f, _) = WithClock(p => { p.power = 10; p.recoverPowerPreTime = T0; p.recoverGoldPreTime = T0; p.recoverDiamondPreTime = T0; p.checkDay = "old"; });
        using var __ = f;
        var order = new List<string>();
        SystemPower.OnRefreshPowerUI = () => order.Add("power " + P.power);
        SystemBox.uiShow = true;
        SystemBox.OnUpdateUI = (a, b, c) => order.Add("chest " + P.power);
        SystemOfflineReward.OnRefreshOfflineState = () => order.Add("idle " + P.power + " " + P.checkDay);
        GameClock.SetSeconds(T0 + 600);
        f.Game.Step();
        Assert.Equal(new[] { "power 12", "chest 12", "idle 12 old" }, order);
        Assert.Equal(GameClock.Now.ToString("d", CultureInfo.CurrentCulture), P.checkDay);
    }

    /// <summary>
    /// At 23:55 no time has passed and power stays 20. Ten minutes later it is the next day, and
    /// the 600 seconds give two points as they would within one day, so a new day must not restart
    /// the regeneration time.
    /// </summary>
    [Fact]
    public void ADayChangeIsRecordedAndRegenerationRunsOnAcrossMidnight()
    {
        var evening = new DateTime(2026, 3, 14, 23, 55, 0, DateTimeKind.Local);
        int start = GameClock.ToSeconds(evening);
        var (f, _) = WithClock(p => { p.power = 20; p.recoverPowerPreTime = start; });
        using var __ = f;
        GameClock.Set(evening);
        f.Game.Step();
        string day1 = P.checkDay;
        Assert.Equal(evening.ToString("d", CultureInfo.CurrentCulture), day1);
        Assert.Equal(20, P.power);

        GameClock.Set(evening.AddMinutes(10));   // 00:05 the next day
        f.Game.Step(30);
        Assert.NotEqual(day1, P.checkDay);
        Assert.Equal(evening.AddDays(1).ToString("d", CultureInfo.CurrentCulture), P.checkDay);
        Assert.Equal(22, P.power);
        Assert.False(File.Exists(f.Config.GetSaveDataPath()));  // the beat never writes the profile
    }

    [Fact]
    public void PauseAndResumeLogTheTimeAwayAndReportLeavingThenComingBack()
    {
        using var h = new SdkHarness();
        MetaState.Reset();
        var away = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Local);
        GameClock.Set(away);
        var clock = new GameObject("OfflineTimeManager").AddComponent<OfflineTimeManager>();
        // Events sent so far are counted, so the later check looks just at those from leaving and
        // returning.
        int before = h.Events().Count;
        Assert.Equal(0, clock.GetOfflineTimeToInt(TimeType.Second));   // nothing stored yet: no time away

        h.Game.SetPaused(true);
        string stored = PlayerPrefs.GetString(OfflineTimeManager.LastTimeKey);
        // ToBinary marks a local time in its top bit, which makes the number negative. FromBinary
        // needs that mark to give back the same local reading.
        Assert.StartsWith("-", stored);                                  // the packed local form
        Assert.Equal(away, DateTime.FromBinary(long.Parse(stored)));

        GameClock.Set(away.AddSeconds(90));
        h.Game.SetPaused(false);
        Assert.Contains(Debug.Entries, e => e.Message == "离线时间=90s");
        // 90 seconds are 1.5 minutes as a double, while the whole-number form in hours drops the
        // fraction and gives 0.
        Assert.Equal(1.5, clock.GetOfflineTimeToDouble(TimeType.Minute), 6);
        Assert.Equal(0, clock.GetOfflineTimeToInt(TimeType.Hour));
        var names = h.Events().Skip(before).Select(e => e.name).Where(n => n.StartsWith("app_")).ToList();
        Assert.Equal(new[] { "app_end", "app_end", "app_active", "app_active" }, names);

        GameClock.Set(away.AddSeconds(-30));                             // clock set back: negative, no failure
        Assert.Equal(-30, clock.GetOfflineTimeToInt(TimeType.Second));
        // Text that does not parse is treated like a missing entry: zero time away and no
        // exception.
        PlayerPrefs.SetString(OfflineTimeManager.LastTimeKey, "not a time");
        Assert.Equal(0, clock.GetOfflineTimeToInt(TimeType.Second));
    }
}
