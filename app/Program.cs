using Stopwatch = System.Diagnostics.Stopwatch;
using Engine;
using Engine.RaylibHost;

namespace App;

/// <summary>Starts the game in a window, or headless for a number of frames.</summary>
public static class Program
{
    /// <summary>Exit code of a bad flag (one line on the error stream says which).</summary>
    public const int ExitBadFlag = 2;
    /// <summary>Exit code when another copy of the game is using the data folder.</summary>
    public const int ExitFolderInUse = 3;
    /// <summary>The runtime's list of the methods the last window start compiled, in the data folder.</summary>
    public const string StartupProfile = "startup.jitprofile";

    public static int Main(string[] args)
    {
        Options o;
        string dataDir;
        try
        {
            o = Options.Parse(args);
            if (o.Help) { Console.WriteLine(Options.Usage); return 0; }
            dataDir = o.ResolveDataDir();
        }
        catch (BadFlagException e)
        {
            Console.Error.WriteLine(e.Message + "  (--help lists the options)");
            return ExitBadFlag;
        }
        using var folderLock = Application.LockDataPath(dataDir, out var lockProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine(lockProblem);
            return ExitFolderInUse;
        }
        Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (o.Battle > 0 && Game.Content.Battle.BattleQuickStart.Check(o.Battle) is { } battleProblem)
        {
            Console.Error.WriteLine($"--battle: {battleProblem}  (--help lists the options)");
            return ExitBadFlag;
        }

        Application.SetDataPath(dataDir);
        // A window start keeps the list of methods it compiled in the data folder; the next start has the
        // runtime compile them on a spare core ahead of use (a missing, stale or unreadable list is ignored).
        if (!o.Headless)
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(Application.persistentDataPath);
            System.Runtime.ProfileOptimization.StartProfile(StartupProfile);
        }
        Debug.Capture = false;
        Debug.SetLogFile(Path.Combine(Application.persistentDataPath, "game.log"));
        AtomicFile.RemoveLeftovers(dataDir);
        if (o.Seed != null) Rng.InitState(o.Seed.Value);
        bool headless = o.Headless; int? frames = o.Frames; string? shot = o.Screenshot;
        int w = o.Width, h = o.Height, battle = o.Battle, turn = o.Turn, eventId = o.EventId;
        bool uiSample = o.UiSample, tutorial = o.Tutorial, developer = o.Developer, autoplay = o.Autoplay;
        var presses = o.Presses; var taps = o.Taps;

        string Prepare()
        {
            var first = Game.GameBoot.Configure();
            if (uiSample) { UiSample.Register(); first = UiSample.SceneName; }
            if (battle > 0) Game.Content.Battle.BattleQuickStart.Arm(battle, turn, eventId);
            if (battle > 0 && (headless || autoplay) && o.Moment == null) Game.Content.Battle.BattleAutoPlay.Arm();
            if (battle > 0 && o.Moment != null) Game.Content.Battle.BattleMoment.Arm(o.Moment);
            // developer switches, set after the start-up has put the game's switches back to their defaults
            if (tutorial) Game.CValue.isNoobGuide = true;
            if (developer) Game.CValue.isCheat = true;
            return first;
        }

        var sw = Stopwatch.StartNew();
        if (headless)
        {
            SceneManager.LoadScene(Prepare());
            int errors = 0;
            Debug.Logged += e => { if (e.Level == LogLevel.Error) Interlocked.Increment(ref errors); };
            var backend = new HeadlessBackend(w, h);
            int ran = GameHost.Run(presses.Count + taps.Count > 0 ? new ScriptedKeys(backend, presses, taps) : backend, frames);
            sw.Stop();
            Console.WriteLine($"headless: {ran} frames, {Time.unscaledTime:0.0} s of game time, scene '{SceneManager.GetActiveScene().name}', {errors} errors logged, {sw.Elapsed.TotalMilliseconds:0} ms real");
            return 0;
        }

        // Opening the window is mostly the GL driver setting itself up. Meanwhile a worker registers the game and
        // runs its first frame's step (the launch scene's build and wake-up) with the input of a window that has
        // taken no event yet, as that frame has; the main thread then draws it. Nothing on this thread touches the
        // game's state until the worker is done, and the window touches it only once handed over (Attach).
        // Scripted input may begin at the first frame, so a scripted run steps every frame here. Beside the worker
        // another thread readies the JSON code for the tables' rows and the profile (see ReadyJson), touching no
        // game state.
        // (the rasterizer's worker count goes into the environment first: setting the environment while another
        // thread may read it is not safe; and a display that cannot be reached is told before anything runs)
        SoftwareRaster.LimitThreads();
        if (RaylibBackend.DisplayProblem() is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        bool scripted = presses.Count + taps.Count > 0;
        OnWorker(() => { Game.GameBoot.ReadyJson(); return true; });
        var prepared = OnWorker(() =>
        {
            var first = Prepare();
            if (scripted) return first;
            SceneManager.LoadScene(first);
            GameHost.TickFirstFrame(w, h); // the window opens at the size asked for
            return first;
        });
        RaylibBackend window;
        try { window = RaylibBackend.OpenWindow(w, h); }
        catch (InvalidOperationException e)
        {
            try { prepared(); } catch (Exception) { } // the window's failure is the one to report
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        var firstScene = prepared();
        window.Attach();
        if (scripted) SceneManager.LoadScene(firstScene);
        // The game's first frame is its splash, drawn straight into the window: the same picture as laying the
        // interface's kept layers over the view (an opaque cover with its texts), without first setting those
        // layers up (their render targets and the software rasterizer's shaders for them cost that frame some
        // 40 ms). They are kept from the second frame on. (The interface sample's first frame keeps them at once.)
        var ui = UiRenderer.Register();
        ui.Cached = uiSample;
        var report = o.ReportStart ? ReportStart() : null;
        if (shot != null && frames != null) window.RequestScreenshot(Path.GetFullPath(shot), frames.Value);
        GameHost.Run(scripted ? new ScriptedKeys(window, presses, taps) : window, frames,
            frame => { if (frame == 1) ui.Cached = true; report?.Invoke(frame); }, firstFrameTicked: !scripted);
        if (shot == null) return 0;
        if (File.Exists(shot)) { Console.WriteLine($"screenshot: {shot}"); return 0; }
        Console.Error.WriteLine("screenshot: not written");
        return 1;
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread of its own; the function returned waits for it
    /// and gives its result, or throws what it threw.</summary>
    static Func<T> OnWorker<T>(Func<T> work)
    {
        T result = default!;
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        }) { Name = "start-up", IsBackground = true };
        thread.Start();
        return () =>
        {
            thread.Join();
            failure?.Throw();
            return result;
        };
    }

    /// <summary>Prints the moments the start-up benchmark times (it counts from the start of the process).</summary>
    static Action<int> ReportStart()
    {
        bool usable = false;
        return frame =>
        {
            if (frame == 1) Console.WriteLine("@first-frame");
            if (!usable && Game.GameBoot.MainSceneUsable())
            {
                usable = true;
                Console.WriteLine("@main-usable");
                Application.Quit();
            }
        };
    }
}
