namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>The game's log: to the console and to a file in the data folder. Tests read <see cref="Entries"/>.</summary>
public static class Debug
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static readonly List<LogEntry> _entries = new();
    static bool _warnedAboutFile;

    /// <summary>Lowest level that reaches the console (everything reaches the file and the captured list).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    /// <summary>Keep entries in memory so a test can read them.</summary>
    public static bool Capture { get; set; } = true;
    public static event Action<LogEntry>? Logged;

    public static IReadOnlyList<LogEntry> Entries { get { lock (Gate) return _entries.ToArray(); } }
    public static IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);

    public static void ClearEntries() { lock (Gate) _entries.Clear(); }

    /// <summary>Also writes the log to this file (appends); null stops writing to a file.</summary>
    public static void SetLogFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                if (!_warnedAboutFile) Console.Error.WriteLine($"[warn] log file not writable: {e.Message}");
                _warnedAboutFile = true;
            }
        }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, string.Format(format, args));
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    static void Write(LogLevel level, string msg)
    {
        var entry = new LogEntry(level, msg, Time.frameCount);
        string tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        lock (Gate)
        {
            if (Capture) _entries.Add(entry);
            _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{tag}] f{entry.Frame} {msg}");
        }
        if (level >= ConsoleLevel)
        {
            var w = level == LogLevel.Error ? Console.Error : Console.Out;
            w.WriteLine($"[{tag}] {msg}");
        }
        Logged?.Invoke(entry);
    }
}
