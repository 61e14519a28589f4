namespace Engine;

/// <summary>
/// The clocks of the frame. Real time advances by what the host measured (exactly 1/30 s a frame
/// headless); scaled time is real time × <see cref="timeScale"/>; the fixed step is a setting that
/// fixed-step routines add once per rendered frame, so they run at time scale 0 too.
/// </summary>
public static class Time
{
    internal static float _timeScale = 1f;
    /// <summary>Scaled seconds of the last frame.</summary>
    public static float deltaTime { get; internal set; }
    /// <summary>Real seconds of the last frame.</summary>
    public static float unscaledDeltaTime { get; internal set; }
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static double timeAsDouble { get; internal set; }
    public static double unscaledTimeAsDouble { get; internal set; }
    public static float realtimeSinceStartup => (float)unscaledTimeAsDouble;
    /// <summary>The fixed step in seconds; 1/30 by default.</summary>
    public static float fixedDeltaTime { get; set; } = 1f / 30f;
    public static float fixedUnscaledDeltaTime => fixedDeltaTime;
    /// <summary>Upper bound on one frame's scaled step, so a stall does not teleport the world.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int frameCount { get; internal set; }
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f; deltaTime = unscaledDeltaTime = 0; time = unscaledTime = 0;
        timeAsDouble = unscaledTimeAsDouble = 0; frameCount = 0; fixedDeltaTime = 1f / 30f;
    }

    internal static void Advance(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > maximumDeltaTime) realDelta = maximumDeltaTime;
        frameCount++;
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * _timeScale;
        unscaledTimeAsDouble += realDelta;
        timeAsDouble += deltaTime;
        unscaledTime = (float)unscaledTimeAsDouble;
        time = (float)timeAsDouble;
    }
}
