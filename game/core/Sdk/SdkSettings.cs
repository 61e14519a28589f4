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

    public static SdkSettings Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new SdkSettings();
        try
        {
            var s = JsonUtility.FromJson<SdkSettings>(File.ReadAllText(path));
            return s ?? new SdkSettings();
        }
        catch (Exception e)
        {
            Debug.LogError($"{FileName} could not be read ({e.Message}); the services start without keys");
            return new SdkSettings();
        }
    }

    /// <summary>Text for the log: whether a secret is set, never its value.</summary>
    public static string Describe(string? secret) => string.IsNullOrEmpty(secret) ? "(not set)" : $"(set, {secret.Length} chars)";
}
