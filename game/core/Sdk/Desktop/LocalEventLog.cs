using System.Text;
using System.Text.Json;

namespace Game;

/// <summary>
/// Appends analytics and social events as JSON lines to one file in the data folder, so a developer can
/// see what the game reports. Each line: {"time": ISO-8601 UTC, "channel": ..., "event": ..., "params": {...}}
/// with the parameters in the order they were given. Safe to call from any thread.
/// </summary>
public sealed class LocalEventLog
{
    public const string FileName = "analytics_events.jsonl";
    readonly object _gate = new();
    static readonly UTF8Encoding NoBom = new(false);
    public string FilePath { get; }
    /// <summary>Size past which the file is moved to "&lt;name&gt;.1" (replacing the older one) and started again.</summary>
    public long MaxBytes { get; set; } = 2 << 20;
    long _bytes = -1;
    bool _warned;

    public LocalEventLog(string folder) { FilePath = Path.Combine(folder, FileName); }

    public void Append(string channel, string name, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        var line = Format(channel, name, parameters);
        lock (_gate)
        {
            try
            {
                if (SafeFile.IsLink(FilePath)) throw new IOException($"{FilePath} is a link; events are not written through links");
                if (_bytes < 0) _bytes = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
                if (_bytes > MaxBytes && SafeFile.RotateIfLarger(FilePath, MaxBytes)) _bytes = 0;
                File.AppendAllText(FilePath, line + "\n", NoBom);
                _bytes += NoBom.GetByteCount(line) + 1;
                _warned = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // once per run of failures: a full disk would otherwise add a log line for every event
                if (!_warned) Debug.LogWarning($"Event log {FilePath} not written ({e.Message})");
                _warned = true;
                _bytes = -1;
            }
        }
    }

    public static string Format(string channel, string name, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            w.WriteString("channel", channel);
            w.WriteString("event", name);
            w.WriteStartObject("params");
            if (parameters != null)
                foreach (var (k, v) in parameters)
                {
                    switch (v)
                    {
                        case int i: w.WriteNumber(k, i); break;
                        case long l: w.WriteNumber(k, l); break;
                        case float f: w.WriteNumber(k, f); break;
                        case double d: w.WriteNumber(k, d); break;
                        case bool b: w.WriteBoolean(k, b); break;
                        default: w.WriteString(k, v?.ToString() ?? ""); break;
                    }
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Every line written so far (for tools and tests).</summary>
    public IReadOnlyList<string> ReadLines()
    {
        lock (_gate) return File.Exists(FilePath) ? File.ReadAllLines(FilePath) : Array.Empty<string>();
    }
}
