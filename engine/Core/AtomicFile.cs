namespace Engine;

/// <summary>Writes files so that a crash or kill mid-write never leaves a damaged or empty file:
/// the text goes to a temp file beside the target, is flushed to disk, then renamed over it.</summary>
public static class AtomicFile
{
    /// <summary>True when the file now holds <paramref name="text"/>; on failure logs why and leaves the old file.</summary>
    public static bool WriteAllText(string path, string text)
    {
        string tmp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
            {
                w.Write(text);
                w.Flush();
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"Could not write {path}: {e.Message}");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch { /* best effort */ }
            return false;
        }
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
