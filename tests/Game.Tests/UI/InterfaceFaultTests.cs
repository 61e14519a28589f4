using System.Text.RegularExpressions;
using Engine.Testing;
using Game.Tests.Battle;
using Game.Tests.Services;

namespace Game.Tests.UI;

/// <summary>What a player sees of the interface in any window and in Chinese: tips beside popups, not over
/// their buttons; every label in the player's language; popups at full size in any window shape.</summary>
public class InterfaceFaultTests
{
    static Rect RectOf(Component c) => ((RectTransform)c.transform).WorldRect();

    static void AssertTipClearOf(IEnumerable<Button> buttons)
    {
        var tip = CValue.managerFloat.GetComponentInChildren<Game.Content.FloatTip>();
        Assert.NotNull(tip);
        var r = RectOf(tip!._image_bg!);
        foreach (var b in buttons)
            Assert.False(RectOf(b).Overlaps(r), $"the tip covers the button {b.name}");
    }

    [Fact]
    public void The_press_again_tip_moves_off_the_quit_prompt_and_the_item_tip_off_the_pause_panel()
    {
        using (var g = BackKeyTests.ToMain(LanguageType.Cn))
        {
            g.PressKey(KeyCode.Escape); g.Step();
            g.Step(5);
            g.PressKey(KeyCode.Escape); g.Step();
            var prompt = CValue.managerPopup.GetComponentInChildren<PopupPrompt>()!;
            Assert.NotNull(prompt);
            for (int i = 0; i < 30; i++)
            {
                g.Step();
                AssertTipClearOf(prompt.GetComponentsInChildren<Button>());
            }
        }

        using (var g = BattleFixture.Launch())
        {
            var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
            g.StepSeconds(1f);
            var ui = sg.GetGameUI();
            var (px, py) = BackKeyTests.At(ui._btn_pause!);
            g.Tap(px, py);
            g.Step(10);
            var pause = CValue.managerPopup.GetComponentInChildren<PopupGamePause>()!;
            Assert.NotNull(pause);
            ui.OnBtnItem();   // the items button's tip while the pause panel is up
            for (int i = 0; i < 30; i++)
            {
                g.Step();
                AssertTipClearOf(pause.GetComponentsInChildren<Button>());
            }
            // the tip still reads in full: it stays on the canvas
            var tipRect = RectOf(CValue.managerFloat.GetComponentInChildren<Game.Content.FloatTip>()!._image_bg!);
            Assert.InRange(tipRect.yMin, 0f, 1280f);
            Assert.InRange(tipRect.yMax, 0f, 1280f);
        }
    }

    [Fact]
    public void Leaving_a_battle_during_the_time_stop_loop_leaves_it_behind_and_the_next_scene_draws_at_the_window_size()
    {
        using var g = BattleFixture.Launch();
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        g.StepSeconds(1f);
        CValue.managerAudio.PlayTimePause();   // the world-pause loop, as the time-stop skill starts it
        var jingle = sg.GetGameUI().GetAudioSource()!;
        Assert.True(jingle.isPlaying);
        Assert.True(jingle.loop);
        Assert.Same(CValue.managerAudio.GetSoundGroup(), jingle.outputAudioMixerGroup);

        g.Resize(1080, 1920);   // the player enlarges the window meanwhile
        var ui = sg.GetGameUI();
        var (px, py) = BackKeyTests.At(ui._btn_pause!);
        g.Tap(px, py);
        g.Step(10);
        var pause = CValue.managerPopup.GetComponentInChildren<PopupGamePause>()!;
        var (mx, my) = BackKeyTests.At(pause._btn_main!);
        g.Tap(mx, my);
        g.Step(10);
        var confirm = CValue.managerPopup.GetComponentInChildren<PopupGotoMainConfirm>()!;
        var (yx, yy) = BackKeyTests.At(confirm._btn_yes!);
        g.Tap(yx, yy);
        Assert.True(g.StepUntil(() => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 400));
        Assert.False(jingle.isPlaying);
        Assert.DoesNotContain(AudioSystem.voices, v => v.loop && v.clip.name.Contains("TimePause"));
        // the scene switch went back to full resolution: the window's own size, not the launch size
        Assert.Equal((1080, 1920), (Screen.renderWidth, Screen.renderHeight));
        Assert.Equal(1f, Screen.renderScale);
    }

    // ------------------------------------------------------------ every label in Chinese

    // Names stay as they are in every language: the game's title and each language's own name.
    static readonly HashSet<string> Names = new() { "WAVE SHOOTER", "English", "PlayerName" };

    /// <summary>A label a Chinese player could not read: Latin words (two letters or more) and no Chinese.</summary>
    static bool LatinOnly(string text)
    {
        var t = text.Trim();
        if (t.Length == 0 || Names.Contains(t)) return false;
        if (t.Any(c => TextLayout.IsWide(c))) return false;
        return Regex.IsMatch(t, "[A-Za-z]{2,}");
    }

    static IEnumerable<string> LatinLabels(GameObject root, string where)
    {
        foreach (var t in root.GetComponentsInChildren<Text>(true))
            if (LatinOnly(t.text) && !IsEnglishArt(t.transform)) yield return $"{where}: {Path(t.transform)} \"{t.text}\"";
        foreach (var loc in root.GetComponentsInChildren<Localization>(true))
        {
            var s = loc.GetOriText();
            if (LatinOnly(s)) yield return $"{where}: {Path(loc.transform)} text {loc.id} \"{s}\"";
        }
    }

    // The English variant of a language's art is shown only to English players.
    static bool IsEnglishArt(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.GetComponent<LanguageArt>() is { language: LanguageType.En }) return true;
        return false;
    }

    static string Path(Transform t) => t.parent == null ? t.name : Path(t.parent) + "/" + t.name;

    [Fact]
    public void Every_built_screen_and_template_reads_in_Chinese()
    {
        using var g = BackKeyTests.ToMain(LanguageType.Cn);
        g.Step(5);
        var bad = new List<string>();
        bad.AddRange(LatinLabels(CValue.uiRoot.gameObject, "main scene"));

        // every template, as it would be made (held inactive, so its code stays put and only its own labels show)
        var holder = new GameObject("Holder", typeof(RectTransform));
        holder.SetActive(false);
        foreach (var path in Resources.PrefabPaths.ToList())
        {
            GameObject? copy = null;
            try
            {
                var tpl = Resources.Load<GameObject>(path);
                if (tpl == null) continue;
                copy = EngineObject.Instantiate(tpl, holder.transform, false);
                bad.AddRange(LatinLabels(copy, path));
            }
            finally { if (copy != null) EngineObject.Destroy(copy); }
        }

        // the battle interface as it plays: banners, buttons, the placeholder ad
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        g.StepSeconds(2f);
        bad.AddRange(LatinLabels(CValue.uiRoot.gameObject, "battle"));
        Assert.Equal("第1波", sg.GetGameUI()._stageNumUI._text_num!.text);
        CValue.managerSDK.PlayRewardAd(E_AdIndex.GetPower, null, null);
        g.Step(3);
        bad.AddRange(LatinLabels(CValue.uiRoot.gameObject, "ad"));
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    // A tall narrow window (300 × 900) shows the canvas letterboxed with the 3D view above and below: every
    // dim, cover and screen tint reaches the window's edges, not the canvas's.
    [Fact]
    public void Every_dim_and_cover_reaches_past_the_canvas_to_the_window_edges()
    {
        using var g = BackKeyTests.ToMain(LanguageType.En);
        g.Resize(300, 900);
        g.Step();
        var (s, ox, oy) = Screen.DesignFit();
        Assert.True(oy > 100);   // the canvas floats mid-window
        float needX = ox / s + 1, needY = oy / s + 1;   // design points from the canvas edge to the window edge
        var holder = new GameObject("Holder", typeof(RectTransform));
        holder.SetActive(false);
        var bad = new List<string>();
        var names = new HashSet<string> { "Dim", "Cover", "Hurt", "Die", "BigBtn", "LoadingUI" };
        foreach (var path in Resources.PrefabPaths.ToList())
        {
            var tpl = Resources.Load<GameObject>(path);
            if (tpl == null) continue;
            var copy = EngineObject.Instantiate(tpl, holder.transform, false);
            foreach (var img in copy.GetComponentsInChildren<Image>(true))
            {
                if (!names.Contains(img.name)) continue;
                var rt = img.rectTransform;
                if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.One) continue;   // not a full-screen one
                if (-rt.offsetMin.X < needX || -rt.offsetMin.Y < needY || rt.offsetMax.X < needX || rt.offsetMax.Y < needY)
                    bad.Add($"{path}: {Path(img.transform)}");
            }
            EngineObject.Destroy(copy);
        }
        foreach (var img in CValue.uiRoot.GetComponentsInChildren<Image>(true))
        {
            if (!names.Contains(img.name)) continue;
            var r = img.rectTransform.WorldRect();
            if (img.rectTransform.anchorMin == Vector2.Zero && img.rectTransform.anchorMax == Vector2.One && (r.xMin > -needX || r.yMin > -needY))
                bad.Add("live: " + Path(img.transform));
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void A_start_without_enough_power_says_so_in_the_offer()
    {
        foreach (var (lang, title) in new[] { (LanguageType.Cn, "体力不足"), (LanguageType.En, "Not enough power") })
        {
            var dir = GameFixture.NewTempDir();
            File.WriteAllText(System.IO.Path.Combine(dir, "savedata.json"),
                "{ \"isFirstOpenApp\": false, \"language\": " + (int)lang + ", \"power\": 0, \"recoverPowerPreTime\": " + Meta.MetaTables.T0 + " }");
            using var g = GameFixture.Launch(dir);
            GameClock.SetSeconds(Meta.MetaTables.T0);
            Assert.True(g.StepUntil(() => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 300));
            g.Step(2);
            var main = CValue.uiRoot.GetMainUI()!.GetMainSystemMain()!;
            var (x, y) = BackKeyTests.At(main._btn_startGame!);
            g.Tap(x, y);
            var offer = CValue.managerPopup.GetComponentInChildren<PopupAddPower>()!;
            Assert.NotNull(offer);
            Assert.Equal(title, offer._titleLoc!.label!.text);
            // opened from the power bar's plus it is the plain offer
            g.StepSeconds(0.5f);
            offer.OnBtnClose();
            g.StepSeconds(0.5f);
            var (px, py) = BackKeyTests.At(main.GetMainPowerUI()!._btn_addPower!);
            g.Tap(px, py);
            var plain = CValue.managerPopup.GetComponentInChildren<PopupAddPower>()!;
            Assert.Equal(lang == LanguageType.Cn ? "获取体力" : "Get power", plain._titleLoc!.label!.text);
            try { Directory.Delete(dir, true); } catch { }
        }
    }
}
