/*
 * Runs preferences, atomic file writes and the log file against real files in a temp directory of
 * the test's own. xUnit builds a new instance for each test, so no test sees another's files, and
 * Dispose removes the directory afterwards. Logged errors are read through the HeadlessGame where
 * a test starts one, and otherwise through the static Debug entries, which are cleared just before
 * the write under test. The fault hook, the log file and its size cap are static too, so a test
 * that changes one sets it back.
 */
using Engine.Testing;

namespace Engine.Tests;

public class StorageTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Tests that work without a HeadlessGame create the directory
    /// themselves; the others rely on the game to have created it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ws-store-" + Guid.NewGuid().ToString("N")[..8]);
    /// <summary>
    /// A directory that is missing or still held open must not turn a passed test into a failed
    /// one, so a failed delete is ignored.
    /// </summary>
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
        // The first game is disposed by now, so the values have to come back from the shared
        // directory. The Chinese string also checks that text outside ASCII survives the file.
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
        // Written before the game starts, so the broken text is what it finds whenever it loads
        // its preferences.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ not json");
        using var g = new HeadlessGame(_dir);
        Assert.Equal(0, PlayerPrefs.GetInt("n"));
        // The damaged content is kept under a new name instead of being deleted, and set aside
        // once only.
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.Contains(g.Errors, e => e.Message.Contains("Preferences file was damaged"));
    }

    [Fact]
    public void AtomicWritesReplaceTheFileWholeAndLeaveNoTempBehind()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "a.json");
        Assert.True(AtomicFile.WriteAllText(path, "first"));
        // The second write meets an existing file, so this covers replacing as well as creating.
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
        // A directory where the file should go makes the rename fail.
        var other = Path.Combine(_dir, "b.json");
        Directory.CreateDirectory(other);
        // Debug's entries are static and no game is started here, so older errors are dropped to
        // tie the one found below to this write.
        Debug.ClearEntries();
        Assert.False(AtomicFile.WriteAllText(other, "new"));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Contains(Debug.Errors, e => e.Message.Contains("Could not write") && e.Message.Contains("b.json"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    /// <summary>A disk that takes <paramref name="room"/> bytes and then reports it is full.</summary>
    internal sealed class FullDisk(Stream inner, long room) : Stream
    {
        /// <summary>
        /// Bytes accepted so far. Since the stream only moves forward, this also serves as its
        /// length and position.
        /// </summary>
        long _written;
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Checked before anything is passed on, so a write that does not fit is refused whole.
            // With room for 100,000 and 98,000 taken, 2,000 more bytes fit but 4,000 throw.
            if (_written + count > room) throw new IOException("No space left on device");
            inner.Write(buffer, offset, count); _written += count;
        }
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _written;
        public override long Position { get => _written; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void AFullDiskFailsTheWriteRemovesItsTempFileAndKeepsTheOldFile()
    {
        using var g = new HeadlessGame(_dir);
        var path = Path.Combine(_dir, "savedata.json");
        File.WriteAllText(path, "old");
        // The text below needs at least 460,000 bytes, so room runs out while the new content is
        // being written and the old file has not yet been replaced.
        AtomicFile.WrapStreamForFaultTests = s => new FullDisk(s, 100_000);
        string? failed = null;
        AtomicFile.WriteFailed += p => failed = p;
        Assert.False(AtomicFile.WriteAllText(path, new string('x', 460_000)));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Equal(path, failed);
        // One failed write gives exactly one error, carrying both the file name and the cause.
        var error = Assert.Single(g.Errors);
        Assert.Contains("savedata.json", error.Message);
        Assert.Contains("No space left", error.Message);
        // The hook is static and would fail later writes too. With it gone, the next write shows
        // that a failure does not leave the path unusable.
        AtomicFile.WrapStreamForFaultTests = null;
        Assert.True(AtomicFile.WriteAllText(path, "new"));
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void TwoWritersOfOneFileNeverPublishATornFile()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "savedata.json");
        // Equal lengths with no character in common: a cut-off file or a mix of the two matches
        // neither string.
        string a = new('a', 200_000), b = new('b', 200_000);
        // The file has to exist before the reader starts, or its first reads would fail and be
        // skipped.
        AtomicFile.WriteAllText(path, a);
        int torn = 0, failed = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                string s;
                // A read that fails outright is retried and not counted; only content that was
                // really read can be torn.
                try { s = File.ReadAllText(path); } catch (IOException) { continue; }
                if (s != a && s != b) Interlocked.Increment(ref torn);
            }
        });
        // Even and odd indexes write different texts from several threads at once, hence the
        // interlocked counter.
        Parallel.For(0, 200, i => { if (!AtomicFile.WriteAllText(path, i % 2 == 0 ? a : b)) Interlocked.Increment(ref failed); });
        stop.Cancel();
        // Waiting makes the reader's last count visible and rethrows anything that ended it early.
        reader.Wait();
        Assert.Equal((0, 0), (torn, failed));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void WritesNeverGoThroughALinkAndLeftoverTempsAreCleared()
    {
        Directory.CreateDirectory(_dir);
        var outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "keep");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // a link planted where a file or a temp file goes
        var target = Path.Combine(data, "savedata.json");
        File.CreateSymbolicLink(target, outside);
        File.CreateSymbolicLink(target + ".tmp", outside);
        Debug.ClearEntries();
        Assert.False(AtomicFile.WriteAllText(target, "new"));
        Assert.Contains(Debug.Errors, e => e.Message.Contains("savedata.json") && e.Message.Contains("link"));
        Assert.Equal("keep", File.ReadAllText(outside));

        File.Delete(target);
        // The link at the .tmp name is still in place, so this write must succeed without sending
        // its temp content through it.
        Assert.True(AtomicFile.WriteAllText(target, "new"));
        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.Equal("new", File.ReadAllText(target));

        // the log refuses a link too, and says so on the console only
        var log = Path.Combine(data, "game.log");
        File.CreateSymbolicLink(log, outside);
        Debug.SetLogFile(log);
        Debug.Log("to the log");
        Debug.SetLogFile(null);
        Assert.Equal("keep", File.ReadAllText(outside));

        // temp files an interrupted write left (the link included) go at the next start
        File.WriteAllText(target + ".4242-7.tmp", "{ \"gold\": 9");
        // Two are the planted .tmp link and the half-written file above. Removing the link must
        // leave the file it points to alone.
        Assert.Equal(2, AtomicFile.RemoveLeftovers(data));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        Assert.Equal("keep", File.ReadAllText(outside));
    }

    [Fact]
    public void LoggingToAFullDiskNeverThrowsAndTheLogIsCapped()
    {
        using var g = new HeadlessGame(_dir);
        // /dev/full takes nothing: every write fails as on a full disk
        Debug.SetLogFile("/dev/full");
        // Over 250,000 characters, enough to push past ordinary write buffering and really reach
        // the device.
        for (int i = 0; i < 50; i++) Debug.Log($"line {i} " + new string('x', 5000));
        Debug.LogError("still logging");
        Assert.Contains(g.Errors, e => e.Message == "still logging");

        var log = Path.Combine(_dir, "game.log");
        long cap = Debug.MaxFileBytes;
        try
        {
            Debug.MaxFileBytes = 20_000;
            Debug.SetLogFile(log);
            for (int i = 0; i < 100; i++) Debug.Log(new string('y', 1000));
            Debug.SetLogFile(null);
            // The size may pass the cap by one line: 20,000 plus a line of 1,000 characters and
            // its prefix stays under 21,100. The rolled file must have reached the cap, while the
            // current one may have just been started.
            Assert.InRange(new FileInfo(log).Length, 0, 21_100);
            Assert.InRange(new FileInfo(log + ".1").Length, 20_000, 21_100);
        }
        finally { Debug.MaxFileBytes = cap; Debug.SetLogFile(null); }
    }
}
