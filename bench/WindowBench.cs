using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibHost;
using Game;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The real game in a window (540 × 960, run under a virtual screen where there is no display):
/// <list type="bullet">
/// <item><c>battle-window</c>: the unpaced cost of the main scene's and a battle's frame (with the interface),
/// printed beside the floor (clear and swap only) and a naive rendition of the same battle frame with plain
/// raylib calls (every part its own draw with a per-pixel lit shader, the interface redrawn every frame),
/// all in one window in one run.</item>
/// <item><c>cores</c>: the CPU cores the process keeps busy at the game's own 30 fps, scene by scene.</item>
/// <item><c>startup</c>: start to first frame against a hello-world raylib window, and start to a usable
/// main scene with its fixed waits counted apart (each start a fresh process).</item>
/// </list>
/// </summary>
static partial class WindowBench
{
    const int Monsters = 20;

    sealed class Session
    {
        public RaylibBackend Window = null!;
        public UiRenderer Ui = null!;
        public readonly InputFrame Input = new();
        public Vector2? Press; // design point (y down) held this frame
        public Vector2? Release; // design point the pointer is lifted at this frame
        public bool Escape;

        public void Frame(float? fixedDt = null)
        {
            float dt = Window.BeginFrame(Input);
            if (Press is { } p) { Input.PointerPixels = Screen.DesignToPixels(p); Input.PointerDown = true; }
            else if (Release is { } r) { Input.PointerPixels = Screen.DesignToPixels(r); Input.PointerDown = false; Release = null; }
            if (Escape) { Input.KeysPressed.Add(KeyCode.Escape); Escape = false; }
            Runtime.Tick(fixedDt ?? dt, Input);
            Input.ClearEdges();
            Window.Render();
            _shareSum += Window.ViewShare;
            _uiSum += Window.OverlayShare;
        }

        /// <summary>Frames until <paramref name="done"/> holds; false after <paramref name="maxFrames"/>.</summary>
        public bool Until(Func<bool> done, int maxFrames = 3000, float? fixedDt = null)
        {
            for (int i = 0; i < maxFrames; i++) { if (done()) return true; Frame(fixedDt); }
            return done();
        }

        public void Tap(float x, float y, float? fixedDt = null)
        {
            Press = new Vector2(x, y); Frame(fixedDt); Frame(fixedDt);
            Press = null; Release = new Vector2(x, y); Frame(fixedDt);
        }

        public void Seconds(double s, float? fixedDt = null)
        {
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < s) Frame(fixedDt);
        }
    }

    static bool HasDisplay(string name)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        Console.WriteLine($"{name}: skipped, no display (run under xvfb-run)");
        return false;
    }

    static Session Boot(bool audio)
    {
        Runtime.Reset();
        Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
        Application.SetDataPath(Path.Combine(Path.GetTempPath(), "ws-bench-" + Guid.NewGuid().ToString("N")[..8]));
        Application.isHeadless = false;
        SceneManager.LoadScene(GameBoot.Configure());
        var s = new Session { Window = new RaylibBackend(540, 960, audio: audio) };
        s.Ui = UiRenderer.Register();
        if (Plans() is [var p, ..]) (s.Window.PartialRedrawRects, s.Window.PartialRedrawPassCost, s.Window.PartialRedrawMost) = p;
        return s;
    }

    /// <summary>The view planner's settings from WS_PLAN ("3/0.15/0.35;6/0.05/0.35": most rectangles / cost of
    /// a pass / most of the window): every benchmark runs with the first, `kept-cores` compares them all.</summary>
    static (int rects, float pass, float most)[] Plans() => (Environment.GetEnvironmentVariable("WS_PLAN") ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries)
        .Select(p => p.Split('/')).Select(p => (int.Parse(p[0]), float.Parse(p[1], CultureInfo.InvariantCulture), float.Parse(p[2], CultureInfo.InvariantCulture))).ToArray();

    static bool MainUsable() => GameBoot.MainSceneUsable();

    static bool InBattle() => CValue.sceneGame != null && CValue.sceneGame.GetStageData() != null && !CValue.sceneGame.GetMoveControlLogic().IsMoveing();

    static BattleSaveData Snapshot(ManagerConfig cfg, int reviveTimes = 0)
    {
        CValue._gunF = cfg.GetNewUseGunData(50, 1);
        CValue._gunS = cfg.GetNewUseGunData(10, 1);
        var s = new BattleSaveData { stage = 1, turn = 1, pathIndex = 1, gunF = CValue._gunF, gunS = CValue._gunS, reviveTimes = reviveTimes };
        s.maxHp = s.curHp = 1_000_000;
        return s;
    }

    /// <summary>Keeps the field at <see cref="Monsters"/> live, walking monsters spread over the markers.</summary>
    static void Fill(SceneGame sg)
    {
        var ids = new[] { 101, 102, 103, 105, 106, 107, 109, 110 };
        int k = sg.GetMonsterLiveCount();
        var markers = new[] { 11, 12, 13, 14, 15, 16, 61, 62, 63 };
        while (sg.GetMonsterLiveCount() < Monsters)
        {
            var p = sg.GetMonsterPoint(markers[k % markers.Length])!.transform.position;
            sg.CreateMonster(ids[k % ids.Length], E_MonsterBorn.None, p + new Vector3(k % 3 * 0.7f, 0, k / 3 * 0.9f));
            k++;
        }
    }

    /// <summary>How the kept view was drawn over the frames since <see cref="ViewFrom"/>: whole, in parts
    /// (with the average share of the window drawn) or not at all.</summary>
    static (int whole, int parts, int kept, double share) _view0;
    static double _shareSum, _uiSum;
    static void ViewFrom(RaylibBackend w) { _view0 = (w.ViewWhole, w.ViewParts, w.ViewKept, 0); _shareSum = 0; }
    static string ViewSince(RaylibBackend w)
    {
        int whole = w.ViewWhole - _view0.whole, parts = w.ViewParts - _view0.parts, kept = w.ViewKept - _view0.kept, n = whole + parts + kept;
        if (n == 0) return "view drawn whole every frame";
        return $"view drawn whole in {100.0 * whole / n:0} % of the frames, in parts in {100.0 * parts / n:0} %, kept in {100.0 * kept / n:0} % ({100 * _shareSum / n:0} % of the window drawn on average)";
    }

    /// <summary>CPU seconds so far of each of this process's threads, from the kernel's per-thread run times
    /// (empty where there are none).</summary>
    static Dictionary<string, (string name, double seconds)> ThreadTimes()
    {
        var times = new Dictionary<string, (string, double)>();
        var tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return times;
        foreach (var dir in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                var run = File.ReadAllText(Path.Combine(dir, "schedstat")).Split(' ');
                times[Path.GetFileName(dir)] = (File.ReadAllText(Path.Combine(dir, "comm")).Trim(), long.Parse(run[0]) / 1e9);
            }
            catch (IOException) { } // a thread that ended while being read
            catch (FormatException) { }
        }
        return times;
    }

    /// <summary>The main thread's CPU seconds so far (0 where the kernel does not say).</summary>
    static double MainThreadSeconds()
    {
        try { return long.Parse(File.ReadAllText($"/proc/self/task/{Environment.ProcessId}/schedstat").Split(' ')[0]) / 1e9; }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>CPU cores between two <see cref="ThreadTimes"/>, split in three: the main thread (the game's
    /// logic, the interface's build and the GL front end), the software rasterizer's workers, and the rest
    /// (the runtime, audio). A thread that ended in between is left out.</summary>
    static string ThreadSplit(Dictionary<string, (string name, double seconds)> before, Dictionary<string, (string name, double seconds)> after, double wall)
    {
        if (after.Count == 0) return "no per-thread times";
        double main = 0, raster = 0, other = 0;
        var pid = Environment.ProcessId.ToString();
        var names = new Dictionary<string, double>();
        foreach (var (tid, (name, sec)) in after)
        {
            double d = sec - (before.TryGetValue(tid, out var b) ? b.seconds : 0);
            names[name] = names.GetValueOrDefault(name) + d;
            if (tid == pid) main += d;
            else if (name.StartsWith("llvmpipe")) raster += d;
            else other += d;
        }
        if (Environment.GetEnvironmentVariable("WS_THREADS") == "1")
            Console.WriteLine("cores: threads " + string.Join(", ", names.Where(kv => kv.Value / wall >= 0.005).Select(kv => $"{kv.Key} {kv.Value / wall:0.00}")));
        return $"main thread {main / wall:0.00}, rasterizer {raster / wall:0.00}, other threads {other / wall:0.00}";
    }

    // ---------------------------------------------------------------- battle-window

    /// <summary>One side of a comparison timed in rounds: every frame's milliseconds, each round's median
    /// and the CPU of all threads over the timed frames.</summary>
    sealed class Side
    {
        public readonly string Name;
        public readonly Action Frame;
        public readonly List<double> Times = new();
        public readonly List<double> RoundMedians = new();
        public double CpuMs, MainMs;
        public Side(string name, Action frame) { Name = name; Frame = frame; }
        public double Median => Percentile(Times, 0.5);
        public double P90 => Percentile(Times, 0.9);
        public double Cpu => Times.Count == 0 ? 0 : CpuMs / Times.Count;
        public double Main => Times.Count == 0 ? 0 : MainMs / Times.Count;
        public string Spread => $"round medians {RoundMedians.Min():0.00}-{RoundMedians.Max():0.00}";
    }

    static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var v = values.ToArray();
        Array.Sort(v);
        return v[Math.Min(v.Length - 1, (int)(v.Length * q))];
    }

    /// <summary>The sides timed in alternating rounds in this one process, so what the machine's other load
    /// and the window system do falls on every side alike: each round runs every side in turn, a few frames
    /// untimed (the switch from the other side), then <paramref name="frames"/> timed ones. Warmed up first
    /// for two seconds per side. Returns each side's per-round ratio to the first side, median over rounds.</summary>
    static double[] Rounds(Side[] sides, int rounds = 8, int frames = 40, int settle = 6)
    {
        foreach (var side in sides)
        {
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < 2) side.Frame();
        }
        var proc = Process.GetCurrentProcess();
        var t = new double[frames];
        var ratios = new List<double>[sides.Length];
        for (int i = 0; i < sides.Length; i++) ratios[i] = new();
        for (int round = 0; round < rounds; round++)
        {
            foreach (var side in sides)
            {
                for (int i = 0; i < settle; i++) side.Frame();
                proc.Refresh();
                var cpu0 = proc.TotalProcessorTime;
                double main0 = Program.ThreadCpuMicros();
                for (int i = 0; i < frames; i++)
                {
                    long a = Stopwatch.GetTimestamp();
                    side.Frame();
                    t[i] = Stopwatch.GetElapsedTime(a).TotalMilliseconds;
                }
                proc.Refresh();
                side.CpuMs += (proc.TotalProcessorTime - cpu0).TotalMilliseconds;
                side.MainMs += (Program.ThreadCpuMicros() - main0) / 1000;
                side.Times.AddRange(t);
                side.RoundMedians.Add(Percentile(new List<double>(t), 0.5));
            }
            for (int i = 0; i < sides.Length; i++) ratios[i].Add(sides[i].RoundMedians[round] / sides[0].RoundMedians[round]);
        }
        return ratios.Select(r => Percentile(r, 0.5)).ToArray();
    }

    const int Rounds_ = 8, RoundFrames = 40;

    static string Row(Side side) =>
        $"{side.Median,7:0.00} ms ({side.P90:0.00}) [{side.Cpu:0.0}, main thread {side.Main:0.0}] {side.Spread}";

    public static void RunFrames()
    {
        if (!HasDisplay("battle-window")) return;
        var s = Boot(audio: false);
        try
        {
            if (!s.Until(MainUsable, 900)) { Console.WriteLine("battle-window: the main scene did not come"); return; }
            Application.targetFrameRate = 0;
            var shot = Environment.GetEnvironmentVariable("WS_SHOT_DIR");
            int r0 = s.Ui.Redraws, u0 = s.Ui.Reuses;
            ViewFrom(s.Window);
            var floorM = new Side("floor", Floor);
            var main = new Side("main scene", () => { Application.targetFrameRate = 0; s.Frame(1f / 30f); });
            var mainRatio = Rounds(new[] { floorM, main }, Rounds_, RoundFrames);
            var mainView = ViewSince(s.Window);
            if (shot != null) { s.Window.RequestScreenshot(Path.Combine(shot, "battle-window-main.png")); s.Frame(1f / 30f); }
            var mainStats = (s.Window.DrawCalls, s.Window.Triangles, Redrawn: Share(s.Ui.Redraws - r0, s.Ui.Reuses - u0), Live: s.Ui.LiveItems);

            CValue._battleSaveData = Snapshot(CValue.managerConfig);
            CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "1");
            if (!s.Until(InBattle, 900, 1f / 30f)) { Console.WriteLine("battle-window: the battle did not start"); return; }
            var sg = CValue.sceneGame;
            sg.GetMoveControlLogic().GetFighterLogic()!.SetInvincible(1e9f);
            sg.StopWaves();
            Fill(sg);
            s.Until(() => false, 90, 1f / 30f); // births end, everyone walks
            r0 = s.Ui.Redraws; u0 = s.Ui.Reuses;
            using var naive = new NaiveRendition(s.Window, s.Ui);
            ViewFrom(s.Window);
            var floorB = new Side("floor", Floor);
            var battle = new Side("battle", () => { Application.targetFrameRate = 0; Fill(sg); s.Frame(1f / 30f); });
            var naiveS = new Side("naive", naive.Frame);
            var battleRatio = Rounds(new[] { floorB, battle, naiveS }, Rounds_, RoundFrames);
            var battleView = ViewSince(s.Window);
            var battleStats = (s.Window.DrawCalls, s.Window.Triangles, s.Window.DrawnObjects, s.Window.Culled, Redrawn: Share(s.Ui.Redraws - r0, s.Ui.Reuses - u0), Live: s.Ui.LiveItems);
            if (shot != null)
            {
                s.Window.RequestScreenshot(Path.Combine(shot, "battle-window-game.png")); s.Frame(1f / 30f);
                naive.Frame(Path.Combine(shot, "battle-window-naive.png"));
            }
            double battleToNaive = Percentile(battle.RoundMedians.Select((b, i) => b / naiveS.RoundMedians[i]).ToList(), 0.5);

            Console.WriteLine($"battle-window: 540x960, software rasterizer threads {SoftwareRaster.Threads}; each scene timed in {Rounds_} rounds alternating with the floor (clear and swap only) in the same window and run, {RoundFrames} frames a side a round; median frame (90th percentile) [CPU of all threads per frame, of the main thread], the spread of the round medians; ratios are medians of the per-round ratios:");
            Console.WriteLine($"battle-window:   floor, main scene rounds   {Row(floorM)}");
            Console.WriteLine($"battle-window:   main scene                 {Row(main)}  {mainRatio[1]:0.0}x the floor (goal at most 3x); {mainStats.DrawCalls} draw calls, {mainStats.Triangles} triangles, interface layers redrawn {mainStats.Redrawn:0} % of the time, {mainStats.Live} items drawn live; {mainView}");
            Console.WriteLine($"battle-window:   floor, battle rounds       {Row(floorB)}");
            Console.WriteLine($"battle-window:   battle, {Monsters} monsters, interface {Row(battle)}  {battleRatio[1]:0.0}x the floor (goal at most 6x), {battleToNaive:0.00}x the naive rendition (goal at most 0.5x); {battleStats.DrawCalls} draw calls, {battleStats.Triangles} triangles, {battleStats.DrawnObjects} objects ({battleStats.Culled} outside the view left out), interface layers redrawn {battleStats.Redrawn:0} % of the time, {battleStats.Live} items drawn live; {battleView}");
            Console.WriteLine($"battle-window:   naive raylib rendition     {Row(naiveS)}  {battleRatio[2]:0.0}x the floor; {naive.Parts} parts one draw each, {naive.Triangles} triangles");
        }
        finally { s.Window.Shutdown(); }
    }

    static double Share(int part, int rest) => part + rest == 0 ? 0 : 100.0 * part / (part + rest);

    static void Floor()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(120, 140, 160, 255));
        RL.EndDrawing();
    }

    /// <summary>The battle frame as a plain raylib program would draw it: the scene captured once (meshes,
    /// matrices, colours, camera, sun), every part drawn with its own call through a per-pixel lit shader
    /// (diffuse, specular, fog), and the interface drawn item by item every frame.</summary>
    sealed unsafe class NaiveRendition : IDisposable
    {
        readonly List<(Raylib_cs.Mesh mesh, Matrix4x4 m, Raylib_cs.Color c)> _parts = new();
        readonly Shader _shader;
        Raylib_cs.Material _mat;
        readonly Camera3D _cam;
        readonly Raylib_cs.Color _bg;
        readonly UiRenderer _ui;
        public int Parts => _parts.Count;
        public long Triangles;

        public NaiveRendition(RaylibBackend window, UiRenderer ui)
        {
            _ui = ui;
            var cam = Camera.main!;
            _cam = RaylibBackend.ToRaylib(cam);
            _bg = RaylibBackend.ToRaylib(cam.backgroundColor);
            foreach (var r in RenderRegistry.All<MeshRenderer>())
            {
                var mesh = r.Mesh;
                if (mesh == null || mesh.vertices.Length == 0 || mesh.vertices.Length > 65535) continue;
                _parts.Add((window.Upload(mesh), RaylibBackend.ToRaylib(r.transform.localToWorldMatrix), RaylibBackend.ToRaylib(r.sharedMaterial.color)));
                Triangles += mesh.triangles.Length / 3;
            }
            _shader = RL.LoadShaderFromMemory(Vs, Fs);
            var sun = Light.Sun;
            var ld = sun != null ? RaylibBackend.ToRaylib(sun.transform.forward) : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
            var amb = RenderSettings.ambientLight;
            var fc = RenderSettings.fogColor;
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "lightDir"), ld, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "ambient"), new Vector3(amb.r, amb.g, amb.b), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "viewPos"), _cam.Position, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "fogColor"), new Vector3(fc.r, fc.g, fc.b), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "fogRange"), new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance), ShaderUniformDataType.Vec2);
            _mat = RL.LoadMaterialDefault();
            _mat.Shader = _shader;
        }

        public void Frame() => Frame(null);

        public void Frame(string? screenshot)
        {
            RL.BeginDrawing();
            RL.ClearBackground(_bg);
            RL.BeginMode3D(_cam);
            foreach (var (mesh, m, c) in _parts)
            {
                _mat.Maps[(int)MaterialMapIndex.Albedo].Color = c;
                RL.DrawMesh(mesh, _mat, m);
            }
            RL.EndMode3D();
            _ui.DrawImmediate();
            if (screenshot != null)
            {
                Rlgl.DrawRenderBatchActive();
                var img = RL.LoadImageFromScreen();
                RL.ExportImage(img, screenshot);
                RL.UnloadImage(img);
            }
            RL.EndDrawing();
        }

        public void Dispose() => RL.UnloadShader(_shader);

        const string Vs = @"#version 330
in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
out vec3 fragPos; out vec3 fragNormal; out vec4 fragColor;
void main() {
    fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 1.0)));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";
        const string Fs = @"#version 330
in vec3 fragPos; in vec3 fragNormal; in vec4 fragColor;
uniform vec4 colDiffuse; uniform vec3 lightDir; uniform vec3 ambient; uniform vec3 viewPos; uniform vec3 fogColor; uniform vec2 fogRange;
out vec4 finalColor;
void main() {
    vec3 n = normalize(fragNormal);
    vec3 l = -normalize(lightDir);
    vec3 v = normalize(viewPos - fragPos);
    float diff = max(dot(n, l), 0.0);
    float spec = diff > 0.0 ? pow(max(dot(v, reflect(-l, n)), 0.0), 16.0) : 0.0;
    vec3 base = (fragColor * colDiffuse).rgb;
    vec3 c = base * (ambient + vec3(diff)) + vec3(0.1 * spec);
    float f = clamp((length(viewPos - fragPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(c, fogColor, f), 1.0);
}";
    }

    // ---------------------------------------------------------------- kept-cores

    /// <summary>CPU cores at the game's 30 fps (the main scene, its popups and tabs, a battle) with the view
    /// drawn whole every frame, with the view and the finished frame kept and drawn again in parts, with the
    /// view left out where the interface covers it fully too, and with the interface's items drawn live only
    /// once they changed twice, with pictures and labels outside their mask's rectangle left out before they
    /// fill their items, and with unchanged interface trees kept instead of walked again, switched every 1.5 s in one process (four rounds; what the machine's other load does
    /// falls on all modes alike).</summary>
    public static void RunKeptCores()
    {
        if (!HasDisplay("kept-cores")) return;
        var s = Boot(audio: true);
        var proc = Process.GetCurrentProcess();
        if (!s.Until(MainUsable, 900)) return;
        s.Seconds(1.5);
        var modes = new (string name, bool parts, bool frames, bool leaveOut, bool second, bool unfilled, bool keep, bool tiles)[] { ("whole", false, false, false, false, false, false, false), ("frame kept", true, true, false, false, false, false, false), ("covered left out", true, true, true, false, false, false, false), ("+ live on a second change", true, true, true, true, false, false, false), ("+ out of the mask unfilled", true, true, true, true, true, false, false), ("+ unchanged trees kept", true, true, true, true, true, true, false), ("+ left out tile by tile", true, true, true, true, true, true, true), ("+ layers drawn again in part", true, true, true, true, true, true, true) };
        var inParts = modes.Select(md => md.name.StartsWith("+ layers")).ToArray();
        // (WS_MODES=5,6 measures only the modes of those places)
        if (Environment.GetEnvironmentVariable("WS_MODES") is { } pick) { var picked = pick.Split(',').Select(int.Parse).ToArray(); modes = picked.Select(i => modes[i]).ToArray(); inParts = picked.Select(i => inParts[i]).ToArray(); }
        // with WS_PLAN the view planner's settings are compared instead, everything else as the game has it
        var plans = Plans();
        if (plans.Length > 0) { modes = plans.Select(p => ($"{p.rects}/{p.pass}/{p.most}", true, true, true, true, true, true, true)).ToArray(); inParts = modes.Select(_ => true).ToArray(); }
        int rects0 = s.Window.PartialRedrawRects; float pass0 = s.Window.PartialRedrawPassCost, most0 = s.Window.PartialRedrawMost;
        var shots = Environment.GetEnvironmentVariable("WS_SHOT_DIR");
        void Shot(string name) { if (shots != null) { s.Window.RequestScreenshot(Path.Combine(shots, $"kept-cores-{name}.png")); s.Frame(); } }
        void Scene(string scene)
        {
            if (Environment.GetEnvironmentVariable("WS_SCENES") is { } only && !only.Split(',').Contains(scene)) return; // (a few of them, while comparing)
            Shot(scene.Replace(' ', '-') + "-0");
            var cpu = new double[modes.Length]; var wall = new double[modes.Length]; var mainCpu = new double[modes.Length]; var whole = new int[modes.Length]; var frames = new int[modes.Length];
            var viewShare = new double[modes.Length]; var uiShare = new double[modes.Length];
            for (int round = 0; round < 4; round++)
                for (int m = 0; m < modes.Length; m++)
                {
                    s.Window.PartialRedraw = modes[m].parts; s.Window.KeepFrames = modes[m].frames; s.Window.LeaveOutCovered = modes[m].leaveOut; s.Ui.LiveOnSecondChange = modes[m].second; UiDrawList.LeaveOutBeforeFilling = modes[m].unfilled; UiDrawList.KeepUnchanged = modes[m].keep; s.Window.LeaveOutTiles = modes[m].tiles; s.Ui.LayersInParts = inParts[m];
                    (s.Window.PartialRedrawRects, s.Window.PartialRedrawPassCost, s.Window.PartialRedrawMost) = plans.Length > 0 ? plans[m] : (rects0, pass0, most0);
                    s.Seconds(0.3);
                    proc.Refresh(); var c0 = proc.TotalProcessorTime; double mt0 = MainThreadSeconds(); var sw = Stopwatch.StartNew();
                    int w0 = s.Window.ViewWhole, n0 = s.Window.ViewWhole + s.Window.ViewParts + s.Window.ViewKept;
                    double vs0 = _shareSum, us0 = _uiSum;
                    s.Seconds(1.5);
                    viewShare[m] += _shareSum - vs0; uiShare[m] += _uiSum - us0;
                    proc.Refresh(); cpu[m] += (proc.TotalProcessorTime - c0).TotalSeconds; wall[m] += sw.Elapsed.TotalSeconds; mainCpu[m] += MainThreadSeconds() - mt0;
                    whole[m] += s.Window.ViewWhole - w0; frames[m] += s.Window.ViewWhole + s.Window.ViewParts + s.Window.ViewKept - n0;
                }
            Shot(scene.Replace(' ', '-') + "-1");
            Console.WriteLine($"kept-cores:   {scene,-12} " + string.Join("   ", modes.Select((md, m) => $"{md.name} {cpu[m] / wall[m]:0.000} (main thread {mainCpu[m] / wall[m]:0.000}; view over {100 * viewShare[m] / Math.Max(1, frames[m]):0} %, interface over {100 * uiShare[m] / Math.Max(1, frames[m]):0} % of the window)" + (plans.Length > 0 ? $" (view whole {100.0 * whole[m] / Math.Max(1, frames[m]):0} %)" : ""))));
        }
        try
        {
            Scene("main");
            s.Tap(60, 220);
            Scene("settings");
            s.Tap(627, 195); s.Seconds(0.5);
            s.Tap(60, 360);
            Scene("chapter map");
            s.Tap(664, 51); s.Seconds(0.5);
            SystemCurrency.SetRecoverGold(0); SystemCurrency.SetRecoverDiamond(0);
            s.Tap(116, 727);
            Scene("idle notice");
            s.Tap(621, 336); s.Seconds(0.5);
            SystemCurrency.SetRecoverGold(60);
            s.Tap(116, 727);
            Scene("idle reward");
            s.Tap(621, 336); s.Seconds(0.5);
            s.Tap(120, 1213);
            Scene("chests tab");
            s.Tap(360, 1213);
            Scene("gear tab");
            s.Tap(600, 1213); s.Seconds(0.5);
            CValue._battleSaveData = Snapshot(CValue.managerConfig, reviveTimes: 1);
            CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "1");
            if (!s.Until(InBattle, 900)) return;
            CValue.sceneGame.GetMoveControlLogic().GetFighterLogic()!.SetInvincible(1e9f);
            s.Seconds(4); // the first monsters walk in
            Scene("battle");
        }
        finally { s.Window.Shutdown(); }
        Console.WriteLine("kept-cores: (cores: process CPU time over real time, 540x960, the same window and run)");
    }

    // ---------------------------------------------------------------- view-shots

    /// <summary>Not timed: screenshots at fixed frames of a fixed step and seed (the main scene, its settings
    /// popup, the idle reward's notice, the chapter map, the chests tab, a battle, its pause popup, the battle filled with the frame benchmark's crowd) into WS_SHOT_DIR, to compare two builds pixel by pixel.</summary>
    public static void RunViewShots()
    {
        var dir = Environment.GetEnvironmentVariable("WS_SHOT_DIR");
        if (!HasDisplay("view-shots") || dir == null) { Console.WriteLine("view-shots: set WS_SHOT_DIR"); return; }
        Rng.InitState(7);
        var s = Boot(audio: false);
        if (Environment.GetEnvironmentVariable("WS_WHOLE") == "1") s.Window.PartialRedraw = false;
        const float Dt = 1f / 30f;
        void Shot(string name) { s.Window.RequestScreenshot(Path.Combine(dir, name + ".png")); s.Frame(Dt); }
        try
        {
            if (!s.Until(MainUsable, 900, Dt)) { Console.WriteLine("view-shots: the main scene did not come"); return; }
            // (WS_LANG=cn: the shots in Chinese, the language switched as the language popup's choice does)
            if (Environment.GetEnvironmentVariable("WS_LANG") == "cn") ManagerLocalization.ChangeLanguage(LanguageType.Cn);
            for (int i = 0; i < 120; i++) s.Frame(Dt);
            Shot("main");
            s.Tap(60, 220, Dt);
            for (int i = 0; i < 30; i++) s.Frame(Dt);
            Shot("settings");
            s.Tap(627, 195, Dt);
            for (int i = 0; i < 30; i++) s.Frame(Dt);
            // a new profile's idle reward: the "No Reward" notice halfway up, over the pulsing START button
            SystemCurrency.SetRecoverGold(0); SystemCurrency.SetRecoverDiamond(0);
            s.Tap(116, 727, Dt);
            for (int i = 0; i < 20; i++) s.Frame(Dt);
            Shot("notice");
            for (int i = 0; i < 60; i++) s.Frame(Dt);
            // the chapter map and the chests tab over the demo
            s.Tap(60, 360, Dt);
            for (int i = 0; i < 40; i++) s.Frame(Dt);
            Shot("chapter-map");
            s.Tap(664, 51, Dt);
            for (int i = 0; i < 20; i++) s.Frame(Dt);
            s.Tap(120, 1213, Dt);
            for (int i = 0; i < 40; i++) s.Frame(Dt);
            Shot("chests");
            s.Tap(600, 1213, Dt);
            for (int i = 0; i < 20; i++) s.Frame(Dt);
            CValue._battleSaveData = Snapshot(CValue.managerConfig);
            CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "1");
            if (!s.Until(InBattle, 900, Dt)) { Console.WriteLine("view-shots: the battle did not start"); return; }
            for (int i = 0; i < 150; i++) s.Frame(Dt);
            Shot("battle");
            s.Tap(669, 49, Dt);
            for (int i = 0; i < 30; i++) s.Frame(Dt);
            Shot("pause");
            s.Tap(360, 860, Dt); // resume
            // the crowd of the frame benchmark: the field kept at its monsters, everyone walking
            var sg = CValue.sceneGame;
            sg.GetMoveControlLogic().GetFighterLogic()!.SetInvincible(1e9f);
            sg.StopWaves();
            for (int i = 0; i < 120; i++) { Fill(sg); s.Frame(Dt); }
            Shot("crowd");
            Console.WriteLine($"view-shots: main, settings, notice, chapter map, chests, battle, pause, crowd written to {dir}");
        }
        finally { s.Window.Shutdown(); }
    }

    // ---------------------------------------------------------------- view-check

    /// <summary>Not timed: the main scene, its settings popup, a battle and its pause popup, each frame drawn
    /// in parts also drawn whole into a second picture and compared pixel by pixel.</summary>
    public static void RunViewCheck()
    {
        if (!HasDisplay("view-check")) return;
        var s = Boot(audio: false);
        var dump = Environment.GetEnvironmentVariable("WS_SHOT_DIR");
        var rows = new List<string>();
        void Check(string scene, int frames, Action? each = null)
        {
            int l0 = s.Ui.ListsChecked, ld0 = s.Ui.ListsDiffering, lc0 = s.Ui.LayersChecked, lf0 = s.Ui.LayersDiffering;
            long lp0 = s.Ui.LayerPixelsDiffering;
            int v0 = s.Window.VerifiedFrames, f0 = s.Window.VerifyFailures, w0 = s.Window.ViewWhole, p0 = s.Window.ViewParts, k0 = s.Window.ViewKept;
            long px0 = s.Window.VerifyPixels;
            double share = 0, ui = 0;
            for (int i = 0; i < frames; i++) { each?.Invoke(); s.Frame(1f / 30f); share += s.Window.ViewShare; ui += s.Window.OverlayShare; }
            rows.Add($"view-check:   {scene,-40} {frames} frames: view whole {s.Window.ViewWhole - w0}, in parts {s.Window.ViewParts - p0}, kept {s.Window.ViewKept - k0} (drawn over {100 * share / frames:0} % of the window on average, the interface over {100 * ui / frames:0} %); compared {s.Window.VerifiedFrames - v0}, differing {s.Window.VerifyFailures - f0} ({s.Window.VerifyPixels - px0} pixels); interface lists against a walk of everything: {s.Ui.ListsChecked - l0} checked, kept wrongly {s.Ui.ListsDiffering - ld0}; interface layers drawn again in part against whole: {s.Ui.LayersChecked - lc0} checked, differing {s.Ui.LayersDiffering - lf0} ({s.Ui.LayerPixelsDiffering - lp0} pixels)");
        }
        try
        {
            s.Window.VerifyKept = true;
            s.Ui.CheckKeptTrees = true;
            s.Ui.CheckLayers = true;
            if (dump != null) { s.Window.VerifyDump = Path.Combine(dump, "view-check"); s.Ui.LayerDump = Path.Combine(dump, "view-check"); }
            if (!s.Until(MainUsable, 900, 1f / 30f)) { Console.WriteLine("view-check: the main scene did not come"); return; }
            Check("main scene", 300);
            s.Tap(60, 220, 1f / 30f);
            // (the popup closed after 150 frames: what was left out under its panel shows again)
            int at = 0;
            Check("settings popup over the main scene, then closed", 210, () => { if (at++ == 150) s.Tap(627, 195, 1f / 30f); });
            // a new profile's idle reward: its "No Reward" notice rises and fades over the pulsing START button
            SystemCurrency.SetRecoverGold(0); SystemCurrency.SetRecoverDiamond(0);
            s.Tap(116, 727, 1f / 30f);
            Check("idle reward notice over the main scene", 90);
            // the chapter map over the main scene (its opaque rows, the pulsing START and the demo seen between
            // them), closed after 150 frames; then the chests tab (its translucent cards, its ticking clock), left
            // for the battle tab after 150 frames: what was left out under them shows again
            s.Tap(60, 360, 1f / 30f);
            at = 0;
            Check("chapter map over the main scene, then closed", 210, () => { if (at++ == 150) s.Tap(664, 51, 1f / 30f); });
            s.Tap(120, 1213, 1f / 30f);
            at = 0;
            Check("chests tab, then the battle tab", 210, () => { if (at++ == 150) s.Tap(600, 1213, 1f / 30f); });
            CValue._battleSaveData = Snapshot(CValue.managerConfig);
            CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "1");
            if (!s.Until(InBattle, 900, 1f / 30f)) { Console.WriteLine("view-check: the battle did not start"); return; }
            var sg = CValue.sceneGame;
            // (a battle changes over more of the window than the game draws in parts: here it is, to check it)
            s.Window.PartialRedrawMost = 0.6f;
            Check("battle", 300);
            s.Tap(669, 49, 1f / 30f);
            Check("pause popup over the battle", 60);
        }
        finally
        {
            s.Window.Shutdown();
            Console.WriteLine("view-check: the kept view drawn in parts against the whole view, pixel by pixel (540x960):");
            foreach (var r in rows) Console.WriteLine(r);
        }
    }

    // ---------------------------------------------------------------- cores

    /// <summary>What one span of frames of `cores` cost and showed, summed over the spans of a row.</summary>
    sealed class CoresTally
    {
        public double Cpu, Wall, Main, Raster, Other, ShareSum, UiSum;
        public int Frames, Redraws, Reuses, Still, Same, Whole, Parts, Kept;
        public readonly List<double> Rounds = new();
        // (the last span's figures of the last frame)
        public int Live, Items;
        public float Laid, Opaque;
        public bool LeftOut;

        public double Cores => Wall > 0 ? Cpu / Wall : 0;
        /// <summary>The median of the spans' cores (the whole when there was one span).</summary>
        public double Median => Rounds.Count == 0 ? 0 : Percentile(Rounds, 0.5);
        public string Threads => Wall > 0 ? $"main thread {Main / Wall:0.00}, rasterizer {Raster / Wall:0.00}, other threads {Other / Wall:0.00}" : "no per-thread times";

        public string View
        {
            get
            {
                int n = Whole + Parts + Kept;
                string v = n == 0 ? "view drawn whole every frame"
                    : $"view drawn whole in {100.0 * Whole / n:0} % of the frames, in parts in {100.0 * Parts / n:0} %, kept in {100.0 * Kept / n:0} % ({100 * ShareSum / n:0} % of the window drawn on average)";
                return $"{v}, the interface drawn over {100 * UiSum / Math.Max(1, Frames):0} % of the window on average";
            }
        }
    }

    /// <summary>Frames for <paramref name="seconds"/>, their cost and what they showed added to <paramref name="into"/>.</summary>
    static void Span(Session s, CoresTally into, double seconds)
    {
        var proc = Process.GetCurrentProcess();
        proc.Refresh();
        ViewFrom(s.Window); _uiSum = 0;
        var t0 = ThreadTimes();
        var cpu0 = proc.TotalProcessorTime; int f0 = s.Window.FramesRendered; int r0 = s.Ui.Redraws, u0 = s.Ui.Reuses, still0 = s.Window.StillFrames, same0 = s.Window.UnchangedFrames;
        int w0 = s.Window.ViewWhole, p0 = s.Window.ViewParts, k0 = s.Window.ViewKept;
        var sw = Stopwatch.StartNew();
        s.Seconds(seconds);
        proc.Refresh();
        double wall = sw.Elapsed.TotalSeconds, cpu = (proc.TotalProcessorTime - cpu0).TotalSeconds;
        var t1 = ThreadTimes();
        var pid = Environment.ProcessId.ToString();
        foreach (var (tid, (name, sec)) in t1)
        {
            double d = sec - (t0.TryGetValue(tid, out var b) ? b.seconds : 0);
            if (tid == pid) into.Main += d;
            else if (name.StartsWith("llvmpipe")) into.Raster += d;
            else into.Other += d;
        }
        if (Environment.GetEnvironmentVariable("WS_THREADS") == "1") ThreadSplit(t0, t1, wall);
        into.Cpu += cpu; into.Wall += wall; into.Rounds.Add(cpu / wall);
        into.Frames += s.Window.FramesRendered - f0;
        into.Redraws += s.Ui.Redraws - r0; into.Reuses += s.Ui.Reuses - u0;
        into.Still += s.Window.StillFrames - still0; into.Same += s.Window.UnchangedFrames - same0;
        into.Whole += s.Window.ViewWhole - w0; into.Parts += s.Window.ViewParts - p0; into.Kept += s.Window.ViewKept - k0;
        into.ShareSum += _shareSum; into.UiSum += _uiSum;
        into.Live = s.Ui.LiveItems; into.Items = s.Ui.Items; into.Laid = s.Ui.Laid; into.Opaque = s.Ui.LaidOpaque; into.LeftOut = s.Window.LeftOut;
    }

    /// <summary>Rounds of each popup and tab against the main scene under it (`WS_ROUNDS`, 3 unless told).</summary>
    static int CoresRounds() => int.TryParse(Environment.GetEnvironmentVariable("WS_ROUNDS"), out int n) && n > 0 ? n : 3;

    public static void RunCores()
    {
        if (!HasDisplay("cores")) return;
        var s = Boot(audio: true);
        var rows = new List<(string scene, CoresTally screen, CoresTally? under)>();
        var shots = Environment.GetEnvironmentVariable("WS_SHOT_DIR");
        int rounds = CoresRounds();
        void Shot() { if (shots != null) { s.Window.RequestScreenshot(Path.Combine(shots, $"cores-{rows.Count}.png")); s.Frame(); } }
        void Measure(string scene, double seconds = 4)
        {
            s.Seconds(0.5); // settle
            Shot();
            var t = new CoresTally();
            Span(s, t, seconds);
            rows.Add((scene, t, null));
        }
        try
        {
            if (!s.Until(MainUsable, 900)) { Console.WriteLine("cores: the main scene did not come"); return; }
            s.Seconds(1.5); // the main scene's opening tweens
            // The popups and tabs over the main scene: how each is opened (with what is set first) and closed.
            var screens = new (string name, Action open, Action close)[]
            {
                ("popup over the main scene (settings)", () => s.Tap(60, 220), () => s.Tap(627, 195)), // the language choice; its close button
                ("chapter map over the main scene", () => s.Tap(60, 360), () => s.Tap(664, 51)),
                ("idle reward (a new profile: its notice)", () => { SystemCurrency.SetRecoverGold(0); SystemCurrency.SetRecoverDiamond(0); s.Tap(116, 727); }, () => s.Tap(621, 336)),
                // (gold waiting, as for a player back after a while; then the main scene as it was: nothing waiting)
                ("idle reward popup (gold waiting)", () => { SystemCurrency.SetRecoverGold(60); s.Tap(116, 727); }, () => { s.Tap(621, 336); SystemCurrency.SetRecoverGold(0); }),
                ("chests tab", () => s.Tap(120, 1213), () => s.Tap(600, 1213)), // back to the battle tab
                ("gear tab", () => s.Tap(360, 1213), () => s.Tap(600, 1213)),
            };
            // Every screen is opened once before any is measured: a player who stays on one for a while no
            // longer pays for the runtime compiling its code, which the first seconds on it do.
            foreach (var (_, open, close) in screens) { open(); s.Seconds(2); close(); s.Seconds(0.5); }
            Measure("main scene, idle");
            // Each screen is measured in rounds taken in turn with the main scene under it (the main scene,
            // then the screen, then the main scene again...), so the demo under the main scene, which gets
            // busier as it goes on and swings from one moment to the next, falls on both sides alike.
            foreach (var (name, open, close) in screens)
            {
                var screen = new CoresTally();
                var under = new CoresTally();
                for (int r = 0; r < rounds; r++)
                {
                    s.Seconds(0.5);
                    Span(s, under, 2);
                    open();
                    s.Seconds(0.5); // settle
                    if (r == 0) Shot();
                    Span(s, screen, 2);
                    close();
                }
                s.Seconds(0.5);
                rows.Add((name, screen, under));
            }

            CValue._battleSaveData = Snapshot(CValue.managerConfig, reviveTimes: 1);
            CValue.managerScene.ChangeSceneAsync(E_Scene.Game, "1");
            if (!s.Until(InBattle, 900)) { Console.WriteLine("cores: the battle did not start"); return; }
            var sg = CValue.sceneGame;
            s.Seconds(4); // the first monsters walk in
            Measure($"battle ({sg.GetMonsterLiveCount()} monsters live at the start)");
            s.Tap(669, 49); // pause: the owned-skills panel
            Measure("pause popup over the battle");
            s.Tap(357, 859); s.Seconds(0.5); // resume
            sg.GetMoveControlLogic().GetFighterLogic()!.Hurt(1e9f);
            if (!s.Until(() => sg.ResultHandedOver != null, 30 * 12)) { Console.WriteLine("cores: no result screen"); }
            else Measure("result screen (\"Defeated\")");
        }
        finally
        {
            s.Window.Shutdown();
            Console.WriteLine($"cores: CPU cores busy at the game's 30 fps (process time / real time), 540x960, software rasterizer threads {SoftwareRaster.Threads}:");
            foreach (var (scene, t, under) in rows)
            {
                // a popup or tab: the median of its rounds, beside the median of the main scene's rounds just before each
                double cores = under != null ? t.Median : t.Cores;
                string beside = under != null ? $" (the main scene just before it: {under.Median:0.00})" : "";
                string fair = "";
                if (under != null)
                {
                    var ratios = new List<double>();
                    for (int i = 0; i < Math.Min(t.Rounds.Count, under.Rounds.Count); i++) ratios.Add(t.Rounds[i] / Math.Max(1e-9, under.Rounds[i]));
                    fair = $"; {t.Rounds.Count} rounds in turn with the main scene, screen/scene {string.Join(", ", t.Rounds.Select((c, i) => $"{c:0.00}/{(i < under.Rounds.Count ? under.Rounds[i] : double.NaN):0.00}"))}, "
                        + $"ratio {Percentile(ratios, 0.5):0.00} (median of the rounds'); the main scene under it: {under.Threads}, {under.View}";
                }
                Console.WriteLine($"cores:   {scene,-46} {cores,5:0.00} cores at {t.Frames / Math.Max(1e-9, t.Wall):0.0} fps{beside} (interface layers redrawn {Share(t.Redraws, t.Reuses):0} % of the time, laid over {t.Laid * 100:0} % of the window, {t.Opaque * 100:0} % fully covering{(t.LeftOut ? ", the view left out under it" : "")}, {t.Live} of {t.Items} items live; {t.View}; {Share(t.Same, t.Frames - t.Same):0} % of the frames not drawn at all; {t.Threads}{fair})");
            }
        }
    }

    // ---------------------------------------------------------------- startup

    /// <summary>Each start a fresh process of a built program: the hello-world window (bench/HelloWindow, a
    /// plain raylib program built as such a program is) and the game exactly as a player starts it (the
    /// app's own executable, ahead-compiled where the build does that). The game is timed on its first start
    /// (a fresh data folder each time) and on later starts (one folder that an earlier start left, as a
    /// returning player has).</summary>
    public static void RunStartup()
    {
        if (!HasDisplay("startup")) return;
        var root = RepositoryRoot();
        string hello = Path.Combine(root, "bench", "HelloWindow", "bin", "Release", "net10.0", "HelloWindow");
        string game = Path.Combine(root, "app", "bin", "Release", "net10.0", "WaveShooter");
        foreach (var exe in new[] { hello, game })
            if (!File.Exists(exe)) { Console.WriteLine($"startup: {Path.GetRelativePath(root, exe)} is not built (dotnet build -c Release WaveShooter.slnx)"); return; }
        const int runs = 5;
        var helloFirst = new List<double>();
        var first = new List<double>(); var usable = new List<double>();         // first starts: a fresh data folder each
        var again = new List<double>(); var againUsable = new List<double>();   // later starts: one folder an earlier start left
        // the real second after the start-up callback, the loading scene's second, the overlay's stay after the main scene started
        double waits = SceneLaunch.DelayToMain + ManagerScene.LoadingSeconds + SceneLoadingUI.HideDelay;
        string Folder() => Path.Combine(Path.GetTempPath(), "ws-bench-" + Guid.NewGuid().ToString("N")[..8]);
        void Game(string data, List<double> f, List<double> u)
        {
            var g = Child(game, "--report-start", "--data-dir", data);
            if (g.TryGetValue("first-frame", out var gf)) f.Add(gf);
            if (g.TryGetValue("main-usable", out var gu)) u.Add(gu);
        }
        var kept = Folder();
        var folders = new List<string> { kept };
        try
        {
            Game(kept, new(), new()); // leaves a data folder as a player's first start does
            for (int i = 0; i < runs; i++)
            {
                var h = Child(hello);
                if (h.TryGetValue("first-frame", out var hf)) helloFirst.Add(hf);
                var fresh = Folder();
                folders.Add(fresh);
                Game(fresh, first, usable);
                Game(kept, again, againUsable);
            }
        }
        finally { foreach (var d in folders) try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
        double Med(List<double> l) { if (l.Count == 0) return double.NaN; l.Sort(); return l[l.Count / 2]; }
        double hm = Med(helloFirst), fm = Med(first), um = Med(usable), am = Med(again), aum = Med(againUsable);
        Console.WriteLine($"startup: medians of {runs} fresh processes each, from process start (540x960):");
        Console.WriteLine($"startup:   hello-world raylib window, first frame   {hm * 1000,6:0} ms ({helloFirst.Count} of {runs} opened)");
        Console.WriteLine($"startup:   the game's first start, first frame      {fm * 1000,6:0} ms ({first.Count} of {runs} opened)  {fm / hm:0.00}x the hello-world window (goal at most 2x)");
        Console.WriteLine($"startup:   the game's later starts, first frame     {am * 1000,6:0} ms ({again.Count} of {runs} opened)  {am / hm:0.00}x");
        Console.WriteLine($"startup:   the game's first start, usable main scene {um * 1000,5:0} ms, of which {waits * 1000:0} ms are the fixed waits: {(um - waits) * 1000:0} ms of work");
        Console.WriteLine($"startup:   the game's later starts, usable main scene {aum * 1000,4:0} ms: {(aum - waits) * 1000:0} ms of work");
        Console.WriteLine("startup:   (a first start has a fresh data folder; a later one the folder an earlier start left, with the runtime's list of methods to compile ahead)");
    }

    /// <summary>The folder holding the solution file, found upwards from this program's own folder.</summary>
    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "WaveShooter.slnx"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>Starts a program that opens a window and reports its moments (lines "@name"); returns the
    /// seconds from the start of the process to each reported line.</summary>
    static Dictionary<string, double> Child(string exe, params string[] args)
    {
        var result = new Dictionary<string, double>();
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("@")) result[line[1..].Trim()] = sw.Elapsed.TotalSeconds;
        if (!p.WaitForExit(60_000)) p.Kill(true);
        return result;
    }
}
