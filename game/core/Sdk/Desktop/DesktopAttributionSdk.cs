namespace Game;

/// <summary>The attribution SDK on a desktop: records what it would have been started with.
/// The token itself never reaches the log.</summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public AttributionConfig? Started { get; private set; }

    public void Start(AttributionConfig config)
    {
        Started = config;
        Debug.Log($"Attribution started: token {SdkSettings.Describe(config.AppToken)}, environment {config.Environment}, " +
                  $"log level {config.LogLevel}, send in background {config.SendInBackground}");
    }
}
