/*
 * Checks the back key on the main scene, where a first press shows a tip and a second one soon
 * after opens the quit prompt. Tests send keys and taps, step frames and read the outcome from the
 * popup and float managers. ToMain and At also serve other test classes, which use them to boot
 * the game and to turn a component's position into tap coordinates.
 */
using Engine.Testing;

namespace Game.Tests.Services;

public class BackKeyTests
{
    /// <summary>
    /// Launches on a new temporary directory and returns once Min_Game1 is active and the loading
    /// overlay is hidden. A requested language goes into savedata.json before the launch, so that
    /// the game starts with it; with null no file is written and the game starts on a new profile.
    /// The caller must dispose the result.
    /// </summary>
    internal static HeadlessGame ToMain(LanguageType? language = null)
    {
        var dir = GameFixture.NewTempDir();
        if (language != null)
            File.WriteAllText(Path.Combine(dir, "savedata.json"), "{ \"isFirstOpenApp\": false, \"language\": " + (int)language + " }");
        var g = GameFixture.Launch(dir);
        g.WaitUntil("the main scene up with the loading overlay gone", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        return g;
    }

    static PopupPrompt? Prompt() => CValue.managerPopup.GetComponentInChildren<PopupPrompt>();
    /// <summary>
    /// Steps one frame after the key so that the game has handled it before the caller checks
    /// anything.
    /// </summary>
    static void Press(HeadlessGame g, KeyCode k = KeyCode.Escape) { g.PressKey(k); g.Step(); }

    /// <summary>Design point (y down) of an element's centre.</summary>
    internal static (float x, float y) At(Component c)
    {
        var p = c.transform.position;
        // World y grows upward and tap y downward, so y is flipped against the height of 1280: a
        // centre at y 1000 is tapped at 280.
        return (p.X, 1280f - p.Y);
    }

    [Theory]
    [InlineData(LanguageType.En, "Quit game", "Do you really want to quit?", "OK", "Cancel", "Press again to quit")]
    [InlineData(LanguageType.Cn, "退出游戏", "确定要退出游戏吗？", "确定", "取消", "再按一次退出")]
    public void One_press_shows_the_tip_and_a_second_within_a_second_opens_the_quit_prompt(LanguageType lang, string title, string text, string ok, string cancel, string tip)
    {
        using var g = ToMain(lang);
        Press(g);
        Assert.Equal(tip, CValue.managerFloat.LastTip);
        Assert.Null(Prompt());

        // Twenty frames stay inside the one-second window; the next test steps 35 to get past it.
        g.Step(20);
        Press(g, KeyCode.Backspace);
        var prompt = Prompt();
        Assert.NotNull(prompt);
        Assert.Equal(title, prompt!.titleLoc!.label!.text);
        Assert.Equal(text, prompt.contextLoc!.label!.text);
        Assert.Equal(ok, prompt.enterLoc!.label!.text);
        Assert.Equal(cancel, prompt.cancelLoc!.label!.text);
        Assert.Equal(1f, Time.timeScale);   // the quit prompt does not pause the game

        // while it is open, presses are ignored
        Press(g); Press(g);
        Assert.Single(CValue.managerPopup.GetComponentsInChildren<PopupPrompt>());

        // confirming quits
        g.Step(10);
        var (x, y) = At(prompt.enterBtn!);
        g.Tap(x, y);
        Assert.True(Application.QuitRequested);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_press_after_more_than_a_second_shows_the_tip_again_and_cancel_lets_the_key_work_again()
    {
        using var g = ToMain();
        Press(g);
        // The window has run out, so the next press counts as a first one again. The third press,
        // five frames after that, completes the pair.
        g.Step(35);
        Press(g);
        Assert.Null(Prompt());
        g.Step(5);
        Press(g);
        var prompt = Prompt();
        Assert.NotNull(prompt);
        g.Step(10);
        var (x, y) = At(prompt!.cancelBtn!);
        g.Tap(x, y);
        g.Step(10);
        Assert.Null(Prompt());
        Assert.False(Application.QuitRequested);
        Press(g); g.Step(3); Press(g);
        Assert.NotNull(Prompt());
    }

    [Fact]
    public void While_paused_a_first_press_never_expires()
    {
        using var g = ToMain();
        Time.timeScale = 0f;
        // The window is measured in scaled time, so at time scale 0 even 300 frames use up none of
        // it.
        Press(g);
        g.Step(300);
        Press(g);
        Assert.NotNull(Prompt());
    }

    [Fact]
    public void Backspace_while_typing_in_a_text_field_is_not_the_back_key()
    {
        using var g = ToMain();
        var canvas = new GameObject("Form", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var fieldGo = new GameObject("Name", typeof(RectTransform));
        fieldGo.transform.SetParent(canvas.transform, false);
        fieldGo.AddComponent<Image>();
        var field = fieldGo.AddComponent<InputField>();
        g.Step();
        // With the field focused, two Backspace presses three frames apart, which would otherwise
        // open the prompt, must not even show the tip.
        field.ActivateInputField();
        Press(g, KeyCode.Backspace); g.Step(3); Press(g, KeyCode.Backspace);
        Assert.Equal("", CValue.managerFloat.LastTip);
        Assert.Null(Prompt());
        Press(g, KeyCode.Escape);   // Escape still counts
        Assert.Equal("Press again to quit", CValue.managerFloat.LastTip);
    }
}
