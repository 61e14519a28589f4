using Engine.Testing;
using Game;
using static Game.Tests.Meta.MetaTables;
using static Game.Tests.Progression.MainMenu;

namespace Game.Tests.Progression;

/// <summary>The idle-reward popup, opened from the main tab and collected with the pointer.</summary>
public class IdleRewardTests
{
    static SaveData P => CValue.managerConfig.GetSaveData();
    static PopupOfflineReward? Popup => CValue.managerPopup.GetComponentsInChildren<PopupOfflineReward>(false).FirstOrDefault(p => !p.IsClosing);
    static string ShownPile => CValue.sceneMain!._tranOfflineReward!.Children().Single(c => c.gameObject.activeSelf).name;

    static string Pile(int gold, int diamonds, int accrued) =>
        $"\"gold\": 1000, \"diamond\": 5, \"recoverGoldCount\": {gold}, \"recoverDiamondCount\": {diamonds}, \"recoverGoldCurTime\": {accrued}, " +
        $"\"recoverGoldPreTime\": {T0}, \"recoverDiamondPreTime\": {T0}";

    [Fact]
    public void The_idle_pile_is_collected_through_the_popup_the_coins_fly_to_the_counters_and_the_chest_empties()
    {
        using var g = Launch(Pile(300, 4, 4000), out var dir);
        try
        {
            Assert.Equal("gold4", ShownPile);   // 4000 s of accrued gold time
            TapOn(g, Ui.GetMainSystemMain()!._btn_offlineReward!, 10);
            var popup = Popup!;
            Assert.Equal("x300", popup._text_gold!.text);
            Assert.Equal("x4", popup._text_diamond!.text);
            Assert.Equal("Idle time: 01:06:40", popup._text_time!.text);
            Assert.EndsWith("/h", popup._text_goldSpeed!.text);
            Assert.True(popup._obj_gold!.transform.localPosition.Y < popup._obj_diamond!.transform.localPosition.Y);

            // the pile grows while the popup is open
            P.recoverGoldCount = 320;
            g.Step();
            Assert.Equal("x320", popup._text_gold.text);

            TapOn(g, popup._btn_get!);
            Assert.Equal((1320L, 9L), (P.gold, P.diamond));
            Assert.Equal((0, 0, 0), (P.recoverGoldCount, P.recoverDiamondCount, P.recoverGoldCurTime));
            Assert.Equal("gold1", ShownPile);
            var saved = SavedProfile(dir);
            Assert.Contains("\"recoverGoldCount\": 0", saved);
            Assert.Contains("\"gold\": 1320", saved);

            // ten coins and ten gems fly into the top bar and are gone after it
            var top = Ui.GetMainTopUI()!;
            Assert.Equal(20, top.transform.Children().Count(c => c.name.StartsWith("FlyGold") || c.name.StartsWith("FlyDiamond")));
            g.WaitUntil("the icons have landed", () => !top.transform.Children().Any(c => c.name.StartsWith("Fly")), 2);
            Assert.Equal("1320", top._text_gold!.text);
            Assert.Equal("9", top._text_diamond!.text);
            g.WaitUntil("the popup closed", () => !CValue.managerPopup.HasPopupLayer(), 1);

            // an empty pile opens nothing
            TapOn(g, Ui.GetMainSystemMain()!._btn_offlineReward!);
            Assert.Equal("No Reward", CValue.managerFloat.LastTip);
            Assert.Null(Popup);
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }

    [Theory]
    [InlineData(300, 0)]   // gold only: the gold row takes the diamond row's place
    [InlineData(0, 4)]     // diamonds only: the gold row hides and the diamonds keep their place
    public void A_pile_of_one_kind_shows_one_row_in_the_top_place(int gold, int diamonds)
    {
        using var g = Launch(Pile(gold, diamonds, 600), out var dir);
        try
        {
            TapOn(g, Ui.GetMainSystemMain()!._btn_offlineReward!, 10);
            var popup = Popup!;
            var shown = gold > 0 ? popup._obj_gold! : popup._obj_diamond!;
            var hidden = gold > 0 ? popup._obj_diamond! : popup._obj_gold!;
            Assert.True(shown.activeSelf);
            Assert.False(hidden.activeSelf);
            var top = TopRowY(popup);
            Assert.Equal(top, shown.transform.localPosition.Y, 3);
        }
        finally { Cleanup(dir); }
    }

    // The top row's place is where the template puts the diamonds.
    static float TopRowY(PopupOfflineReward popup)
        => Resources.Load(PopupOfflineReward._path)!.GetComponent<PopupOfflineReward>()!._obj_diamond!.transform.localPosition.Y;
}
