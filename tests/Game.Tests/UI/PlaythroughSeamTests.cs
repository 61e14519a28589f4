using Engine.Testing;
using Game.Tests.Progression;
using static Game.Tests.Meta.MetaTables;
using static Game.Tests.Progression.MainMenu;

namespace Game.Tests.UI;

/// <summary>Where the screens meet, as a player walks through them: what one screen leaves on top of another.</summary>
public class PlaythroughSeamTests
{
    static Rect RectOf(Component c) => ((RectTransform)c.transform).WorldRect();

    [Fact]
    public void The_second_day_gift_panel_keeps_its_close_button_and_texts_clear_of_the_icon_and_closes_from_its_X()
    {
        using var g = MainMenu.Launch("\"secondDayGift\": 1, \"secondDayGiftTime\": " + (T0 - 5 * 3600), out var dir);
        try
        {
            var gift = Ui._secondDayGift!;
            TapOn(g, gift.iconBtn!);
            Assert.True(gift.panel!.activeSelf);

            var close = RectOf(gift.closeBtn!);
            Assert.False(close.Overlaps(RectOf(gift.iconBtn!)), "the gift icon covers the panel's close button");
            Assert.False(close.Overlaps(RectOf(gift.iconTimeText!.transform.parent!)), "the icon's countdown covers the panel's close button");
            Assert.False(RectOf(gift.timeText!).Overlaps(RectOf(gift.btn!)), "the countdown line runs into the claim button");

            TapOn(g, gift.closeBtn!);
            g.StepSeconds(gift.TweenTime + 0.1f);
            Assert.False(gift.panel.activeSelf);
            Assert.False(gift.blackBG!.activeSelf);
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }

    [Theory]
    [InlineData(LanguageType.En)]
    [InlineData(LanguageType.Cn)]
    public void No_later_drawn_part_of_the_main_tab_covers_a_side_button_label(LanguageType lang)
    {
        using var g = MainMenu.Launch("", out var dir, lang: lang);
        try
        {
            var main = Ui.GetMainSystemMain()!;
            var tab = main.transform;
            foreach (var btn in new[] { main._btn_setting!, main._btn_chapter!, main._btn_offlineReward! })
            {
                var label = RectOf(btn.transform.Find("Label")!);
                Assert.False(string.IsNullOrEmpty(btn.GetComponentInChildren<Text>()!.text));
                for (int i = btn.transform.GetSiblingIndex() + 1; i < tab.childCount; i++)
                    foreach (var gr in tab.GetChild(i).GetComponentsInChildren<Graphic>())
                        if (gr.gameObject.activeInHierarchy && gr.color.a > 0.05f)
                            Assert.False(RectOf(gr).Overlaps(label), $"{gr.name} of {tab.GetChild(i).name} is drawn over the label of {btn.name}");
            }
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }
}
