namespace Game;

public enum AttributionEnvironment { Production, Sandbox }

/// <summary>How the attribution SDK is started.</summary>
public sealed class AttributionConfig
{
    public string AppToken = "";
    public AttributionEnvironment Environment = AttributionEnvironment.Production;
    public bool AllowSuppressLogLevel = true;
    public string LogLevel = "info";
    public bool SendInBackground = true;
}

/// <summary>The attribution SDK: started once with an app token.</summary>
public interface IAttributionSdk
{
    void Start(AttributionConfig config);
}
