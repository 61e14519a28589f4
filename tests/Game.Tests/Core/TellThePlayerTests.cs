/*
 * Runs the whole game headless on a temporary folder and checks three outlets: the last tip shown,
 * the logged errors and the text of savedata.json. Each test writes its profile before ToMain
 * launches the game, because the profile is read during start-up. ToMain then brings the game to a
 * settled main scene, where the test calls the managers directly or taps buttons. Tips are read
 * from CValue.managerFloat, which belongs to the running game.
 */
using Engine.Testing;
using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Core;

/// <summary>What the player is told and what reaches the disk at once: a profile kept aside, saves that keep
/// failing, and a reward from a watched ad.</summary>
public class TellThePlayerTests
{
    /// <summary>
    /// The clock is set to T0 before the frames run, so a profile stamped with T0 has no elapsed
    /// time to recover power over. The active scene changes before the loading screen is gone,
    /// hence the double condition and the extra frames.
    /// </summary>
    static HeadlessGame ToMain(string dir)
    {
        var g = GameFixture.Launch(dir);
        GameClock.SetSeconds(T0);
        g.WaitUntil("the main scene up", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        g.Step(15);
        return g;
    }

    /// <summary>
    /// Taps count y from the opposite edge of the 1280-high screen, so a component at y 1000 is
    /// tapped at 280.
    /// </summary>
    static void TapOn(HeadlessGame g, Component c) { var p = c.transform.position; g.Tap(p.X, 1280f - p.Y); }

    [Theory]
    [InlineData("{ \"isFirstOpenApp\": false, \"gold\": 5", "Your save could not be read")]       // damaged: a new profile
    [InlineData("{ \"isFirstOpenApp\": false, \"gold\": \"many\" }", "Your save could not be read")]  // one bad value
    public void A_profile_kept_aside_is_told_once_on_the_main_scene(string profile, string tip)
    {
        var dir = GameFixture.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "savedata.json"), profile);
        // The block disposes the first game before the second start uses the same folder.
        using (var g = ToMain(dir))
        {
            Assert.StartsWith(tip, CValue.managerFloat.LastTip);
            Assert.Contains(g.Errors, e => e.Message.Contains("savedata.json.corrupt-"));
        }
        // the next start reads the profile written since: nothing to tell
        using (var g = ToMain(dir))
            Assert.DoesNotContain("could not be read", CValue.managerFloat.LastTip);
    }

    [Fact]
    public void Saves_that_keep_failing_are_told_once()
    {
        var dir = GameFixture.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "savedata.json"), "{ \"isFirstOpenApp\": false, \"language\": 1, \"recoverPowerPreTime\": " + T0 + " }");
        using var g = ToMain(dir);
        // Installed only after the launch, so start-up saves normally and the count of failures
        // begins here.
        AtomicFile.WrapStreamForFaultTests = _ => throw new IOException("No space left on device");
        // Runs one time fewer than the limit, so these failures stay silent and the next one
        // triggers the tip.
        for (int i = 1; i < ManagerConfig.SaveFailuresToTell; i++) Assert.False(CValue.managerConfig.SaveSaveData());
        Assert.DoesNotContain("cannot save", CValue.managerFloat.LastTip);
        Assert.False(CValue.managerConfig.SaveSaveData());
        Assert.StartsWith("The game cannot save", CValue.managerFloat.LastTip);
        Assert.Single(g.Errors, e => e.Message.StartsWith("Saves keep failing"));
        // Clears the tip so that a repeated warning would be visible after the further failures.
        CValue.managerFloat.ShowTip("");
        for (int i = 0; i < 5; i++) CValue.managerConfig.SaveSaveData();
        Assert.Equal("", CValue.managerFloat.LastTip);   // once a run
        // The hook is static, so it is removed here; the save after it shows that failing is not
        // permanent.
        AtomicFile.WrapStreamForFaultTests = null;
        Assert.True(CValue.managerConfig.SaveSaveData());
    }

    [Fact]
    public void Power_from_a_watched_ad_is_on_disk_at_once()
    {
        var dir = GameFixture.NewTempDir();
        var path = Path.Combine(dir, "savedata.json");
        File.WriteAllText(path, "{ \"isFirstOpenApp\": false, \"language\": 1, \"power\": 1, \"recoverPowerPreTime\": " + T0 + " }");
        using var g = ToMain(dir);
        var main = CValue.uiRoot.GetMainUI()!.GetMainSystemMain()!;
        TapOn(g, main.GetMainPowerUI()!._btn_addPower!);
        // Gives the offer popup time to open before it is looked up.
        g.Step(15);
        var offer = CValue.managerPopup.GetComponentInChildren<PopupAddPower>()!;
        CValue.isSkipAd = true;   // the ad is watched to the end at once
        TapOn(g, offer._btn_get!);
        g.Step();
        // The profile started with 1 power and the ad adds 10.
        Assert.Equal(11, SystemPower.GetCurPower());
        // a kill now: the file already holds the reward
        Assert.Contains("\"power\": 11", File.ReadAllText(path));
    }

    [Fact]
    public void Gold_granted_through_the_currency_rules_is_written_at_the_end_of_the_frame()
    {
        var dir = GameFixture.NewTempDir();
        var path = Path.Combine(dir, "savedata.json");
        File.WriteAllText(path, "{ \"isFirstOpenApp\": false, \"language\": 1, \"gold\": 100, \"recoverPowerPreTime\": " + T0 + " }");
        using var g = ToMain(dir);
        // No save is called here. The single frame stepped below has to write the file, with 100 +
        // 23 = 123.
        SystemCurrency.AddGold(23);
        SystemCurrency.ReduceDiamond(0);
        g.Step();
        Assert.Contains("\"gold\": 123", File.ReadAllText(path));
    }
}
