namespace Game;

/// <summary>
/// The time base of every progression timer: whole seconds from local midnight of 1970-01-01 to the
/// device's local wall-clock time, truncated to 32 bits. Values are only compared and subtracted.
/// The source of "now" is settable so that tests (and a developer panel) can move the clock.
/// </summary>
public static class GameClock
{
    /// <summary>The epoch, with no time zone: a clock value counts local seconds.</summary>
    public static readonly DateTime date0 = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Where the current local time comes from; null reads the device clock.</summary>
    public static Func<DateTime>? Source;

    /// <summary>The current local date-time.</summary>
    public static DateTime Now
    {
        get
        {
            var s = Source;
            return s != null ? s() : DateTime.Now;
        }
    }

    /// <summary>The game clock now.</summary>
    public static int GetCurTimeSeconds() => ToSeconds(Now);

    /// <summary>The game clock value of a local date-time: seconds since <see cref="date0"/>, truncated toward zero, kept to the low 32 bits.</summary>
    public static int ToSeconds(DateTime local)
    {
        double total = (local - date0).TotalSeconds;
        return unchecked((int)(long)total);
    }

    /// <summary>The local date-time of a game clock value (the inverse of <see cref="ToSeconds"/> inside the 32-bit range).</summary>
    public static DateTime FromSeconds(int seconds) => DateTime.SpecifyKind(date0.AddSeconds(seconds), DateTimeKind.Local);

    /// <summary>Fixes the clock at one local time (tests).</summary>
    public static void Set(DateTime local) => Source = () => local;

    /// <summary>Fixes the clock at one game-clock value (tests).</summary>
    public static void SetSeconds(int seconds) { var t = FromSeconds(seconds); Source = () => t; }

    internal static void Reset() => Source = null;
}
