/*
 * Checks which analytics events the game sends, under which names and with which values, and when
 * local notifications are due. A report from ManagerSDK normally lands in the event log twice,
 * first for the analytics channel and then for the social one, and the two copies differ in keys
 * or value types. Start-up logs events of its own, so the tests note the count before a report and
 * look only at what follows. The notification test needs no game: it gives the planner a fixed
 * time and fixed timers.
 */
using System.Text.Json;

namespace Game.Tests.Services;

public class AnalyticsReportTests
{
    /// <summary>
    /// 10 is the first number left without a leading zero, and 0 still takes two digits.
    /// </summary>
    [Theory]
    [InlineData(12, 3, "_s12_t03")]
    [InlineData(3, 9, "_s03_t09")]
    [InlineData(3, 12, "_s03_t12")]
    [InlineData(10, 10, "_s10_t10")]
    [InlineData(0, 1, "_s00_t01")]
    public void Stage_and_turn_suffix_pads_single_digits(int stage, int turn, string expected)
        => Assert.Equal(expected, ManagerSDK.GetStageTurnSuffix(stage, turn));

    /// <summary>
    /// Each row holds a label for the failure message, the call, and the names it must send. The
    /// flag of AFReport_Turn picks start or end, and the first argument of AFReport_TurnFail picks
    /// death (0), revive (1) or loss (2). A failed level sends two names, the second being the one
    /// a lost turn sends.
    /// </summary>
    public static IEnumerable<object[]> StageTurnReports() => new[]
    {
        new object[] { "turn start", (Action<ManagerSDK>)(s => s.AFReport_Turn(false, 3, 12)), new[] { "fight_tstart_s03_t12" } },
        new object[] { "turn end", (Action<ManagerSDK>)(s => s.AFReport_Turn(true, 3, 12)), new[] { "fight_tsuc_s03_t12" } },
        new object[] { "death", (Action<ManagerSDK>)(s => s.AFReport_TurnFail(0, 4, 2)), new[] { "fight_tdie_s04_t02" } },
        new object[] { "revive", (Action<ManagerSDK>)(s => s.AFReport_TurnFail(1, 4, 2)), new[] { "fight_trelive_s04_t02" } },
        new object[] { "turn lost", (Action<ManagerSDK>)(s => s.AFReport_TurnFail(2, 4, 2)), new[] { "fight_tfail_s04_t02" } },
        new object[] { "achieved", (Action<ManagerSDK>)(s => s.AFReport_LevelAchieved(2, 1)), new[] { "game_achieved_s02_t01" } },
        new object[] { "success", (Action<ManagerSDK>)(s => s.AFReport_LevelSuccess(11, 20)), new[] { "game_success_s11_t20" } },
        new object[] { "failed", (Action<ManagerSDK>)(s => s.AFReport_LevelFailed(5, 2)), new[] { "game_failed_s05_t02", "fight_tfail_s05_t02" } },
    };

    [Theory]
    [MemberData(nameof(StageTurnReports))]
    public void Stage_turn_reports_send_names_only_to_analytics_and_stage_turn_to_social(string what, Action<ManagerSDK> report, string[] names)
    {
        using var h = new SdkHarness();
        int before = h.Events().Count;
        report(h.Sdk);
        var events = h.Events().Skip(before).ToList();
        // Two events a name, one for each channel; AFReport_LevelFailed therefore has to add four.
        Assert.True(events.Count == names.Length * 2, what);
        for (int i = 0; i < names.Length; i++)
        {
            // The copies of one name are neighbours, analytics at the even position and social at
            // the odd one.
            var a = events[2 * i];
            var s = events[2 * i + 1];
            Assert.Equal(("analytics", names[i]), (a.channel, a.name));
            // Here the stage and turn are carried by the name alone; the social copy has them as
            // values too.
            Assert.Empty(a.p.EnumerateObject());
            Assert.Equal(("social", names[i]), (s.channel, s.name));
            Assert.Equal(new[] { "sceneId", "turn" }, s.p.EnumerateObject().Select(x => x.Name));
            // The values must be JSON numbers, not digits in quotes.
            Assert.All(s.p.EnumerateObject(), x => Assert.Equal(JsonValueKind.Number, x.Value.ValueKind));
        }
    }

    [Fact]
    public void Fight_start_sends_ten_loadout_values_as_text_and_as_integers_under_colon_keys()
    {
        using var h = new SdkHarness();
        // The second gun is missing on purpose: its id and level must go out as 0 and 0, not be
        // left out, so that ten values remain.
        var b = new BattleSaveData
        {
            stage = 3, turn = 2,
            gunF = new UseGunData { TempId = 50, Lv = 4 },
            gunS = null,
            equipHead_tempId = 7, equipHead_Lv = 2, equipBody_tempId = 9, equipBody_Lv = 3,
        };
        int before = h.Events().Count;
        h.Sdk.AFReport_StartLevel(b);
        var ev = h.Events().Skip(before).ToList();
        Assert.Equal(2, ev.Count);

        var keys = new[] { "sceneId", "turn", "gunFTempId", "gunFLv", "gunSTempId", "gunSLv", "headId", "headLv", "bodyId", "bodyLv" };
        var values = new[] { 3, 2, 50, 4, 0, 0, 7, 2, 9, 3 };
        Assert.Equal(("analytics", "fight_start"), (ev[0].channel, ev[0].name));
        Assert.Equal(keys, ev[0].p.EnumerateObject().Select(x => x.Name));
        // GetString throws on a JSON number, so this also proves that the values were written as
        // text.
        Assert.Equal(values.Select(v => v.ToString()), ev[0].p.EnumerateObject().Select(x => x.Value.GetString()));

        Assert.Equal(("social", "fight_start"), (ev[1].channel, ev[1].name));
        // The social copy has the same keys in the same order, each with a colon at the end.
        Assert.Equal(keys.Select(k => k + ":"), ev[1].p.EnumerateObject().Select(x => x.Name));
        Assert.Equal(values, ev[1].p.EnumerateObject().Select(x => x.Value.GetInt32()));
    }

    [Theory]
    [InlineData("view", E_AdIndex.GetPower, "ad_reAd_GetPower")]
    [InlineData("done", E_AdIndex.Revive, "ad_reAdDone_Revive")]
    [InlineData("interstitial", E_AdIndex.GetBox, "ad_inAd_GetBox")]
    public void Ad_reports_carry_the_placement_name_and_its_number(string kind, E_AdIndex index, string name)
    {
        // The name is built from the placement's enum name, while its number travels as a value,
        // under "index" for analytics and "index:" for social.
        using var h = new SdkHarness();
        int before = h.Events().Count;
        if (kind == "view") h.Sdk.AFReport_AdRewardedView((int)index);
        else if (kind == "done") h.Sdk.AFReport_AdRewardedViewComplete((int)index);
        else h.Sdk.AFReport_AdInterstitialView((int)index);
        var ev = h.Events().Skip(before).ToList();
        Assert.Equal(2, ev.Count);
        Assert.Equal(name, ev[0].name);
        Assert.Equal((int)index, ev[0].p.GetProperty("index").GetInt32());
        Assert.Equal(name, ev[1].name);
        Assert.Equal((int)index, ev[1].p.GetProperty("index:").GetInt32());
    }

    [Fact]
    public void User_level_and_app_events()
    {
        using var h = new SdkHarness();
        int before = h.Events().Count;
        h.Sdk.AFReport_Userlevel(7);
        h.Sdk.AFReport_AppActive();
        h.Sdk.AFReport_AppEnd();
        var ev = h.Events().Skip(before).ToList();
        // The three reports come out in call order, each as an analytics and social pair.
        Assert.Equal(new[] { "user_level", "user_level", "app_active", "app_active", "app_end", "app_end" }, ev.Select(e => e.name));
        Assert.Equal(7, ev[0].p.GetProperty("Lv").GetInt32());
        Assert.Equal(7, ev[1].p.GetProperty("Lv:").GetInt32());
        Assert.Empty(ev[2].p.EnumerateObject());
    }

    [Fact]
    public void First_launch_reports_first_open_then_open_and_a_later_launch_only_open()
    {
        // Both launches share this directory, so the second finds the profile and log left by the
        // first. The random part keeps parallel or earlier runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "ws-sdk-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            bool? flagInCallback = null; bool fileInCallback = false;
            // Init is held back so that the first-open flag can be read before it is cleared.
            using (var h = new SdkHarness(dir, init: false))
            {
                Assert.True(h.Config.GetSaveData().isFirstOpenApp);
                // The callback only records what it sees, and the checks come later. By the time
                // it runs, the flag must be cleared and the profile written. If it never ran,
                // flagInCallback would stay null, which Assert.False rejects.
                h.Sdk.Init(() =>
                {
                    flagInCallback = h.Config.GetSaveData().isFirstOpenApp;
                    fileInCallback = File.Exists(h.Config.GetSaveDataPath());
                });
                // The check runs on its own, so the test waits up to five seconds for it before
                // reading the log; a timeout returns false and fails.
                Assert.True(h.Sdk.AnalyticsCheck!.Wait(5000));
                Assert.True(h.Sdk.IsInit());
                Assert.Equal(new[] { "app_first_open", "app_open" }, h.EventNames("analytics"));
            }
            Assert.False(flagInCallback);
            Assert.True(fileInCallback);

            using (var h = new SdkHarness(dir, init: false))
            {
                int before = h.EventNames("analytics").Count;   // the log file is kept across launches
                h.Sdk.Init(null);
                Assert.True(h.Sdk.AnalyticsCheck!.Wait(5000));
                Assert.Equal(new[] { "app_open" }, h.EventNames("analytics").Skip(before));
            }
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void The_event_log_is_plain_json_lines()
    {
        using var h = new SdkHarness();
        var bytes = File.ReadAllBytes(h.Sdk.Services.EventLog!.FilePath);
        Assert.Equal((byte)'{', bytes[0]);   // no byte-order mark
        // Each line has to parse by itself; a broken one makes Parse throw and fails the test.
        Assert.All(File.ReadAllLines(h.Sdk.Services.EventLog.FilePath), l => System.Text.Json.JsonDocument.Parse(l));
    }

    [Fact]
    public void Social_copy_is_dropped_before_the_social_sdk_is_ready()
    {
        // Without Init the social SDK is not ready. The analytics copy must still be logged, so
        // just one half of the pair is lost.
        using var h = new SdkHarness(init: false);
        h.Sdk.AFReport_Turn(false, 1, 1);
        Assert.Equal(new[] { "fight_tstart_s01_t01" }, h.EventNames("analytics"));
        Assert.Empty(h.EventNames("social"));
    }

    [Fact]
    public void Notification_times_follow_the_timers()
    {
        var now = new DateTime(2026, 3, 4, 21, 30, 0);
        // Power is full 650 seconds from now: 3 periods of 250 make 750, less the 100 already run.
        // Idle reward has 7200 − 7000 = 200 seconds to go, and the chest 90.
        var src = new FixedSource(new PowerTimerState(Max: 100, Current: 40, PeriodSeconds: 250, PerPeriod: 20, PeriodStartTime: 1000, ClockNow: 1100),
                                  new IdleTimerState(false, 7200, 7000), 90);
        var list = NotificationPlanner.Plan(now, src);
        Assert.Equal(new[] { "Morning", "Noon", "Evening", "PowerFull", "IdleRewardFull", "ChestReady" }, list.Select(n => n.Name));
        // at 21:30 every daily time of the day is past: each goes out at its next time, tomorrow
        Assert.Equal(new DateTime(2026, 3, 5, 10, 0, 0), list[0].FireTime);
        Assert.Equal(new DateTime(2026, 3, 5, 12, 0, 0), list[1].FireTime);
        Assert.Equal(new DateTime(2026, 3, 5, 18, 0, 0), list[2].FireTime);
        // A null source is allowed and leaves the three daily notices. At exactly noon, morning
        // and noon move to the next day while evening stays on this one.
        var noon = NotificationPlanner.Plan(new DateTime(2026, 3, 4, 12, 0, 0), null);
        Assert.Equal(new[] { new DateTime(2026, 3, 5, 10, 0, 0), new DateTime(2026, 3, 5, 12, 0, 0), new DateTime(2026, 3, 4, 18, 0, 0) },
            noon.Select(n => n.FireTime));   // a time that is now is past too
        Assert.True(list[0].RepeatDaily);
        // 60 missing at 20 a period: floor(59 / 20) + 1 = 3 periods of 250 s, from a period begun 100 s ago
        Assert.Equal(now.AddSeconds(3 * 250 + 1000 - 1100), list[3].FireTime);
        Assert.Equal(now.AddSeconds(200), list[4].FireTime);
        Assert.Equal(now.AddSeconds(90), list[5].FireTime);

        // Full power, an idle timer at 10 of 10 and a chest at 0 seconds leave nothing to wait
        // for, so the three daily notices remain alone.
        var full = NotificationPlanner.Plan(now, new FixedSource(new PowerTimerState(100, 100, 250, 20, 0, 0), new IdleTimerState(true, 10, 10), 0));
        Assert.Equal(3, full.Count);
    }

    /// <summary>
    /// Answers with the values it was built with, so the planned times depend on nothing but the
    /// numbers in the test.
    /// </summary>
    sealed class FixedSource(PowerTimerState? power, IdleTimerState? idle, int chest) : INotificationSource
    {
        public PowerTimerState? GetPower() => power;
        public IdleTimerState? GetIdle() => idle;
        public int GetChestSeconds() => chest;
    }
}
