/*
 * Follows scene switches from launch through the loading scene to the target, and checks what
 * happens around them: progress, overlay, volume, pooled monsters and saving. Launch starts a
 * headless game with a small battle scene and monster prefab registered, and records the name of
 * each scene as it loads. Tests then wait for a state, request a switch through
 * CValue.managerScene and step frames. Frame counts assume 30 fixed steps a second.
 */
using Engine.Testing;

namespace Game.Tests.Services;

public class SceneSwitchTests
{
    /// <summary>A battle scene stand-in: registers itself like the battle controller does.</summary>
    sealed class BattleStandIn : MonoBehaviour
    {
        protected override void Start() => CValue.managerScene.StartNewScene(E_Scene.Game);
    }

    sealed class MonsterStandIn : MonoBehaviour { }

    /// <summary>
    /// The caller passes the list and disposes the game. The handler is added after the game is
    /// constructed, and the list still begins with Launch, so that scene's load event comes during
    /// later steps.
    /// </summary>
    static HeadlessGame Launch(List<string> loaded)
    {
        var g = new HeadlessGame(setup: () =>
        {
            Resources.RootDirectory = GameFixture.ResourcesDir;
            SceneManager.LoadScene(GameBoot.Configure());
            SceneManager.Register("Game12", () => new GameObject("SceneGame").AddComponent<BattleStandIn>());
            Resources.RegisterPrefab("Prefabs/Monster/MonsterLogic", () =>
            {
                var go = new GameObject("MonsterLogic");
                go.AddComponent<MonsterStandIn>();
                return go;
            });
        });
        SceneManager.sceneLoaded += (s, _) => loaded.Add(s.name);
        return g;
    }

    static SceneLoadingUI Overlay => CValue.uiRoot.SceneLoadingUI.GetComponent<SceneLoadingUI>()!;

    [Fact]
    public void Launch_passes_through_loading_to_the_main_scene_and_the_delay_runs_at_time_scale_0()
    {
        var loaded = new List<string>();
        using var g = Launch(loaded);
        // The limit is in seconds: 100 / 30 allows 100 fixed steps.
        g.WaitUntil("a scene switch requested", () => CValue.managerScene != null && CValue.managerScene.Requests.Count > 0, 100 / 30f);
        int requested = g.Frame;
        Time.timeScale = 0f;   // the game may be paused: the fixed-step delay still ends
        // The manager names the target as its current scene from the request on, well before that
        // scene is loaded.
        Assert.Equal(E_Scene.Main, CValue.managerScene.GetCurScene());
        Assert.True(CValue.uiRoot.SceneLoadingUI.activeSelf);

        var percents = new List<float>();
        int? loadStarted = null, mainActive = null, hidden = null;
        // Steps up to 120 frames (4 s) and notes the first frame of each stage. If a stage is
        // never reached its value stays null, and reading it below fails the test.
        for (int i = 0; i < 120 && hidden == null; i++)
        {
            g.Step();
            var m = CValue.managerScene;
            percents.Add(m.GetSceneLoadingProcess());
            if (loadStarted == null && m.GetSceneLoadingProcess() > 0) loadStarted = g.Frame; // the percentage moves once the load has begun
            if (mainActive == null && SceneManager.GetActiveScene().name == "Min_Game1") mainActive = g.Frame;
            if (mainActive == null) Assert.True(CValue.uiRoot.SceneLoadingUI.activeSelf);
            // Sound is muted while the loading scene is active; the volume is checked to be back
            // at 1 at the end.
            if (SceneManager.GetActiveScene().name == "Loading") Assert.Equal(0f, CFunc.ListenerVolume);
            if (mainActive != null && !CValue.uiRoot.SceneLoadingUI.activeSelf) hidden = g.Frame;
        }
        Assert.Equal(new[] { "Launch", "Loading", "Min_Game1" }, loaded);
        // one second of fixed steps (30 frames) after the request, then a few frames of background load
        Assert.InRange(loadStarted!.Value - requested, 29, 31);
        Assert.InRange(mainActive!.Value - loadStarted.Value, 5, 8);
        // the overlay hides 0.2 s (6 fixed steps) after the main scene registered
        Assert.InRange(hidden!.Value - mainActive.Value, 5, 7);
        Assert.Equal(0f, percents[0]);
        // At least one value strictly between 0 and 100 must show up, so a jump straight from
        // start to finish fails.
        Assert.Contains(percents, p => p > 0 && p < 100);
        Assert.Equal(100f, percents[^1]);
        for (int i = 1; i < percents.Count; i++) Assert.True(percents[i] >= percents[i - 1], $"progress went back at {i}: {string.Join(",", percents)}");
        Assert.Equal(1f, CFunc.ListenerVolume);
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// The first load starts 29 to 31 frames after the request and takes 5 to 8 more. So 10 falls
    /// within the delay, and 33 after the load has begun but before its scene is active.
    /// </summary>
    [Theory]
    [InlineData(10)]   // during the loading scene's delay
    [InlineData(33)]   // while the first target loads in the background
    public void A_second_switch_during_one_loads_only_the_newest_target(int framesBetween)
    {
        var loaded = new List<string>();
        using var g = Launch(loaded);
        g.WaitUntil("a scene switch requested", () => CValue.managerScene != null && CValue.managerScene.Requests.Count > 0, 100 / 30f);
        g.Step(framesBetween);
        CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "12");
        // The newer target replaces the older one at once, without waiting for a step.
        Assert.Equal(E_Scene.Game, CValue.managerScene.GetCurScene());
        g.WaitUntil("SceneManager.GetActiveScene().name == \"Game12\" && !CValue.uiRoot.SceneLoadingUI.activeSelf", () => SceneManager.GetActiveScene().name == "Game12" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 200 / 30f);
        // Two more seconds give the dropped target time to show up in the list if it were still
        // loading.
        g.Step(60);
        Assert.DoesNotContain("Min_Game1", loaded);
        Assert.Single(loaded, n => n == "Game12");
        Assert.Equal("Game12", SceneManager.GetActiveScene().name);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Scene_names_and_their_existence()
    {
        var loaded = new List<string>();
        using var g = Launch(loaded);
        // The suffix matters for battle scenes: Game with "12" gives Game12. Main maps to
        // Min_Game1, which is a different scene from Min_Game.
        Assert.Equal("Min_Game1", ManagerScene.GetSceneName(E_Scene.Main, ""));
        Assert.Equal("Game12", ManagerScene.GetSceneName(E_Scene.Game, "12"));
        Assert.Equal("Loading", ManagerScene.GetSceneName(E_Scene.Loading, ""));
        Assert.Equal("Launch", ManagerScene.GetSceneName(E_Scene.Launch, ""));
        Assert.Equal("Min_Game", ManagerScene.GetSceneName(E_Scene.Min_Game, ""));
        Assert.True(ManagerScene.IsSceneExist(E_Scene.Game, "12"));
        Assert.True(ManagerScene.IsSceneExist(E_Scene.Main, ""));
        Assert.False(ManagerScene.IsSceneExist(E_Scene.Game, "99"));
    }

    /// <summary>
    /// The pool count runs 20, then 17 with three taken out, 18 after one is pushed back, and 19
    /// after the switch returns the second. The third was destroyed and never comes back.
    /// </summary>
    [Fact]
    public void Live_monsters_return_to_the_pool_at_a_switch_and_each_is_pooled_once()
    {
        var loaded = new List<string>();
        using var g = Launch(loaded);
        g.WaitUntil("the main scene up with the loading overlay gone", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 200 / 30f);
        var pool = CValue.managerPool;
        Assert.Equal(20, pool.CountInStack(E_Pool.Monster));

        var live = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var m = pool.Pop(E_Pool.Monster)!;
            m.transform.SetParent(null);
            live.Add(m);
            // Each pass has its own m, so each handler returns its own monster. The check skips a
            // destroyed one. The handler of live[0] still runs although that monster is already
            // back, and the count of 19 shows it is not stacked twice.
            CValue.managerScene.RemoveSelfToPool += () => { if (m) pool.Push(E_Pool.Monster, m); };
        }
        pool.Push(E_Pool.Monster, live[0]);   // one went back already
        Destroy(live[2]);                      // one is gone
        g.Step();
        Assert.Equal(18, pool.CountInStack(E_Pool.Monster));

        CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "12");
        // No step lies between the request and this count, so the monsters go back during the
        // ChangeSceneAsync call.
        Assert.Equal(19, pool.CountInStack(E_Pool.Monster));
        // Only the first two are checked, as the third no longer exists.
        Assert.All(live.Take(2), m => Assert.False(m.activeSelf));
        g.WaitUntil("SceneManager.GetActiveScene().name == \"Game12\"", () => SceneManager.GetActiveScene().name == "Game12", 200 / 30f);
        Assert.Equal(19, pool.CountInStack(E_Pool.Monster));   // survived the loads
        Assert.Equal(E_Scene.Game, CValue.managerScene.GetCurScene());
    }

    static void Destroy(GameObject o) => EngineObject.Destroy(o);

    [Fact]
    public void Going_to_the_background_writes_the_profile()
    {
        var loaded = new List<string>();
        using var g = Launch(loaded);
        // Waits for the SDK manager to be initialised before the game is paused.
        g.WaitUntil("the SDK manager started", () => CValue.managerSDK != null && CValue.managerSDK.IsInit(), 10 / 30f);
        var path = CValue.managerConfig.GetSaveDataPath();
        // Changes the profile in memory only, so finding the number in the file shows that pausing
        // wrote it.
        CValue.managerConfig.GetSaveData().gold = 4321;
        g.SetPaused(true);
        Assert.Contains("4321", File.ReadAllText(path));
        Assert.Contains(Debug.Entries, e => e.Message == "进入后台");
        g.SetPaused(false);
        Assert.Contains(Debug.Entries, e => e.Message == "进入前台");
    }
}

/// <summary>
/// Covers a switch whose target scene does not exist: the error names the scene and the game ends
/// up back in the main scene.
/// </summary>
public class MissingSceneTests
{
    [Fact]
    public void A_switch_to_a_missing_battle_scene_says_so_and_returns_to_the_main_scene()
    {
        using var g = BackKeyTests.ToMain();
        CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "99");
        // The three conditions together mean the return is complete: the manager is back on Main,
        // that scene is active and the overlay is gone.
        g.WaitUntil("CValue.managerScene.GetCurScene() == E_Scene.Main && SceneManager.GetActiveScene().name == \"Min_Game1\" && !CValue.uiRoot.SceneLoadingUI.activeSelf", () => CValue.managerScene.GetCurScene() == E_Scene.Main && SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        Assert.Contains(g.Errors, e => e.Message.Contains("Game99"));
    }
}
