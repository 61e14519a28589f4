using System.Runtime.InteropServices;

namespace Engine.RaylibHost;

/// <summary>
/// Mesa's software rasterizer starts one worker thread per core by default; past a few workers the frame
/// gets no faster while the extra threads keep the machine busy handing tiles around. Before the GL
/// library starts, the worker count is capped unless the user already chose one.
/// </summary>
public static class SoftwareRaster
{
    /// <summary>Workers the rasterizer gets when the environment names none.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>The worker count in effect: the user's, the one set here, or "default" (the library's own).</summary>
    public static string Threads { get; private set; } = "default";

    public static void LimitThreads()
    {
        var own = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        if (!string.IsNullOrEmpty(own)) { Threads = own; return; }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try { if (SetEnv("LP_NUM_THREADS", DefaultThreads.ToString(), 0) == 0) Threads = DefaultThreads.ToString(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
