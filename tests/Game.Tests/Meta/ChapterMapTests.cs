/*
 * Plays the shipped game headless and works the chapter map as a player would, by taps and drags
 * on the screen. ToMain writes a profile to a new data folder, launches the game on it and waits
 * for the main scene; OpenMap then opens the map, and ScrollToAndTap brings a row into view before
 * tapping it. WinLastTurn goes straight into a battle and stops at its result screen. The tests
 * compare the visible rows and texts with the config tables, and the effects with the live save
 * data and, where saving at once matters, with the file on disk.
 */
using Engine.Testing;
using Game;
using Game.Tests.Battle;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

/// <summary>The chapter map opened from the Main tab: its chapters and wave rewards, claiming, replaying an earlier
/// chapter; and the chapter skills screen after the result of a battle that reached a new chapter.</summary>
public class ChapterMapTests
{
    /// <summary>
    /// Builds the save file's JSON by hand; a test adds its own fields after the common ones. The
    /// power timer starts at T0, the same second ToMain sets on the clock, so no waiting time has
    /// built up when the main scene opens.
    /// </summary>
    static string Profile(string fields, LanguageType lang = LanguageType.En) =>
        "{ \"isFirstOpenApp\": false, \"language\": " + (int)lang + ", \"recoverPowerPreTime\": " + T0 + ", \"power\": 30"
        + (fields.Length > 0 ? ", " + fields : "") + " }";

    /// <summary>
    /// Returns once the main scene can take taps. The folder is handed back so that a test can read
    /// the save file the game wrote.
    /// </summary>
    static HeadlessGame ToMain(string fields, out string dir, Func<string, string>? editScenes = null, LanguageType lang = LanguageType.En)
    {
        dir = GameFixture.NewTempDir();
        // The profile must be in the folder before the launch, because the game is started with
        // that folder as its data.
        File.WriteAllText(Path.Combine(dir, "savedata.json"), Profile(fields, lang));
        var g = editScenes != null ? GameFixture.LaunchEdited("Scenes", editScenes, dir) : GameFixture.Launch(dir);
        GameClock.SetSeconds(T0);
        // The scene's name alone is not enough: its main object must exist and the loading screen
        // must be gone, or that screen could still cover the buttons.
        g.WaitUntil("the main scene up", () => SceneManager.GetActiveScene().name == "Min_Game1" && CValue.sceneMain != null && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        g.Step(2);
        return g;
    }

    static void TapOn(HeadlessGame g, Component c)
    {
        // World y grows upward while taps count y down from the top of a 1280-high screen, so a
        // component at y 1000 is tapped at 280.
        var p = c.transform.position;
        g.Tap(p.X, 1280f - p.Y);
    }

    /// <summary>
    /// Looked up anew on each use, so it gives the current card after the map was closed or the
    /// scene changed. It needs the main UI to be up.
    /// </summary>
    static MainSceneBtn StageCard => CValue.uiRoot.GetMainUI()!.GetMainSystemMain()!._mainSceneBtn!;

    static ChapterUI OpenMap(HeadlessGame g)
    {
        // Goes through the real button, so the main tab must be uncovered. It can be called again
        // after the map was closed.
        TapOn(g, CValue.uiRoot.GetMainUI()!.GetMainSystemMain()!._btn_chapter!);
        g.Step(3);
        var map = CValue.uiRoot.GetChapterUI();
        Assert.NotNull(map);
        Assert.True(map!.gameObject.activeInHierarchy);
        g.StepSeconds(1.2f);   // the slider and the list settle on where the player stands
        return map;
    }

    /// <summary>Drags the list until the row's centre is well inside the view, then taps <paramref name="target"/>.</summary>
    static void ScrollToAndTap(HeadlessGame g, ChapterUI map, ChapterItemUI row, Component target)
    {
        var view = (RectTransform)map.scroll!.transform;
        // Twenty drags are the limit; the tap is sent after that in any case, and the caller's
        // asserts show whether it hit.
        for (int i = 0; i < 20; i++)
        {
            float viewY = view.position.Y, y = row.transform.position.Y;
            // Positive when the row lies above the middle of the view. A row 900 above needs two
            // drags of 400 if the list follows the finger: 900, 500, 100, and then it is within
            // 300.
            float off = y - viewY;
            if (MathF.Abs(off) < 300f) break;
            // The limit of 400 keeps the drag, which starts at y 640, between 240 and 1040 and so
            // on the screen.
            float step = Math.Clamp(off, -400f, 400f);
            g.Drag(360, 640, 360, 640 + step, 8);   // y down: dragging down moves the list down
            g.Step(20);
            // Stops the list from gliding on, so that the position read next, for the next drag or
            // for the tap, still holds when it is used.
            map.scroll.StopMovement();
        }
        TapOn(g, target);
        g.Step(2);
    }

    /// <summary>
    /// Single throws when the row is missing or there twice, so each lookup also checks that the
    /// row is unique.
    /// </summary>
    static ChapterItemUI Row(ChapterUI map, string name) => map.Rows.Single(r => r.name == name);
    static ChapterItemUI Award(ChapterUI map, int stage, int wave) => map.Rows.Single(r => r.Type == E_ChapterItemType.Award && r.Stage == stage && r.Wave == wave);

    [Fact]
    public void The_map_lists_the_first_closed_chapter_over_the_open_ones_and_closes_back_to_the_stage_card()
    {
        // Chapter 2 at its first wave: chapter 1 is fully cleared, and no wave of chapter 2 is
        // yet.
        using var g = ToMain("\"progressStage\": 2, \"progressTurn\": 1, \"lastProgressStage\": 2", out _);
        var map = OpenMap(g);
        var chapters = map.Rows.Where(r => r.Type == E_ChapterItemType.Chapter).Select(r => r.Stage).ToArray();
        Assert.Equal(new[] { 6, 5, 4, 3, 2, 1 }, chapters);   // shipped: chapters 1-5 open
        // Active children and rows must match in number, so that no unused row object stays
        // visible in the list.
        Assert.Equal(map.Rows.Count, map.content!.Children().Count(c => c.gameObject.activeSelf));
        // each open chapter brings its wave rewards, last wave first, above its own row
        var ch1 = map.Rows.SkipWhile(r => r.Stage != 1).ToList();
        // Waves 12 down to 1, then 0, the value on the chapter's own row. As everything from
        // chapter 1's first row on is taken, this also proves that nothing follows it.
        Assert.Equal(Enumerable.Range(1, 12).Reverse().Append(0).ToArray(), ch1.Select(r => r.Wave).ToArray());
        // a chapter the player has not reached shows its lock, one reached its enter button
        foreach (var (stage, locked) in new[] { (6, true), (3, true), (2, false), (1, false) })
        {
            var r = Row(map, "item_chapter" + stage);
            // Chapter 3 is open in the table but still locked here: the player's progress decides
            // the lock, not only the table.
            Assert.Equal(locked, r.chapterLock!.activeSelf);
            Assert.Equal(!locked, r.enterBtn!.gameObject.activeSelf);
            Assert.Equal(CValue.managerConfig.GetSceneData(stage)!.Name, r.chapterName0!.text);
            Assert.NotNull(r.chapterImg!.sprite);   // chapter art for every chapter, the closed ones too
        }
        Assert.Equal("Clear chapter 5 to unlock", Row(map, "item_chapter6").unLockCon!.text);

        // a chapter's picture lists the skills it brings; the panel closes back to the list
        var ch2 = Row(map, "item_chapter2");
        ScrollToAndTap(g, map, ch2, ch2.chapterImg!);
        Assert.True(map.skillPanel!.activeInHierarchy);
        var names = map.skillContent!.Children().Where(c => c.gameObject.activeSelf).Select(c => c.GetComponent<SkillItem>()!.name!.text);
        // Compares the sequence, so the cards must follow the order of the skill ids in the scene
        // row.
        Assert.Equal(CValue.managerConfig.GetSceneData(2)!.Skills.Select(id => CValue.managerConfig.GetSkillData(id)!.Name), names);
        TapOn(g, map.closeSkillBtn!);
        g.Step(2);
        Assert.False(map.skillPanel.activeInHierarchy);
        Assert.False(map.skillShowing);

        TapOn(g, map.closeBtn!);
        g.Step(2);
        Assert.False(map.gameObject.activeInHierarchy);
        Assert.False(CValue.uiRoot.ParentChapterUI.activeSelf);
        // chapter 1 is behind: its twelve rewards wait on the stage card's badge
        Assert.True(StageCard._redPoint!.activeSelf);
        // Chapter 2's first wave is not cleared yet and adds nothing, so the number is chapter 1's
        // twelve alone.
        Assert.Equal("12", StageCard._redNum!.text);
    }

    /// <summary>
    /// World rectangles let components under different parents be compared directly.
    /// </summary>
    static Rect RectOf(Component c) => ((RectTransform)c.transform).WorldRect();

    /// <summary>
    /// Runs in both languages, because the neighbouring texts can differ in length and reach a tag
    /// in one language only.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.En)]
    [InlineData(LanguageType.Cn)]
    public void The_wave_tags_and_the_progress_label_show_whole_and_clear_of_the_rows_other_texts(LanguageType lang)
    {
        // Turn 3 means two cleared waves, so once wave 1 is claimed the rows cover all three
        // states: claimed, claimable and locked.
        using var g = ToMain("\"progressStage\": 1, \"progressTurn\": 3", out _, lang: lang);
        var map = OpenMap(g);
        var first = Award(map, 1, 1);
        ScrollToAndTap(g, map, first, first.bigBtn!);
        // The reward panel has to be closed before the rows are looked at, as it opens over the
        // map.
        TapOn(g, map.closeArdBtn!);
        g.Step(2);
        Assert.True(first.awardGotPanel!.activeSelf);
        // Gathers the parts of all three states of a row; the check below keeps just those
        // showing, so one list serves every row.
        Component[] Others(ChapterItemUI r) => new Component[] { r.waveText10!, r.itemName!, r.itemNum1!, r.itemNum2!, r.queImg1!, r.queImg2!,
            r.awardLockTrans!.transform.Find("Lock")!, r.awardLockTrans.transform.Find("Hint")!, r.awardCanGetTrans!.transform.Find("Pill")!,
            r.awardGotPanel!.transform.Find("Tick")!, r.awardGotPanel.transform.Find("Claimed")! };
        foreach (var r in map.Rows.Where(r => r.Type == E_ChapterItemType.Award && r.Stage == 1))
        {
            // The claimed view has a wave text of its own, so the tag to measure depends on the
            // row's state.
            var tag = r.awardGotPanel!.activeSelf ? r.wave20! : r.waveText11!;
            Assert.True(tag.gameObject.activeInHierarchy);
            Assert.Equal("wave:" + r.Wave, tag.text);
            Assert.Single(tag.layout.lines);
            // The half unit allows for rounding in the measured text width.
            Assert.True(tag.layout.width <= RectOf(tag).width + 0.5f, $"wave:{r.Wave} runs out of its tag");
            // Uses the rectangle of the tag's parent and not of its text, so the whole tag has to
            // stay clear.
            foreach (var o in Others(r).Where(o => o.gameObject.activeInHierarchy))
                Assert.False(RectOf(tag.transform.parent!).Overlaps(RectOf(o)), $"wave:{r.Wave}'s tag lies over {o.name}");
        }
        Assert.Contains(map.Rows, r => r.Stage == 1 && r.awardGotPanel!.activeSelf);   // the claimed view has its tag too

        // where the player stands: by the foot of the progress line, under the chapter-1 row's texts and button
        var ch1 = Row(map, "item_chapter1");
        var label = map.sliderText!;
        // The slider's label is the same object as the text on chapter 1's row, so it must fit in
        // among that row's other parts.
        Assert.Same(ch1.curWave, label);
        Assert.True(label.gameObject.activeInHierarchy);
        // The label counts cleared waves: progressTurn 3 is shown as wave 2.
        Assert.Equal("Stage:1\nWave:2", label.text);
        Assert.Equal(2, label.layout.lines.Count);
        Assert.Equal(0, label.layout.truncatedLines);
        var bubble = RectOf(label.transform.parent!);
        foreach (var o in new Component[] { ch1.chapterName0!, ch1.chapterName1!, ch1.desText!, ch1.enterBtn!, ch1.chapterIndexImg! })
            Assert.False(bubble.Overlaps(RectOf(o)), "the progress label lies over " + o.name);
        Assert.False(bubble.Overlaps(RectOf(map.slider!)), "the progress line runs over its label");
    }

    /// <summary>
    /// Each case rewrites the Scenes table by replacing text, and the launch throws if nothing
    /// changed, so a case that no longer matches the table fails at once. In the second case
    /// chapter 3 is the first closed one and goes on top; chapter 6 is closed too but is not
    /// listed.
    /// </summary>
    [Theory]
    [InlineData("\"Open\": 0", "\"Open\": 1", new[] { 8, 7, 6, 5, 4, 3, 2, 1 })]   // every chapter open: the last one is there, no chapter 0
    [InlineData("\"Id\": 3, \"Nameid\": 1003, \"Desid\": 1103, \"Open\": 1", "\"Id\": 3, \"Nameid\": 1003, \"Desid\": 1103, \"Open\": 0", new[] { 3, 5, 4, 2, 1 })]   // the first closed one on top, then the open ones
    public void The_map_lists_each_chapter_once_from_the_scene_rows(string from, string to, int[] expected)
    {
        using var g = ToMain("\"progressStage\": 1, \"progressTurn\": 1", out _, text => text.Replace(from, to));
        var map = OpenMap(g);
        Assert.Equal(expected, map.Rows.Where(r => r.Type == E_ChapterItemType.Chapter).Select(r => r.Stage).ToArray());
    }

    [Fact]
    public void Each_reached_wave_reward_is_paid_once_and_the_others_refuse()
    {
        // chapter 1 with two waves cleared: the rewards of waves 1 and 2 are reached (both gold), wave 3's is not
        using var g = ToMain("\"progressStage\": 1, \"progressTurn\": 3, \"lastProgressStage\": 1, \"gold\": 1000", out var dir);
        Assert.Equal("2", StageCard._redNum!.text);
        // The live save data, kept for the whole test, so later reads show what each claim did.
        var save = CValue.managerConfig.GetSaveData();
        var map = OpenMap(g);
        var w1 = Award(map, 1, 1); var w2 = Award(map, 1, 2); var w3 = Award(map, 1, 3);
        Assert.True(w1.awardCanGetTrans!.activeInHierarchy);
        Assert.True(w3.awardLockTrans!.activeInHierarchy);
        // The amounts are read from the table by the rows' ids, so a change to the rewards does
        // not break this test.
        int g1 = CValue.managerConfig.GetStageData(w1.ID)!.RewardCount, g2 = CValue.managerConfig.GetStageData(w2.ID)!.RewardCount;

        ScrollToAndTap(g, map, w1, w1.bigBtn!);
        Assert.True(map.awardPanel!.activeInHierarchy);                       // the reward is revealed
        Assert.Equal("x" + g1, map.awardItem!.numText!.text);
        Assert.Equal(1000 + g1, save.gold);
        Assert.True(w1.awardGotPanel!.activeSelf);
        // Reads the file while the game is still running, which proves that the claim itself saves
        // and does not wait for the exit.
        Assert.Contains("\"gold\": " + (1000 + g1), File.ReadAllText(Path.Combine(dir, "savedata.json")));   // saved at once
        TapOn(g, map.closeArdBtn!);
        g.Step(2);
        Assert.False(map.awardPanel.activeInHierarchy);

        ScrollToAndTap(g, map, w1, w1.bigBtn!);                              // claimed: nothing more
        ScrollToAndTap(g, map, w3, w3.bigBtn!);                              // not reached: nothing
        Assert.False(map.awardPanel.activeInHierarchy);
        // Neither tap changed the gold; the closed panel above shows that no reward was revealed
        // either.
        Assert.Equal(1000 + g1, save.gold);

        ScrollToAndTap(g, map, w2, w2.bigBtn!);
        Assert.Equal(1000 + g1 + g2, save.gold);
        TapOn(g, map.closeArdBtn!);
        g.Step(2);

        // shown again, the claimed rows keep their claimed view and the badge is gone
        TapOn(g, map.closeBtn!);
        g.Step(2);
        Assert.False(StageCard._redPoint!.activeSelf);
        // The rows are looked up again through the newly opened map, so the check covers what is
        // shown after reopening.
        map = OpenMap(g);
        Assert.True(Award(map, 1, 1).awardGotPanel!.activeSelf);
        Assert.True(Award(map, 1, 2).awardGotPanel!.activeSelf);
        Assert.Equal("item1", Award(map, 1, 1).name);
        // The claimed rewards are stored by row id in the order of claiming, each one once in
        // spite of the second tap on wave 1.
        Assert.Equal(new[] { w1.ID, w2.ID }, save.progressAward);
    }

    [Fact]
    public void An_earlier_chapter_is_replayed_from_its_row_from_the_first_wave_for_power()
    {
        using var g = ToMain("\"progressStage\": 3, \"progressTurn\": 5, \"lastProgressStage\": 3", out _);
        var save = CValue.managerConfig.GetSaveData();
        var map = OpenMap(g);
        var ch1 = Row(map, "item_chapter1");
        ScrollToAndTap(g, map, ch1, ch1.enterBtn!);
        Assert.False(CValue.uiRoot.ParentChapterUI.activeSelf);              // the map closes
        // The profile starts with 30 power, so exactly one battle's price must be gone.
        Assert.Equal(30 - SystemPower.GetPowerGame(), save.power);
        g.WaitUntil("the battle of chapter 1", () => CValue.sceneGame != null && CValue.sceneGame.GetStageData() != null, 10);
        // The battle keeps its own stage and turn, apart from the player's progress; that is why a
        // replay can start at 1, 1 without losing 3, 5.
        Assert.Equal((1, 1), (CValue._battleSaveData.stage, CValue._battleSaveData.turn));
        Assert.Equal("Game1", SceneManager.GetActiveScene().name);
        Assert.Equal((3, 5), (save.progressStage, save.progressTurn));       // the progress stays where it was
    }

    /// <summary>
    /// Enters the battle directly from a snapshot at the chapter's last turn, so neither the map
    /// nor the earlier turns are played. It returns when the result screen's exit button can be
    /// tapped.
    /// </summary>
    static ResultUI WinLastTurn(HeadlessGame g, int stage)
    {
        int last = CValue.managerConfig.GetStageTurnCount(stage);
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot(stage, last));
        ResultUI? ui = null;
        g.WaitUntil("the result screen after the last turn", () =>
        {
            // The condition also acts: it kills the enemies at each check until the battle hands
            // over its result, so enemies that appear later do not hold up the win.
            if (sg.ResultHandedOver == null) BattleFixture.KillAll(sg);
            return (ui = EngineObject.FindObjectOfType<ResultUI>()) != null;
        }, 60);
        // Waits until the button has fully faded in, as the caller taps it straight away.
        g.WaitUntil("the collect-once button", () => ui!.exitBtn!.gameObject.activeInHierarchy && ui.exitBtn.GetComponent<CanvasGroup>()!.alpha >= 1f, 6);
        return ui!;
    }

    [Fact]
    public void Winning_the_last_turn_of_chapter_1_shows_the_chapter_2_skills_once_then_the_main_scene()
    {
        // Progress stands at the last wave of chapter 1, so a single win moves it to chapter 2,
        // while lastProgressStage still names chapter 1.
        using var g = ToMain("\"progressStage\": 1, \"progressTurn\": 12, \"lastProgressStage\": 1", out var dir);
        var save = CValue.managerConfig.GetSaveData();
        var ui = WinLastTurn(g, 1);
        Assert.Equal((2, 1), (save.progressStage, save.progressTurn));
        TapOn(g, ui.exitBtn!);
        g.Step(3);

        var screen = CValue.uiRoot.GetChapterSkillUI();
        Assert.NotNull(screen);
        Assert.True(screen!.gameObject.activeInHierarchy);
        // The skills screen comes between the result and the scene change, so the main scene must
        // not have been loaded yet.
        Assert.Equal("Game1", SceneManager.GetActiveScene().name);          // still in the battle scene
        Assert.Equal("Chapter 2 unlocked", screen.name!.text);
        Assert.Equal(CValue.managerConfig.GetSceneData(2)!.Des, screen.des!.text);
        var skills = CValue.managerConfig.GetSceneData(2)!.Skills;
        var cards = screen.skillContent!.Children().Where(c => c.gameObject.activeSelf).Select(c => c.GetComponent<SkillItem>()!).ToList();
        Assert.Equal(skills.Select(id => CValue.managerConfig.GetSkillData(id)!.Name), cards.Select(c => c.name!.text));
        Assert.Equal(2, save.lastProgressStage);                            // shown once: remembered and saved at once
        Assert.Contains("\"lastProgressStage\": 2", File.ReadAllText(Path.Combine(dir, "savedata.json")));

        TapOn(g, screen.closeSkillBtn!);                                     // the cards are still sliding in: nothing
        g.Step(3);
        Assert.True(screen.gameObject.activeInHierarchy);
        // Gives the cards time to finish sliding in; the same tap that was ignored above now
        // closes the screen.
        g.StepSeconds(2.2f);
        TapOn(g, screen.closeSkillBtn!);
        g.WaitUntil("the main scene", () => CValue.managerScene.GetCurScene() == E_Scene.Main && CValue.sceneMain != null, 10);
        // The game must run at normal speed again once the battle has been left.
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(CValue.uiRoot.GetChapterSkillUI());
        Assert.False(CValue.uiRoot.ParentChapterUI.activeSelf);

        // another win in the new chapter reaches no new chapter: straight back to the main scene
        ui = WinLastTurn(g, 1);
        // This win is on chapter 1's last turn again, with lastProgressStage already at 2, so
        // leaving the result must not bring the skills screen back.
        TapOn(g, ui.exitBtn!);
        g.Step(3);
        Assert.Null(CValue.uiRoot.GetChapterSkillUI());
        g.WaitUntil("the main scene again", () => CValue.managerScene.GetCurScene() == E_Scene.Main && CValue.sceneMain != null, 10);
    }
}
