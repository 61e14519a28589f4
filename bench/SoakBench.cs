/*
 * Runs two long stress tests on the real game, started headless by Launch. RunSaves starts this
 * same program again as a child that runs Writer on a shared folder, kills it, and lets Check read
 * the files back; the folder is kept between tries, so each child starts from what the last kill
 * left. RunBattles stays in one process and plays battle after battle with seeded random input,
 * counting logged errors through an event. Both work in a temporary folder with a random name and
 * try to delete it at the end.
 */
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Engine;
using Engine.Testing;
using Game;

namespace Bench;

/// <summary>
/// Long soaks that print tries, failures and memory at the start and the end (they take minutes, so a plain
/// "bench" run leaves them out):
/// save-soak [tries]: a writer process saves the profile, the battle snapshot and the preferences as fast as it can
/// and is killed (SIGKILL) at a random moment; after every kill each file must read back whole.
/// battle-soak [battles]: battles played by random pointer input (holds, drags, taps anywhere, popups included),
/// each to its end or for at most 90 s of game time; any error logged is a failure.
/// </summary>
static class SoakBench
{
    /// <summary>
    /// Passing true forces a collection first, so the managed figure is close to what is still
    /// referenced and growth between two prints is meaningful.
    /// </summary>
    static string Memory()
    {
        using var p = Process.GetCurrentProcess();
        return $"managed {GC.GetTotalMemory(true) / 1048576.0:0.0} MiB, working set {p.WorkingSet64 / 1048576.0:0.0} MiB";
    }

    /// <summary>
    /// A missing, non-numeric, zero or negative argument gives the default, so callers get a count
    /// of at least 1 as long as def is.
    /// </summary>
    static int Arg(string[] args, int i, int def) => args.Length > i && int.TryParse(args[i], out var n) && n > 0 ? n : def;

    /// <summary>
    /// The caller owns the returned game and must dispose it. Throws if the main scene is not
    /// reached within 900 steps.
    /// </summary>
    static HeadlessGame Launch(string dir, int seed)
    {
        var g = new HeadlessGame(dir, seed, setup: () =>
        {
            Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
            SceneManager.LoadScene(GameBoot.Configure());
        });
        if (!g.StepUntil(() => CValue.managerScene != null && CValue.managerScene.CurScene == E_Scene.Main, 900))
            throw new InvalidOperationException("the game did not reach the main scene");
        return g;
    }

    // ---------------------------------------------------------------- kill -9 over the save paths

    /// <summary>The child: writes the three files in a loop, printing the number of rounds written.</summary>
    public static int Writer(string dir)
    {
        // Clears what an earlier kill left behind before the game opens the folder.
        AtomicFile.RemoveLeftovers(dir);
        using var g = Launch(dir, Environment.ProcessId);
        var cfg = CValue.managerConfig;
        // Has no exit of its own: the loop runs until the parent kills the process or a save
        // throws.
        for (int i = 1; ; i++)
        {
            var s = cfg.GetSaveData();
            s.gold = i; s.diamond = i; s.userName = "soak " + i;
            cfg.SaveSaveData();
            var snap = cfg.GetNewBattleSaveData();
            snap.turn = 1 + i % 5; snap.gold = i;
            cfg.SaveBattleSaveData(snap);
            PlayerPrefs.SetInt("soak", i);
            // Printed only after the saves of the round, and flushed at once, so the parent learns
            // of a round as soon as it is done.
            Console.Out.WriteLine("w " + i);
            Console.Out.Flush();
        }
    }

    public static void RunSaves(string[] args)
    {
        int tries = Arg(args, 0, 200);
        var dir = Path.Combine(Path.GetTempPath(), "ws-save-soak-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        Console.WriteLine($"save-soak: {tries} kills, data in {dir}; memory at start: {Memory()}");
        var rng = new Random(15);
        int failures = 0; long writes = 0; long peakChild = 0, firstChild = 0, lastChild = 0;
        var exe = Environment.ProcessPath!;
        var self = typeof(SoakBench).Assembly.Location;
        for (int t = 1; t <= tries; t++)
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Under the dotnet host the running executable is dotnet itself and needs the assembly
            // path as its first argument. The program's own executable does not.
            if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(self);
            psi.ArgumentList.Add("save-writer"); psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            long last = 0;
            // Runs on another thread than the loop below, hence the Interlocked access to last.
            p.OutputDataReceived += (_, e) => { if (e.Data is { } l && l.StartsWith("w ") && long.TryParse(l[2..], out var n)) Interlocked.Exchange(ref last, n); };
            // Reads and drops the error output, since a full pipe would block the child.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine(); p.BeginErrorReadLine();
            // wait for the first write, then kill at a random moment of the write loop
            var sw = Stopwatch.StartNew();
            while (Interlocked.Read(ref last) == 0 && !p.HasExited && sw.ElapsedMilliseconds < 20000) Thread.Sleep(5);
            // Between 5 and 399 ms after the first round, so that kills land at different points
            // of the write loop.
            Thread.Sleep(rng.Next(5, 400));
            // Must be read before the kill. If the child has already gone, the exception is
            // swallowed and the earlier figures stay.
            try { p.Refresh(); long ws = p.WorkingSet64; peakChild = Math.Max(peakChild, ws); if (t == 1) firstChild = ws; lastChild = ws; } catch { }
            try { p.Kill(true); } catch { }
            // Without a timeout this also waits for the redirected output to end, so last is final
            // and the child no longer holds its files when Check opens them.
            p.WaitForExit();
            writes += Interlocked.Read(ref last);
            var bad = Check(dir);
            if (bad != null) { failures++; Console.WriteLine($"  try {t}: {bad}"); }
        }
        // one more start clears the temp files the kills left
        int leftovers = AtomicFile.RemoveLeftovers(dir);
        Console.WriteLine($"save-soak: {tries} tries, {writes} write rounds (profile + snapshot + preferences), {failures} failures, {leftovers} leftover temp files cleared at the next start");
        Console.WriteLine($"save-soak: writer process working set first {firstChild / 1048576.0:0.0} MiB, last {lastChild / 1048576.0:0.0} MiB, peak {peakChild / 1048576.0:0.0} MiB; memory at end: {Memory()}");
        try { Directory.Delete(dir, true); } catch { }
    }

    // Every published file reads back whole, as its record.
    static string? Check(string dir)
    {
        // A missing file is no failure, as the kill may come before it was first written. The
        // first problem found is returned, and null means none.
        foreach (var (name, type) in new[] { ("savedata.json", typeof(SaveData)), ("battlesavedata.json", typeof(BattleSaveData)), ("prefs.json", typeof(Dictionary<string, System.Text.Json.JsonElement>)) })
        {
            var f = Path.Combine(dir, name);
            if (!File.Exists(f)) continue;
            try
            {
                var text = File.ReadAllText(f);
                if (text.Length == 0) return $"{name} is empty";
                if (JsonUtility.FromJson(text, type) == null) return $"{name} reads as nothing";
            }
            catch (Exception e) { return $"{name} is damaged ({e.Message})"; }
        }
        // A file set aside counts as a failure even if the three files above read well.
        var aside = Directory.GetFiles(dir, "*.corrupt-*");
        return aside.Length > 0 ? $"{aside.Length} file(s) were set aside as damaged" : null;
    }

    // ---------------------------------------------------------------- random-input battles

    public static void RunBattles(string[] args)
    {
        int battles = Arg(args, 0, 40);
        var dir = Path.Combine(Path.GetTempPath(), "ws-battle-soak-" + Guid.NewGuid().ToString("N")[..8]);
        int errors = 0, ended = 0, capped = 0, failedBattles = 0;
        // Subscribed before the launch, so start-up errors enter the total too, though they are
        // not charged to a battle.
        Debug.Logged += e => { if (e.Level == LogLevel.Error) Interlocked.Increment(ref errors); };
        using var g = Launch(dir, 15);
        Console.WriteLine($"battle-soak: {battles} battles of random input; memory at start: {Memory()}");
        var rng = new Random(15);
        var real = Stopwatch.StartNew();
        long frames = 0;
        for (int b = 1; b <= battles; b++)
        {
            int before = errors;
            var cfg = CValue.managerConfig;
            // Picks from 1 to progressStage; with 3 that is stage 1, 2 or 3. Max keeps the range
            // valid when progress is 0, which gives stage 1.
            int stage = 1 + rng.Next(Math.Max(1, cfg.GetSaveData().progressStage));
            CValue._gunF = cfg.GetNewUseGunData(50, 1);
            CValue._gunS = cfg.GetNewUseGunData(10, 1);
            var s = new BattleSaveData { stage = stage, turn = 1, pathIndex = 1, gunF = CValue._gunF, gunS = CValue._gunS };
            s.maxHp = s.curHp = 1000;
            CValue._battleSaveData = s;
            CValue.managerScene.ChangeSceneAsync(E_Scene.Game, stage.ToString());
            // A battle that does not start within 600 steps counts as failed and is not played.
            if (!g.StepUntil(() => CValue.managerScene.CurScene == E_Scene.Game, 600)) { failedBattles++; continue; }
            bool down = false;
            int f = 0;
            // 30 * 90 = 2700 frames are 90 s of game time. Leaving the Game scene ends the loop
            // sooner.
            for (; f < 30 * 90 && CValue.managerScene.CurScene == E_Scene.Game; f++)
            {
                double r = rng.NextDouble();
                var at = new Vector2(rng.Next(0, 720), rng.Next(0, 1280));
                // In 2% of the passes a held pointer is lifted and a tap made. With the loop's own
                // increment a tap counts as three frames.
                if (r < 0.02) { g.PointerUp(); down = false; g.Tap(at.X, at.Y); f += 2; continue; }
                // Another 4% switch between pressing and releasing, and down must follow the real
                // pointer state. While held, a further 44% drag to a random point.
                if (r < 0.06) { if (down) g.PointerUp(); else g.PointerDown(at.X, at.Y); down = !down; }
                else if (down && r < 0.5) g.PointerMove(at.X, at.Y);
                if (rng.NextDouble() < 0.002) g.PressKey(KeyCode.R);
                g.Step();
            }
            frames += f;
            // Keeps a held pointer from carrying over into the next battle.
            g.PointerUp();
            // Still in the battle means the time limit was hit, so the game is sent back to the
            // main scene, from which the next battle starts.
            if (CValue.managerScene.CurScene == E_Scene.Game)
            {
                capped++;
                CValue.managerScene.ChangeSceneAsync(E_Scene.Main, "");
                g.StepUntil(() => CValue.managerScene.CurScene == E_Scene.Main, 600);
            }
            else ended++;
            // Thirty more steps let late errors be logged before the count is compared. A battle
            // counts as failed once, however many errors it logged.
            g.Step(30);
            if (errors > before) failedBattles++;
            if (b % 10 == 0) Console.WriteLine($"  {b} battles, {errors} errors, {Memory()}");
        }
        Console.WriteLine($"battle-soak: {battles} battles ({ended} ended by play, {capped} stopped at 90 s), {frames} frames in {real.Elapsed.TotalSeconds:0} s real, {failedBattles} failed battles, {errors} errors logged");
        Console.WriteLine($"battle-soak: memory at end: {Memory()}");
        try { Directory.Delete(dir, true); } catch { }
    }
}
