using System.Text.RegularExpressions;

namespace Engine;

/// <summary>Writes files so that a crash or kill mid-write never leaves a damaged or empty file:
/// the text goes to a temp file of its own beside the target (created exclusively, never through a
/// link), is flushed to disk, then renamed over it. The target itself is never written through a link.</summary>
public static class AtomicFile
{
    static long _sequence;

    /// <summary>Fault tests wrap the temp file's stream (e.g. one that runs out of space); null in the game.</summary>
    public static Func<Stream, Stream>? WrapStreamForFaultTests { get; set; }

    /// <summary>Called with the path after every failed write (the game tells the player when saves keep failing).</summary>
    public static event Action<string>? WriteFailed;

    /// <summary>A temp name no other write uses: "&lt;path&gt;.&lt;process&gt;-&lt;n&gt;.tmp".</summary>
    static string TempFor(string path) => $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref _sequence)}.tmp";

    /// <summary>True when the file now holds <paramref name="text"/>; on failure removes its temp file, logs why and leaves the old file.</summary>
    public static bool WriteAllText(string path, string text)
    {
        string tmp = TempFor(path);
        bool created = false;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (SafeFile.IsLink(path)) throw new IOException("it is a link; the game does not write through links");
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                var sink = WrapStreamForFaultTests?.Invoke(fs) ?? fs;
                using var w = new StreamWriter(sink, new System.Text.UTF8Encoding(false), 4096, leaveOpen: true);
                w.Write(text);
                w.Flush();
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            string left = "";
            if (created)
                try { File.Delete(tmp); }
                catch (Exception d) { left = $"; its temp file {tmp} could not be removed ({d.Message})"; }
            Debug.LogError($"Could not write {path}: {e.Message}{left}");
            try { WriteFailed?.Invoke(path); } catch (Exception) { /* a listener must not turn a failed write into a crash */ }
            return false;
        }
    }

    static readonly Regex TempName = new(@"\.(\d+-\d+\.)?tmp$", RegexOptions.CultureInvariant);

    /// <summary>Removes temp files that an interrupted write left in <paramref name="folder"/> (call only while
    /// holding the folder's lock, so no other writer is using them). Returns how many were removed.</summary>
    public static int RemoveLeftovers(string folder)
    {
        int n = 0;
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                if (!TempName.IsMatch(Path.GetFileName(f))) continue;
                try { File.Delete(f); n++; } catch (Exception) { /* left for the next start */ }
            }
        }
        catch (Exception) { }
        if (n > 0) Debug.Log($"Removed {n} temp file(s) left by an interrupted write in {folder}");
        return n;
    }

    /// <summary>Moves a damaged file aside (name.corrupt-YYYYMMDD-HHMMSS[-n]) and returns its new path, or null.</summary>
    public static string? SetAside(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string baseName = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
            string target = baseName;
            for (int i = 1; File.Exists(target); i++) target = $"{baseName}-{i}";
            File.Move(path, target);
            return target;
        }
        catch (Exception e)
        {
            Debug.LogError($"Could not move damaged file {path} aside: {e.Message}");
            return null;
        }
    }
}
