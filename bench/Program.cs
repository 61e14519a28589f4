using Stopwatch = System.Diagnostics.Stopwatch;
using Engine;

namespace Bench;

/// <summary>Benchmarks of the frame-critical paths. Each prints its figures; none fails on a slow machine.
/// Run: dotnet run -c Release --project bench -- [name ...]   (no names: all headless benchmarks)</summary>
public static class Program
{
    internal static readonly Dictionary<string, Action> Benches = new()
    {
        ["frame-loop"] = FrameLoopBench.Run,
        ["ui"] = UiBench.Run,
        ["sound-synthesis"] = SoundSynthesisBench.Run,
        ["pool"] = PoolBench.Run,
        ["raycast"] = RaycastBench.Run,
        ["ragdoll"] = RagdollBench.Run,
        ["render-humanoids"] = RenderHumanoidsBench.Run,
        ["config"] = ConfigBench.Run,
        ["battle"] = BattleBench.Run,
        ["aim"] = AimBench.Run,
        ["skills"] = SkillBench.Run,
        ["balance"] = BalanceBench.Run,
        ["battle-window"] = WindowBench.RunFrames,
        ["cores"] = WindowBench.RunCores,
        ["view-check"] = WindowBench.RunViewCheck,
        ["view-shots"] = WindowBench.RunViewShots,
        ["kept-cores"] = WindowBench.RunKeptCores,
        ["startup"] = WindowBench.RunStartup,
        ["main-scene"] = MainSceneBench.Run,
        ["main-scene-window"] = MainSceneBench.RunWindow,
    };

    /// <summary>Soaks take a count (tries or battles) after their name and run only when named.</summary>
    static readonly Dictionary<string, Action<string[]>> Soaks = new()
    {
        ["save-soak"] = SoakBench.RunSaves,
        ["battle-soak"] = SoakBench.RunBattles,
    };

    /// <summary>The benchmarks that open a window (one a process; left out when no names are given).</summary>
    static readonly string[] WindowBenches = { "render-humanoids", "battle-window", "cores", "startup", "main-scene-window", "view-check", "view-shots", "kept-cores" };

    public static int Main(string[] args)
    {
        Debug.Capture = false;
        Debug.ConsoleLevel = LogLevel.Error;
        if (args.Length == 2 && args[0] == "save-writer") return SoakBench.Writer(args[1]);   // the save soak's child
        if (args.Length > 0 && Soaks.TryGetValue(args[0], out var soak)) { soak(args[1..]); return 0; }
        var names = args.Length == 0 ? Benches.Keys.Except(WindowBenches).Where(k => k != "balance").ToArray() : args; // balance takes minutes
        foreach (var n in names)
        {
            if (!Benches.TryGetValue(n, out var run)) { Console.Error.WriteLine($"unknown benchmark '{n}'; known: {string.Join(", ", Benches.Keys)}"); return 2; }
            run();
        }
        return 0;
    }

    public const double WarmUpSeconds = 2.0;

    /// <summary>Median of <paramref name="samples"/> runs of <paramref name="body"/>, in microseconds.</summary>
    public static double MedianMicros(int samples, Action body) => MedianMicros(samples, body, out _);

    /// <summary>Also reports the bytes allocated per run on this thread. The body first runs for
    /// <see cref="WarmUpSeconds"/> untimed, so the timed runs see the optimised code the runtime settles on
    /// (its first compilation is a quick one, replaced after the body has run a while).</summary>
    public static double MedianMicros(int samples, Action body, out double bytesPerRun) => MedianMicros(samples, body, out bytesPerRun, out _);

    /// <summary>Also reports the median CPU time of this thread per run (NaN where the system cannot tell):
    /// on a shared machine it leaves out the time the thread waited for a core, so it moves less than the
    /// wall time when others are busy.</summary>
    public static double MedianMicros(int samples, Action body, out double bytesPerRun, out double cpuMicros)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < 30 || warm.Elapsed.TotalSeconds < WarmUpSeconds; i++) body();
        return TimedMedianMicros(samples, body, out bytesPerRun, out cpuMicros);
    }

    /// <summary>The timing of <see cref="MedianMicros(int, Action, out double, out double)"/> without its warm-up,
    /// for a body the caller has already warmed (e.g. in a throwaway run of the same scene).</summary>
    public static double TimedMedianMicros(int samples, Action body, out double bytesPerRun, out double cpuMicros)
    {
        var t = new double[samples];
        var cpu = new double[samples];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < samples; i++)
        {
            double c = ThreadCpuMicros();
            long a = Stopwatch.GetTimestamp();
            body();
            t[i] = Stopwatch.GetElapsedTime(a).TotalMicroseconds;
            cpu[i] = ThreadCpuMicros() - c;
        }
        bytesPerRun = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)samples;
        Array.Sort(t);
        Array.Sort(cpu);
        cpuMicros = cpu[samples / 2];
        return t[samples / 2];
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec { public long sec, nsec; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec t);

    static bool _noThreadClock;

    /// <summary>CPU time this thread has used, in microseconds (NaN without a thread clock).</summary>
    public static double ThreadCpuMicros()
    {
        if (_noThreadClock || !OperatingSystem.IsLinux()) return double.NaN;
        try
        {
            const int ThreadCpuClock = 3;
            return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.sec * 1e6 + t.nsec / 1e3 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noThreadClock = true; return double.NaN; }
    }
}

/// <summary>One frame of the loop with 1,000 active behaviours and 1,000 running routines.</summary>
static class FrameLoopBench
{
    sealed class Mover : MonoBehaviour
    {
        public float speed = 1f;
        protected override void Update()
        {
            var p = transform.localPosition;
            p.X += speed * Time.deltaTime;
            if (p.X > 10f) p.X = -10f;
            transform.localPosition = p;
        }
    }

    sealed class Ticker : MonoBehaviour
    {
        public int steps;
        protected override void Start() => StartCoroutine(Loop());
        System.Collections.IEnumerator Loop()
        {
            while (true) { steps++; yield return null; }
        }
    }

    public static void Run()
    {
        using var game = new Engine.Testing.HeadlessGame();
        SceneManager.Register("Bench", () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var go = new GameObject("b" + i);
                go.AddComponent<Mover>().speed = 0.5f + i % 7;
                go.AddComponent<Ticker>();
            }
        });
        SceneManager.LoadScene("Bench");
        game.Step(60); // warm up: load, Start, JIT
        Console.WriteLine($"frame-loop: {Runtime.UpdateCount} behaviours updating, {Runtime.RoutineCount} routines running");
        const int frames = 2000;
        double median = Program.MedianMicros(frames, () => game.Step(1), out var bytes);
        Console.WriteLine($"frame-loop: median {median:0.0} us per frame, {bytes:0} bytes allocated per frame");
    }
}
