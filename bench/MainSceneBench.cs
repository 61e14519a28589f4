using Stopwatch = System.Diagnostics.Stopwatch;
using Engine;
using Game;

namespace Bench;

/// <summary>A frame of the main scene with its demo running behind the menu (the fighter shooting the demo
/// monsters, their coins, the chest, the whole main interface): headless logic time per frame, and
/// (main-scene-window, needs a display) the median frame time in the window, to set beside the battle's.</summary>
static class MainSceneBench
{
    static bool InMain() => CValue.managerScene != null && CValue.managerScene.CurScene == E_Scene.Main && CValue.sceneMain != null
        && CValue.uiRoot != null && !CValue.uiRoot.SceneLoadingUI.activeSelf;

    public static void Run()
    {
        using var game = new Engine.Testing.HeadlessGame(setup: () =>
        {
            Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
            SceneManager.LoadScene(GameBoot.Configure());
        });
        if (!game.StepUntil(InMain, 600)) { Console.WriteLine("main-scene: the main scene did not start"); return; }
        var sm = CValue.sceneMain;
        game.Step(30 * 20); // the demo script runs a loop or two: monsters walk, die, coins lie; JIT warm
        const int frames = 1500;
        int peak = 0;
        double median = Program.MedianMicros(frames, () => { game.Step(1); peak = Math.Max(peak, sm._list_comMonster.Count); }, out var bytes);
        Console.WriteLine($"main-scene: up to {peak} demo monsters, {sm._listDropGold.Count} coins on the ground, {RenderRegistry.Count} renderers");
        Console.WriteLine($"main-scene: median {median:0.0} us of logic per frame (goal under 1000; the battle's: run 'battle'), {bytes:0} bytes allocated per frame");
    }

    public static void RunWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.WriteLine("main-scene-window: skipped, no display (run under xvfb-run)"); return; }
        Runtime.Reset();
        Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
        Application.SetDataPath(Path.Combine(Path.GetTempPath(), "ws-bench-" + Guid.NewGuid().ToString("N")[..8]));
        SceneManager.LoadScene(GameBoot.Configure());
        var window = new Engine.RaylibHost.RaylibBackend(540, 960);
        Engine.RaylibHost.UiRenderer.Register(); // the real frame: the interface too
        var times = new List<double>();
        long last = 0;
        int phase = 0, measured = 0;
        const int warm = 120, count = 300;
        GameHost.Run(window, 5000, n =>
        {
            long now = Stopwatch.GetTimestamp();
            if (phase == 0 && InMain()) { Application.targetFrameRate = 1000; phase = 1; measured = 0; } // measure the frame's work, not the pacing
            else if (phase == 1)
            {
                if (++measured > warm && last != 0) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                if (times.Count >= count) Application.Quit();
            }
            last = now;
        });
        if (times.Count == 0) { Console.WriteLine("main-scene-window: no frames measured"); return; }
        times.Sort();
        int monsters = CValue.sceneMain != null ? CValue.sceneMain._list_comMonster.Count : 0;
        Console.WriteLine($"main-scene-window: 540x960, {monsters} demo monsters, {window.DrawCalls} draw calls, median frame {times[times.Count / 2]:0.00} ms over {times.Count} frames (goal under 20; the battle's: run 'battle-window'), 90th percentile {times[times.Count * 9 / 10]:0.00} ms");
    }
}
