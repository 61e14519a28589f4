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

    /// <summary>A copy of the shipped resources in a temp folder, with <paramref name="edit"/> applied to its
    /// table folder (Config/auto) first; the game launched by <see cref="Launch"/> reads from it until the next launch.</summary>
    public static string EditedResources(Action<string> edit)
    {
        var root = Path.Combine(Path.GetTempPath(), "ws-res-" + Guid.NewGuid().ToString("N")[..12]);
        foreach (var f in Directory.EnumerateFiles(ResourcesDir, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(root, Path.GetRelativePath(ResourcesDir, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        edit(Path.Combine(root, "Config", "auto"));
        return root;
    }

    /// <summary>Like <see cref="Launch"/>, on the shipped resources with one table edit (text replaced in a table file, or its whole text).</summary>
    public static HeadlessGame LaunchEdited(string table, Func<string, string> edit, string? dataDir = null, int seed = 1)
    {
        var root = EditedResources(dir =>
        {
            var f = Path.Combine(dir, table + ".json");
            var text = File.Exists(f) ? File.ReadAllText(f) : "";
            var after = edit(text);
            if (after == text) throw new InvalidOperationException($"the edit of {table} changed nothing");
            if (after.Length == 0 && text.Length > 0) File.Delete(f); else File.WriteAllText(f, after);
        });
        return new HeadlessGame(dataDir, seed, setup: () =>
        {
            Resources.RootDirectory = root;
            SceneManager.LoadScene(GameBoot.Configure());
        });
    }

    public static string NewTempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "ws-data-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(d);
        return d;
    }
}
