namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>The game's log: to the console and to a file in the data folder. Tests read <see cref="Entries"/>.
/// Logging never throws: a file that cannot be written (full disk, removed folder) is dropped with one
/// line on the console and tried again a little later; the file is capped (see <see cref="MaxFileBytes"/>).</summary>
public static class Debug
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static string? _path;
    static long _fileBytes;
    static long _retryAt;
    static readonly List<LogEntry> _entries = new();

    /// <summary>Lowest level that reaches the console (everything reaches the file and the captured list).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    /// <summary>Keep entries in memory so a test can read them.</summary>
    public static bool Capture { get; set; } = true;
    /// <summary>Size past which the log file is moved to "&lt;name&gt;.1" (replacing the older one) and started again.</summary>
    public static long MaxFileBytes { get; set; } = 1 << 20;
    /// <summary>Milliseconds before a log file that failed is opened again.</summary>
    public static int RetryMilliseconds { get; set; } = 30_000;
    public static event Action<LogEntry>? Logged;

    public static IReadOnlyList<LogEntry> Entries { get { lock (Gate) return _entries.ToArray(); } }
    public static IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);

    public static void ClearEntries() { lock (Gate) _entries.Clear(); }

    /// <summary>The file the log is written to, or null.</summary>
    public static string? LogFilePath { get { lock (Gate) return _path; } }
    /// <summary>True while the log file is open for writing.</summary>
    public static bool FileOpen { get { lock (Gate) return _file != null; } }

    /// <summary>Also writes the log to this file (appends); null stops writing to a file.</summary>
    public static void SetLogFile(string? path)
    {
        lock (Gate)
        {
            CloseLocked();
            _path = path == null ? null : Path.GetFullPath(path);
            _retryAt = 0;
            if (_path != null) OpenLocked();
        }
    }

    static void CloseLocked()
    {
        var f = _file;
        _file = null;
        try { f?.Dispose(); } catch { /* the disk may be full; the handle is released anyway */ }
    }

    static void OpenLocked()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path!)!);
            if (SafeFile.IsLink(_path!)) throw new IOException($"{_path} is a link; the log is not written through links");
            SafeFile.RotateIfLarger(_path!, MaxFileBytes);
            var fs = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _fileBytes = fs.Length;
            _file = new StreamWriter(fs) { AutoFlush = true };
        }
        catch (Exception e) { FailLocked(e); }
    }

    static void FailLocked(Exception e)
    {
        CloseLocked();
        _retryAt = Environment.TickCount64 + RetryMilliseconds;
        try { Console.Error.WriteLine($"[warn] log file {_path} not written ({e.Message}); logging to the console only for now"); }
        catch { /* no console either */ }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    static void Write(LogLevel level, string msg)
    {
        var entry = new LogEntry(level, msg, Time.frameCount);
        string tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        lock (Gate)
        {
            if (Capture) _entries.Add(entry);
            if (_file == null && _path != null && _retryAt != 0 && Environment.TickCount64 >= _retryAt) OpenLocked();
            if (_file != null)
            {
                try
                {
                    var line = $"{DateTime.Now:HH:mm:ss.fff} [{tag}] f{entry.Frame} {msg}";
                    _file.WriteLine(line);
                    _fileBytes += line.Length + 1;
                    if (_fileBytes > MaxFileBytes) { CloseLocked(); OpenLocked(); }
                }
                catch (Exception e) { FailLocked(e); }
            }
        }
        if (level >= ConsoleLevel)
        {
            try
            {
                var w = level == LogLevel.Error ? Console.Error : Console.Out;
                w.WriteLine($"[{tag}] {msg}");
            }
            catch { /* a closed console must not stop the game */ }
        }
        try { Logged?.Invoke(entry); }
        catch (Exception e)
        {
            try { Console.Error.WriteLine($"[warn] a log listener failed: {e.Message}"); } catch { }
        }
    }
}
