namespace Game;

/// <summary>
/// Keys, tokens and ad unit ids of the outside services, plus the timings of the desktop ad stand-in.
/// They are configuration, never code: read from "sdk_settings.json" in the data folder when it exists,
/// every id empty otherwise. A damaged file is logged and ignored.
/// </summary>
public sealed class SdkSettings
{
    public const string FileName = "sdk_settings.json";

    /// <summary>Developer key of the second attribution SDK (dormant).</summary>
    public string attribution2DevKey = "";
    /// <summary>Store application id, used by the dormant second attribution SDK.</summary>
    public string storeAppId = "";
    public bool attribution2Debug = false;
    /// <summary>App token of the attribution SDK.</summary>
    public string attributionAppToken = "";
    /// <summary>Rewarded and interstitial ad unit ids of the second ad SDK (dormant).</summary>
    public List<string> rewardedAdUnitIds2 = new();
    public List<string> interstitialAdUnitIds2 = new();
    /// <summary>Key of the rewarded-video mediation SDK.</summary>
    public string mediationSdkKey = "";
    /// <summary>Rewarded ad unit of the mediation SDK.</summary>
    public string mediationRewardedAdUnitId = "";

    /// <summary>Desktop ad stand-in: real seconds from a load request to the "loaded" event.</summary>
    public float desktopAdLoadSeconds = 1.5f;
    /// <summary>Desktop ad stand-in: real seconds the placeholder runs before the reward is earned.</summary>
    public float desktopAdShowSeconds = 5f;
    /// <summary>Desktop ad stand-in: the first this many loads fail (to try the retry back-off).</summary>
    public int desktopAdFailLoads = 0;
    /// <summary>Desktop ad stand-in: the first show fails to display.</summary>
    public bool desktopAdFailFirstShow = false;

    /// <summary>Reads the settings file. A file that is not JSON is ignored whole; a value that does not fit (null, wrong
    /// type, NaN, negative seconds) is named in the log and its default is used.</summary>
    public static SdkSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new SdkSettings();
        SdkSettings? s;
        var problems = new List<string>();
        try { s = JsonUtility.FromJsonChecked<SdkSettings>(File.ReadAllText(path), problems); }
        catch (Exception e)
        {
            Debug.LogError($"{path} could not be read ({e.Message}); the services start without keys");
            return new SdkSettings();
        }
        s ??= new SdkSettings();
        var d = new SdkSettings();
        void Fix(string name, string why) => problems.Add($"{name}: {why}");
        if (s.attribution2DevKey == null) { s.attribution2DevKey = ""; Fix(nameof(attribution2DevKey), "null"); }
        if (s.storeAppId == null) { s.storeAppId = ""; Fix(nameof(storeAppId), "null"); }
        if (s.attributionAppToken == null) { s.attributionAppToken = ""; Fix(nameof(attributionAppToken), "null"); }
        if (s.mediationSdkKey == null) { s.mediationSdkKey = ""; Fix(nameof(mediationSdkKey), "null"); }
        if (s.mediationRewardedAdUnitId == null) { s.mediationRewardedAdUnitId = ""; Fix(nameof(mediationRewardedAdUnitId), "null"); }
        if (s.rewardedAdUnitIds2 == null) { s.rewardedAdUnitIds2 = new(); Fix(nameof(rewardedAdUnitIds2), "null"); }
        if (s.interstitialAdUnitIds2 == null) { s.interstitialAdUnitIds2 = new(); Fix(nameof(interstitialAdUnitIds2), "null"); }
        if (s.rewardedAdUnitIds2.RemoveAll(x => x == null) > 0) Fix(nameof(rewardedAdUnitIds2), "null ids left out");
        if (s.interstitialAdUnitIds2.RemoveAll(x => x == null) > 0) Fix(nameof(interstitialAdUnitIds2), "null ids left out");
        if (!(s.desktopAdLoadSeconds >= 0)) { Fix(nameof(desktopAdLoadSeconds), $"{s.desktopAdLoadSeconds} is not zero or more seconds"); s.desktopAdLoadSeconds = d.desktopAdLoadSeconds; }
        if (!(s.desktopAdShowSeconds >= 0)) { Fix(nameof(desktopAdShowSeconds), $"{s.desktopAdShowSeconds} is not zero or more seconds"); s.desktopAdShowSeconds = d.desktopAdShowSeconds; }
        if (s.desktopAdFailLoads < 0) { Fix(nameof(desktopAdFailLoads), $"{s.desktopAdFailLoads} is negative"); s.desktopAdFailLoads = 0; }
        foreach (var p in problems) Debug.LogError($"{path}: bad value {p}; the default is used");
        return s;
    }

    /// <summary>Text for the log: whether a secret is set, never its value.</summary>
    public static string Describe(string? secret) => string.IsNullOrEmpty(secret) ? "(not set)" : $"(set, {secret.Length} chars)";
}
