/*
 * Sets up a headless game with config, audio and the SDK manager on one persistent object, and
 * undoes its static changes on Dispose. Tests drive Sdk, then read Trace for the init callback or
 * Events for what was logged.
 */
using Engine.Testing;

namespace Game.Tests.Services;

/// <summary>A headless game with the services the SDK front needs (config with a profile, audio, the
/// front itself), started the way the launch scene starts it.</summary>
sealed class SdkHarness : IDisposable
{
    public readonly HeadlessGame Game;
    public readonly ManagerConfig Config;
    public readonly ManagerSDK Sdk;
    public readonly List<string> Trace = new();
    readonly Func<GameObject, SdkSettings, SdkServices> _oldFactory;

    /// <summary>
    /// The factory is replaced before ManagerSDK is added, and the profile is read before Init.
    /// With init false the caller has to call Init itself.
    /// </summary>
    public SdkHarness(string? dataDir = null, Func<GameObject, SdkSettings, SdkServices>? factory = null, bool init = true)
    {
        Game = new HeadlessGame(dataDir);
        GameStatics.ResetAll();
        _oldFactory = SdkServices.Factory;
        if (factory != null) SdkServices.Factory = factory;
        var root = new GameObject("Services");
        EngineObject.DontDestroyOnLoad(root);
        Config = root.AddComponent<ManagerConfig>();
        root.AddComponent<ManagerAudio>();
        Sdk = root.AddComponent<ManagerSDK>();
        Config.ReadSaveData();
        if (init)
        {
            Sdk.Init(() => Trace.Add("callback"));
            // Blocks for up to five seconds, so tests start with the analytics check finished.
            Assert.True(Sdk.AnalyticsCheck!.Wait(5000));
        }
    }

    /// <summary>
    /// The cast throws if a custom factory supplied another kind of mediation.
    /// </summary>
    public DesktopAdMediationSdk DesktopAds => (DesktopAdMediationSdk)Sdk.Services.Mediation;

    /// <summary>The local event log as (channel, event, params) triples.</summary>
    public List<(string channel, string name, System.Text.Json.JsonElement p)> Events()
    {
        var list = new List<(string, string, System.Text.Json.JsonElement)>();
        foreach (var line in Sdk.Services.EventLog!.ReadLines())
        {
            var doc = System.Text.Json.JsonDocument.Parse(line).RootElement;
            // Clone detaches the parameters from their parsed document.
            list.Add((doc.GetProperty("channel").GetString()!, doc.GetProperty("event").GetString()!, doc.GetProperty("params").Clone()));
        }
        return list;
    }

    public List<string> EventNames(string channel) => Events().Where(e => e.channel == channel).Select(e => e.name).ToList();

    /// <summary>
    /// Puts the previous factory back so that later tests do not inherit this one.
    /// </summary>
    public void Dispose()
    {
        SdkServices.Factory = _oldFactory;
        Game.Dispose();
        GameStatics.ResetAll();
    }
}
