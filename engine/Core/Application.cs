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
                _dataPath = !string.IsNullOrWhiteSpace(env) ? env : DefaultDataPath();
                Directory.CreateDirectory(_dataPath);
            }
            return _dataPath;
        }
    }
    public static void SetDataPath(string path) { _dataPath = Path.GetFullPath(path); Directory.CreateDirectory(_dataPath); }

    /// <summary>The user's own data folder for the game (used when neither the flag nor the variable moves it).</summary>
    public static string DefaultDataPath()
        => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), DefaultFolderName);

    /// <summary>Why <paramref name="path"/> cannot be the data folder (empty, a file, under a file, not creatable or not
    /// writable), or null when it can; the folder is created when missing.</summary>
    public static string? CheckDataPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the folder name is empty";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) { return $"'{path}' is not a usable folder name ({e.Message})"; }
        if (File.Exists(full)) return $"{full} is a file, not a folder";
        try { Directory.CreateDirectory(full); }
        catch (Exception e) { return $"the folder {full} cannot be created ({e.Message})"; }
        var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
        }
        catch (Exception e) { return $"the folder {full} is not writable ({e.Message})"; }
        return null;
    }

    /// <summary>
    /// Holds the data folder for this run (a lock on its ".lock" file) so a second copy of the game cannot write
    /// the same files. Null, with <paramref name="problem"/>, when another copy holds it. Dispose to let go.
    /// </summary>
    public static IDisposable? LockDataPath(string folder, out string? problem)
    {
        var path = Path.Combine(folder, ".lock");
        problem = null;
        try
        {
            if (SafeFile.IsLink(path)) File.Delete(path);
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            fs.Write(pid); fs.Flush();
            return fs;
        }
        catch (IOException e)
        {
            problem = $"the data folder {folder} is in use by another copy of the game ({e.Message})";
            return null;
        }
        catch (Exception e)
        {
            problem = $"the data folder {folder} cannot be locked ({e.Message})";
            return null;
        }
    }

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
