namespace Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }

/// <summary>The running app: data folder, frame-rate target, focus and quit.</summary>
public static class Application
{
    static string? _dataPath;
    /// <summary>Environment variable that moves the data folder (the --data-dir flag wins over it).</summary>
    public const string DataDirVariable = "WAVESHOOTER_DATA_DIR";
    public const string DefaultFolderName = "WaveShooter";

    /// <summary>Where the profile, the battle snapshot, preferences and the log live.</summary>
    public static string persistentDataPath
    {
        get
        {
            if (_dataPath == null)
            {
                var env = Environment.GetEnvironmentVariable(DataDirVariable);
                _dataPath = !string.IsNullOrWhiteSpace(env) ? env
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), DefaultFolderName);
                Directory.CreateDirectory(_dataPath);
            }
            return _dataPath;
        }
    }
    public static void SetDataPath(string path) { _dataPath = Path.GetFullPath(path); Directory.CreateDirectory(_dataPath); }

    public static int targetFrameRate { get; set; } = 30;
    public static bool isPlaying => true;
    public static bool isFocused { get; internal set; } = true;
    public static bool runInBackground { get; set; }
    public static string version { get; set; } = "1.0.0";
    public static string productName { get; set; } = "Wave Shooter";
    public static bool isHeadless { get; internal set; }
    public static RuntimePlatform platform => isHeadless ? RuntimePlatform.Headless
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    public static SystemLanguage systemLanguage { get; set; } = DetectLanguage();
    public static bool QuitRequested { get; private set; }

    public static event Action<bool>? focusChanged;
    public static event Action? quitting;

    public static void Quit() { QuitRequested = true; }

    internal static void RaiseFocus(bool focused) { isFocused = focused; focusChanged?.Invoke(focused); }
    internal static void RaiseQuitting() => quitting?.Invoke();
    internal static void Reset() { QuitRequested = false; targetFrameRate = 30; isFocused = true; focusChanged = null; quitting = null; }

    static SystemLanguage DetectLanguage()
    {
        var n = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return n == "zh" ? SystemLanguage.ChineseSimplified : SystemLanguage.English;
    }
}

public enum SystemLanguage { English, Chinese, ChineseSimplified, ChineseTraditional, Unknown }

/// <summary>Haptics: nothing on a desktop.</summary>
public static class Handheld
{
    public static void Vibrate() { }
}
