using Stopwatch = System.Diagnostics.Stopwatch;
using Engine;
using Engine.RaylibHost;

namespace App;

/// <summary>Starts the game in a window, or headless for a number of frames.</summary>
public static class Program
{
    const string Usage = @"WaveShooter [options]
  --headless            run without a window (needs --frames)
  --frames N            stop after N frames
  --screenshot FILE     with --frames: save the last frame as a PNG, then exit
  --data-dir DIR        keep the profile, snapshot and log in DIR
  --seed N              seed the random source
  --size WxH            window size (default 540x960)
  --battle N            go straight into chapter N's battle once the game has started
  --ui-sample           show the interface sample (labels, button, slider, scroll list) instead of the game
  --press KEY@N[,...]   press keys at given frames (e.g. Escape@90,Escape@95)";

    public static int Main(string[] args)
    {
        bool headless = false; int? frames = null; string? shot = null; string? dataDir = null; int? seed = null;
        int w = 540, h = 960; int battle = 0; bool uiSample = false;
        var presses = new List<(KeyCode, int)>();
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--headless": headless = true; break;
                    case "--frames": frames = int.Parse(Next()); if (frames < 0) throw new ArgumentException("--frames must be >= 0"); break;
                    case "--screenshot": shot = Next(); break;
                    case "--data-dir": dataDir = Next(); break;
                    case "--seed": seed = int.Parse(Next()); break;
                    case "--ui-sample": uiSample = true; break;
                    case "--press": presses.AddRange(ScriptedKeys.Parse(Next())); break;
                    case "--battle": battle = int.Parse(Next()); break;
                    case "--size":
                        var parts = Next().Split('x');
                        w = int.Parse(parts[0]); h = int.Parse(parts[1]);
                        break;
                    case "-h": case "--help": Console.WriteLine(Usage); return 0;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            if (headless && frames == null) throw new ArgumentException("--headless needs --frames N");
            if (shot != null && (frames == null || frames < 1)) throw new ArgumentException("--screenshot needs --frames N (at least 1)");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (dataDir != null) Application.SetDataPath(dataDir);
        Debug.Capture = false;
        Debug.SetLogFile(Path.Combine(Application.persistentDataPath, "game.log"));
        if (seed != null) Rng.InitState(seed.Value);
        Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");

        var first = Game.GameBoot.Configure();
        if (uiSample) { UiSample.Register(); first = UiSample.SceneName; }
        if (battle > 0) Game.Content.Battle.BattleQuickStart.Arm(battle);
        SceneManager.LoadScene(first);

        var sw = Stopwatch.StartNew();
        if (headless)
        {
            int errors = 0;
            Debug.Logged += e => { if (e.Level == LogLevel.Error) Interlocked.Increment(ref errors); };
            var backend = new HeadlessBackend(w, h);
            int ran = GameHost.Run(presses.Count > 0 ? new ScriptedKeys(backend, presses) : backend, frames);
            sw.Stop();
            Console.WriteLine($"headless: {ran} frames, {Time.unscaledTime:0.0} s of game time, scene '{SceneManager.GetActiveScene().name}', {errors} errors logged, {sw.Elapsed.TotalMilliseconds:0} ms real");
            return 0;
        }

        RaylibBackend window;
        try { window = new RaylibBackend(w, h); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        UiRenderer.Register();
        if (shot != null && frames != null) window.RequestScreenshot(Path.GetFullPath(shot), frames.Value);
        GameHost.Run(presses.Count > 0 ? new ScriptedKeys(window, presses) : window, frames);
        if (shot == null) return 0;
        if (File.Exists(shot)) { Console.WriteLine($"screenshot: {shot}"); return 0; }
        Console.Error.WriteLine("screenshot: not written");
        return 1;
    }
}
