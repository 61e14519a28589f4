/*
 * Plays the second-day gift through on a running game whose clock the test sets by hand. The first
 * test walks one profile from its first entry to the claim and reads the saved file after the
 * entries and the claim, because the gift's progress has to outlive a scene change. The second
 * starts from a prepared profile whose wait is already over. Both launch into a temporary
 * directory, which Cleanup removes even when an assertion fails.
 */
using Engine.Testing;
using Game;
using static Game.Tests.Meta.MetaTables;
using static Game.Tests.Progression.MainMenu;

namespace Game.Tests.Progression;

/// <summary>The second-day gift on the main tab, over main-scene entries and a moving game clock.</summary>
public class SecondDayGiftTests
{
    /// <summary>
    /// Looked up anew at each access, so after EnterMainAgain the test does not hold on to an
    /// object of the scene it left.
    /// </summary>
    static SecondDayGift Gift => Ui._secondDayGift!;
    static SaveData P => CValue.managerConfig.GetSaveData();

    static void EnterMainAgain(HeadlessGame g)
    {
        CValue.managerScene.ChangeSceneAsync(E_Scene.Main, "");
        // The scene being left is the main scene as well, so its name alone can't show that the
        // reload is over; the loading screen must be hidden too.
        g.WaitUntil("the main scene again", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        g.Step(2);
    }

    [Fact]
    public void The_gift_appears_from_the_second_entry_counts_down_twelve_hours_pays_its_gun_once_and_never_shows_again()
    {
        using var g = Launch("", out var dir);
        try
        {
            // first entry: nothing to see, the wait has started and is kept
            Assert.False(Gift.gameObject.activeSelf);
            Assert.Contains("\"secondDayGift\": 1", SavedProfile(dir));
            Assert.Contains("\"secondDayGiftTime\": " + T0, SavedProfile(dir));

            // the next entry five hours later shows the icon with seven hours to go
            GameClock.SetSeconds(T0 + 5 * 3600);
            // 12 hours less the 5 that have passed leaves 7, hence 07:00:00 on the icon and in the
            // panel.
            EnterMainAgain(g);
            Assert.True(Gift.gameObject.activeSelf);
            Assert.Equal("07:00:00", Gift.iconTimeText!.text);
            Assert.False(Gift.iconText!.activeSelf);
            Assert.Contains("\"secondDayGift\": 2", SavedProfile(dir));
            TapOn(g, Gift.iconBtn!);
            Assert.True(Gift.panel!.activeSelf);
            Assert.False(Gift.btn!.interactable);
            Assert.Equal("Ready in 07:00:00", Gift.timeText!.label!.text);
            // The button is not interactable yet, so this tap must leave the equipment list
            // without the reward.
            TapOn(g, Gift.btn);
            Assert.DoesNotContain(SystemEquip.listEquip, p => p.TempId == Gift.rewardId);

            // tapping the icon again closes the panel
            TapOn(g, Gift.iconBtn);
            g.StepSeconds(Gift.TweenTime + 0.1f);
            Assert.False(Gift.panel.activeSelf);

            // once twelve hours have passed the icon says so and the claim pays the gun
            GameClock.SetSeconds(T0 + 12 * 3600);
            // No new entry here: one frame is enough for the open scene to notice that the wait is
            // over, and exactly twelve hours already count.
            g.Step();
            Assert.True(Gift.iconText.activeSelf);
            Assert.Equal(3, Gift.state);
            TapOn(g, Gift.iconBtn);
            Assert.True(Gift.btn.interactable);
            int pieces = SystemEquip.listEquip.Count;
            TapOn(g, Gift.btn);
            Assert.Equal(pieces + 1, SystemEquip.listEquip.Count);
            var gun = Assert.Single(SystemEquip.listEquip, p => p.TempId == Gift.rewardId);
            Assert.Equal(1, gun.Lv);
            Assert.True(Ui.GetMainBottomUI()!.redPoint!.activeSelf);
            Assert.Contains("\"secondDayGift\": 4", SavedProfile(dir));
            Assert.Contains("\"TempId\": 160", SavedProfile(dir));
            g.StepSeconds(Gift.TweenTime + 1.2f);
            Assert.False(Gift.gameObject.activeSelf);

            EnterMainAgain(g);
            Assert.False(Gift.gameObject.activeSelf);
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }

    [Fact]
    public void An_entry_thirteen_hours_after_the_first_shows_the_gift_ready_at_once()
    {
        // State 1 with a start 13 hours back makes this launch the second entry, with the twelve
        // hours already over, so no countdown is shown.
        using var g = Launch("\"secondDayGift\": 1, \"secondDayGiftTime\": " + (T0 - 13 * 3600), out var dir);
        try
        {
            Assert.True(Gift.gameObject.activeSelf);
            Assert.True(Gift.iconText!.activeSelf);
            Assert.False(Gift.iconTimeText!.transform.parent!.gameObject.activeSelf);
            TapOn(g, Gift.iconBtn!);
            Assert.True(Gift.btn!.interactable);
        }
        finally { Cleanup(dir); }
    }
}
