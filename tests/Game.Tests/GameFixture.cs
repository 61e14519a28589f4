using Engine.Testing;
using Game;

namespace Game.Tests;

/// <summary>Starting the real game headless, from the shipped resources.</summary>
internal static class GameFixture
{
    public static string ResourcesDir => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>A headless game on the launch scene, with its data folder at <paramref name="dataDir"/> (a temp one when null).</summary>
    public static HeadlessGame Launch(string? dataDir = null, int seed = 1)
    {
        var g = new HeadlessGame(dataDir, seed, setup: () =>
        {
            Resources.RootDirectory = ResourcesDir;
            SceneManager.LoadScene(GameBoot.Configure());
        });
        return g;
    }

    public static string NewTempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "ws-data-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(d);
        return d;
    }
}
