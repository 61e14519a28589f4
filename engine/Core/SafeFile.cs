namespace Engine;

/// <summary>Small checks shared by everything that writes into the data folder.</summary>
public static class SafeFile
{
    /// <summary>True when <paramref name="path"/> is a symbolic link (also a dangling one).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception) { return false; }
    }

    /// <summary>When the file is larger than <paramref name="cap"/> bytes, moves it to "&lt;path&gt;.1" (replacing an
    /// older one) so writing starts again on an empty file. Never throws; false when nothing was moved.</summary>
    public static bool RotateIfLarger(string path, long cap)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget != null || info.Length <= cap) return false;
            var old = path + ".1";
            if (IsLink(old)) File.Delete(old);
            File.Move(path, old, overwrite: true);
            return true;
        }
        catch (Exception) { return false; }
    }
}
