/*
 * Covers rewarded ads from the load request to the caller's action, the icon that shows whether an
 * ad is ready, and the settings file that supplies the SDK keys. Most ad tests swap a fake
 * mediation SDK into the desktop services and raise its events by hand, which fixes their order.
 * The end-to-end test keeps the desktop SDK and lets its timers raise them. In both setups a
 * showing ends in one of two actions, success or close. The settings tests write a file into a
 * temporary directory before start-up, because the keys are read while the SDK is being set up.
 */
namespace Game.Tests.Services;

public class AdControllerTests
{
    static SdkHarness WithFake(out FakeMediationSdk fake)
    {
        // A lambda can't capture an out parameter, so the factory uses this local and the caller
        // gets the same object through fake.
        var f = new FakeMediationSdk();
        fake = f;
        return new SdkHarness(factory: (host, settings) =>
        {
            var d = SdkServices.CreateDesktop(host, settings);
            // Only the mediation part is replaced; the other desktop services stay as created.
            d.Mediation = f;
            return d;
        });
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_seconds_and_a_success_resets_the_back_off()
    {
        using var h = WithFake(out var fake);
        Assert.NotNull(h.Sdk._maxAdController);
        Assert.Single(fake.LoadRequestTimes);   // the first load, at start-up

        // Fails the current load and returns the game seconds until the next request. The count is
        // taken before the failure is raised, so a request made at once would be seen too.
        float WaitForNextLoad()
        {
            int n = fake.LoadRequestTimes.Count;
            float t0 = Time.time;
            fake.RaiseLoadFailed();
            h.Game.WaitUntil("fake.LoadRequestTimes.Count > n", () => fake.LoadRequestTimes.Count > n, 100);
            return fake.LoadRequestTimes[^1] - t0;
        }

        // One decimal is compared, since the retry can only fall on a frame and may come a little
        // after the exact delay.
        Assert.Equal(2f, WaitForNextLoad(), 1);
        Assert.Equal(4f, WaitForNextLoad(), 1);
        Assert.Equal(8f, WaitForNextLoad(), 1);
        fake.RaiseLoaded();
        Assert.Equal(0, h.Sdk._maxAdController!.retryAttempt);
        // Without the reset this fourth failure would wait 16 seconds.
        Assert.Equal(2f, WaitForNextLoad(), 1);
    }

    /// <summary>
    /// The delay is 2 to the power of the attempt, with the exponent held at 6: attempt 3 gives 8,
    /// attempt 6 gives 64, and 7 or 30 still give 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 8f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(30, 64f)]
    public void Retry_delay_doubles_up_to_64_seconds(int attempt, float seconds)
        => Assert.Equal(seconds, MaxAdController.RetryDelaySeconds(attempt));

    [Fact]
    public void Retry_waits_while_the_game_is_paused()
    {
        using var h = WithFake(out var fake);
        Time.timeScale = 0f;
        fake.RaiseLoadFailed();
        // 120 frames are four seconds at thirty a second, twice the first delay, so a retry that
        // ignored the pause would show up here.
        h.Game.Step(120);
        Assert.Single(fake.LoadRequestTimes);
        Time.timeScale = 1f;
        // Once time runs again, the limit of 100 frames leaves room for the whole 2-second delay.
        h.Game.WaitUntil("fake.LoadRequestTimes.Count == 2", () => fake.LoadRequestTimes.Count == 2, 100 / 30f);
    }

    /// <summary>Event sequences of one showing, and which of the two actions must run.</summary>
    public static IEnumerable<object[]> Showings() => new[]
    {
        new object[] { "watched", new[] { "displayed", "reward", "hidden" }, 1, 0 },
        new object[] { "closed early", new[] { "displayed", "hidden" }, 0, 1 },
        new object[] { "failed", new[] { "failed" }, 0, 1 },
        new object[] { "clicked then watched", new[] { "displayed", "clicked", "reward", "hidden" }, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Showings))]
    public void One_showing_runs_exactly_one_action(string what, string[] events, int successes, int closes)
    {
        using var h = WithFake(out var fake);
        fake.RaiseLoaded();
        Assert.True(h.Sdk.IsReadyRewardAd());
        // Counters rather than flags, so an action that runs twice is caught as well.
        int s = 0, c = 0;
        h.Sdk.PlayRewardAd(E_AdIndex.Revive, () => s++, () => c++);
        Assert.Equal(1, fake.Shows);
        foreach (var e in events)
        {
            switch (e)
            {
                case "displayed": fake.RaiseDisplayed(); break;
                case "clicked": fake.RaiseClicked(); break;
                case "reward": fake.RaiseReward(); break;
                case "hidden": fake.RaiseHidden(); break;
                case "failed": fake.RaiseFailedToDisplay(); break;
            }
        }
        // Compared inside Assert.True so that the failure message can name the case and both
        // counts.
        Assert.True((successes, closes) == (s, c), $"{what}: success {s}, close {c}");
        // a late duplicate of the last event changes nothing
        fake.RaiseHidden(); fake.RaiseReward();
        Assert.Equal((successes, closes), (s, c));
    }

    [Fact]
    public void No_ad_ready_runs_neither_action_and_skip_switch_runs_success_at_once()
    {
        using var h = WithFake(out var fake);
        int s = 0, c = 0;
        h.Sdk.PlayRewardAd(E_AdIndex.GetBox, () => s++, () => c++);
        // With no ad loaded the call returns without running either action, so a caller can't
        // count on a callback.
        Assert.Equal((0, 0, 0), (s, c, fake.Shows));

        CValue.isSkipAd = true;
        // The switch makes the ready check pass although no ad was loaded; success then runs
        // inside the call and the SDK is not asked to show anything.
        Assert.True(h.Sdk.IsReadyRewardAd());
        h.Sdk.PlayRewardAd(E_AdIndex.GetBox, () => s++, () => c++);
        Assert.Equal((1, 0, 0), (s, c, fake.Shows));
    }

    // ---------------------------------------------------------------- the desktop stand-in, end to end

    static SdkHarness Desktop()
    {
        var h = new SdkHarness();
        // A short load keeps the test quick, and a 2-second showing leaves time to close the ad
        // before the reward.
        h.DesktopAds.loadSeconds = 0.5f;
        h.DesktopAds.showSeconds = 2f;
        return h;
    }

    /// <summary>
    /// Notes the events by name in the order they arrive. Subscribe before the showing starts, as
    /// earlier events are not replayed.
    /// </summary>
    static List<string> Record(DesktopAdMediationSdk sdk)
    {
        var list = new List<string>();
        sdk.RewardedAdDisplayed += _ => list.Add("displayed");
        sdk.RewardedAdReceivedReward += _ => list.Add("reward");
        sdk.RewardedAdHidden += _ => list.Add("hidden");
        sdk.RewardedAdFailedToDisplay += _ => list.Add("failed");
        sdk.RewardedAdLoaded += _ => list.Add("loaded");
        return list;
    }

    [Theory]
    [InlineData("watched")]
    [InlineData("closed early")]
    [InlineData("failed")]
    public void Desktop_ad_raises_events_in_a_real_sdks_order(string how)
    {
        using var h = Desktop();
        var events = Record(h.DesktopAds);
        h.Game.WaitUntil("the placeholder ad never loaded", () => h.Sdk.IsReadyRewardAd(), 200 / 30f);
        // Drops what was recorded while loading, so the list holds just this showing.
        events.Clear();
        Time.timeScale = 0f;   // ads are shown from paused screens; the placeholder runs on real time
        int s = 0, c = 0;
        // Has to be set before PlayRewardAd, as it decides how the coming showing ends.
        if (how == "failed") h.DesktopAds.FailNextShow = true;
        h.Sdk.PlayRewardAd(E_AdIndex.GetPower, () => s++, () => c++);
        if (how == "closed early")
        {
            // 15 frames are half a second, well inside the 2 seconds of the showing, so the reward
            // has not been earned yet.
            h.Game.Step(15);
            Assert.True(h.DesktopAds.IsShowing);
            h.DesktopAds.Close();
        }
        h.Game.WaitUntil("!h.DesktopAds.IsShowing && s + c > 0", () => !h.DesktopAds.IsShowing && s + c > 0, 10);
        // Two more frames give a second action or a late event the chance to show itself before
        // the counts are compared.
        h.Game.Step(2);

        var expected = how switch
        {
            "watched" => new[] { "displayed", "reward", "hidden" },
            "closed early" => new[] { "displayed", "hidden" },
            _ => new[] { "failed" },
        };
        // Loads are left out, because a request for the next ad may finish around the showing and
        // is not part of its order.
        Assert.Equal(expected, events.Where(e => e != "loaded"));
        Assert.Equal(how == "watched" ? (1, 0) : (0, 1), (s, c));
        var names = h.EventNames("analytics");
        // A failed showing reports no view, and an ad closed early reports the view but not its
        // completion.
        Assert.Equal(how != "failed", names.Contains("ad_reAd_GetPower"));
        Assert.Equal(how == "watched", names.Contains("ad_reAdDone_GetPower"));
    }
}

public class AdIconTests
{
    [Fact]
    public void The_icon_follows_the_ready_state_within_a_frame_and_its_spinner_turns_on_real_time()
    {
        // A plain local, so the factory lambda can capture it directly.
        var fake = new FakeMediationSdk();
        using var h = new SdkHarness(factory: (host, settings) => { var d = SdkServices.CreateDesktop(host, settings); d.Mediation = fake; return d; });
        var go = new GameObject("AdIcon");
        var have = new GameObject("Have"); have.transform.SetParent(go.transform);
        var not = new GameObject("NotHave"); not.transform.SetParent(go.transform);
        var spin = new GameObject("Spin"); spin.transform.SetParent(not.transform);
        var icon = go.AddComponent<AdIconUI>();
        icon._obj_have = have; icon._obj_nothave = not; icon._tran_loading = spin.transform;
        h.Game.Step();
        Assert.Equal((false, true), (have.activeSelf, not.activeSelf));
        Time.timeScale = 0f;
        h.Game.Step(8);
        // Game time stands still here, so an angle other than 0 shows that the spinner turns on
        // unscaled time.
        Assert.NotEqual(0f, spin.transform.localEulerAngles.Z);
        fake.RaiseLoaded();
        h.Game.Step();
        Assert.Equal((true, false), (have.activeSelf, not.activeSelf));
        // No event goes with this change, so the icon has to ask for the ready state itself and
        // not wait for a callback.
        fake.Ready = false;
        h.Game.Step();
        Assert.Equal((false, true), (have.activeSelf, not.activeSelf));
    }
}

public class SdkSettingsTests
{
    [Fact]
    public void Keys_come_from_the_settings_file_and_a_damaged_file_leaves_them_empty()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            File.WriteAllText(Path.Combine(dir, SdkSettings.FileName),
                "{ \"mediationSdkKey\": \"k123\", \"mediationRewardedAdUnitId\": \"u456\", \"attributionAppToken\": \"zq7tokx9\", \"desktopAdFailLoads\": 2 }");
            using (var h = new SdkHarness(dir))
            {
                Assert.Equal(("k123", "u456", "zq7tokx9"), (h.Sdk._maxSdkKey, h.Sdk._maxRewardedAdUnitId, h.Sdk._attributionAppToken));
                h.Game.Step();   // the mediation SDK reports its start in the next frame
                Assert.Equal("u456", h.Sdk._maxAdController!.rewardedAdUnitId);
                Assert.Equal(2, h.DesktopAds.failLoads);
                Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains("zq7tokx9") || e.Message.Contains("k123"));   // secrets never reach the log
            }
            // Same directory and file name, now with text that can't be parsed: the next start
            // must go on with empty keys and log an error naming the file.
            File.WriteAllText(Path.Combine(dir, SdkSettings.FileName), "{ not json");
            using (var h = new SdkHarness(dir))
            {
                Assert.Equal("", h.Sdk._maxSdkKey);
                Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(SdkSettings.FileName));
            }
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    /// <summary>
    /// The second argument is the field the log must name. It is null where the text as a whole is
    /// unusable, either not JSON or not an object, so there is no field to blame. Where a case has
    /// two bad fields, just the first is looked for.
    /// </summary>
    [Theory]
    [InlineData("{ \"rewardedAdUnitIds2\": null }", "rewardedAdUnitIds2")]
    [InlineData("{ \"interstitialAdUnitIds2\": null }", "interstitialAdUnitIds2")]
    [InlineData("{ \"rewardedAdUnitIds2\": \"u1\" }", "rewardedAdUnitIds2")]
    [InlineData("{ \"mediationSdkKey\": 12, \"storeAppId\": null }", "mediationSdkKey")]
    [InlineData("{ \"desktopAdShowSeconds\": NaN }", null)]   // not JSON at all: the whole file is ignored
    [InlineData("{ \"desktopAdShowSeconds\": \"NaN\" }", "desktopAdShowSeconds")]
    [InlineData("{ \"desktopAdShowSeconds\": -3 }", "desktopAdShowSeconds")]
    [InlineData("{ \"desktopAdLoadSeconds\": 1e99 }", "desktopAdLoadSeconds")]
    [InlineData("{ \"desktopAdFailLoads\": -1, \"desktopAdFailFirstShow\": 1 }", "desktopAdFailLoads")]
    [InlineData("[1, 2]", null)]
    public void A_bad_settings_value_is_named_in_the_log_and_the_game_still_reaches_the_main_scene(string text, string? field)
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            File.WriteAllText(Path.Combine(dir, SdkSettings.FileName), text);
            // A full launch, not just a load of the file, to show that a bad value does not stop
            // start-up. The 300 frames below allow ten seconds.
            using var g = GameFixture.Launch(dir);
            Assert.True(g.StepUntil(() => SceneManager.GetActiveScene().name == "Min_Game1", 300));
            var errors = g.Errors.Where(e => e.Message.Contains(SdkSettings.FileName)).ToList();
            Assert.NotEmpty(errors);
            if (field != null) Assert.Contains(errors, e => e.Message.Contains(field));
            // Equal counts mean that each logged error names the settings file, so the bad value
            // set off no further errors elsewhere.
            Assert.Equal(g.Errors.Count(), errors.Count);
            var s = SdkSettings.Load(dir);
            // Loaded again directly to look at the values themselves: times must be finite, the
            // show time not negative, and the id lists not null even where the file says null.
            Assert.True(s.desktopAdShowSeconds >= 0 && float.IsFinite(s.desktopAdShowSeconds) && float.IsFinite(s.desktopAdLoadSeconds));
            Assert.NotNull(s.rewardedAdUnitIds2);
            Assert.NotNull(s.interstitialAdUnitIds2);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
