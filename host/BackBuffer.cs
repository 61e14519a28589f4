using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// Whether the window's back buffer still holds the frame just shown after a swap. Where it does, a frame
/// drawn again in parts starts from what the window holds instead of copying the kept frame in first.
/// </summary>
internal static unsafe class BackBuffer
{
    /// <summary>How it was found out (for the log and the benchmarks).</summary>
    public static string How { get; private set; } = "not asked";

    /// <summary>True when the window keeps its back buffer through a swap. Asked once, right after the window
    /// opens and before anything is shown: the window's pixel format says so where it tells (a swap that copies,
    /// or one that exchanges buffers); where it leaves it open, two swaps of nearly black pictures, each read
    /// back after its swap, tell (a buffer that is not kept shows the picture before it, or nothing drawn). Drawing in the window afterwards must not depend on anything else.</summary>
    public static bool KeptAfterSwap()
    {
        switch (SwapMethod())
        {
            case Copy: How = "the window's swap copies"; return true;
            case Exchange: How = "the window's swap exchanges buffers"; return false;
        }
        if (!Read.Ready) { How = "cannot be read back"; return false; }
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (w <= 0 || h <= 0) { How = "no window"; return false; }
        (int x, int y)[] at = { (0, 0), (w / 2, h / 2), (w - 1, h - 1), (w - 1, 0), (0, h - 1) };
        for (byte k = 1; k <= 2; k++)
        {
            RL.ClearBackground(new Raylib_cs.Color((byte)0, (byte)0, k, (byte)255));
            Rlgl.DrawRenderBatchActive();
            RL.SwapScreenBuffer();
            foreach (var (x, y) in at)
            {
                uint px = 0;
                Read.Pixels(x, y, 1, 1, Rgba, UnsignedByte, &px);
                // (bytes red, green, blue, alpha in memory)
                if ((px & 0xFFFFFF) != (uint)k << 16) { How = "a test of two swaps found it changed"; return false; }
            }
        }
        RL.ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        How = "a test of two swaps found it kept";
        return true;
    }

    const int Copy = 0x8062, Exchange = 0x8061;
    const uint Rgba = 0x1908, UnsignedByte = 0x1401;

    /// <summary>The swap method of the current GL context's pixel format (GLX), or 0 where it cannot be told
    /// or is left undefined.</summary>
    static int SwapMethod()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return 0;
            nint F(string name) => NativeLibrary.TryGetExport(gl, name, out var f) ? f : 0;
            nint display = F("glXGetCurrentDisplay"), context = F("glXGetCurrentContext"), query = F("glXQueryContext"),
                configs = F("glXGetFBConfigs"), attrib = F("glXGetFBConfigAttrib"), extensions = F("glXQueryExtensionsString");
            if (display == 0 || context == 0 || query == 0 || configs == 0 || attrib == 0 || extensions == 0) return 0;
            var dpy = ((delegate* unmanaged[Cdecl]<nint>)display)();
            var ctx = ((delegate* unmanaged[Cdecl]<nint>)context)();
            if (dpy == 0 || ctx == 0) return 0;
            int id = 0, screen = 0;
            var q = (delegate* unmanaged[Cdecl]<nint, nint, int, int*, int>)query;
            if (q(dpy, ctx, 0x8013 /* GLX_FBCONFIG_ID */, &id) != 0 || q(dpy, ctx, 0x800C /* GLX_SCREEN */, &screen) != 0) return 0;
            var ext = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<nint, int, nint>)extensions)(dpy, screen));
            if (ext == null || !ext.Contains("GLX_OML_swap_method", StringComparison.Ordinal)) return 0;
            int n = 0;
            var list = ((delegate* unmanaged[Cdecl]<nint, int, int*, nint*>)configs)(dpy, screen, &n);
            if (list == null) return 0;
            var get = (delegate* unmanaged[Cdecl]<nint, nint, int, int*, int>)attrib;
            int method = 0;
            for (int i = 0; i < n; i++)
            {
                int cid = 0;
                if (get(dpy, list[i], 0x8013, &cid) != 0 || cid != id) continue;
                int m = 0;
                if (get(dpy, list[i], 0x8060 /* GLX_SWAP_METHOD_OML */, &m) == 0) method = m;
                break;
            }
            // (the list is the X library's to free; a few bytes left once a window are not worth loading it for)
            return method;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return 0; }
    }

    /// <summary>The GL entry point to read pixels back, through raylib's loader (no second GL library is bound).</summary>
    static class Read
    {
        public static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> Pixels;
        static bool _tried, _ready;
        public static bool Ready
        {
            get
            {
                if (_tried) return _ready;
                _tried = true;
                if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)
                    || !NativeLibrary.TryGetExport(lib, "glad_glReadPixels", out var slot) || *(nint*)slot == 0) return false;
                Pixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)*(nint*)slot;
                return _ready = true;
            }
        }
    }
}
