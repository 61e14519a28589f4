namespace Game;

/// <summary>The outside services behind <see cref="ManagerSDK"/>. On a desktop they are small stand-ins
/// of our own: a local event log for both analytics channels, a placeholder rewarded ad, and logs for
/// attribution and notifications.</summary>
public sealed class SdkServices
{
    public required IAnalyticsSdk Analytics;
    public required ISocialSdk Social;
    public required IAdMediationSdk Mediation;
    public required IAttributionSdk Attribution;
    public required INotificationHook Notifications;
    /// <summary>The local event log the desktop channels write to (null for other services).</summary>
    public LocalEventLog? EventLog;

    /// <summary>Makes the services for an SDK front living on <paramref name="host"/>. Replaceable (a
    /// platform with real SDKs plugs its bindings in here).</summary>
    public static Func<GameObject, SdkSettings, SdkServices> Factory = CreateDesktop;

    public static SdkServices CreateDesktop(GameObject host, SdkSettings settings)
    {
        var log = new LocalEventLog(Application.persistentDataPath);
        var ads = host.GetComponent<DesktopAdMediationSdk>() ?? host.AddComponent<DesktopAdMediationSdk>();
        ads.loadSeconds = settings.desktopAdLoadSeconds;
        ads.showSeconds = settings.desktopAdShowSeconds;
        ads.failLoads = Math.Max(0, settings.desktopAdFailLoads);
        ads.FailNextShow = settings.desktopAdFailFirstShow;
        return new SdkServices
        {
            Analytics = new DesktopAnalyticsSdk(log),
            Social = new DesktopSocialSdk(log),
            Mediation = ads,
            Attribution = new DesktopAttributionSdk(),
            Notifications = new LogNotificationHook(),
            EventLog = log,
        };
    }
}
