using Engine.Testing;
using Game;

namespace Game.Tests.Core;

public class LaunchTests
{
    static bool MainRequested() => CValue.managerScene != null && CValue.managerScene.Requests.Count > 0;

    [Fact]
    public void FirstStartRequestsMainSceneOneRealSecondAfterFirstFrameAndWritesProfile()
    {
        using var g = GameFixture.Launch();
        // The scene is built at the end of the frame that loads it; its objects start in the next one.
        g.WaitUntil("the SDK manager started", () => CValue.managerSDK != null && CValue.managerSDK.IsInit(), 5 / 30f);
        float firstFrame = Time.realtimeSinceStartup;

        // Every service has registered, and the profile was written during start-up with the flag cleared.
        Assert.NotNull(CValue.managerConfig);
        Assert.NotNull(CValue.managerSDK);
        Assert.NotNull(CValue.managerScene);
        Assert.NotNull(CValue.managerPopup);
        Assert.NotNull(CValue.managerFloat);
        Assert.NotNull(CValue.managerAudio);
        Assert.NotNull(CValue.managerPool);
        Assert.NotNull(CValue.uiRoot);
        Assert.True(CValue.managerSDK.FirstOpenAtStart);
        var path = CValue.managerConfig.GetSaveDataPath();
        Assert.True(File.Exists(path));
        Assert.Contains("\"isFirstOpenApp\": false", File.ReadAllText(path));
        Assert.False(MainRequested());

        // Time scale changes do not move the real-time delay.
        Time.timeScale = 0f;
        g.WaitUntil("the main scene requested", MainRequested, 100 / 30f);
        var req = Assert.Single(CValue.managerScene.Requests);
        Assert.Equal(E_Scene.Main, req.Scene);
        Assert.Equal("", req.Extra);
        Assert.Equal(1f, req.RealTime - firstFrame, 3);
        g.Step(60);
        Assert.Single(CValue.managerScene.Requests);
        Assert.Empty(g.Errors);
    }
}

public class LaunchAgainTests
{
    static bool MainRequested() => CValue.managerScene != null && CValue.managerScene.Requests.Count > 0;

    [Fact]
    public void SecondStartKeepsTheProfile()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using (var g = GameFixture.Launch(dir))
            {
                g.WaitUntil("the main scene requested", MainRequested, 2);
                CValue.managerConfig.GetSaveData().gold = 1234;
                CValue.managerConfig.GetSaveData().userName = "Zoe";
                CValue.managerConfig.SaveSaveData();
            }
            using (var g = GameFixture.Launch(dir))
            {
                g.WaitUntil("the main scene requested", MainRequested, 2);
                var s = CValue.managerConfig.GetSaveData();
                Assert.Equal((1234L, "Zoe", false), (s.gold, s.userName, s.isFirstOpenApp));
                Assert.False(CValue.managerSDK.FirstOpenAtStart);
                Assert.Empty(g.Errors);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("{ \"isFirstOpenApp\": false, \"gold\": 55")]
    [InlineData("PK\u0003\u0004 not a profile")]
    public void DamagedProfileStillStartsAndKeepsTheBadFileAside(string content)
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            File.WriteAllText(Path.Combine(dir, "savedata.json"), content);
            using var g = GameFixture.Launch(dir);
            g.WaitUntil("the main scene requested", MainRequested, 2);
            // a reset profile counts as an error (the headless summary shows it)
            var error = Assert.Single(g.Errors);
            Assert.Contains("savedata.json", error.Message);
            Assert.Contains("damaged", error.Message);
            var kept = Assert.Single(Directory.GetFiles(dir, "savedata.json.corrupt-*"));
            Assert.Equal(content, File.ReadAllText(kept));
            // A fresh profile took its place and was written during start-up.
            Assert.Contains("\"isFirstOpenApp\": false", File.ReadAllText(Path.Combine(dir, "savedata.json")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void LaunchSceneShowsTheVersionHasTheHiddenGuideAndCreatesTheInterfaces()
    {
        using var g = GameFixture.Launch();
        g.WaitUntil("the main scene requested", MainRequested, 2);
        var ui = CValue.uiRoot;
        Assert.Equal("v " + Application.version, ui._textVersion!.text);
        Assert.NotNull(ui.GetGuide());
        Assert.False(ui.GetGuide()!.IsShowing);   // the tutorial is off
        Assert.False(SystemGuide.isGuiding);
        Assert.NotNull(ui.GetMainUI());
        Assert.NotNull(ui.GetGameUI());
        Assert.False(ui.GetAwardUI()!.gameObject.activeSelf);
        Assert.Null(ui.GetChapterUI());
        Assert.Equal(30, Application.targetFrameRate);
        Assert.Equal(Screen.SleepNeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void ChapterPanelsAreCreatedOnFirstUse()
    {
        using var g = GameFixture.Launch();
        g.WaitUntil("the main scene requested", MainRequested, 2);
        var ui = CValue.uiRoot;
        ui.ShowChapterUI(false);
        var map = ui.GetChapterUI();
        Assert.NotNull(map);
        Assert.False(map!.gameObject.activeSelf);
        Assert.False(ui.ParentChapterUI.activeSelf);
        ui.ShowChapterUI(true);
        Assert.Same(map, ui.GetChapterUI());
        Assert.True(ui.ParentChapterUI.activeSelf);

        var save = CValue.managerConfig.GetSaveData();
        save.progressStage = 2; save.lastProgressStage = 1;               // a new chapter was reached: the screen shows
        ui.ShowChapterSkillUI(true);
        var skills = ui.GetChapterSkillUI();
        Assert.NotNull(skills);
        Assert.True(ui.ParentChapterUI.activeSelf);
        ui.ShowChapterSkillUI(false);
        g.Step();
        Assert.Null(ui.GetChapterSkillUI());
        Assert.True(skills!.IsDestroyed);
        save.progressStage = 3;                                           // the next new chapter: a new screen object
        ui.ShowChapterSkillUI(true);
        Assert.NotNull(ui.GetChapterSkillUI());
        Assert.NotSame(skills, ui.GetChapterSkillUI());
        ui.ShowChapterSkillUI(false);
        ui.ShowChapterSkillUI(true);                                      // nothing new: the screen leaves at once
        Assert.Null(ui.GetChapterSkillUI());
        Assert.False(ui.ParentChapterUI.activeSelf);
    }

    [Fact]
    public void InterfaceRootSurvivesASceneLoad()
    {
        using var g = GameFixture.Launch();
        g.WaitUntil("the main scene requested", MainRequested, 2);
        var ui = CValue.uiRoot;
        g.WaitUntil("SceneManager.GetActiveScene().name == \"Min_Game1\"", () => SceneManager.GetActiveScene().name == "Min_Game1", 10);
        Assert.Same(ui, CValue.uiRoot);
        Assert.False(ui.IsDestroyed);
        Assert.False(CValue.managerConfig.IsDestroyed);
        Assert.Null(EngineObject.FindObjectOfType<SceneLaunch>());
    }
}

/// <summary>A window start steps the first frame on a worker while its window opens, then runs the frame loop
/// from the drawing of that frame: the game goes exactly as when every frame is stepped in the loop.</summary>
public class EarlyFirstFrameTests
{
    // the frame clock, the scene, and every object with its place, in creation order
    static string Picture()
    {
        var s = new System.Text.StringBuilder();
        s.Append($"frame {Time.frameCount} time {Time.time:R} real {Time.unscaledTime:R} scene {SceneManager.GetActiveScene().name}\n");
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
            s.Append($"{t.gameObject.name} {t.gameObject.activeInHierarchy} {t.position}\n");
        return s.ToString();
    }

    static string Start(bool early, int frames)
    {
        using var g = GameFixture.Launch();
        if (early) GameHost.TickFirstFrame(540, 960);
        int ran = GameHost.Run(new HeadlessBackend(), frames, firstFrameTicked: early);
        Assert.Equal(frames, ran);
        Assert.Empty(g.Errors);
        return Picture();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(100)] // past the switch to the main scene
    public void The_game_after_an_early_first_frame_is_the_game_stepped_frame_by_frame(int frames)
    {
        var plain = Start(early: false, frames);
        Assert.Contains($"frame {frames} ", plain);
        Assert.Equal(plain, Start(early: true, frames));
    }
}
