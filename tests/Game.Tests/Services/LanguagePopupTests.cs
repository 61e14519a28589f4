/*
 * Checks the language picker, the shared prompt, the floating tips and the loading indicator in
 * the booted game. The picker test walks the whole path by taps: a language button opens a prompt,
 * and its confirm button changes the language, closes the picker and saves the profile. The game
 * comes from BackKeyTests.ToMain, with a fixed language where the expected texts depend on it.
 */
using Engine.Testing;

namespace Game.Tests.Services;

public class LanguagePopupTests
{
    static void TapOn(HeadlessGame g, Component c) { var (x, y) = BackKeyTests.At(c); g.Tap(x, y); }

    [Fact]
    public void Choosing_the_other_language_asks_first_then_switches_every_label_and_saves_on_close()
    {
        using var g = BackKeyTests.ToMain(LanguageType.En);
        var obj = CValue.managerPopup.ShowBySingle(PopupChangeLanguage._path)!;
        var picker = obj.GetComponent<PopupChangeLanguage>()!;
        g.Step(10);
        // Buttons are indexed by the LanguageType value. The current language's button is not
        // interactable, so OnBtnClick is called directly below to show that the method itself
        // ignores that choice too.
        Assert.False(picker.btns[(int)LanguageType.En].interactable);
        Assert.True(picker.btns[(int)LanguageType.Cn].interactable);

        // the current language does nothing
        picker.OnBtnClick((int)LanguageType.En);
        Assert.Null(CValue.managerPopup.GetComponentInChildren<PopupPrompt>());

        // asked, then cancelled: nothing changes
        TapOn(g, picker.btns[(int)LanguageType.Cn]);
        var prompt = CValue.managerPopup.GetComponentInChildren<PopupPrompt>()!;
        Assert.Equal("Change language", prompt.titleLoc!.label!.text);
        g.Step(10);
        TapOn(g, prompt.cancelBtn!);
        g.Step(10);
        Assert.Equal(LanguageType.En, ManagerLocalization.Language);
        Assert.True(picker);

        // asked, then confirmed: the language changes at once and the picker closes and saves
        TapOn(g, picker.btns[(int)LanguageType.Cn]);
        // Looked up again because the cancelled prompt has gone; this is the one opened by the
        // second tap.
        prompt = CValue.managerPopup.GetComponentInChildren<PopupPrompt>()!;
        g.Step(10);
        TapOn(g, prompt.enterBtn!);
        // Checked right after the tap, while the prompt can still be read. The picker gets another
        // 15 frames to go away.
        Assert.Equal(LanguageType.Cn, ManagerLocalization.Language);
        Assert.Equal("确定", prompt.enterLoc!.label!.text);   // the prompt on screen redrew too
        g.Step(15);
        Assert.False(picker);
        Assert.False(CValue.managerPopup.HasPopupLayer());
        // Cn is stored as the number 0. The content is checked rather than the file's existence,
        // because ToMain already wrote a profile with English in it.
        Assert.Contains("\"language\": 0", File.ReadAllText(CValue.managerConfig.GetSaveDataPath()));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_prompt_with_every_id_minus_one_keeps_its_template_texts_and_a_new_tip_replaces_the_old()
    {
        using var g = BackKeyTests.ToMain(LanguageType.En);
        var p = ManagerPrompt.ShowPrompt(-1, -1, -1, -1, null, null, null)!;
        Assert.Equal("Quit game", p.titleLoc!.label!.text);   // the template's own texts
        Assert.True(p.gameObject.activeSelf);

        CValue.managerFloat.ShowTip("one");
        CValue.managerFloat.ShowTip("two");
        // Filtering on activeInHierarchy drops tips that are hidden in the pool, so a first tip
        // still on screen would show up as a second entry.
        var shown = CValue.managerFloat.GetComponentsInChildren<IFloatTip>().Cast<Component>().Where(c => c.gameObject.activeInHierarchy).ToList();
        Assert.Single(shown);   // the old tip went back to the pool (and, the stack being last-in first-out, came out again)
        Assert.Equal("two", shown[0].GetComponentInChildren<Text>()!.text);
    }
}

/// <summary>
/// Checks the loading indicator, whose shield blocks at once while its panel waits for a delay.
/// </summary>
public class LoadingIndicatorTests
{
    [Fact]
    public void The_indicator_shows_its_shield_at_once_its_panel_after_the_delay_and_hides_on_real_time()
    {
        using var g = BackKeyTests.ToMain();
        var f = CValue.managerFloat;
        Assert.False(f._panelLoadingShield!.activeSelf);
        // With game time frozen, a delay on scaled time would never end, so the panel showing and
        // hiding below proves that real time is used.
        Time.timeScale = 0f;
        // The panel is due after 0.5 s and is checked at 0.6 s; at 1.7 s both parts must be gone.
        f.ShowLoading(0.5f, 1f);
        Assert.True(f._panelLoadingShield.activeSelf);
        Assert.False(f._panelLoadingUI!.activeSelf);
        g.StepSeconds(0.6f);
        Assert.True(f._panelLoadingUI.activeSelf);
        g.StepSeconds(1.1f);
        Assert.False(f._panelLoadingShield.activeSelf);
        Assert.False(f._panelLoadingUI.activeSelf);

        f.ShowLoading(0.5f, 1f);
        f.HideLoading();   // a pending show is stopped
        // Goes past the 0.5 s delay: a show that was still pending would have brought the panel up
        // by now.
        g.StepSeconds(0.7f);
        Assert.False(f._panelLoadingUI.activeSelf);
    }
}
