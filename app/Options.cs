/*
 * Turns the command line into one Options object and rejects values the game cannot run with.
 * Program calls Parse first, prints Usage and stops when Help is set, and otherwise calls
 * ResolveDataDir to settle where files are kept. Parse checks each value as it reads it, and
 * checks the rules between flags only after the loop, so flags may come in any order.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace App;

/// <summary>A flag the game cannot run with; its message is the one line the player sees (exit code 2).</summary>
public sealed class BadFlagException(string message) : Exception(message);

/// <summary>The command line, read in one place: every flag and its checks. A bad flag throws <see cref="BadFlagException"/>.</summary>
public sealed class Options
{
    /// <summary>
    /// Kept by hand beside the switch in Parse: a changed flag has to be edited in both places, and
    /// the 540x960 default here repeats Width and Height.
    /// </summary>
    public const string Usage = @"WaveShooter [options]
  --headless            run without a window (needs --frames)
  --frames N            stop after N frames
  --screenshot FILE     with --frames: save the last frame as a PNG, then exit
  --data-dir DIR        keep the profile, snapshot and log in DIR
  --seed N              seed the random source
  --size WxH            window size (default 540x960)
  --battle N            go straight into chapter N's battle once the game has started (headless, it plays itself)
  --turn T              with --battle: start at turn T
  --autoplay            with --battle: the battle plays itself in the window too
  --event ID            with --battle and an event turn: open event ID there instead of the turn's own
  --moment NAME         (developer) with --battle: hold the sight on walkers a few metres ahead and set up a
                        moment to look at: hit, headshot, freeze, burn, lightning, rocket
  --ui-sample           show the interface sample (labels, button, slider, scroll list) instead of the game
  --press KEY@N[,...]   press keys at given frames (e.g. Escape@90,Escape@95)
  --tap X:Y@N[,...]     tap design points (720x1280, y down) at given frames (e.g. 60:220@100)
  --tutorial            (developer) turn the tutorial on
  --developer           (developer) turn the developer panel on
  --report-start        (developer) print @first-frame once the first frame is on the screen and
                        @main-usable once the main scene takes input, then quit (the start-up benchmark)";

    /// <summary>Smallest and largest window side, in pixels.</summary>
    public const int MinSide = 64, MaxSide = 16384;

    public bool Help, Headless, UiSample, Tutorial, Developer, Autoplay, ReportStart;
    /// <summary>
    /// Null means not given, which is different from 0: --frames 0 satisfies --headless, while
    /// leaving --frames out does not.
    /// </summary>
    public int? Frames, Seed;
    public string? Screenshot, DataDir, Moment;
    public int Width = 540, Height = 960;
    /// <summary>
    /// Zero in Battle or EventId means not asked for, as the flags accept only 1 and up. Program
    /// uses Turn, EventId and Autoplay only when Battle is above zero.
    /// </summary>
    public int Battle, Turn = 1, EventId;
    /// <summary>
    /// Repeating --press or --tap adds to these lists, whereas a repeated single-value flag keeps
    /// its last value.
    /// </summary>
    public readonly List<(KeyCode, int)> Presses = new();
    public readonly List<(Vector2, int)> Taps = new();

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // Advances i as it reads, so the loop does not take the value for a flag: with --seed
            // at index 0 it returns index 1 and the loop resumes at 2. The next argument is taken
            // whatever it looks like, even with leading dashes.
            string Next() => i + 1 < args.Length ? args[++i] : throw new BadFlagException($"{flag} needs a value");
            // ScriptedKeys reports a malformed item as an ArgumentException, which the catch below
            // turns into a BadFlagException with the same message. BadFlagException is not an
            // ArgumentException, so one thrown in the switch passes through unchanged.
            try
            {
                switch (flag)
                {
                    case "--headless": o.Headless = true; break;
                    case "--frames": o.Frames = Int(flag, Next(), 0, int.MaxValue); break;
                    case "--screenshot": o.Screenshot = Text(flag, Next()); break;
                    case "--data-dir": o.DataDir = Text(flag, Next()); break;
                    case "--seed": o.Seed = Int(flag, Next(), int.MinValue, int.MaxValue); break;
                    case "--ui-sample": o.UiSample = true; break;
                    case "--press": o.Presses.AddRange(ScriptedKeys.Parse(Next())); break;
                    case "--tap": o.Taps.AddRange(ScriptedKeys.ParseTaps(Next())); break;
                    case "--tutorial": o.Tutorial = true; break;
                    case "--developer": o.Developer = true; break;
                    case "--report-start": o.ReportStart = true; break;
                    case "--battle": o.Battle = Int(flag, Next(), 1, int.MaxValue); break;
                    case "--turn": o.Turn = Int(flag, Next(), 1, int.MaxValue); break;
                    case "--autoplay": o.Autoplay = true; break;
                    case "--event": o.EventId = Int(flag, Next(), 1, int.MaxValue); break;
                    case "--moment":
                        o.Moment = Text(flag, Next());
                        if (!Game.Content.Battle.BattleMoment.Names.Contains(o.Moment)) throw new BadFlagException($"--moment: '{o.Moment}' is not one of {string.Join(", ", Game.Content.Battle.BattleMoment.Names)}");
                        break;
                    case "--size": (o.Width, o.Height) = Size(flag, Next()); break;
                    // Returns at once, skipping later flags and the checks below; a bad flag
                    // before it still throws first.
                    case "-h": case "--help": o.Help = true; return o;
                    default: throw new BadFlagException($"unknown option {flag}");
                }
            }
            catch (ArgumentException e) { throw new BadFlagException(e.Message); }
        }
        if (o.Headless && o.Frames == null) throw new BadFlagException("--headless needs --frames N");
        if (o.Moment != null && o.Battle <= 0) throw new BadFlagException("--moment needs --battle N");
        if (o.Screenshot != null && (o.Frames == null || o.Frames < 1)) throw new BadFlagException("--screenshot needs --frames N (at least 1)");
        if (o.Screenshot != null)
        {
            // GetFullPath places a bare name such as shot.png in the current directory, so its
            // folder can be checked too, before any frame has run.
            var dir = Path.GetDirectoryName(Path.GetFullPath(o.Screenshot));
            if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) throw new BadFlagException($"--screenshot: the folder {dir} does not exist");
        }
        return o;
    }

    static string Text(string flag, string v) => string.IsNullOrWhiteSpace(v) ? throw new BadFlagException($"{flag}: the value is empty") : v;

    static int Int(string flag, string v, int min, int max)
    {
        // Parsing as long lets 5000000000 reach the range check, and as min and max are ints the
        // cast below cannot overflow. Only digits and a leading sign pass, so "1,000" and " 5"
        // fail in every culture.
        if (!long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) || n < min || n > max)
            throw new BadFlagException($"{flag}: '{v}' is not a whole number from {min} to {max}");
        return (int)n;
    }

    static (int, int) Size(string flag, string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length != 2) throw new BadFlagException($"{flag}: '{v}' is not WIDTHxHEIGHT (e.g. 540x960)");
        // Int's message covers one number, so it is replaced by one quoting the whole size: for
        // "540x" the second part is empty and Int throws, but the player sees '540x'.
        try { return (Int(flag, parts[0], MinSide, MaxSide), Int(flag, parts[1], MinSide, MaxSide)); }
        catch (BadFlagException) { throw new BadFlagException($"{flag}: '{v}' is not WIDTHxHEIGHT with each side from {MinSide} to {MaxSide}"); }
    }

    /// <summary>
    /// The data folder the game will use: --data-dir, else the environment variable, else the user's default one.
    /// It must be a folder the game can create and write; otherwise the flag or the variable is named.
    /// </summary>
    public string ResolveDataDir()
    {
        string? env = Environment.GetEnvironmentVariable(Application.DataDirVariable);
        (string? path, string source) = DataDir != null ? (DataDir, "--data-dir")
            : env != null ? (env, Application.DataDirVariable)
            : (Application.DefaultDataPath(), "the default data folder");
        var problem = Application.CheckDataPath(path);
        if (problem != null) throw new BadFlagException($"{source}: {problem}");
        return Path.GetFullPath(path!);
    }
}
