namespace Game;

/// <summary>The social SDK on a desktop: starts at once and writes its app events to the local event log.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    readonly LocalEventLog _log;
    volatile bool _initialized;

    public DesktopSocialSdk(LocalEventLog log) { _log = log; }

    public bool IsInitialized => _initialized;

    public void Init(Action onInit, Action<bool> onHide)
    {
        _initialized = true;
        onInit();
    }

    public void ActivateApp()
    {
        _log.Append("social", "activate_app", null);
    }

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
        => _log.Append("social", name, parameters);
}
