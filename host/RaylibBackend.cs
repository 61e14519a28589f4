using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// The desktop window: draws what the world's cameras, lights and renderers describe, and turns the
/// mouse (the single touch) and keys into the engine's input. The game's world is left-handed
/// (+Z forward); raylib is right-handed, so everything is mirrored through the XY plane on the way in,
/// which shows the world as authored.
/// </summary>
public sealed unsafe class RaylibBackend : IHostBackend
{
    readonly WorldRenderer _world;
    /// <summary>The off-screen target of the 3D view while the game asks for a lower rendering resolution.</summary>
    readonly ReducedResolution _reduced = new();
    RaylibAudio? _audio;
    bool _focused = true;
    int _fps = -1;
    string? _screenshotPath;
    /// <summary>Real time of the frame loop: the pacing's deadlines and the frame's delta.</summary>
    readonly System.Diagnostics.Stopwatch _clock = new();
    double _lastBegin = -1, _nextFrameAt;
    readonly List<int> _heldScan = new();

    /// <summary>Passes drawn after the 3D view, in order (the interface canvas, overlays).</summary>
    public static readonly List<Action> OverlayPasses = new();
    /// <summary>For each overlay pass that can tell, a hash of what it would draw this frame (called before
    /// the passes draw). When every pass can tell, a frame with a standing world and the same hashes as
    /// the last frame shown is not drawn at all: the window keeps showing that frame.</summary>
    public static readonly List<Func<ulong>> OverlaySignatures = new();
    /// <summary>For each overlay pass that can tell, the largest window rectangle (pixels, top-left origin) it
    /// will cover fully this frame, or null. The 3D view is not drawn under the largest of them.</summary>
    public static readonly List<Func<Rectangle?>> OverlayCovers = new();
    /// <summary>A covered rectangle smaller than this share of the window is drawn over as usual: leaving it
    /// out costs the view three more passes.</summary>
    const float CoverWorthLeavingOut = 1f / 6f;
    /// <summary>The interface, when it can tell where it changed and draw itself in parts: then, while the
    /// view is kept too, the finished frame is kept as well and only drawn again where the view or the
    /// interface changed.</summary>
    internal static UiRenderer? KeptOverlay;
    /// <summary>Passes drawn inside the 3D view after opaque meshes (particles, lines).</summary>
    public static readonly List<Action<Camera3D>> WorldPasses = new();

    /// <summary>Draw calls of the 3D world in the last frame (meshes are drawn one call per shared mesh).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Objects outside the view, left out of the last frame.</summary>
    public int Culled => _world.Culled;
    /// <summary>Mesh triangles the world passes drew in the last frame.</summary>
    public long Triangles => _world.Triangles;
    /// <summary>Objects the world passes drew in the last frame.</summary>
    public int DrawnObjects => _world.Instances;

    /// <summary>Opens the window; with <paramref name="audio"/> also the sound device (silent when there is none).
    /// <paramref name="antialias"/> asks for 4x multisampling; left unset, the window opens without it and is
    /// opened again with it only when the GL renderer turns out to be a hardware one: in software
    /// multisampling would more than double the cost of a frame, and the common software case keeps its
    /// first window (a second window under a virtual screen now and then fails to open).</summary>
    public RaylibBackend(int width = 540, int height = 960, string title = "Wave Shooter", bool hidden = false, bool audio = true, bool? antialias = null)
        : this(new Opening(width, height, title, hidden, antialias, CheckDisplay: true))
    {
        Attach(audio);
    }

    /// <summary>Opens the window and nothing else: the game's own state (the screen's size, the sound backend)
    /// is left alone, so the game may run its first step on another thread meanwhile. <see cref="Attach"/>
    /// then hands the window to the game. The caller has asked <see cref="DisplayProblem"/> first.</summary>
    public static RaylibBackend OpenWindow(int width = 540, int height = 960, string title = "Wave Shooter")
        => new(new Opening(width, height, title, Hidden: false, Antialias: null, CheckDisplay: false));

    readonly record struct Opening(int Width, int Height, string Title, bool Hidden, bool? Antialias, bool CheckDisplay);

    RaylibBackend(Opening o)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        SoftwareRaster.LimitThreads();
        Open(o.Width, o.Height, o.Title, o.Hidden, o.Antialias ?? false, o.CheckDisplay);
        bool multisampled = o.Antialias == true;
        if (o.Antialias == null)
        {
            if (SoftwareRenderer() is string sw) Debug.Log($"Drawing in software ({sw}): multisampling is off.");
            else
            {
                RL.CloseWindow();
                Open(o.Width, o.Height, o.Title, o.Hidden, true, check: false);
                multisampled = true;
            }
        }
        // the kept picture of the view has no multisampling: only a window without it keeps one every frame
        _reduced.CanCopy = PartialRedraw = !multisampled;
        // (asked before anything is shown: finding out may take a few swaps of nearly black pictures)
        if (PartialRedraw)
        {
            BackBufferKept = BackBuffer.KeptAfterSwap();
            Debug.Log($"The window's back buffer after a swap: {(BackBufferKept ? "kept" : "not kept")} ({BackBuffer.How}).");
        }
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        RL.SetWindowMinSize(180, 320);
        RL.SetTargetFPS(0); // the frame is paced here (see Render), never by a busy wait
        _world = new WorldRenderer();
    }

    bool _attached;

    /// <summary>Hands the window to the game: the screen's size, with <paramref name="audio"/> the sound device
    /// (silent when there is none; sounds the game started already are handed to it), and the frame clock.</summary>
    public void Attach(bool audio = true)
    {
        if (_attached) return;
        _attached = true;
        if (audio && RaylibAudio.Start() is { } a) { _audio = a; AudioSystem.SyncBackend(); }
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        _clock.Start();
    }

    static void Open(int width, int height, string title, bool hidden, bool antialias, bool check)
    {
        var flags = ConfigFlags.ResizableWindow | (antialias ? ConfigFlags.Msaa4xHint : 0);
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        if (check && DisplayProblem() is string problem) throw new InvalidOperationException(problem);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("Could not open a window (no display? run under xvfb-run where there is none).");
    }

    /// <summary>Why no window can be opened here, or null when one can be tried: raylib carries on after its
    /// window library fails to start and then crashes inside its own set-up, so this is asked first.</summary>
    public static string? DisplayProblem() => NoDisplay() is string why
        ? $"Could not open a window: {why}; where there is no display, run the game under xvfb-run."
        : null;

    /// <summary>On Linux, why no X display can be reached (the window library raylib ships speaks X11), or
    /// null when one can, or when this cannot be told (another system, no X library to ask): then the window
    /// is simply tried.</summary>
    static string? NoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display is set (DISPLAY is empty)";
        // a local display whose socket is there is taken as reachable without connecting to it (a connection
        // made and dropped here costs the start tens of milliseconds); anything else is asked through Xlib
        if (LocalDisplayNumber(name) is string number && File.Exists("/tmp/.X11-unix/X" + number)) return null;
        // the library stays loaded: the window library loads it again right after
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
        // called through plain function pointers: a marshalled delegate would cost its stub's compilation here
        var display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return $"the display {name} cannot be opened";
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display);
        return null;
    }

    delegate IntPtr GetStringFn(uint name);

    /// <summary>The display number of a local display name (":N", ":N.S", "unix:N"), or null for any other name.</summary>
    internal static string? LocalDisplayNumber(string name)
    {
        var s = name.StartsWith("unix:", StringComparison.Ordinal) ? name.AsSpan(4) : name.AsSpan();
        if (s.Length < 2 || s[0] != ':') return null;
        s = s[1..];
        int dot = s.IndexOf('.');
        var number = dot < 0 ? s : s[..dot];
        var screen = dot < 0 ? ReadOnlySpan<char>.Empty : s[(dot + 1)..];
        static bool Digits(ReadOnlySpan<char> d) { foreach (var c in d) if (c is < '0' or > '9') return false; return true; }
        if (number.IsEmpty || !Digits(number) || (dot >= 0 && (screen.IsEmpty || !Digits(screen)))) return null;
        return number.ToString();
    }

    /// <summary>The GL renderer's name when it is a software one (llvmpipe, softpipe, SwiftShader), else null.</summary>
    static string? SoftwareRenderer()
    {
        try
        {
            string lib = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (!NativeLibrary.TryLoad(lib, out var h) || !NativeLibrary.TryGetExport(h, "glGetString", out var fn)) return null;
            var get = Marshal.GetDelegateForFunctionPointer<GetStringFn>(fn);
            var name = Marshal.PtrToStringAnsi(get(0x1F01 /* GL_RENDERER */));
            if (name == null) return null;
            foreach (var sw in new[] { "llvmpipe", "softpipe", "SwiftShader", "Software Rasterizer" })
                if (name.Contains(sw, StringComparison.OrdinalIgnoreCase)) return name;
            return null;
        }
        catch { return null; }
    }

    public bool ShouldClose => RL.WindowShouldClose();

    /// <summary>Saves the next rendered frame as a PNG.</summary>
    public void RequestScreenshot(string path) { _screenshotPath = path; _screenshotAt = 0; }

    /// <summary>Saves the <paramref name="frame"/>-th rendered frame (counting from 1) as a PNG.</summary>
    public void RequestScreenshot(string path, int frame) { _screenshotPath = path; _screenshotAt = frame; }

    /// <summary>Frames rendered since the window opened.</summary>
    public int FramesRendered { get; private set; }
    int _screenshotAt;

    public float BeginFrame(InputFrame input)
    {
        if (_fps != Application.targetFrameRate) { _fps = Application.targetFrameRate; _nextFrameAt = 0; }
        double now = _clock.Elapsed.TotalSeconds;
        float dt = _lastBegin < 0 ? (_fps > 0 ? 1f / _fps : 0f) : (float)(now - _lastBegin);
        _lastBegin = now;
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        var mp = RL.GetMousePosition();
        input.PointerPixels = mp;
        input.PointerDown = RL.IsMouseButtonDown(MouseButton.Left);
        input.Wheel = RL.GetMouseWheelMove();
        int key;
        while ((key = RL.GetKeyPressed()) != 0)
        {
            var k = MapKey(key);
            if (k != KeyCode.None) input.KeysPressed.Add(k);
            if (k == KeyCode.Backspace) input.Text.Append('\b');
        }
        int ch;
        while ((ch = RL.GetCharPressed()) != 0) input.Text.Append(char.ConvertFromUtf32(ch));
        input.KeysHeld.Clear();
        foreach (var (rk, k) in HeldKeys) if (RL.IsKeyDown(rk)) input.KeysHeld.Add(k);
        bool focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        if (focused != _focused) { _focused = focused; Runtime.BroadcastPause(!focused); }
        return dt;
    }

    /// <summary>Sleeps until the frame's slot at the target frame rate has passed (nothing to wait at 0 or
    /// an unreachable rate). Deadlines follow a fixed schedule so the rate holds on average; a frame that
    /// came late starts the schedule again rather than rushing the next ones.</summary>
    void Pace()
    {
        if (_fps <= 0) return;
        double period = 1.0 / _fps, now = _clock.Elapsed.TotalSeconds;
        if (_nextFrameAt <= 0 || now - _nextFrameAt > period) _nextFrameAt = now + period;
        else
        {
            double wait = _nextFrameAt - now;
            if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
            _nextFrameAt += period;
        }
    }

    static readonly (KeyboardKey, KeyCode)[] HeldKeys =
    {
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Backspace, KeyCode.Backspace),
    };

    static KeyCode MapKey(int k)
    {
        if (k >= 65 && k <= 90) return (KeyCode)(k + 32);
        if (k >= 48 && k <= 57) return (KeyCode)k;
        if (k >= 290 && k <= 301) return (KeyCode)((int)KeyCode.F1 + (k - 290));
        return k switch
        {
            32 => KeyCode.Space, 256 => KeyCode.Escape, 257 => KeyCode.Return, 258 => KeyCode.Tab, 259 => KeyCode.Backspace,
            260 => KeyCode.Insert, 261 => KeyCode.Delete, 262 => KeyCode.RightArrow, 263 => KeyCode.LeftArrow,
            264 => KeyCode.DownArrow, 265 => KeyCode.UpArrow, 266 => KeyCode.PageUp, 267 => KeyCode.PageDown,
            268 => KeyCode.Home, 269 => KeyCode.End, 340 => KeyCode.LeftShift, 341 => KeyCode.LeftControl, 342 => KeyCode.LeftAlt,
            344 => KeyCode.RightShift, 345 => KeyCode.RightControl, 346 => KeyCode.RightAlt,
            _ => KeyCode.None,
        };
    }

    // ---------------------------------------------------------------- drawing

    static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Converts a world matrix of the game (row-vector, left-handed) to raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);
    public static Vector3 ToRaylib(Vector3 v) => M(v);
    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    public static Camera3D ToRaylib(Camera cam)
    {
        var t = cam.transform;
        return new Camera3D
        {
            Position = M(t.position),
            Target = M(t.position + t.forward),
            Up = M(t.up),
            FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    public void Render()
    {
        FramesRendered++;
        _world.DrawCalls = 0;
        _world.Triangles = 0;
        _world.Instances = 0;
        RL.BeginDrawing();
        if (PartialRedraw && Screen.renderScale >= 0.999f && OnlyCamera() is { } only) { RenderKept(only); return; }
        ShowLastFrame();
        _dirty.Forget();
        _frameKept = _uiPartsBefore = false;
        // A world that stands still (a paused battle under its popup) is drawn once into a picture that
        // later frames show again, until something in it moves.
        ulong world = _world.Signature();
        bool still = world == _lastWorld;
        _lastWorld = world;
        if (still && world == _pictured && _reduced.HoldsPicture)
        {
            ulong frame = FrameSignature(world);
            if (KeepLastFrame(frame)) return;
            _shown = frame;
            _skippedInARow = 0;
            _reduced.ShowAgain();
            StillFrames++;
            DrawCalls = 0;
            FinishFrame();
            return;
        }
        _shown = 0;
        // (asked before the view's target is chosen: finding out may draw the interface's own textures)
        var covered = LargestCover();
        bool reduced = _reduced.Begin(keep: still);
        _pictured = reduced ? world : 0;
        // Where the interface will cover the window fully (a popup's panel), the view is not drawn: it is
        // drawn in the bands around that rectangle instead, each cut to its band. A picture kept of a
        // standing world has to be whole, so it is always drawn entire.
        var parts = _parts;
        int partCount = 0, sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        if (!reduced && covered is { } c)
        {
            int x0 = Math.Clamp((int)c.X, 0, sw), y0 = Math.Clamp((int)c.Y, 0, sh);
            int x1 = Math.Clamp((int)(c.X + c.Width), 0, sw), y1 = Math.Clamp((int)(c.Y + c.Height), 0, sh);
            if ((float)(x1 - x0) * (y1 - y0) >= CoverWorthLeavingOut * sw * sh)
            {
                void Part(int px, int py, int pw, int ph) { if (pw > 0 && ph > 0) parts[partCount++] = (px, py, pw, ph); }
                Part(0, 0, sw, y0);                // above
                Part(0, y1, sw, sh - y1);          // below
                Part(0, y0, x0, y1 - y0);          // left of it
                Part(x1, y0, sw - x1, y1 - y0);    // right of it
                if (partCount == 0) partCount = -1; // covered whole: nothing of the view shows
            }
        }
        LeftOut = partCount != 0;
        bool cleared = false;
        foreach (var cam in Camera.allCameras)
        {
            if (cam.isInterfaceCamera) continue;
            if (!cleared || cam.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
            {
                RL.ClearBackground(ToRaylib(cam.backgroundColor));
                cleared = true;
            }
            if (partCount == 0)
            {
                if (cam.clearFlags == CameraClearFlags.Skybox) _world.DrawSky(cam);
                DrawWorld(cam);
                continue;
            }
            for (int i = 0; i < partCount; i++)
            {
                var (px, py, pw, ph) = parts[i];
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(px, sh - py - ph, pw, ph); // GL counts rows from the bottom
                if (cam.clearFlags == CameraClearFlags.Skybox) _world.DrawSky(cam);
                DrawWorld(cam);
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }
        }
        DrawCalls = _world.DrawCalls;
        if (!cleared) RL.ClearBackground(Raylib_cs.Color.Black);
        if (reduced) _reduced.End();
        else StartRasterising();
        FinishFrame();
    }

    /// <summary>True (the default without multisampling) when the view is kept in a picture from frame to
    /// frame and only the parts of it where something changed are drawn again.</summary>
    public bool PartialRedraw { get; set; }

    /// <summary>The share of the window a view may change over and still be drawn in parts (beyond it the
    /// view is drawn whole and not kept).</summary>
    public float PartialRedrawMost { get => _dirty.MostOfTheWindow; set => _dirty.MostOfTheWindow = value; }

    /// <summary>The most rectangles a view in parts is drawn in, and what one pass costs as a share of the
    /// window (see <see cref="DirtyRegions"/>).</summary>
    public int PartialRedrawRects { get => _dirty.MaxRects; set => _dirty.MaxRects = value; }
    public float PartialRedrawPassCost { get => _dirty.PassCost; set => _dirty.PassCost = value; }

    /// <summary>True (the default) when, while the view is kept, the finished frame is kept too and the
    /// interface drawn again only where it or the view changed.</summary>
    public bool KeepFrames { get; set; } = true;

    /// <summary>Hands what is queued to the rasteriser now, so it draws the view while this thread goes on to
    /// the interface (the swap would otherwise start it only at the end of the frame).</summary>
    static void StartRasterising()
    {
        if (!ReducedResolution.Gl.Ready) return;
        Rlgl.DrawRenderBatchActive();
        ReducedResolution.Gl.Flush();
    }
    readonly DirtyRegions _dirty = new();
    /// <summary>After a view that changed all over, frames drawn whole before the planner is asked again; each
    /// time it answers "all over" again the wait doubles, up to <see cref="MostBusyFrames"/> (a crowd walking
    /// about changes all over frame after frame, and asking costs a walk over every object).</summary>
    const int BusyFrames = 3, MostBusyFrames = 12;
    int _busy, _busyRun = BusyFrames;
    /// <summary>An interface changing over more than this share of the window is drawn whole, the frame not kept.</summary>
    const float KeptFrameMost = 0.35f;
    static long Area(List<PixelRect> rects) { long a = 0; foreach (var r in rects) a += r.Area; return a; }
    /// <summary>The finished frame (view and interface) of the last frame, while it is kept.</summary>
    readonly ReducedResolution _frame = new();
    bool _frameKept;
    /// <summary>True when the last frame drew its interface in parts over the kept finished frame.</summary>
    bool _uiPartsBefore;
    readonly List<PixelRect> _uiChanged = new(), _redrawn = new(), _joinIn = new();
    readonly RectJoiner _frameJoiner = new(DirtyRegions.Tile);
    /// <summary>The most rectangles the finished frame is drawn again in.</summary>
    const int FrameRects = 6;
    /// <summary>Share of the window the last frame drew its interface in (1 when whole).</summary>
    public float OverlayShare { get; private set; } = 1;
    /// <summary>Frames since the window opened whose view was drawn whole, in parts, or not at all (the kept
    /// picture shown as it was).</summary>
    public int ViewWhole { get; private set; }
    public int ViewParts { get; private set; }
    public int ViewKept { get; private set; }
    /// <summary>Share of the window the last frame drew its view in (1 when whole).</summary>
    public float ViewShare { get; private set; }

    /// <summary>The one world camera when there is exactly one, with a perspective view: the view that is
    /// kept and drawn again in parts.</summary>
    static Camera? OnlyCamera()
    {
        Camera? only = null;
        foreach (var cam in Camera.allCameras)
        {
            if (cam.isInterfaceCamera) continue;
            if (only != null) return null;
            only = cam;
        }
        return only != null && !only.orthographic && only.fieldOfView > 0 && only.fieldOfView < 179 ? only : null;
    }

    /// <summary>The frame of a single perspective camera with the view kept in a picture: what changed since
    /// the last frame (an object's look or place, one that came or went, particles and lines) is drawn again
    /// in a few rectangles, each cleared and drawn with every object over it in the usual order, so each
    /// pixel comes out as drawing the whole view makes it; anything that moves every pixel (the camera, the
    /// window, light, fog, sky) draws the whole view. The view is drawn in the window itself (so it is
    /// rasterised exactly as a whole view is), over the kept picture copied in, and what was drawn is
    /// copied back into the picture before the interface goes on top.</summary>
    void RenderKept(Camera cam)
    {
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        if (!_reduced.Keep()) _dirty.Forget();
        DirtyRegions.Plan plan;
        if (_busy > 0)
        {
            // the view changed all over a moment ago: it is drawn whole for a few frames without asking
            // (the next ask then finds the change since the last one, which is more, never less)
            _busy--;
            plan = DirtyRegions.Plan.Everything;
        }
        else
        {
            _dirty.Begin(WorldRenderer.ViewState(), sw, sh);
            _world.Feed(_dirty, cam);
            plan = _dirty.End();
            if (plan != DirtyRegions.Plan.Everything) _busyRun = BusyFrames;
            else { _busy = _busyRun; _busyRun = Math.Min(MostBusyFrames, _busyRun * 2); }
        }
        // a view that changes all over (the camera turning, a crowd) is drawn whole and not kept: keeping it
        // would cost a copy that waits for the drawing; it is kept again on the first frame that would need
        // only parts of it
        bool keep = plan != DirtyRegions.Plan.Everything;
        if (keep)
        {
            if (!_dirty.Valid) plan = DirtyRegions.Plan.Everything;
            _world.Collect(cam);
            _world.Order(_dirty);
            if (_dirty.Disordered) plan = DirtyRegions.Plan.Everything;
        }
        else _world.Collect(cam);
        _lastWorld = _pictured = 0; // (the standing world's picture of the other path is this one now)
        LeftOut = false;
        // the finished frame is kept too while the view is, the interface is the only pass over it and it
        // can tell where it changed
        bool compose = keep && KeepFrames && KeptOverlay != null && OverlayPasses.Count == 1 && Overlay.Texts.Count == 0
            && PostProcessVolume.Current is not { HasLook: true } && _screenshotPath == null;
        // (asked after the frame's signature, which builds the interface's list for the frame)
        // An interface that changes all over (a layer drawn again, its plan of tiles changed, live items
        // over much of the window) is drawn whole. Once in a while (a tip showing, a popup opening) the frame
        // is kept at once, so the next one is drawn in parts again; when it keeps changing all over the frame
        // is not kept (keeping it costs a copy that waits for the drawing) until the first frame whose
        // interface changes only in parts.
        bool UiParts()
        {
            bool steady = _uiPartsBefore;
            _uiPartsBefore = false;
            if (compose && !(KeptOverlay!.Changes(_uiChanged) && Area(_uiChanged) <= KeptFrameMost * sw * sh))
            {
                _frameKept = false;
                if (!steady) compose = false;
                return false;
            }
            bool parts = compose && _frameKept && _frame.Keep();
            if (!parts) _frameKept = false;
            return _uiPartsBefore = parts;
        }
        bool uiParts;
        if (plan == DirtyRegions.Plan.Nothing)
        {
            ulong frame = FrameSignature(1);
            if (KeepLastFrame(frame)) { ViewKept++; ViewShare = 0; return; }
            _skippedInARow = 0;
            uiParts = UiParts();
            ShowLastFrame();
            if (!ViewRects(Array.Empty<PixelRect>(), compose, sw, sh))
            {
                ViewKept++;
                ViewShare = 0;
                _shown = frame;
                StillFrames++;
                DrawCalls = 0;
                _redrawn.Clear();
                if (!uiParts) _reduced.Restore();
                else if (!StartsFromShown) _frame.Restore();
                else if (VerifyKept) VerifyBackBuffer();
                Finish(compose, uiParts);
                return;
            }
            // (what was left out under the interface shows again: drawn as a part of the view)
            plan = DirtyRegions.Plan.Parts;
        }
        else
        {
            uiParts = UiParts();
            if (plan == DirtyRegions.Plan.Parts) ViewRects(_dirty.Rects, compose, sw, sh);
        }
        // (the last frame leaves the window only now: the planning above ran while it was still being drawn,
        // and so does the writing of a whole view's instances)
        if (plan == DirtyRegions.Plan.Everything) _world.Stage();
        ShowLastFrame();
        _shown = 0;
        var bg = ToRaylib(cam.backgroundColor);
        bool sky = cam.clearFlags == CameraClearFlags.Skybox;
        var rc = ToRaylib(cam);
        _redrawn.Clear();
        if (plan == DirtyRegions.Plan.Everything)
        {
            ViewWhole++;
            ViewShare = 1;
            uiParts = _frameKept = _uiPartsBefore = false;
            _coverCut.Forget();
            DrawKept(cam, rc, bg, sky, null, default);
            if (keep) { _reduced.Save(0, 0, sw, sh); _reduced.Kept(); _dirty.Drawn(); }
            else { _dirty.Forget(); StartRasterising(); }
        }
        else
        {
            ViewParts++;
            if (!uiParts) _reduced.Restore();
            else if (!StartsFromShown) _frame.Restore();
            else if (VerifyKept) VerifyBackBuffer();
            long area = 0;
            foreach (var r in _viewRects)
            {
                area += r.Area;
                _redrawn.Add(r);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(r.X0, sh - r.Y1, r.X1 - r.X0, r.Y1 - r.Y0); // GL counts rows from the bottom
                DrawKept(cam, rc, bg, sky, _dirty, r); // (the clear keeps to the scissor too)
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }
            foreach (var r in _viewRects) _reduced.Save(r.X0, r.Y0, r.X1, r.Y1);
            ViewShare = (float)area / Math.Max(1, sw * sh);
            if (VerifyKept) Verify(cam, rc, bg, sky, uiParts);
            _reduced.Kept();
            _dirty.Drawn();
        }
        DrawCalls = _world.DrawCalls;
        Finish(compose, uiParts);
    }

    /// <summary>The interface over the view and the swap. With <paramref name="uiParts"/> the window holds
    /// last frame's finished frame with this frame's view drawn again in <see cref="_redrawn"/>: the view
    /// is put back where the interface changed too, and the interface is drawn in those rectangles only;
    /// with <paramref name="compose"/> the finished frame is then kept for the next one.</summary>
    void Finish(bool compose, bool uiParts)
    {
        if (!compose) { OverlayShare = 1; FinishFrame(); return; }
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        if (uiParts)
        {
            // the view's rectangles and the interface's joined into a few, each drawn over afresh
            _redrawn.AddRange(_uiChanged);
            _joinIn.Clear();
            _joinIn.AddRange(_redrawn);
            _frameJoiner.Join(_joinIn, sw, sh, UiRenderer.ChangedPassCost, FrameRects, _redrawn);
            long area = 0;
            foreach (var r in _redrawn) area += r.Area;
            OverlayShare = (float)area / Math.Max(1, sw * sh);
            // each rectangle: the view put back (it holds this frame's view everywhere), the interface over it
            KeptOverlay!.Draw(_redrawn, r => _reduced.Restore(r.X0, r.Y0, r.X1, r.Y1));
            _frameSaves.AddRange(_redrawn);
            if (!SaveFrameLate) SaveFrame();
            if (VerifyKept) VerifyFrame();
        }
        else
        {
            OverlayShare = 1;
            KeptOverlay!.Draw(null);
            _frame.Keep();
            _frameSaves.Add(new PixelRect(0, 0, sw, sh));
            if (!SaveFrameLate) SaveFrame();
            _frame.Kept();
            _frameKept = true;
        }
        FinishFrame(overlays: false);
    }

    /// <summary>Rectangles of this frame's finished frame still to be copied into the kept one. The copy waits
    /// for the rasteriser to finish the frame, so it is made as late as it can be: just before the frame
    /// leaves the window (with the swap put off to the next frame, after that frame's logic and planning).</summary>
    readonly List<PixelRect> _frameSaves = new();

    /// <summary>True (the default) when the finished frame is copied into the kept one just before it leaves
    /// the window rather than right after it is drawn (see <see cref="_frameSaves"/>).</summary>
    public bool SaveFrameLate { get; set; } = true;

    /// <summary>True when the window keeps its back buffer through a swap (see <see cref="BackBuffer"/>): a frame
    /// drawn again in parts then starts from the frame the window shows, and the finished frame needs no copy
    /// of its own.</summary>
    public bool BackBufferKept { get; }

    /// <summary>True (the default) when a kept back buffer is drawn over as it is (see <see cref="BackBufferKept"/>);
    /// false: the kept frame is copied in at each frame's start as where the window does not keep it.</summary>
    public bool DrawOverBackBuffer
    {
        get => _drawOver;
        // (the finished frame is not copied while the window's own is drawn over: the next frame is drawn whole)
        set { if (_drawOver && !value) _frameKept = false; _drawOver = value; }
    }
    bool _drawOver = true;

    /// <summary>True when this frame starts from what the window holds: the last frame, as shown.</summary>
    bool StartsFromShown => BackBufferKept && DrawOverBackBuffer;

    void SaveFrame()
    {
        // (where the window keeps its back buffer, the next frame starts from the window itself; the developer
        // check still keeps its own copy, to compare the window with)
        if (!StartsFromShown || VerifyKept)
            foreach (var r in _frameSaves) _frame.Save(r.X0, r.Y0, r.X1, r.Y1);
        _frameSaves.Clear();
    }

    /// <summary>True (the default) when, while the finished frame is kept, the view is not drawn again where
    /// the interface covers it fully (a popup's panel); the kept view is then out of date there until that
    /// part of it shows again.</summary>
    public bool LeaveOutCovered { get; set; } = true;
    /// <summary>The kept view's tiles left out of date under the interface (see <see cref="LeaveOutCovered"/>).</summary>
    readonly CoverCut _coverCut = new();
    /// <summary>This frame's rectangles of the view to draw again (see <see cref="ViewRects"/>).</summary>
    readonly List<PixelRect> _viewRects = new();
    bool[] _coverBox = Array.Empty<bool>();
    /// <summary>True (the default) when the view is left out under every tile the interface covers fully; false:
    /// only under the largest rectangle of such tiles.</summary>
    public bool LeaveOutTiles { get; set; } = true;
    /// <summary>What one more scissored pass of the view costs, as a share of the window's pixels: pieces of the
    /// view around what the interface covers are joined again while that costs less; and the most pieces.</summary>
    public float CoverPassCost { get; set; } = 0.02f;
    const int CoverRects = 6;

    /// <summary>Works out this frame's rectangles of the view from the planner's: where the interface will
    /// cover the window fully (with the finished frame kept, the interface the only pass), the view is left
    /// out and the kept view marked out of date there; what was marked so before and is no longer covered is
    /// drawn again. True when there is anything to draw.</summary>
    bool ViewRects(IReadOnlyList<PixelRect> planned, bool compose, int sw, int sh)
    {
        bool[]? full = null;
        int cols = 0, rows = 0, tile = UiRenderer.CoverTile;
        if (compose && LeaveOutCovered)
        {
            if (LeaveOutTiles) full = KeptOverlay!.CoveredTiles(out cols, out rows);
            else if (KeptOverlay!.Covered() is { } c)
            {
                // (only the largest covered rectangle)
                cols = (sw + tile - 1) / tile; rows = (sh + tile - 1) / tile;
                if (_coverBox.Length != cols * rows) _coverBox = new bool[cols * rows];
                int x0 = (int)c.X / tile, y0 = (int)c.Y / tile, x1 = (int)(c.X + c.Width + tile - 1) / tile, y1 = (int)(c.Y + c.Height + tile - 1) / tile;
                for (int y = 0; y < rows; y++) for (int x = 0; x < cols; x++) _coverBox[y * cols + x] = x >= x0 && x < x1 && y >= y0 && y < y1;
                full = _coverBox;
            }
        }
        _coverCut.Cut(planned, full, cols, rows, tile, sw, sh, CoverPassCost, CoverRects, _viewRects);
        LeftOut = _coverCut.Any;
        return _viewRects.Count > 0;
    }

    void DrawKept(Camera cam, Camera3D rc, Raylib_cs.Color bg, bool sky, DirtyRegions? plan, PixelRect clip)
    {
        RL.ClearBackground(bg);
        if (sky) _world.DrawSky(cam);
        RL.BeginMode3D(rc);
        Rlgl.DisableBackfaceCulling();
        _world.Draw(cam, rc, plan, clip);
        foreach (var pass in WorldPasses) pass(rc);
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    /// <summary>(Developer check, slow) After each frame drawn in parts, the whole view is drawn too, into a
    /// second picture, and the two are compared pixel by pixel.</summary>
    public bool VerifyKept { get; set; }
    /// <summary>Frames the check compared, those where the pictures differed, and the differing pixels.</summary>
    public int VerifiedFrames { get; private set; }
    public int VerifyFailures { get; private set; }
    public long VerifyPixels { get; private set; }
    /// <summary>Where the check writes the first pair of differing pictures (null: nowhere).</summary>
    public string? VerifyDump { get; set; }

    void Verify(Camera cam, Camera3D rc, Raylib_cs.Color bg, bool sky, bool uiParts)
    {
        // the whole view drawn in the window over the parts, read, compared with the kept picture, which
        // then goes back into the window
        DrawKept(cam, rc, bg, sky, null, default);
        Rlgl.DrawRenderBatchActive();
        // (what is left out under the interface is not compared)
        CompareWithWindow(_reduced.Texture, _reduced.WindowOrder, "-whole.png", "-parts.png", _coverCut.IsStale);
        if (uiParts)
        {
            // the window held last frame's finished frame with the parts drawn in: put that back
            _frame.Restore();
            foreach (var r in _viewRects) _reduced.Restore(r.X0, r.Y0, r.X1, r.Y1);
        }
        else _reduced.Restore();
    }

    /// <summary>(Developer check) Where the window keeps its back buffer: the window at the start of a frame
    /// drawn over it, pixel by pixel against the finished frame kept of the last one.</summary>
    void VerifyBackBuffer()
    {
        Rlgl.DrawRenderBatchActive();
        CompareWithWindow(_frame.Texture, _frame.WindowOrder, "-window.png", "-kept-frame.png", null);
        // (the check goes on from the kept frame, so one fault is not counted again in the frames after it)
        _frame.Restore();
    }

    /// <summary>Counts the pixels whose colour differs between the window (rows from the top) and a kept picture
    /// (rows from the top when <paramref name="windowOrder"/>, else from the bottom), leaving out those
    /// <paramref name="skip"/> names, and tallies the frame; the first differing pair is written out.</summary>
    void CompareWithWindow(Raylib_cs.Texture2D texture, bool windowOrder, string windowName, string keptName, Func<int, int, bool>? skip)
    {
        var window = RL.LoadImageFromScreen();
        var kept = RL.LoadImageFromTexture(texture);
        int w = window.Width, h = window.Height;
        long diff = 0;
        byte* pw = (byte*)window.Data, pk = (byte*)kept.Data;
        if (kept.Width == w && kept.Height == h)
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (skip != null && skip(x, y)) continue;
                    long i = ((long)y * w + x) * 4, j = ((long)(windowOrder ? y : h - 1 - y) * w + x) * 4;
                    if (pw[i] != pk[j] || pw[i + 1] != pk[j + 1] || pw[i + 2] != pk[j + 2]) diff++;
                }
        else diff = (long)w * h;
        if (Tally(diff))
        {
            RL.ExportImage(window, VerifyDump + windowName);
            if (!windowOrder) RL.ImageFlipVertical(ref kept);
            RL.ExportImage(kept, VerifyDump + keptName);
        }
        RL.UnloadImage(window);
        RL.UnloadImage(kept);
    }

    /// <summary>Counts one checked frame with <paramref name="diff"/> differing pixels; true when it is the
    /// first that differs and its pictures are to be written out.</summary>
    bool Tally(long diff)
    {
        VerifiedFrames++;
        if (diff == 0) return false;
        VerifyFailures++;
        VerifyPixels += diff;
        return VerifyDump != null && VerifyFailures == 1;
    }

    /// <summary>(Developer check) The finished frame drawn in parts against the view and the whole interface
    /// drawn over it, pixel by pixel; the window then shows the parts again.</summary>
    void VerifyFrame()
    {
        Rlgl.DrawRenderBatchActive();
        var parts = RL.LoadImageFromScreen();
        // (the parts are put back from a copy of their own: the kept frame is copied from the window later, as
        // in frames not checked, so the next frame's check sees whether that copy took the right pixels)
        int sw = RL.GetScreenWidth(), sh = RL.GetScreenHeight();
        _checked.Keep();
        _checked.Save(0, 0, sw, sh);
        _reduced.Restore();
        // (the interface's plan of this frame is drawn once more, whole)
        KeptOverlay!.DrawAgain();
        Rlgl.DrawRenderBatchActive();
        var whole = RL.LoadImageFromScreen();
        long diff = 0;
        byte* pa = (byte*)parts.Data, pb = (byte*)whole.Data;
        for (long i = 0, n = (long)parts.Width * parts.Height; i < n; i++)
            if (pa[i * 4] != pb[i * 4] || pa[i * 4 + 1] != pb[i * 4 + 1] || pa[i * 4 + 2] != pb[i * 4 + 2]) diff++;
        if (Tally(diff))
        {
            RL.ExportImage(parts, VerifyDump + "-frame-parts.png");
            RL.ExportImage(whole, VerifyDump + "-frame-whole.png");
        }
        RL.UnloadImage(parts);
        RL.UnloadImage(whole);
        _checked.Restore();
    }

    /// <summary>(Developer check) The finished frame drawn in parts, while the check draws over it.</summary>
    readonly ReducedResolution _checked = new();

    /// <summary>When nothing on the screen would change (the same frame signature as the frame shown), the
    /// window keeps showing the last frame: only the pacing and the input run. At least a few times a second
    /// the frame is drawn anyway, so a window uncovered by another one is painted again even where nothing
    /// tells the game.</summary>
    bool KeepLastFrame(ulong frame)
    {
        if (frame == 0 || frame != _shown || _screenshotPath != null || ++_skippedInARow >= 15) return false;
        UnchangedFrames++;
        DrawCalls = 0;
        ShowLastFrame();
        Pace();
        RL.PollInputEvents();
        Overlay.Clear();
        return true;
    }

    /// <summary>True when the last frame left out the part of the view the interface covered fully.</summary>
    public bool LeftOut { get; private set; }

    static Rectangle? LargestCover()
    {
        Rectangle? best = null;
        foreach (var cover in OverlayCovers)
            if (cover() is { } r && (best is not { } b || r.Width * r.Height > b.Width * b.Height)) best = r;
        return best;
    }

    readonly (int x, int y, int w, int h)[] _parts = new (int, int, int, int)[4];
    ulong _lastWorld, _pictured, _shown;
    int _skippedInARow;
    /// <summary>Frames not drawn because nothing on the screen would have changed.</summary>
    public int UnchangedFrames { get; private set; }

    /// <summary>A hash of the whole frame over a standing world, or 0 when some pass cannot tell.</summary>
    ulong FrameSignature(ulong world)
    {
        if (OverlaySignatures.Count != OverlayPasses.Count || Overlay.Texts.Count > 0) return 0;
        ulong x = world;
        void Mix(ulong v) { x = (x ^ v) * 1099511628211UL; }
        var v = PostProcessVolume.Current;
        if (v != null && v.HasLook) { Mix((ulong)BitConverter.SingleToInt32Bits(v.desaturate)); Mix((ulong)v.tint.GetHashCode()); }
        foreach (var sig in OverlaySignatures) Mix(sig());
        return x == 0 ? 1 : x;
    }
    /// <summary>Frames that showed the standing world's picture again instead of drawing it.</summary>
    public int StillFrames { get; private set; }

    /// <summary>What comes after the 3D view: the post-process look, the overlay passes, the swap.</summary>
    void FinishFrame(bool overlays = true)
    {
        ShowLastFrame();
        if (overlays)
        {
            PostProcessLook.Draw();
            foreach (var pass in OverlayPasses) pass();
            DrawOverlayTexts();
        }
        if (_screenshotPath != null && (_screenshotAt <= 0 || _screenshotAt == FramesRendered))
        {
            Rlgl.DrawRenderBatchActive(); // flush batched 2D drawing into the frame first
            var img = RL.LoadImageFromScreen();
            RL.ExportImage(img, _screenshotPath);
            RL.UnloadImage(img);
            _screenshotPath = null;
        }
        // EndDrawing's parts, with the pacing wait between showing the frame and reading the input, so
        // the next frame sees the freshest input
        Rlgl.DrawRenderBatchActive();
        if (ShowLate && FramesRendered > 1 && !WillWait() && ReducedResolution.Gl.Ready)
        {
            // No time to spare before the next frame (unpaced, or late): the swap waits for the rasteriser
            // to finish, so the frame is handed to it now and shown at the start of the next frame's
            // drawing, and this thread goes on to the next frame's input and logic meanwhile. (The first
            // frame is shown at once: start-up counts until it is on the screen.)
            ReducedResolution.Gl.Flush();
            _unshown = true;
        }
        else { SaveFrame(); RL.SwapScreenBuffer(); }
        Pace();
        RL.PollInputEvents();
        Overlay.Clear();
    }

    /// <summary>True (the default) when a frame with no time to spare before the next one is shown at the
    /// start of the next frame's drawing rather than at its own end (see <see cref="FinishFrame"/>).</summary>
    public bool ShowLate { get; set; } = true;

    /// <summary>Triangles of the view queued before they are handed to the rasteriser while the view is still
    /// being worked out (0: only at the end of the view).</summary>
    public int HandOverTriangles { get => _world.HandOverTriangles; set => _world.HandOverTriangles = value; }

    /// <summary>True while the last frame is drawn but not shown yet (see <see cref="FinishFrame"/>).</summary>
    bool _unshown;

    /// <summary>Shows the last frame if it is still waiting: called before anything is drawn into the window.</summary>
    void ShowLastFrame()
    {
        if (!_unshown) return;
        _unshown = false;
        SaveFrame();
        RL.SwapScreenBuffer();
    }

    /// <summary>True when <see cref="Pace"/> is about to sleep: the frame rate is capped and this frame is early.</summary>
    bool WillWait()
    {
        if (_fps <= 0) return false;
        double period = 1.0 / _fps, now = _clock.Elapsed.TotalSeconds;
        return _nextFrameAt > 0 && now - _nextFrameAt <= period && _nextFrameAt - now > 0.0005;
    }

    void DrawWorld(Camera cam)
    {
        var rc = ToRaylib(cam);
        RL.BeginMode3D(rc);
        Rlgl.DisableBackfaceCulling();
        _world.DrawScene(cam, rc);
        foreach (var pass in WorldPasses) pass(rc);
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    /// <summary>The GPU copy of a mesh, uploaded on first use and again when it changed.</summary>
    public Raylib_cs.Mesh Upload(Engine.Mesh m) => _world.Upload(m);

    void DrawOverlayTexts()
    {
        var (s, ox, oy) = Screen.DesignFit();
        foreach (var t in Overlay.Texts)
            RL.DrawText(t.Text, (int)(ox + t.X * s), (int)(oy + t.Y * s), Math.Max(8, (int)(t.Size * s)), ToRaylib(t.Color));
    }

    public void Shutdown()
    {
        _audio?.Shutdown();
        _reduced.Release();
        _frame.Release();
        _checked.Release();
        _world.Unload();
        RL.CloseWindow();
    }
}
