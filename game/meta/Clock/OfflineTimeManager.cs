using System.Globalization;

namespace Game;

/// <summary>
/// The game clock. It lives on the launch scene's service objects for the whole run and beats once
/// per second of real time in every scene (also while a battle is paused at time scale 0), driving
/// power regeneration, the chest timers, the idle reward and the day check, in that order. It also
/// notes when the app goes to the background or quits, and reports leaving and coming back.
/// It does not register in <see cref="CValue"/>: callers reach it through <see cref="Instance"/>.
/// </summary>
public partial class OfflineTimeManager : MonoBehaviour
{
    static OfflineTimeManager? _instance;

    /// <summary>Preference key of the moment the app last went to the background or quit.</summary>
    public const string LastTimeKey = "OfflineTimeManager_LastTime";

    /// <summary>Epoch of the game clock (no time zone).</summary>
    public static DateTime date0 => GameClock.date0;

    /// <summary>Real seconds left until the next beat; 0 at creation, so the first frame beats.</summary>
    float timeMeter = 0f;

    /// <summary>The clock object of the loaded scenes (searched for and cached when not known yet or destroyed).</summary>
    public static OfflineTimeManager? Instance
    {
        get
        {
            if (_instance == null) _instance = FindObjectOfType<OfflineTimeManager>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance == null) _instance = this;
        // The local notifications read the progression timers through this source.
        ManagerSDK.NotificationSource = ProgressionNotificationSource.Instance;
    }

    /// <summary>Forgets the cached object (a new run).</summary>
    internal static void ResetInstance() => _instance = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The game clock now: whole local seconds since 1970, 32-bit.</summary>
    public int GetCurTimeSeconds() => GameClock.GetCurTimeSeconds();

    protected override void Update()
    {
        timeMeter -= Time.unscaledDeltaTime;
        if (timeMeter > 0f) return;
        // Not 1 plus the overshoot: a beat comes on the first frame that ends at least a second after the last one.
        timeMeter = 1f;
        Beat(GameClock.GetCurTimeSeconds());
    }

    /// <summary>One beat of the clock at game-clock second <paramref name="now"/>.</summary>
    public static void Beat(int now)
    {
        SystemPower.CheckPower(now);
        SystemBox.Tik(now);
        SystemOfflineReward.CheckRecover(now);
        CheckNextDay();
    }

    /// <summary>The day check: records the current date (short date text of the current culture) in the profile.</summary>
    public static void CheckNextDay()
    {
        var cfg = CValue.managerConfig;
        if (cfg == null) return;
        var save = cfg.GetSaveData();
        if (save == null) return;
        string today = GameClock.Now.ToString("d", CultureInfo.CurrentCulture);
        if (save.checkDay != today) save.checkDay = today;
    }

    // ---------------------------------------------------------------- offline time

    /// <summary>Time from the stored background/quit moment to now, truncated toward zero.</summary>
    public int GetOfflineTimeToInt(TimeType type) => (int)GetOfflineTimeToDouble(type);

    /// <summary>Time from the stored background/quit moment to now (negative when the clock was set back).</summary>
    public double GetOfflineTimeToDouble(TimeType type)
    {
        var now = GameClock.Now;
        var stored = ReadLastTime(now);
        var diff = now - stored;
        return type switch
        {
            TimeType.Hour => diff.TotalHours,
            TimeType.Second => diff.TotalSeconds,
            _ => diff.TotalMinutes,
        };
    }

    /// <summary>The stored moment; <paramref name="now"/> when nothing (or something unreadable) is stored.</summary>
    static DateTime ReadLastTime(DateTime now)
    {
        string text = PlayerPrefs.GetString(LastTimeKey, now.ToBinary().ToString(CultureInfo.InvariantCulture));
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long packed))
        {
            try { return DateTime.FromBinary(packed); }
            catch (ArgumentException) { }
        }
        Debug.LogWarning($"OfflineTimeManager: stored time \"{text}\" is unreadable; offline time counts as 0");
        return now;
    }

    /// <summary>The app is left (background or quit): note the moment and report it.</summary>
    public void GameQuit()
    {
        PlayerPrefs.SetString(LastTimeKey, GameClock.Now.ToBinary().ToString(CultureInfo.InvariantCulture));
        CValue.managerSDK?.AFReport_AppEnd();
    }

    /// <summary>The app is back from the background: log the time away and report it.</summary>
    public void GameStart()
    {
        int seconds = GetOfflineTimeToInt(TimeType.Second);
        Debug.Log("离线时间=" + seconds + "s");
        var sdk = CValue.managerSDK;
        if (sdk != null && sdk.IsInit()) sdk.AFReport_AppActive();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) GameQuit();
        else GameStart();
    }

    public override void OnApplicationQuit() => GameQuit();
}
