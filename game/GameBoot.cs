namespace Game;

/// <summary>Registers the game's scenes and templates with the engine and names the first scene.</summary>
public static class GameBoot
{
    public const string FirstScene = Content.PlaceholderScene.Name;

    /// <summary>Registers everything; returns the name of the scene to load first.</summary>
    public static string Configure()
    {
        Application.targetFrameRate = 30;
        Content.PlaceholderScene.Register();
        return FirstScene;
    }
}
