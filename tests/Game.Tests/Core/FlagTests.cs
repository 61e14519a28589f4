/*
 * Starts the built game as a child process through dotnet and judges it from outside, by exit
 * code, standard error and the files it leaves. Start prepares the process, and Run waits for it
 * and hands back the code with the trimmed error text. The game must already be built in the same
 * configuration as the tests, because App derives its path from the test's own output folder.
 * Tests work inside a temp folder that Dispose deletes.
 */
using System.Diagnostics;

namespace Game.Tests.Core;

/// <summary>The game's command line, run as a player runs it: every bad flag gets one clear line and exit code 2;
/// a second copy on the same data folder says the folder is in use and exits.</summary>
public class FlagTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder or a
    /// profile in it.
    /// </summary>
    readonly string _dir = GameFixture.NewTempDir();
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    static string App
    {
        get
        {
            var config = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent!.Name;   // Release or Debug
            // Five levels up from tests/Game.Tests/bin/Debug/net10.0 is the repository root.
            var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
            return Path.Combine(root, "app", "bin", config, "net10.0", "WaveShooter.dll");
        }
    }

    static Process Start(string[] args, Dictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(App);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A value inherited from the developer's shell would otherwise choose the data folder. It
        // goes before env is applied, so a case can still set it.
        psi.Environment.Remove("WAVESHOOTER_DATA_DIR");
        // A null value means the variable is unset for the child, which differs from setting it to
        // some text.
        if (env != null) foreach (var (k, v) in env) { if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v; }
        return Process.Start(psi)!;
    }

    static (int code, string err) Run(string[] args, Dictionary<string, string?>? env = null)
    {
        using var p = Start(args, env);
        // Standard error is read in the background while standard output is drained. Reading them
        // one after the other could hang once the child fills the pipe nobody is reading.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, err.Result.Trim());
    }

    /// <summary>
    /// Pairs a command line with the start of the expected message. FILE and NOWHERE stand for
    /// paths known only once the test has its folder, and a leading ENV= passes the rest through
    /// the environment variable instead of a flag.
    /// </summary>
    public static TheoryData<string, string> BadFlags => new()
    {
        { "--frames 99999999999", "--frames: '99999999999' is not a whole number" },
        { "--frames -1", "--frames: '-1'" },
        { "--frames ten", "--frames: 'ten'" },
        { "--seed 2147483648", "--seed: '2147483648' is not a whole number" },
        { "--battle 99999999999", "--battle: '99999999999'" },
        { "--battle 999", "--battle: there is no chapter 999" },
        { "--battle 0", "--battle: '0' is not a whole number from 1" },
        { "--battle 6", "--battle: chapter 6 is not open" },
        { "--turn 0", "--turn: '0' is not a whole number from 1" },
        { "--battle 1 --moment dance", "--moment: 'dance' is not one of hit, headshot" },
        { "--moment hit", "--moment needs --battle N" },
        { "--size 540", "--size: '540' is not WIDTHxHEIGHT" },
        { "--size -5x-5", "--size: '-5x-5' is not WIDTHxHEIGHT with each side from 64" },
        { "--size 99999999999x5", "--size: '99999999999x5'" },
        { "--press Nope@5", "--press: 'Nope@5' is not KEY@FRAME" },
        { "--frames", "--frames needs a value" },
        { "--fly", "unknown option --fly" },
        { "--headless", "--headless needs --frames N" },
        { "--data-dir FILE", "--data-dir: FILE is a file, not a folder" },
        { "--data-dir FILE/under", "--data-dir: the folder FILE/under cannot be created" },
        { "--data-dir ", "--data-dir: the value is empty" },
        { "ENV=FILE", "WAVESHOOTER_DATA_DIR: FILE is a file, not a folder" },
        { "ENV=FILE/under", "WAVESHOOTER_DATA_DIR: the folder FILE/under cannot be created" },
        { "--frames 1 --screenshot NOWHERE/x.png", "--screenshot: the folder NOWHERE does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadFlags))]
    public void A_bad_flag_gets_one_clear_line_and_exit_code_2(string line, string message)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        string Fill(string s) => s.Replace("FILE", file).Replace("NOWHERE", Path.Combine(_dir, "nowhere"));
        var env = new Dictionary<string, string?>();
        var args = new List<string>();
        // No --data-dir is passed here, so the variable is what names the folder.
        if (line.StartsWith("ENV=")) { env["WAVESHOOTER_DATA_DIR"] = Fill(line[4..]); args.AddRange(["--headless", "--frames", "1"]); }
        else
        {
            // Rows about --data-dir bring their own folder. The other rows get only a valid one,
            // since adding --headless or --frames would hide cases such as "--headless needs
            // --frames N".
            if (line.StartsWith("--data-dir")) args.AddRange(["--headless", "--frames", "1"]);
            else args.AddRange(["--data-dir", Path.Combine(_dir, "data")]);
            // Paths are filled in after the split, so a temp path with spaces stays one argument.
            // The row "--data-dir " splits into the flag and an empty string, which is how the
            // empty value reaches the game.
            args.AddRange(line.Split(' ').Select(Fill));
        }
        var (code, err) = Run(args.ToArray(), env);
        Assert.True(code == 2, $"exit code {code}: {err}");
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith(Fill(message), lines[0]);
        Assert.DoesNotContain("Exception", err);
        // The file named as a data folder must come through with its content untouched.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Theory]
    [InlineData(null, "no display is set")]
    [InlineData(":987", "the display :987 cannot be opened")]
    public void Without_a_display_the_window_start_says_so_and_exits_with_the_profile_kept(string? display, string why)
    {
        var data = Path.Combine(_dir, "data");
        // A headless run needs no display and creates the profile that the failed window start
        // must leave alone.
        Assert.Equal(0, Run(["--headless", "--frames", "5", "--data-dir", data]).code);
        var profile = File.ReadAllText(Path.Combine(data, "savedata.json"));
        var (code, err) = Run(["--frames", "5", "--data-dir", data], new() { ["DISPLAY"] = display });
        Assert.True(code == 1, $"exit code {code}: {err}");   // raylib itself crashed here (exit code 139)
        Assert.Contains($"Could not open a window: {why}", err);
        Assert.DoesNotContain("Exception", err);
        Assert.Equal(profile, File.ReadAllText(Path.Combine(data, "savedata.json")));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_it_is_in_use_and_exits()
    {
        var data = Path.Combine(_dir, "data");
        // The frame count is large so that this copy is still running when the second starts.
        // Disposing a Process does not end it, hence the Kill in the finally block.
        using var first = Start(["--headless", "--frames", "100000", "--data-dir", data]);
        try
        {
            // the first copy is up once it has written the profile
            var profile = Path.Combine(data, "savedata.json");
            // Polls for at most 200 × 50 ms, about ten seconds.
            for (int i = 0; i < 200 && !File.Exists(profile); i++) Thread.Sleep(50);
            Assert.True(File.Exists(profile), "the first copy did not start");
            var (code, err) = Run(["--headless", "--frames", "30", "--data-dir", data]);
            Assert.Equal(3, code);
            Assert.Contains($"the data folder {data} is in use by another copy of the game", err);
            // The refused copy must leave a profile that still parses.
            Assert.NotNull(JsonUtility.FromJson<SaveData>(File.ReadAllText(profile)));
        }
        finally { try { first.Kill(); first.WaitForExit(); } catch { } }
        // once the first has gone (even killed), the folder is free again
        var (again, _) = Run(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.Equal(0, again);
    }
}
