using Engine.Testing;
using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Progression;

/// <summary>Launching the shipped game onto the main scene with a chosen profile, and pressing its interface.</summary>
internal static class MainMenu
{
    /// <summary>A headless game launched on a profile with these fields at game-clock second <paramref name="clock"/>, stepped until the main scene shows.</summary>
    public static HeadlessGame Launch(string profileFields, out string dir, int clock = T0, LanguageType lang = LanguageType.En, string? existingDir = null)
    {
        dir = existingDir ?? GameFixture.NewTempDir();
        if (existingDir == null)
            File.WriteAllText(Path.Combine(dir, "savedata.json"),
                "{ \"isFirstOpenApp\": false, \"language\": " + (int)lang + ", \"recoverPowerPreTime\": " + clock + (profileFields.Length > 0 ? ", " + profileFields : "") + " }");
        var g = GameFixture.Launch(dir);
        GameClock.SetSeconds(clock);
        Assert.True(g.StepUntil(() => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 300));
        g.Step(2);
        return g;
    }

    public static MainUI Ui => CValue.uiRoot.GetMainUI()!;

    /// <summary>Presses the pointer on the centre of an interface element.</summary>
    public static void TapOn(HeadlessGame g, Component c, int frames = 1)
    {
        var p = c.transform.position;
        g.Tap(p.X, 1280f - p.Y);
        g.Step(frames);
    }

    public static string SavedProfile(string dir) => File.ReadAllText(Path.Combine(dir, "savedata.json"));

    public static void Cleanup(string dir) { try { Directory.Delete(dir, true); } catch { } }
}
