namespace Game;

/// <summary>
/// Screen and device utilities: the full and the reduced rendering resolution (the design size
/// 720 × 1280 fitted to the screen's aspect), GUIDs for owned equipment and the version text.
/// </summary>
public static partial class CTools
{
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
        float aspect = (float)initScaleWidth / initScaleHeight;
        int w = 720, h = 1280;
        const float design = 720f / 1280f;
        if (aspect > design) { w = (int)MathF.Floor(aspect * 1280f); h = 1280; }
        else if (aspect < design) { w = 720; h = (int)MathF.Floor(720f / aspect); }
        if (w >= initScaleWidth)
        {
            changeScaleWidth = initScaleWidth;
            changeScaleHeight = initScaleHeight;
            return;
        }
        w = w % 2 == 0 ? w + 1 : w - 1;
        changeScaleWidth = w;
        changeScaleHeight = h;
    }

    /// <summary>Drops to the reduced resolution (low-effects mode, or the frame-rate watchdog).</summary>
    public static void ChangeScreenScale()
    {
        if (isOpenScreenScale && changeScaleWidth > 0 && changeScaleHeight > 0)
            Screen.SetResolution(changeScaleWidth, changeScaleHeight, true);
    }

    /// <summary>Back to the full resolution (every scene switch).</summary>
    public static void RecoverScreenScale()
    {
        if (isOpenScreenScale && initScaleWidth > 0 && initScaleHeight > 0)
            Screen.SetResolution(initScaleWidth, initScaleHeight, true);
    }

    /// <summary>A new random GUID as 36 lower-case characters.</summary>
    public static string CreateGuidString() => Guid.NewGuid().ToString("D");

    public static string GetVersionCode() => Application.version;

    public static string GetDeviceModel() => Environment.MachineName;

    /// <summary>Forgets the resolutions (a new run, a new test).</summary>
    public static void Reset()
    {
        isOpenScreenScale = true; isInitScreenScale = false;
        initScaleWidth = initScaleHeight = changeScaleWidth = changeScaleHeight = 0;
    }
}
