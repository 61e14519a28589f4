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

    /// <summary>Reads the texts table once and lets the result go. The first read of a table is slow (the JSON
    /// reader readies itself for the row type, much of it code compiled on first use), so the window host does
    /// this on a worker while the window opens, before any scene runs; the launch scene's own reads then go
    /// quickly. The file stays in the resource cache, as the launch scene's first read would leave it.</summary>
    public static void ReadyFirstTables() => CFile.ReadResourcesJsonList<List<LocalizationData>>(ManagerLocalization.TablePath);

    /// <summary>True once the main scene is showing and takes input (the loading overlay has gone).</summary>
    public static bool MainSceneUsable() =>
        SceneManager.GetActiveScene().name == ManagerScene.GetSceneName(E_Scene.Main, "")
        && CValue.uiRoot?.SceneLoadingUI is { } l && !l.activeSelf;
}
