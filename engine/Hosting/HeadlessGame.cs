namespace Engine.Testing;

/// <summary>
/// A whole game run without a window, stepped frame by frame at exactly 1/30 s: tests and benchmarks
/// drive it. Creating one resets the engine, points the data folder at <paramref name="dataDir"/>
/// (a fresh temp folder when null) and seeds the random source.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    readonly HeadlessBackend _backend;
    readonly InputFrame _input = new();
    readonly bool _ownsDir;
    public string DataDir { get; }
    public int Frame { get; private set; }

    public HeadlessGame(string? dataDir = null, int seed = 1, int width = 540, int height = 960, Action? setup = null, string? firstScene = null)
    {
        Runtime.Reset();
        Debug.ClearEntries();
        _ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "ws-test-" + Guid.NewGuid().ToString("N")[..12]);
        Application.SetDataPath(DataDir);
        Rng.InitState(seed);
        _backend = new HeadlessBackend(width, height);
        setup?.Invoke();
        if (firstScene != null) SceneManager.LoadScene(firstScene);
    }

    /// <summary>Seconds of game life one frame stands for.</summary>
    public float FrameSeconds => _backend.FrameSeconds;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            float dt = _backend.BeginFrame(_input);
            Runtime.Tick(dt, _input);
            _input.ClearEdges();
            Frame++;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked after each frame); false when <paramref name="maxFrames"/> ran out.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, for at most <paramref name="seconds"/> of game time;
    /// when it never does, throws a <see cref="WaitTimeoutException"/> that says what was awaited, on which
    /// frame and in which scene.
    /// </summary>
    public void WaitUntil(string what, Func<bool> condition, float seconds)
    {
        int frames = Math.Max(0, (int)MathF.Ceiling(seconds / _backend.FrameSeconds - 1e-4f));
        if (StepUntil(condition, frames)) return;
        throw new WaitTimeoutException($"timed out after {seconds:0.##} s ({frames} frames) waiting for: {what} " +
            $"(frame {Frame}, scene \"{SceneManager.GetActiveScene().name}\")");
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / _backend.FrameSeconds - 1e-4f));

    // ---- pointer, in design-canvas points (720 × 1280, origin top left) ----

    public void PointerDown(float x, float y) { _backend.Pending.PointerPixels = Screen.DesignToPixels(new(x, y)); _backend.Pending.PointerDown = true; }
    public void PointerMove(float x, float y) { _backend.Pending.PointerPixels = Screen.DesignToPixels(new(x, y)); }
    public void PointerUp() { _backend.Pending.PointerDown = false; }

    /// <summary>Press, hold a frame, release: a click on the design point.</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y); Step();
        PointerUp(); Step();
    }

    /// <summary>Press at one point, move to another over <paramref name="frames"/> frames, release.</summary>
    public void Drag(float x0, float y0, float x1, float y1, int frames = 10, bool release = true)
    {
        PointerDown(x0, y0); Step();
        for (int i = 1; i <= frames; i++)
        {
            float t = (float)i / frames;
            PointerMove(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t);
            Step();
        }
        if (release) { PointerUp(); Step(); }
    }

    /// <summary>The key counts as pressed in the next frame.</summary>
    public void PressKey(KeyCode k) => _backend.Pending.KeysPressed.Add(k);
    public void HoldKey(KeyCode k, bool held) { if (held) _backend.Pending.KeysHeld.Add(k); else _backend.Pending.KeysHeld.Remove(k); }
    public void Type(string text) => _backend.Pending.Text.Append(text);

    /// <summary>The window is resized to <paramref name="width"/> × <paramref name="height"/> pixels (as a player drags its edge).</summary>
    public void Resize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>The app goes to the background (true) or returns (false).</summary>
    public void SetPaused(bool paused) => Runtime.BroadcastPause(paused);

    public IReadOnlyList<LogEntry> Errors => Debug.Errors.ToList();

    public void Dispose()
    {
        Runtime.BroadcastQuit();
        Runtime.Reset();
        if (_ownsDir)
        {
            try { Directory.Delete(DataDir, true); } catch { /* temp folder; best effort */ }
        }
    }
}

/// <summary>What a headless wait throws when its condition never came true.</summary>
public sealed class WaitTimeoutException(string message) : Exception(message);
