/*
 * Drives the settings popup by taps, drags and typed keys, then checks the live settings, the
 * widgets and savedata.json. Each test makes its own temporary folder, starts through ToMain,
 * which ends in the main scene with the loading overlay gone, and calls Open to get the popup.
 * Settings act in memory at once but reach the file through the close button, so the tests that
 * need them later tap it and step on before reading the file or entering a battle. The folder is
 * deleted in a finally block, after the game using it has been disposed.
 */
using Engine.Testing;
using Game.Tests.Services;

namespace Game.Tests.Meta;

/// <summary>The settings popup, opened by the Main tab's settings button and played with the pointer.</summary>
public class SettingsPopupTests
{
    /// <summary>
    /// The fields argument is raw JSON, such as "touchspeed": 0.5, put after the language with the
    /// comma added here. When the folder already holds a profile, both lang and fields are ignored,
    /// which is how a second launch sees the settings saved by the first.
    /// </summary>
    static HeadlessGame ToMain(string dir, LanguageType lang = LanguageType.En, string fields = "")
    {
        if (!File.Exists(Path.Combine(dir, "savedata.json")))
            File.WriteAllText(Path.Combine(dir, "savedata.json"),
                "{ \"isFirstOpenApp\": false, \"language\": " + (int)lang + (fields.Length > 0 ? ", " + fields : "") + " }");
        var g = GameFixture.Launch(dir);
        Assert.True(g.StepUntil(() => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 300));
        g.Step(2);
        return g;
    }

    static void TapOn(HeadlessGame g, Component c) { var (x, y) = BackKeyTests.At(c); g.Tap(x, y); }

    /// <summary>
    /// Needs the Main tab in front, since its settings button is tapped. The popup is looked up
    /// right after the tap, but the steps must run before the caller taps inside it, as its buttons
    /// are still growing into place.
    /// </summary>
    static PopupSetting Open(HeadlessGame g)
    {
        TapOn(g, CValue.uiRoot.GetMainUI()!.GetMainSystemMain()!._btn_setting!);
        var p = CValue.managerPopup.GetComponentInChildren<PopupSetting>();
        Assert.NotNull(p);
        g.Step(8);   // the opening grows it to full size
        return p!;
    }

    /// <summary>
    /// Voice ids serve as a watermark: take the highest id before a tap, then count the click
    /// voices above it. With 7 as the watermark, a click played as voice 8 counts as 1. An empty
    /// list gives 0, because Max throws on an empty sequence of ints.
    /// </summary>
    static int LastVoice() => AudioSystem.voices.Count == 0 ? 0 : AudioSystem.voices.Max(v => v.id);
    static int ClicksSince(int voice) => AudioSystem.voices.Count(v => v.id > voice && v.clip.name.Contains("UIButton_3"));

    static string Saved(string dir) => File.ReadAllText(Path.Combine(dir, "savedata.json"));

    [Fact]
    public void Each_switch_acts_at_once_and_the_close_button_saves_them_for_the_next_start()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using (var g = ToMain(dir))
            {
                var p = Open(g);
                var audio = CValue.managerAudio;
                Assert.True(p._btnBgmOpen!.activeSelf && !p._btnBgmClose!.activeSelf);
                Assert.True(audio.BgmOn && audio.SoundOn);

                // music off: the music mixer falls silent, the switch shows off
                TapOn(g, p._bgmBtn!);
                Assert.False(audio.BgmOn);
                Assert.False(SystemCurrency.GetBgmState());
                Assert.True(p._btnBgmClose.activeSelf && !p._btnBgmOpen.activeSelf);

                // sound off clicks once (decided before the switch); sound on again does not click
                int before = LastVoice();
                TapOn(g, p._soundBtn!);
                Assert.False(audio.SoundOn);
                Assert.Equal(1, ClicksSince(before));
                // Taken afresh, or the click of the tap before would be counted again.
                before = LastVoice();
                TapOn(g, p._soundBtn!);
                Assert.True(audio.SoundOn);
                Assert.Equal(0, ClicksSince(before));
                TapOn(g, p._soundBtn!);   // and off again, to keep

                TapOn(g, p._shakeBtn!);
                Assert.False(SystemCurrency.GetShakeState());
                Assert.True(p._btnShakeClose!.activeSelf);

                // touch speed: the step buttons stop at the ends; the slider rounds halves to even
                for (int i = 0; i < 12; i++) TapOn(g, p._btn_touchspeed_add!);
                Assert.Equal(0.2f, SystemSetting.GetTouchspeed());
                Assert.Equal("0.2", p._text_touchspeed_cur!.text);
                // The range from 0.05 to 0.2 is 15 steps of 0.01, so 20 taps run past the low end
                // and the value must hold there.
                for (int i = 0; i < 20; i++) TapOn(g, p._btn_touchspeed_reduce!);
                Assert.Equal(0.05f, SystemSetting.GetTouchspeed());
                // 0.125 is midway between 0.12 and 0.13 and goes to the even 0.12, where rounding
                // halves up would give 0.13. The last entry, 0.171, is no tie; it leaves 0.17 as
                // the value looked for in the file and after the restart.
                foreach (var (to, shown) in new[] { (0.125f, 0.12f), (0.135f, 0.14f), (0.171f, 0.17f) })
                {
                    p._slider_touchspeed!.value = to;
                    Assert.Equal(shown, SystemSetting.GetTouchspeed());
                    // The slider itself must snap to the rounded value, not stay where it was put.
                    Assert.Equal(shown, p._slider_touchspeed.value);
                }

                // nothing is on disk until the close button
                Assert.DoesNotContain("\"bgmState\": false", Saved(dir));
                TapOn(g, p._btn_close!);
                g.Step(10);
                // An engine object converts to false once destroyed, although the C# reference is
                // not null; this shows the popup is gone.
                Assert.False(p);
                var text = Saved(dir);
                Assert.Contains("\"bgmState\": false", text);
                Assert.Contains("\"soundState\": false", text);
                Assert.Contains("\"shakeState\": false", text);
                Assert.Contains("\"touchspeed\": 0.17", text);
            }

            // the next start: the mixers start muted and the popup shows the stored switches
            using (var g = ToMain(dir))
            {
                Assert.False(CValue.managerAudio.BgmOn);
                Assert.False(CValue.managerAudio.SoundOn);
                var p = Open(g);
                Assert.True(p._btnBgmClose!.activeSelf && !p._btnBgmOpen!.activeSelf);
                Assert.True(p._btnSoundClose!.activeSelf);
                Assert.True(p._btnShakeClose!.activeSelf);
                Assert.Equal(0.17f, p._slider_touchspeed!.value);
                Assert.Empty(g.Errors);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    // The touch speed set in the popup scales the camera's turn for a drag in the next battle.
    [Fact]
    public void The_touch_speed_set_here_scales_the_turn_of_a_drag_in_the_next_battle()
    {
        // Returns how far one drag turns the camera about Y, measured in a fresh game and folder
        // so that neither speed affects the other run.
        float Turn(bool fast)
        {
            var dir = GameFixture.NewTempDir();
            try
            {
                using var g = ToMain(dir);
                var p = Open(g);
                // Ten taps reach either end because a new profile starts between 0.1 and 0.15; the
                // assertion below fails if that default moves out of reach.
                for (int i = 0; i < 10; i++) TapOn(g, fast ? p._btn_touchspeed_add! : p._btn_touchspeed_reduce!);
                TapOn(g, p._btn_close!);
                g.Step(10);
                Assert.Equal(fast ? 0.2f : 0.05f, SystemSetting.GetTouchspeed());
                var sg = Game.Tests.Battle.BattleFixture.Enter(g, Game.Tests.Battle.BattleFixture.NewSnapshot());
                g.StepSeconds(1.5f);
                float before = sg.GetCameraAngles().Y;
                // A level drag of 40 units to the right, the same in both runs, so the touch speed
                // is what differs.
                g.Drag(360, 760, 400, 760, frames: 10);
                return sg.GetCameraAngles().Y - before;
            }
            finally { try { Directory.Delete(dir, true); } catch { } }
        }
        float slow = Turn(false), fast = Turn(true);
        // Checked before dividing: a slow turn near zero would make the ratio meaningless.
        Assert.True(slow > 0.1f, $"the drag did not turn the camera ({slow})");
        // The turn is proportional to the speed, and 0.2 / 0.05 = 4, compared to one decimal
        // place.
        Assert.Equal(4f, fast / slow, 1);
    }

    [Fact]
    public void A_stored_touch_speed_out_of_range_shows_clamped_and_stays_stored_until_moved()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using var g = ToMain(dir, fields: "\"touchspeed\": 0.5");
            var p = Open(g);
            Assert.Equal(0.2f, p._slider_touchspeed!.value);
            Assert.Equal(("0.05", "0.2", "0.2"), (p._text_touchspeed_min!.text, p._text_touchspeed_max!.text, p._text_touchspeed_cur!.text));
            // Opening the popup clamps what it shows, but must not write the clamped value back.
            Assert.Equal(0.5f, SystemSetting.GetTouchspeed());
            TapOn(g, p._btn_touchspeed_reduce!);
            // The step counts from the shown 0.2, giving 0.19. Counted from the stored 0.5 it
            // would be 0.49, still above the upper end.
            Assert.Equal(0.19f, SystemSetting.GetTouchspeed());
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    /// <summary>
    /// Each row gives the typed text, the name expected afterwards and the tip, empty when the name
    /// is accepted. Twenty units pass and 21 fail. The last row is a surrogate pair, two units
    /// long, so it is refused for its glyph and not its length.
    /// </summary>
    [Theory]
    [InlineData("Zed", "Zed", "")]
    [InlineData("12345678901234567890", "12345678901234567890", "")]          // exactly 20 UTF-16 units
    [InlineData("123456789012345678901", "PlayerName", "That name is too long")]
    [InlineData("幸存者小王", "幸存者小王", "")]
    [InlineData("Zed\u2603", "PlayerName", "That name has characters the game cannot show")]
    [InlineData("\U0001F600", "PlayerName", "That name has characters the game cannot show")]
    public void A_new_name_is_kept_only_when_it_fits_and_every_character_shows(string typed, string kept, string tip)
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using var g = ToMain(dir);
            var topName = CValue.uiRoot.GetMainUI()!.GetMainTopUI()!._text_rolename!;
            Assert.Equal("PlayerName", topName.text);
            var p = Open(g);
            Assert.Equal("PlayerName", p._text_roleName!.text);
            TapOn(g, p._btn_changeRoleName!);
            Assert.True(p._input_roleName!.isFocused);
            // clear the field, type the new name, end with Return
            for (int i = 0; i < "PlayerName".Length; i++) g.Type("\b");
            g.Step();
            g.Type(typed); g.Step();
            g.PressKey(KeyCode.Return); g.Step();
            // Return ends the editing and decides the name. After a refusal the input field must
            // also go back to the old name, not keep the rejected text.
            Assert.False(p._input_roleName.isFocused);
            Assert.Equal(kept, SystemCurrency.GetUserName());
            Assert.Equal(kept, p._text_roleName.text);
            Assert.Equal(kept, p._input_roleName.text);
            Assert.Equal(kept, topName.text);   // the top bar shows the same name at once
            if (tip.Length > 0) Assert.Equal(tip, CValue.managerFloat.LastTip);
            else Assert.NotEqual("That name is too long", CValue.managerFloat.LastTip);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    /// <summary>
    /// The long rows cross script and language, Chinese characters under English and Latin ones
    /// under Chinese, so the label has to find glyphs and room for both in either language.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.En, "Zed")]
    [InlineData(LanguageType.Cn, "Zed")]
    [InlineData(LanguageType.En, "幸存者小王幸存者小王幸存者小王幸存者小王")]   // 20 wide characters
    [InlineData(LanguageType.Cn, "WWWWWWWWWWWWWWWWWWWW")]
    public void The_top_bar_shows_the_stored_name_in_either_language_clear_of_the_counters(LanguageType lang, string name)
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using var g = ToMain(dir, lang, "\"userName\": \"" + name + "\"");
            var top = CValue.uiRoot.GetMainUI()!.GetMainTopUI()!;
            var label = top._text_rolename!;
            Assert.Equal(name, label.text);
            var layout = label.layout;
            Assert.Equal(0, layout.missingGlyphs);
            // The proof has two halves: the text fits inside this box, and the box overlaps none
            // of the counters.
            var box = ((RectTransform)label.transform).WorldRect();
            Assert.True(layout.width <= box.width + 0.5f, $"the name runs {layout.width} wide in a {box.width} box");
            // A wrapped name could pass the width check, so it must also stay on one line.
            Assert.Single(layout.lines);
            foreach (var counter in new Component[] { top._tranImageGold!, top._text_gold!, top._roleExpUI!._text_lvnum! })
                Assert.False(box.Overlaps(((RectTransform)counter.transform).WorldRect()), counter.name + " lies under the name");

            // switching to the other language keeps the name (it is not a text of the table)
            var p = Open(g);
            TapOn(g, p._languageBtns!);
            g.Step(8);
            var picker = CValue.managerPopup.GetComponentInChildren<PopupChangeLanguage>()!;
            // The buttons are indexed by the LanguageType value; this picks the language not in
            // use. The switch still waits for the enter button of the prompt that follows.
            TapOn(g, picker.btns[lang == LanguageType.En ? (int)LanguageType.Cn : (int)LanguageType.En]);
            g.Step(8);
            TapOn(g, CValue.managerPopup.GetComponentInChildren<PopupPrompt>()!.enterBtn!);
            g.Step(8);
            Assert.NotEqual(lang, ManagerLocalization.Language);
            Assert.Equal(name, label.text);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void The_language_button_opens_the_language_choice_with_the_current_one_marked()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using var g = ToMain(dir, LanguageType.Cn);
            var p = Open(g);
            TapOn(g, p._languageBtns!);
            var picker = CValue.managerPopup.GetComponentInChildren<PopupChangeLanguage>();
            Assert.NotNull(picker);
            g.Step(8);
            // The marks share the buttons' indexing by LanguageType. Starting in Chinese, the
            // Chinese mark must be lit and the English one dark.
            Assert.True(picker!.marks[(int)LanguageType.Cn].activeSelf);
            Assert.False(picker.marks[(int)LanguageType.En].activeSelf);
            Assert.Equal("当前", picker.marks[(int)LanguageType.Cn].GetComponentInChildren<Text>()!.text);
            Assert.True(p);   // the settings stay open beneath
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
