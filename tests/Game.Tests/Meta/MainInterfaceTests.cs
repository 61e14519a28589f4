/*
 * Plays the main interface as a user would, in a headless game launched on a profile written to a
 * temporary folder. ToMain writes the profile, launches and waits for the main scene; tests then
 * tap buttons through TapOn, step frames, and read labels, panels, scene requests and the saved
 * file. The central path is the start button: it checks stage and guns, takes the power, raises a
 * click shield, and after a short wait requests the battle scene with a fresh snapshot. Tests
 * delete their folder in a finally block and swallow a failed delete, so it cannot hide the test's
 * own result.
 */
using Engine.Testing;
using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

/// <summary>The main interface over the main scene, driven by taps from launch to the battle.</summary>
public class MainInterfaceTests
{
    /// <summary>A headless game launched on a profile with these fields, stepped until the main scene shows.</summary>
    static HeadlessGame ToMain(string profileFields, out string dir)
    {
        dir = GameFixture.NewTempDir();
        // The language is fixed to English because tests compare shown texts. The extra fields are
        // pasted in as raw JSON with the comma added here, so callers pass them without a leading
        // one. The power timestamp equals the clock set after launch, so no regeneration disturbs
        // the power counts.
        File.WriteAllText(Path.Combine(dir, "savedata.json"),
            "{ \"isFirstOpenApp\": false, \"language\": " + (int)LanguageType.En + ", \"recoverPowerPreTime\": " + T0 + (profileFields.Length > 0 ? ", " + profileFields : "") + " }");
        var g = GameFixture.Launch(dir);
        GameClock.SetSeconds(T0);
        // Both conditions are needed: the scene can be active while the loading overlay still
        // covers it.
        g.WaitUntil("the main scene up with the loading overlay gone", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        g.Step(2);
        return g;
    }

    static MainUI Ui => CValue.uiRoot.GetMainUI()!;

    static void TapOn(HeadlessGame g, Component c)
    {
        // Positions count up from the bottom of the 1280-high screen and taps count down from the
        // top, so y 100 becomes 1180. Going through a real tap, not the handler, lets the click
        // shield block it.
        var p = c.transform.position;
        g.Tap(p.X, 1280f - p.Y);
    }

    static int PowerCost => SystemPower.GetPowerGame();

    /// <summary>
    /// Reads the power from the file, not from memory, to prove that the profile was written. If
    /// the field is missing, int.Parse throws and the test fails.
    /// </summary>
    static int SavedPower(string dir)
    {
        var text = File.ReadAllText(Path.Combine(dir, "savedata.json"));
        var m = System.Text.RegularExpressions.Regex.Match(text, "\"power\": (-?\\d+)");
        return int.Parse(m.Groups[1].Value);
    }

    [Fact]
    public void The_top_bar_shows_the_profile_and_the_start_button_pays_once_builds_the_snapshot_and_reaches_the_battle()
    {
        // Power 5 covers one battle exactly, so a second payment would show up as a power offer;
        // gold and diamonds sit on either side of the 100,000 limit for the short form.
        using var g = ToMain("\"gold\": 99999, \"diamond\": 100000, \"power\": 5", out var dir);
        try
        {
            var top = Ui.GetMainTopUI()!;
            var main = Ui.GetMainSystemMain()!;
            Assert.Equal(5, PowerCost);   // the shipped price; the profile holds exactly one battle's worth
            Assert.Equal("99999", top._text_gold!.text);            // below 100,000 in full
            Assert.Equal("100K", top._text_diamond!.text);          // from 100,000 in thousands
            Assert.Equal("5/" + SystemPower.GetMaxPower(), main._mainPowerUI!._text_power!.text);
            Assert.Equal("x5", main._text_startPower!.text);
            Assert.Equal("Ghost Town", main._mainSceneBtn!._textSceneName!.text);
            Assert.Equal("Chapter 1", main._mainSceneBtn._textChapterName!.text);
            Assert.Equal("0/" + CValue.managerConfig.GetStageTurnCount(1), main._mainSceneBtn._textProcess!.text);
            Assert.Equal(0f, main._mainSceneBtn._imageProcess!.fillAmount);
            Assert.False(Ui.IsClickShieldShown);

            // the tap pays at once and raises the shield; a second tap during the wait does nothing
            TapOn(g, main._btn_startGame!);
            g.Step();
            Assert.Equal(0, SystemPower.GetCurPower());
            Assert.Equal("0/" + SystemPower.GetMaxPower(), main._mainPowerUI._text_power.text);
            Assert.True(Ui.IsClickShieldShown);
            TapOn(g, main._btn_startGame!);
            g.Step();
            // With the power now at 0, a second tap that got through would open the power offer.
            // Its absence shows that the shield stopped the tap, and the scene request is still
            // waiting.
            Assert.Null(CValue.managerPopup.GetComponentInChildren<PopupAddPower>());
            Assert.Empty(CValue.managerScene.Requests.Where(r => r.Scene == E_Scene.Game));

            // after half a second the battle of the progress stage loads with a fresh snapshot
            g.WaitUntil("CValue.managerScene.Requests.Any(r => r.Scene == E_Scene.Game)", () => CValue.managerScene.Requests.Any(r => r.Scene == E_Scene.Game), 1);
            Assert.True(g.Frame > 0);
            // Two taps must lead to one request. Its extra text carries the stage number, which
            // matches the snapshot's stage.
            var req = Assert.Single(CValue.managerScene.Requests, r => r.Scene == E_Scene.Game);
            Assert.Equal("1", req.Extra);
            var snap = CValue._battleSaveData;
            Assert.NotNull(snap);
            Assert.Equal((1, 1, 1), (snap.stage, snap.turn, snap.pathIndex));
            Assert.Equal(SystemEquip.GetCurEquipGunF()!.TempId, snap.gunF!.TempId);
            Assert.Equal(SystemEquip.GetCurEquipGunS()!.TempId, snap.gunS!.TempId);
            Assert.True(snap.useGunF);
            Assert.True(snap.maxHp > 0 && snap.curHp == snap.maxHp);
            Assert.False(Ui.IsClickShieldShown);
            Assert.Equal(0, SavedPower(dir));   // the start saved the profile

            g.WaitUntil("SceneManager.GetActiveScene().name == \"Game1\"", () => SceneManager.GetActiveScene().name == "Game1", 10);
            // The battle runs on the same snapshot object that the start built, so loading the
            // scene must not replace it.
            Assert.Same(snap, CValue._battleSaveData);
            Assert.Single(CValue.managerScene.Requests, r => r.Scene == E_Scene.Game);
            Assert.False(Ui.gameObject.activeInHierarchy);   // the menu hides during the battle

            // back in the main scene the kept interface is set up again and the snapshot is thrown away
            Ui.GetMainBottomUI()!.OnClickSystemUI((int)E_MainSystemBtn.Box);
            CValue.managerScene.ChangeSceneAsync(E_Scene.Main, "");
            g.WaitUntil("the main scene up with the loading overlay gone", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
            g.Step(2);
            Assert.True(Ui.gameObject.activeInHierarchy);
            Assert.Equal((int)E_MainSystemBtn.Main, Ui.GetMainBottomUI()!.GetSelectedSystemId());
            Assert.False(Ui.IsClickShieldShown);
            Assert.Null(CValue.managerConfig.GetBattleSaveData());
            // This is the panel fetched before the battle, so the interface was kept and
            // refreshed, not rebuilt.
            Assert.Equal("0/" + SystemPower.GetMaxPower(), main._mainPowerUI._text_power.text);
            Assert.Empty(g.Errors);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    /// <summary>
    /// With 4 power against a price of 5, the start is refused: nothing is taken, the offer opens,
    /// and the shield must come down again or the offer could not be tapped.
    /// </summary>
    [Fact]
    public void One_power_short_opens_the_power_offer_and_starts_nothing_and_the_offer_closes()
    {
        using var g = ToMain("\"power\": 4", out var dir);
        try
        {
            var main = Ui.GetMainSystemMain()!;
            TapOn(g, main._btn_startGame!);
            g.Step();
            var offer = CValue.managerPopup.GetComponentInChildren<PopupAddPower>();
            Assert.NotNull(offer);
            Assert.Equal("x10", offer!._textPowerCount!.text);
            Assert.Equal(4, SystemPower.GetCurPower());
            Assert.False(Ui.IsClickShieldShown);   // the shield came down again
            // A paid start requests its scene after about half a second, so frames are stepped
            // here to let a wrongly delayed start show itself.
            g.Step(30);
            Assert.Empty(CValue.managerScene.Requests.Where(r => r.Scene == E_Scene.Game));
            Assert.Null(CValue._battleSaveData);

            // the plus of the power bar opens the same offer; its close button shuts it
            TapOn(g, offer._btn_close!);
            // The popup needs some frames to go away after the tap, so the check waits before
            // looking for it.
            g.Step(15);
            Assert.Null(CValue.managerPopup.GetComponentInChildren<PopupAddPower>());
            TapOn(g, main._mainPowerUI!._btn_addPower!);
            g.Step();
            Assert.NotNull(CValue.managerPopup.GetComponentInChildren<PopupAddPower>());
            Assert.Equal("Min_Game1", SceneManager.GetActiveScene().name);
            Assert.Empty(g.Errors);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void The_tabs_switch_panels_and_the_gold_plus_opens_the_chest_tab()
    {
        using var g = ToMain("", out var dir);
        try
        {
            var bottom = Ui.GetMainBottomUI()!;
            var box = Ui._mainSystemBox!; var equip = Ui._mainSystemEquip!; var main = Ui._mainSystemMain!;
            Assert.Equal(3, bottom._arrMainSystemBtn.Length);
            // Ids start at 1 while the array starts at 0, so Main with id 3 sits at index 2. Ids 0
            // and 4 fall just outside and give null, not an exception.
            Assert.Equal(new[] { 1, 2, 3 }, bottom._arrMainSystemBtn.Select(b => b._systemId));
            Assert.Same(bottom._arrMainSystemBtn[2], bottom.GetBtnUI(E_MainSystemBtn.Main));
            Assert.Null(bottom.GetBtnUI((E_MainSystemBtn)4));
            Assert.Null(bottom.GetBtnUI((E_MainSystemBtn)0));

            // Checks the whole tab state at once: one panel is active and the other two are off.
            // The chosen tab shows its selected image and hides its own button, so it cannot be
            // tapped again.
            void Expect(E_MainSystemBtn tab)
            {
                Assert.Equal((int)tab, bottom.GetSelectedSystemId());
                Assert.Equal(tab == E_MainSystemBtn.Box, box.gameObject.activeSelf);
                Assert.Equal(tab == E_MainSystemBtn.Equip, equip.gameObject.activeSelf);
                Assert.Equal(tab == E_MainSystemBtn.Main, main.gameObject.activeSelf);
                foreach (var b in bottom._arrMainSystemBtn)
                {
                    Assert.Equal(b._systemId == (int)tab, b._image_select!.activeSelf);
                    Assert.Equal(b._systemId != (int)tab, b._btn!.gameObject.activeSelf);
                }
            }

            Expect(E_MainSystemBtn.Main);
            TapOn(g, bottom.GetBtnUI(E_MainSystemBtn.Box)!.GetButton()!);
            g.Step();
            Expect(E_MainSystemBtn.Box);
            // The counters show that opening a tab sets its panel up once, not twice for one tap.
            Assert.Equal(1, box.ShowCount);
            TapOn(g, bottom.GetBtnUI(E_MainSystemBtn.Equip)!.GetButton()!);
            g.Step();
            Expect(E_MainSystemBtn.Equip);
            Assert.Equal(1, equip.RefreshCount);
            TapOn(g, bottom.GetBtnUI(E_MainSystemBtn.Main)!.GetButton()!);
            g.Step();
            Expect(E_MainSystemBtn.Main);

            // the plus of gold leads to the chest tab, where gold is bought
            TapOn(g, Ui.GetMainTopUI()!._btn_addGold!);
            g.Step();
            Expect(E_MainSystemBtn.Box);

            // a new entry into the main scene returns to the Main tab
            Ui.Init();
            Expect(E_MainSystemBtn.Main);
            Assert.Empty(g.Errors);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public void Money_refreshes_redraw_the_counters_and_new_equipment_shows_on_the_badge()
    {
        using var g = ToMain("\"gold\": 10, \"diamond\": 3", out var dir);
        try
        {
            var top = Ui.GetMainTopUI()!;
            // Adding money changes the profile but not the labels. Refreshing Diamond redraws 3 +
            // 4 = 7 and leaves gold at "10"; refreshing None then redraws gold as well, and 10 +
            // 99,990 = 100,000 reaches the short form "100K".
            SystemCurrency.AddGold(99_990);
            SystemCurrency.AddDiamond(4);
            CFunc.RefreshMoney(E_MoneyType.Diamond);
            Assert.Equal("10", top._text_gold!.text);
            Assert.Equal("7", top._text_diamond!.text);
            CFunc.RefreshMoney(E_MoneyType.None);
            Assert.Equal("100K", top._text_gold.text);

            var bottom = Ui.GetMainBottomUI()!;
            Assert.False(bottom.redPoint!.activeSelf);   // the starting guns are equipped, so seen
            var save = CValue.managerConfig.GetSaveData();
            // Writes straight into the save list, so the badge is not told and CheckEquipRedPoint
            // has to be called by hand. The list count in the GUID keeps the pieces distinct, and
            // isOld is left unset, which makes them count as unseen.
            void AddUnseen(int n) { for (int i = 0; i < n; i++) save.listEquipHead.Add(new BaseEquipSaveData { Guid = "h" + save.listEquipHead.Count, TempId = 2001, Lv = 1 }); }
            AddUnseen(3);
            Ui.CheckEquipRedPoint();
            Assert.True(bottom.redPoint.activeSelf);
            Assert.Equal("3", bottom.redText!.text);
            // 3 + 97 makes 100 unseen pieces, and the badge then shows dots in place of a number.
            AddUnseen(97);
            Ui.CheckEquipRedPoint();
            Assert.Equal("...", bottom.redText.text);
            foreach (var p in save.listEquipHead) p.isOld = true;
            Ui.CheckEquipRedPoint();
            Assert.False(bottom.redPoint.activeSelf);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    /// <summary>
    /// Refusals must come before payment: the stage is checked, then the guns, and in either case
    /// the power stays at 20 and the callback does not run.
    /// </summary>
    [Fact]
    public void A_closed_stage_or_a_loadout_without_guns_is_refused_before_the_power_is_paid()
    {
        using var g = ToMain("\"power\": 20", out var dir);
        try
        {
            bool ran = false;
            Assert.False(CFunc.ClickStartGame(() => ran = true, 6));   // the shipped chapter 6 is not open
            Assert.Equal("This chapter is not open yet", CValue.managerFloat.LastTip);
            Assert.False(CFunc.ClickStartGame(() => ran = true, 99));  // no such chapter
            Assert.Equal(20, SystemPower.GetCurPower());

            // The guns are kept aside so the loadout can be restored for the successful start at
            // the end.
            var (gunF, gunS) = (CValue._gunF, CValue._gunS);
            CValue._gunF = null!; CValue._gunS = null!;
            Assert.False(CFunc.ClickStartGame(() => ran = true, -1));
            Assert.Equal(CFunc.TipNoGun, CValue.managerFloat.LastTip);
            Assert.Equal(20, SystemPower.GetCurPower());
            Assert.False(ran);

            // an earlier chapter than the progress stage starts from its first wave
            (CValue._gunF, CValue._gunS) = (gunF, gunS);
            // The callback has already run when ClickStartGame returns, with no frame stepped in
            // between, and the price has been taken once: 20 - 5 = 15.
            Assert.True(CFunc.ClickStartGame(() => ran = true, 2));
            Assert.True(ran);
            Assert.Equal(20 - PowerCost, SystemPower.GetCurPower());
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    /// <summary>
    /// StartGame checks the snapshot it is given, apart from the button's own checks. A snapshot
    /// without guns or for a closed stage is not stored and requests no scene; null is tolerated as
    /// well.
    /// </summary>
    [Fact]
    public void A_snapshot_with_only_a_hand_gun_starts_with_it_and_one_without_guns_does_not_start()
    {
        using var g = ToMain("", out var dir);
        try
        {
            var none = CValue.managerConfig.GetNewBattleSaveData();
            none.gunF = null; none.gunS = null;
            CFunc.StartGame(none);
            Assert.Equal(CFunc.TipNoGun, CValue.managerFloat.LastTip);
            Assert.Null(CValue._battleSaveData);
            Assert.Empty(CValue.managerScene.Requests.Where(r => r.Scene == E_Scene.Game));

            var closed = CValue.managerConfig.GetNewBattleSaveData();
            closed.stage = 7;
            CFunc.StartGame(closed);
            Assert.Null(CValue._battleSaveData);

            CFunc.StartGame(null);
            SystemEquip.InitCurEquip();   // the refused start left its empty loadout in place
            var hand = CValue.managerConfig.GetNewBattleSaveData();
            Assert.NotNull(hand.gunS);
            // Just the long gun is removed, so the start has to fall back to the hand gun: useGunF
            // turns false, the long gun's loadout is emptied, and its id reads 0.
            hand.gunF = null;
            hand.stage = 2;
            CFunc.StartGame(hand);
            Assert.Same(hand, CValue._battleSaveData);
            Assert.False(hand.useGunF);
            Assert.Null(CValue._gunF);
            Assert.Equal(hand.gunS!.TempId, CFunc.GetGunSTempId());
            Assert.Equal(0, CFunc.GetGunFTempId());
            // Single also proves that the three refused starts before this one left no request
            // behind.
            Assert.Equal("2", CValue.managerScene.Requests.Single(r => r.Scene == E_Scene.Game).Extra);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    /// <summary>
    /// Both stored idle counts are 0, so the button gives a tip and opens no popup. That leaves the
    /// popup layer empty, so its later appearance comes from the settings button.
    /// </summary>
    [Fact]
    public void The_idle_reward_button_with_nothing_stored_only_tips_and_the_settings_button_opens_a_popup()
    {
        using var g = ToMain("\"recoverGoldCount\": 0, \"recoverDiamondCount\": 0", out var dir);
        try
        {
            var main = Ui.GetMainSystemMain()!;
            TapOn(g, main._btn_offlineReward!);
            g.Step();
            Assert.Equal("No Reward", CValue.managerFloat.LastTip);
            Assert.False(CValue.managerPopup.HasPopupLayer());

            TapOn(g, main._btn_setting!);
            g.Step();
            Assert.True(CValue.managerPopup.HasPopupLayer());
            Assert.Empty(g.Errors);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    /// <summary>
    /// progressTurn is the wave to play next, so turn - 1 waves are behind. Turn 7 gives 6 / 12 =
    /// 0.5 and turn 13 gives 12 / 12 = 1; turn 40 would give 39 / 12, which the bar caps at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]      // the first wave: empty bar
    [InlineData(7, 0.5f)]    // half of the shipped chapter's 12 waves behind
    [InlineData(13, 1f)]     // every wave behind
    [InlineData(40, 1f)]     // beyond the last wave the bar stays full
    public void The_stage_card_bar_and_marker_follow_the_progress_turn(int turn, float fill)
    {
        using var g = ToMain("\"progressStage\": 1, \"progressTurn\": " + turn, out var dir);
        try
        {
            var card = Ui.GetMainSystemMain()!._mainSceneBtn!;
            int n = CValue.managerConfig.GetStageTurnCount(1);
            // The expected fills above are worked out for 12 waves, so a change in the shipped
            // stage fails here with a clear cause.
            Assert.Equal(12, n);
            Assert.Equal(fill, card._imageProcess!.fillAmount, 3);
            // The text is not capped like the bar: turn 40 reads "39/12".
            Assert.Equal((turn - 1) + "/" + n, card._textProcess!.text);
            float w = card._imageProcess.rectTransform.rect.width;
            // The marker's position is measured from the bar's centre: fill 0 puts it at the left
            // end (-w/2), 0.5 at 0, and 1 at the right end (+w/2).
            Assert.Equal(fill * w - 0.5f * w, card._objProcessX!.transform.localPosition.X, 3);
            // every shipped wave carries a reward: the waves behind wait on the badge, with the hand on chapter 1
            int waiting = Math.Min(turn - 1, n);
            // The badge count is capped at the number of waves, so turn 40 shows 12, not 39; at
            // turn 1 nothing waits and both badge and hand are hidden.
            Assert.Equal(waiting > 0, card._redPoint!.activeSelf);
            Assert.Equal(waiting > 0, card._hand!.activeSelf);
            if (waiting > 0) Assert.Equal(waiting.ToString(), card._redNum!.text);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
