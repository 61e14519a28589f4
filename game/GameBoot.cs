namespace Game;

/// <summary>Registers the game's scenes and templates with the engine and names the first scene.</summary>
public static class GameBoot
{
    public const string FirstScene = Content.LaunchScene.Name;

    /// <summary>Puts the game's own static state back to a fresh run, registers everything and returns the first scene.</summary>
    public static string Configure()
    {
        GameStatics.ResetAll();
        Application.targetFrameRate = 30;
        Content.LaunchScene.Register();
        Content.ServiceContent.Register();
        Content.Battle.BattleContent.Register();
        Content.MainUITemplate.Register();
        Content.SettingTemplate.Register();
        Content.FlyIconTemplates.Register();
        Content.ChapterTemplates.Register();
        Content.ResultTemplate.Register();
        Content.ProgressionSprites.Register();
        Content.AwardUITemplate.Register();
        Content.EquipTabTemplate.Register();
        Content.IdleRewardTemplate.Register();
        // Bare interface templates go last, for whatever path nothing richer has registered.
        Content.InterfaceTemplates.RegisterMissing();
        Content.ServiceContent.RegisterMissing();
        return FirstScene;
    }

    /// <summary>Reads the texts table's file into rows and lets them go, touching none of the game's state (not
    /// even the resource cache): only the JSON reader's own caches keep something. The first read of a table is
    /// slow (the reader readies itself for the row type, much of it code compiled on first use), so the window
    /// host does this on a thread of its own while the window opens and the first frame is stepped; the first
    /// label's read of the table then goes quickly.</summary>
    public static void ReadyTextsReader()
    {
        try
        {
            if (Resources.TextFile(ManagerLocalization.TablePath) is string file) JsonUtility.FromJsonRows<LocalizationData>(File.ReadAllText(file), new());
        }
        catch (Exception) { } // the game's own read says what is wrong with the table
    }

    /// <summary>True once the main scene is showing and takes input (the loading overlay has gone).</summary>
    public static bool MainSceneUsable() =>
        SceneManager.GetActiveScene().name == ManagerScene.GetSceneName(E_Scene.Main, "")
        && CValue.uiRoot?.SceneLoadingUI is { } l && !l.activeSelf;
}
