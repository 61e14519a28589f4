using Engine.Testing;

namespace Engine.Tests;

public class StorageTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ws-store-" + Guid.NewGuid().ToString("N")[..8]);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void PreferencesSurviveARestartOfTheGame()
    {
        using (var g = new HeadlessGame(_dir))
        {
            PlayerPrefs.SetInt("n", 42);
            PlayerPrefs.SetString("s", "时间");
            PlayerPrefs.Save();
        }
        using (var g = new HeadlessGame(_dir))
        {
            Assert.Equal(42, PlayerPrefs.GetInt("n"));
            Assert.Equal("时间", PlayerPrefs.GetString("s"));
            Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        }
    }

    [Fact]
    public void ADamagedPreferencesFileIsSetAsideAndTheGameGoesOn()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ not json");
        using var g = new HeadlessGame(_dir);
        Assert.Equal(0, PlayerPrefs.GetInt("n"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.Contains(g.Errors, e => e.Message.Contains("Preferences file was damaged"));
    }

    [Fact]
    public void AtomicWritesReplaceTheFileWholeAndLeaveNoTempBehind()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "a.json");
        Assert.True(AtomicFile.WriteAllText(path, "first"));
        Assert.True(AtomicFile.WriteAllText(path, "second"));
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void AFailedWriteIsReportedAndKeepsTheOldFile()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "a.json");
        File.WriteAllText(path, "old");
        // A directory where the temp file should go makes the write fail.
        Directory.CreateDirectory(path + ".tmp");
        Debug.ClearEntries();
        Assert.False(AtomicFile.WriteAllText(path, "new"));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Contains(Debug.Errors, e => e.Message.Contains("Could not write"));
    }
}
