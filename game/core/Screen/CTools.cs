namespace Game;

/// <summary>
/// Screen and device utilities: the full and the reduced rendering resolution (the design size
/// 720 × 1280 fitted to the screen's aspect), GUIDs for owned equipment and the version text.
/// </summary>
public static partial class CTools
{
    public const int DesignWidth = 720, DesignHeight = 1280;

    public static bool isOpenScreenScale = true;
    public static bool isInitScreenScale = false;
    public static int initScaleWidth = 0;
    public static int initScaleHeight = 0;
    public static int changeScaleWidth = 0;
    public static int changeScaleHeight = 0;

    /// <summary>Works out the two resolutions once per run; nothing is applied here.</summary>
    public static void InitDesignContentScale()
    {
        if (!isOpenScreenScale || isInitScreenScale) return;
        isInitScreenScale = true;
        initScaleWidth = Screen.width;
        initScaleHeight = Screen.height;
        if (initScaleWidth <= 0 || initScaleHeight <= 0) return;
        (changeScaleWidth, changeScaleHeight) = ReducedSize(initScaleWidth, initScaleHeight, DesignWidth, DesignHeight);
    }

    /// <summary>
    /// The design size fitted to a screen's aspect: a screen wider than the design keeps the design
    /// height, a taller one keeps the design width. When that is not narrower than the screen the screen
    /// keeps its own size; otherwise the width is moved off its parity (even + 1, odd − 1).
    /// Worked in whole numbers, so 1080 × 2340 gives exactly 720 × 1560 before the parity step.
    /// </summary>
    public static (int width, int height) ReducedSize(int width, int height, int designWidth, int designHeight)
    {
        var (w, h) = FitDesign(width, height, designWidth, designHeight);
        if (w >= width) return (width, height);
        return (MoveWidth(w), h);
    }

    /// <summary>The design size stretched to the screen's aspect along one axis (whole pixels, rounded down).</summary>
    public static (int width, int height) FitDesign(int width, int height, int designWidth, int designHeight)
    {
        if (width <= 0 || height <= 0 || designWidth <= 0 || designHeight <= 0) return (width, height);
        long wide = (long)width * designHeight, design = (long)height * designWidth;
        if (wide > design) return ((int)(wide / height), designHeight);            // floor(aspect × design height)
        if (wide < design) return (designWidth, (int)((long)designWidth * height / width)); // floor(design width / aspect)
        return (designWidth, designHeight);
    }

    /// <summary>An even width becomes one larger, an odd one one smaller.</summary>
    public static int MoveWidth(int width) => width % 2 == 0 ? width + 1 : width - 1;

    /// <summary>Drops to the reduced resolution (low-effects mode, or the frame-rate watchdog): the design
    /// size fitted to the window as it is now, so a window enlarged since the start is reduced from its
    /// own size, not from the launch size.</summary>
    public static void ChangeScreenScale()
    {
        if (!isOpenScreenScale || changeScaleWidth <= 0 || changeScaleHeight <= 0) return;
        if (Screen.width > 0 && Screen.height > 0)
            (changeScaleWidth, changeScaleHeight) = ReducedSize(Screen.width, Screen.height, DesignWidth, DesignHeight);
        Screen.SetResolution(changeScaleWidth, changeScaleHeight, true);
    }

    /// <summary>Back to the full resolution (every scene switch). Full is the window's current size: a
    /// window resized after the start must not be drawn at the launch size stretched.</summary>
    public static void RecoverScreenScale()
    {
        if (!isOpenScreenScale || initScaleWidth <= 0 || initScaleHeight <= 0) return;
        if (Screen.width > 0 && Screen.height > 0) (initScaleWidth, initScaleHeight) = (Screen.width, Screen.height);
        Screen.SetResolution(initScaleWidth, initScaleHeight, true);
    }

    /// <summary>A new random GUID as 36 lower-case characters.</summary>
    public static string CreateGuidString() => Guid.NewGuid().ToString("D");

    public static string GetVersionCode() => Application.version;

    /// <summary>What the machine is, as a device model would say it (the operating system and processor
    /// kind); never the machine's own name, which would identify the player.</summary>
    public static string GetDeviceModel() =>
        $"{System.Runtime.InteropServices.RuntimeInformation.OSDescription} {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}".Trim();

    /// <summary>Forgets the resolutions (a new run, a new test).</summary>
    public static void Reset()
    {
        isOpenScreenScale = true; isInitScreenScale = false;
        initScaleWidth = initScaleHeight = changeScaleWidth = changeScaleHeight = 0;
    }
}
