namespace Game;

/// <summary>The analytics service on a desktop: every event becomes a line of the local event log.
/// The dependency check answers "Available" from a worker thread, as the real one may.</summary>
public sealed class DesktopAnalyticsSdk : IAnalyticsSdk
{
    readonly LocalEventLog _log;
    volatile bool _collect = true;
    public TimeSpan SessionTimeout { get; private set; }
    public bool CollectionEnabled => _collect;

    public DesktopAnalyticsSdk(LocalEventLog log) { _log = log; }

    public Task<string> CheckAndFixDependenciesAsync() => Task.Run(() => "Available");
    public void SetAnalyticsCollectionEnabled(bool enabled) => _collect = enabled;
    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        if (!_collect) return;
        _log.Append("analytics", name, parameters);
    }
}
