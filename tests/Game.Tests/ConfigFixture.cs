using System.Text.Json;
using Engine.Testing;
using Game;

namespace Game.Tests;

/// <summary>
/// A config manager over tiny tables written to a temp resources folder, with the services that
/// the profile rules call. Tables not given are left missing.
/// </summary>
internal sealed class ConfigFixture : IDisposable
{
    public readonly HeadlessGame Game;
    public readonly string ResourcesDir;
    public ManagerConfig Config => CValue.managerConfig;

    public ConfigFixture(Dictionary<string, object>? tables = null, bool load = true, Action<SaveData>? profile = null)
    {
        ResourcesDir = Path.Combine(Path.GetTempPath(), "ws-res-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path.Combine(ResourcesDir, "Config", "auto"));
        Game = new HeadlessGame(setup: () => { Resources.RootDirectory = ResourcesDir; GameBoot.Configure(); });
        if (tables != null) foreach (var (name, rows) in tables) Write(name, rows);
        var go = new GameObject("Managers");
        go.AddComponent<ManagerConfig>();
        go.AddComponent<ManagerSDK>();
        go.AddComponent<ManagerFloat>();
        go.AddComponent<ManagerScene>();
        go.AddComponent<ManagerAudio>();
        Config.ReadSaveData();
        profile?.Invoke(Config.GetSaveData());
        ManagerLocalization.Init();
        if (load) Config.LoadConfigData();
    }

    /// <summary>Writes a table: rows as objects (written as JSON) or a string taken as the file's text.</summary>
    public void Write(string name, object rows)
    {
        var text = rows as string ?? JsonSerializer.Serialize(rows);
        File.WriteAllText(Path.Combine(ResourcesDir, "Config", "auto", name + ".json"), text);
        Resources.UnloadUnusedAssets();
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(ResourcesDir, true); } catch { }
    }
}
