namespace Game;

/// <summary>The analytics service: named events with named parameters, and a start-up check of its
/// dependencies whose answer arrives asynchronously (its continuation may run on a worker thread).</summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks the service's dependencies; the result is "Available" when it can be used.</summary>
    Task<string> CheckAndFixDependenciesAsync();
    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetSessionTimeoutDuration(TimeSpan timeout);
    /// <summary>Sends one event. Parameter values are strings, ints or floats. Safe from any thread.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null);
}
