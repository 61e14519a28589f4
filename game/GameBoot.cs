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

    /// <summary>True once the main scene is showing and takes input (the loading overlay has gone).</summary>
    public static bool MainSceneUsable() =>
        SceneManager.GetActiveScene().name == ManagerScene.GetSceneName(E_Scene.Main, "")
        && CValue.uiRoot?.SceneLoadingUI is { } l && !l.activeSelf;
}
