using Engine.Testing;
using Game.Tests.Services;

namespace Game.Tests.Meta;

/// <summary>The tutorial overlay over the main interface and the developer panel, each behind its switch,
/// played with the pointer.</summary>
public class TutorialAndDeveloperPanelTests
{
    /// <summary>Launches on a profile with these fields; the switches are set as the app's developer flags set
    /// them (after the start-up has reset the game's statics, before the first frame).</summary>
    static HeadlessGame Launch(string dir, string fields, bool tutorial = false, bool developer = false)
    {
        var file = Path.Combine(dir, "savedata.json");
        if (!File.Exists(file))
            File.WriteAllText(file, "{ \"isFirstOpenApp\": false, \"language\": " + (int)LanguageType.En + (fields.Length > 0 ? ", " + fields : "") + " }");
        var g = GameFixture.Launch(dir);
        CValue.isNoobGuide = tutorial;
        CValue.isCheat = developer;
        Assert.True(g.StepUntil(() => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 300));
        g.Step(2);
        return g;
    }

    static void TapOn(HeadlessGame g, Component c) { var (x, y) = BackKeyTests.At(c); g.Tap(x, y); }

    static Guide Guide => CValue.uiRoot.GetGuide()!;
    static MainUI Ui => CValue.uiRoot.GetMainUI()!;
    static Transform At(string path) => CValue.uiRoot.transform.Find(path)!;
    static string Saved(string dir) => File.ReadAllText(Path.Combine(dir, "savedata.json"));

    const string Tabs = "ParentMainUI/MainUI/MainBottomUI/SystemGroup/";
    const string Past = "\"progressStage\": 1, \"progressTurn\": 3";   // two waves of stage 1 cleared

    /// <summary>The click-through button lies over the step's real button, and the spotlight is on it.</summary>
    static void AssertOver(string path)
    {
        Assert.True(Guide.IsShowing, "no tutorial step shows");
        Assert.True(Guide.steps[Guide.curStep].targetPath == path, $"step {Guide.curStep} shows, over {Guide.steps[Guide.curStep].targetPath}");
        var target = ((RectTransform)At(path)).WorldRect();
        var btn = ((RectTransform)Guide.alphaBtn!.transform).WorldRect();
        Assert.Equal(target.center.X, btn.center.X, 1);
        Assert.Equal(target.center.Y, btn.center.Y, 1);
        // (the START button breathes: its size is taken when the step starts)
        Assert.InRange(btn.width, target.width * 0.96f, target.width * 1.04f);
        Assert.InRange(btn.height, target.height * 0.96f, target.height * 1.04f);
        Assert.Same(At(path).GetComponent<Button>(), Guide.eventPass!.targetBtn);
    }

    [Theory]
    [InlineData(false, Past)]                                          // the switch off: never
    [InlineData(true, "\"progressStage\": 1, \"progressTurn\": 2")]     // a new player: one wave cleared
    [InlineData(true, Past + ", \"_guideStep\": 4, \"_lastStep\": 2")]  // finished: the last step reached
    [InlineData(true, Past + ", \"_lastStep\": -1")]                    // left for good
    public void No_tutorial_shows_when_off_for_a_new_player_or_once_done(bool on, string fields)
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using var g = Launch(dir, fields, tutorial: on);
            g.Step(10);
            Assert.False(Guide.IsShowing);
            Assert.False(SystemGuide.isGuiding);
            // the main interface answers the pointer as usual
            TapOn(g, At(Tabs + "TabBox/Btn").GetComponent<Button>()!);
            Assert.True(Ui._mainSystemBox!.gameObject.activeSelf);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    const string Box = "ParentMainUI/MainUI/MainSystemBox";
    const string Start = "ParentMainUI/MainUI/MainSystemMain/StartGame/BtnStartGame";

    /// <summary>Taps the lit button as a player would and waits out the step's pause.</summary>
    static void TapLit(HeadlessGame g, float wait = 0.1f)
    {
        TapOn(g, Guide.alphaBtn!.transform);
        g.StepSeconds(wait);
    }

    [Fact]
    public void A_step_whose_button_cannot_be_pressed_yet_is_passed_over()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            // a new profile's daily gift waits a day: its claim button is off, so the tutorial goes on to the gear tab
            using var g = Launch(dir, Past, tutorial: true);
            AssertOver(Tabs + "TabBox/Btn");
            TapLit(g, 0.5f);
            Assert.False(At(Box + "/DayGift/DayBtn").GetComponent<Button>()!.interactable);
            AssertOver(Tabs + "TabEquip/Btn");
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void When_on_the_steps_play_over_the_real_buttons_save_each_step_and_resume_after_a_restart()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using (var g = Launch(dir, Past + ", \"lastDayGiftTime\": 1", tutorial: true))   // the daily gift waits
            {
                Assert.True(SystemGuide.isGuiding);
                Assert.Null(CValue.managerPopup.GetComponentInChildren<PopupBase>());   // no start-up popups meanwhile
                AssertOver(Tabs + "TabBox/Btn");
                Assert.Contains("\"_guideStep\": 0", Saved(dir));

                // a touch outside the lit button does nothing: the cover holds it
                TapOn(g, At(Tabs + "TabEquip/Btn"));
                Assert.False(Ui._mainSystemEquip!.gameObject.activeSelf);
                AssertOver(Tabs + "TabBox/Btn");

                // the touch on the lit button reaches the real one (the chest tab opens) and moves one step on
                TapLit(g);
                Assert.True(Ui._mainSystemBox!.gameObject.activeSelf);
                AssertOver(Box + "/DayGift/DayBtn");
                Assert.Contains("\"_guideStep\": 1", Saved(dir));
                Assert.Contains("\"_lastStep\": 0", Saved(dir));   // left here, it resumes at the chest tab
                g.Step(30);   // the spotlight closes in on the button
                var spot = Guide.covers[0].GetComponent<Game.Content.SpotlightCover>()!;
                Assert.True(spot.IsLit(((RectTransform)At(Box + "/DayGift/DayBtn")).WorldRect().center));
                Assert.False(spot.IsLit(new Vector2(360, 640)));

                // the daily gift is claimed for real: the reward panel plays over the overlay, and the next
                // step's button can only be pressed once the panel has been closed
                TapLit(g, 0.5f);
                var award = CValue.uiRoot.GetAwardUI()!;
                Assert.True(award.gameObject.activeInHierarchy);
                Assert.Equal(2, SystemGuide.curStep);
                var (ex, ey) = BackKeyTests.At(At(Tabs + "TabEquip/Btn"));
                for (int i = 0; i < 12 && award.gameObject.activeInHierarchy; i++)
                {
                    var list = award.closeBtn!;
                    if (list.gameObject.activeInHierarchy) TapOn(g, list);
                    else g.Tap(ex, ey);   // a tap on the reward panel reveals the next reward
                    g.StepSeconds(1.2f);
                }
                Assert.False(award.gameObject.activeInHierarchy);
                Assert.False(Ui._mainSystemEquip!.gameObject.activeSelf);   // the taps went to the reward panel
                AssertOver(Tabs + "TabEquip/Btn");
                Assert.Contains("\"_lastStep\": 2", Saved(dir));
                Assert.Contains("\"dayGiftTimes\": 1", Saved(dir));
            }

            // left at the gear tab: the next start resumes there
            using (var g = Launch(dir, "", tutorial: true))
            {
                AssertOver(Tabs + "TabEquip/Btn");
                TapLit(g);
                Assert.True(Ui._mainSystemEquip!.gameObject.activeSelf);
                AssertOver(Tabs + "TabMain/Btn");
                TapLit(g);
                Assert.True(Ui._mainSystemMain!.gameObject.activeSelf);
                AssertOver(Start);
                Assert.Contains("\"_lastStep\": -1", Saved(dir));
                // the last step hands START on (the battle starts, or the power offer opens) and the tutorial ends
                TapOn(g, Guide.alphaBtn!.transform);
                Assert.True(Ui.IsClickShieldShown || CValue.managerPopup.GetComponentInChildren<PopupAddPower>() != null);
                g.StepSeconds(0.4f);
                Assert.False(Guide.IsShowing);
                Assert.False(SystemGuide.isGuiding);
            }

            using (var g = Launch(dir, "", tutorial: true))
            {
                g.Step(5);
                Assert.False(Guide.IsShowing);   // done for good
            }
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void A_step_whose_button_is_hidden_is_skipped()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            // step 1 wants the chest tab open; started there with the Main tab showing, it is skipped after
            // its pause and the gear tab is lit
            using var g = Launch(dir, Past + ", \"_guideStep\": 1, \"_lastStep\": 1", tutorial: true);
            g.StepSeconds(0.5f);
            AssertOver(Tabs + "TabEquip/Btn");
            Assert.Equal(2, SystemGuide.curStep);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    // ------------------------------------------------------------ developer panel

    static void Fill(HeadlessGame g, InputField field, string text)
    {
        TapOn(g, field);
        Assert.True(field.isFocused);
        g.Type(new string('\b', field.text.Length)); g.Step();
        g.Type(text); g.Step();
        g.PressKey(KeyCode.Return); g.Step();
        Assert.Equal(text, field.text);
    }

    [Fact]
    public void Players_never_see_the_developer_button()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using var g = Launch(dir, "");
            Assert.False(Ui._btn_cheat);
            Assert.False(Ui._obj_cheat!.activeSelf);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void The_test_battle_starts_with_the_chosen_stage_turn_guns_and_skills_and_remembers_them()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using var g = Launch(dir, "", developer: true);
            TapOn(g, Ui._btn_cheat!);
            var c = Ui._cheatUI!;
            Assert.True(Ui._obj_cheat!.activeSelf);
            // the last settings of a new profile
            Assert.Equal(("2", "1", "0", "50", "1", "10", "1"), (c._input_stage!.text, c._input_turn!.text, c._input_level!.text,
                c._input_gunFTempId!.text, c._input_gunFLv!.text, c._input_gunSTempId!.text, c._input_gunSLv!.text));

            // bad inputs stop with the tip and start nothing
            foreach (var (field, value, tip) in new[]
            {
                (c._input_gunFTempId, "999", "no gunF tempId= 999,Lv= 1"),
                (c._input_gunSTempId, "12x", "no gunS tempId= 12x,Lv= 1"),
                (c._input_stage, "99", "no stage = 99"),
                (c._input_turn, "0", "no turn = 0"),
            })
            {
                Fill(g, c._input_gunFTempId, "52"); Fill(g, c._input_gunSTempId, "11");
                Fill(g, c._input_stage, "1"); Fill(g, c._input_turn, "2");
                Fill(g, field!, value);
                TapOn(g, c._btn_startGameCheat!);
                Assert.Equal(tip, CValue.managerFloat.LastTip);
                Assert.DoesNotContain(CValue.managerScene.Requests, r => r.Scene == E_Scene.Game);
            }

            Fill(g, c._input_turn, "2");
            Fill(g, c._input_level, "3");
            Fill(g, c._input_hard, "1");
            Fill(g, c._input_skill, "1_x_2");
            int power = SystemPower.GetCurPower();
            TapOn(g, c._btn_startGameCheat!);
            var snap = CValue._battleSaveData;
            Assert.Equal((1, 2, 1, 3, 1), (snap.stage, snap.turn, snap.pathIndex, snap.level, snap.hard));
            Assert.Equal((52, 1, 11, 1), (snap.gunF!.TempId, snap.gunF.Lv, snap.gunS!.TempId, snap.gunS.Lv));
            Assert.Equal(new[] { 1, 2 }, snap.listShowSkillId);
            Assert.Equal(power, SystemPower.GetCurPower());   // no power paid
            var saved = Saved(dir);
            foreach (var f in new[] { "\"lastStage\": 1", "\"lastTurn\": 2", "\"lastGunFTempId\": 52", "\"lastGunSTempId\": 11", "\"lastHard\": 1", "\"lastSkill\": \"1_x_2\"" })
                Assert.Contains(f, saved);

            // in the battle the fighter holds the chosen guns and the chosen skills
            Assert.True(g.StepUntil(() => CValue.sceneGame != null && CValue.sceneGame.GetMoveControlLogic()?.GetFighterLogic() != null, 300));
            g.StepSeconds(1f);
            var fighter = CValue.sceneGame.GetMoveControlLogic().GetFighterLogic()!;
            Assert.Equal(52, CValue._gunF.TempId);
            Assert.Equal(11, CValue._gunS.TempId);
            var have = fighter.GetFighterSkill().GetShowSkillIds();
            Assert.Contains(1, have);
            Assert.Contains(2, have);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void Money_progress_and_clearing_the_data_go_through_the_profile_and_its_file()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using var g = Launch(dir, "\"gold\": 100, \"diamond\": 5, \"progressStage\": 1, \"progressTurn\": 1", developer: true);
            TapOn(g, Ui._btn_cheat!);
            var c = Ui._cheatUI!;
            Fill(g, c._input_gold!, "250");
            TapOn(g, c._btn_goldSet!);
            Assert.Equal(350, SystemCurrency.GetGold());
            Assert.Contains("\"gold\": 350", Saved(dir));
            Fill(g, c._input_diamond!, "77");
            TapOn(g, c._btn_diamondSet!);
            Assert.Equal(77, SystemCurrency.GetDiamond());
            Assert.Equal("77", Ui.GetMainTopUI()!._text_diamond!.text);
            Fill(g, c._input_SetStage!, "1");
            Fill(g, c._input_SetWave!, "5");
            TapOn(g, c._btn_SetChapter!);
            Assert.Equal(5, SystemCurrency.GetProgressTurn());

            // a stored battle and the profile go; a fresh profile is written at once and the main scene reloads
            CValue.managerConfig.SaveBattleSaveData(new BattleSaveData { stage = 1, turn = 3 });
            Assert.True(File.Exists(CValue.managerConfig.GetBattleSaveDataPath()));
            TapOn(g, c._btn_clearData!);
            Assert.False(File.Exists(CValue.managerConfig.GetBattleSaveDataPath()));
            Assert.Null(CValue.managerConfig.GetBattleSaveData());
            var fresh = Saved(dir);
            Assert.DoesNotContain("\"gold\": 350", fresh);
            Assert.Contains("\"progressTurn\": 1", fresh);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
            Assert.True(g.StepUntil(() => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf && !Ui._obj_cheat!.activeSelf, 300));
            Assert.Equal(SystemCurrency.GetGold().ToString(), Ui.GetMainTopUI()!._text_gold!.text);
            Assert.Empty(g.Errors);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void The_restart_button_runs_the_tutorial_again_from_its_first_step()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using var g = Launch(dir, Past + ", \"_guideStep\": 4, \"_lastStep\": -1", tutorial: true, developer: true);
            Assert.False(Guide.IsShowing);
            TapOn(g, Ui._btn_cheat!);
            TapOn(g, Ui._cheatUI!._btn_restartGuide!);
            Assert.False(Ui._obj_cheat!.activeSelf);
            g.Step(2);
            AssertOver(Tabs + "TabBox/Btn");
            Assert.Contains("\"_guideStep\": 0", Saved(dir));
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
