namespace Engine;

/// <summary>What a platform provides to the loop: time, input, a window to draw in.</summary>
public interface IHostBackend
{
    /// <summary>True when the user closed the window.</summary>
    bool ShouldClose { get; }
    /// <summary>Polls the platform, fills this frame's input and returns the real seconds since the last frame.</summary>
    float BeginFrame(InputFrame input);
    /// <summary>Draws what the world describes (the headless host draws nothing).</summary>
    void Render();
    void Shutdown();
}

/// <summary>Runs the frame loop on a backend until the window closes, the game quits, or a frame count is reached.</summary>
public static class GameHost
{
    /// <summary>Runs frames; returns how many ran. <paramref name="afterFrame"/> sees each frame's number after it rendered.
    /// With <paramref name="firstFrameTicked"/> the first frame's game step has already run (<see cref="TickFirstFrame"/>):
    /// the backend begins that frame and draws it.</summary>
    public static int Run(IHostBackend backend, int? maxFrames = null, Action<int>? afterFrame = null, bool firstFrameTicked = false)
    {
        var input = new InputFrame();
        int frames = 0;
        try
        {
            while (!backend.ShouldClose && !Application.QuitRequested && (maxFrames == null || frames < maxFrames))
            {
                float dt = backend.BeginFrame(input);
                // (what the backend reads before its first frame is the input of a window that has not yet
                // taken any event: the empty input the early step had)
                if (!firstFrameTicked || frames > 0) Runtime.Tick(dt, input);
                input.ClearEdges();
                backend.Render();
                frames++;
                afterFrame?.Invoke(frames);
            }
            Runtime.BroadcastQuit();
        }
        finally { backend.Shutdown(); }
        return frames;
    }

    /// <summary>The first frame's step for a screen of <paramref name="width"/> × <paramref name="height"/> pixels at the
    /// frame rate the game asks for, with no input: what a backend whose window has not yet taken any event gives
    /// its first frame. A window host runs it while its window opens, then <see cref="Run"/> with firstFrameTicked.</summary>
    public static void TickFirstFrame(int width, int height)
    {
        Screen.SetSize(width, height);
        Runtime.Tick(FirstFrameSeconds, new InputFrame());
    }

    /// <summary>The first frame's delta, one frame at the target rate (0 when the rate is unset).</summary>
    public static float FirstFrameSeconds => Application.targetFrameRate > 0 ? 1f / Application.targetFrameRate : 0f;
}

/// <summary>No window, no audio: a manual clock of exactly one fixed step (1/30 s) per frame.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    public float FrameSeconds { get; set; } = 1f / 30f;
    public bool ShouldClose => false;
    /// <summary>Input to report for the next frame; the harness edits it between frames.</summary>
    public InputFrame Pending { get; } = new();

    public HeadlessBackend(int width = 540, int height = 960)
    {
        Application.isHeadless = true;
        Screen.SetSize(width, height);
    }

    public float BeginFrame(InputFrame input)
    {
        input.PointerDown = Pending.PointerDown;
        input.PointerPixels = Pending.PointerPixels;
        input.Wheel = Pending.Wheel;
        input.KeysHeld.Clear();
        foreach (var k in Pending.KeysHeld) input.KeysHeld.Add(k);
        input.KeysPressed.AddRange(Pending.KeysPressed);
        input.Text.Append(Pending.Text);
        Pending.ClearEdges();
        return FrameSeconds;
    }

    public void Render() { }
    public void Shutdown() { }
}
