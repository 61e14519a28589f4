/*
 * Plays through screens of a headless game and checks that the parts meeting there don't cover one
 * another. Each test launches a game, taps its way to a screen, then compares world rectangles
 * taken with RectOf, so parts under different parents share one coordinate space. Rectangles are
 * read only after the taps and steps that open the screen, since they describe the layout of that
 * moment. The tests on the main menu remove their directory in a finally block, and each test ends
 * by requiring that the game logged no errors.
 */
using Engine.Testing;
using Game.Tests.Progression;
using static Game.Tests.Meta.MetaTables;
using static Game.Tests.Progression.MainMenu;

namespace Game.Tests.UI;

/// <summary>Where the screens meet, as a player walks through them: what one screen leaves on top of another.</summary>
public class PlaythroughSeamTests
{
    /// <summary>
    /// The cast throws for a component whose transform is not a RectTransform, so pass UI
    /// components only.
    /// </summary>
    static Rect RectOf(Component c) => ((RectTransform)c.transform).WorldRect();

    [Fact]
    public void The_second_day_gift_panel_keeps_its_close_button_and_texts_clear_of_the_icon_and_closes_from_its_X()
    {
        // T0 is in seconds, so the saved gift time lies five hours before it.
        using var g = MainMenu.Launch("\"secondDayGift\": 1, \"secondDayGiftTime\": " + (T0 - 5 * 3600), out var dir);
        try
        {
            var gift = Ui._secondDayGift!;
            TapOn(g, gift.iconBtn!);
            Assert.True(gift.panel!.activeSelf);

            var close = RectOf(gift.closeBtn!);
            Assert.False(close.Overlaps(RectOf(gift.iconBtn!)), "the gift icon covers the panel's close button");
            // The countdown is measured by its parent's rectangle, so the box around the text must
            // stay clear too, not just the text.
            Assert.False(close.Overlaps(RectOf(gift.iconTimeText!.transform.parent!)), "the icon's countdown covers the panel's close button");
            Assert.False(RectOf(gift.timeText!).Overlaps(RectOf(gift.btn!)), "the countdown line runs into the claim button");

            TapOn(g, gift.closeBtn!);
            // Steps a tenth of a second past the closing tween, because the panel and its backdrop
            // are expected to be inactive only once it has run out.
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
                // A label without text would leave nothing to cover, so the overlap checks below
                // would prove nothing.
                Assert.False(string.IsNullOrEmpty(btn.GetComponentInChildren<Text>()!.text));
                // Later siblings are drawn on top, so the search starts just after the button: at
                // index 4 of 7 children it looks at 5 and 6. This relies on the buttons being
                // direct children of the tab, because the sibling index is used to index the tab's
                // children. Hidden and almost transparent graphics cover nothing and are passed
                // over.
                for (int i = btn.transform.GetSiblingIndex() + 1; i < tab.childCount; i++)
                    foreach (var gr in tab.GetChild(i).GetComponentsInChildren<Graphic>())
                        if (gr.gameObject.activeInHierarchy && gr.color.a > 0.05f)
                            Assert.False(RectOf(gr).Overlaps(label), $"{gr.name} of {tab.GetChild(i).name} is drawn over the label of {btn.name}");
            }
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }

    [Fact]
    public void The_gun_detail_popup_keeps_its_title_rows_and_buttons_inside_its_frame()
    {
        using var g = MainMenu.Launch("", out var dir);
        try
        {
            TapOn(g, Ui.GetMainBottomUI()!.GetBtnUI(E_MainSystemBtn.Equip)!.GetButton()!);
            TapOn(g, Ui._mainSystemEquip!._equipItemUI_GunF._btnBg!, 10);
            // Inactive popups are left out, and Single throws unless exactly one is open.
            var info = CValue.managerPopup.GetComponentsInChildren<PopupEquipInfo>(false).Single();
            Assert.False(info._objSkill!.activeSelf);   // the starting rifle has no skill
            var frame = RectOf(info._bgRect!);
            foreach (var gr in info._ui!.GetComponentsInChildren<Graphic>())
            {
                // IsChildOf is also true for the transform itself, so the close button's own
                // graphic is exempt along with its children; it may stick out of the frame.
                if (!gr.gameObject.activeInHierarchy || gr.color.a < 0.05f || gr.transform.IsChildOf(info._btn_close!.transform)) continue;
                var r = RectOf(gr);
                // One unit of slack on each side absorbs rounding: a frame from 100 to 500 accepts
                // 99 to 501.
                Assert.True(r.xMin >= frame.xMin - 1 && r.xMax <= frame.xMax + 1 && r.yMin >= frame.yMin - 1 && r.yMax <= frame.yMax + 1,
                    $"{gr.name} ({r}) sticks out of the popup's frame ({frame})");
            }
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }

    [Fact]
    public void The_pause_panel_lays_the_fighters_skills_out_under_its_heading_and_clear_of_its_buttons()
    {
        using var g = Battle.BattleFixture.Launch();
        var save = Battle.BattleFixture.NewSnapshot();
        // Set before Enter, which starts the battle from this snapshot.
        save.listShowSkillId = new() { 1, 2, 3, 4, 5, 6, 7 };   // two rows of icons
        var sg = Battle.BattleFixture.Enter(g, save);
        g.StepSeconds(1);
        var (px, py) = Services.BackKeyTests.At(sg.GetGameUI()._btn_pause!);
        g.Tap(px, py);
        g.Step(10);
        var pause = CValue.managerPopup.GetComponentInChildren<PopupGamePause>()!;
        // Guards the loop below: with five icons or fewer there would be no second row, and the
        // checks could pass without testing it.
        Assert.True(pause.SkillIconCount > 5, "two rows of icons");
        var ui = pause._ui!.transform;
        var heading = RectOf(ui.Find("SkillsTitle")!);
        var frame = RectOf(ui.Find("Panel")!);
        var group = pause._skillDisplayGroup!.transform;
        for (int i = 0; i < group.childCount; i++)
        {
            var icon = group.GetChild(i);
            foreach (var gr in icon.GetComponentsInChildren<Graphic>())
            {
                if (!gr.gameObject.activeInHierarchy || gr.color.a < 0.05f) continue;
                var r = RectOf(gr);
                Assert.False(r.Overlaps(heading), $"skill icon {icon.name} covers the skills heading");
                Assert.False(r.Overlaps(RectOf(pause._btn_resume!)) || r.Overlaps(RectOf(pause._btn_main!)), $"skill icon {icon.name} covers a button");
                // Only the top and bottom edges are compared here, and without slack.
                Assert.True(r.yMin >= frame.yMin && r.yMax <= frame.yMax, $"skill icon {icon.name} leaves the panel");
            }
        }
        Assert.Empty(g.Errors);
    }
}
