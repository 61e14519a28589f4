namespace Game.Content;

/// <summary>Registers the templates and sounds of the core services: pooled props and effects, the
/// popup frame's templates and every synthesized clip.</summary>
public static class ServiceContent
{
    public static void Register()
    {
        LoadingScene.Register();
        MainScene.Register();
        PropTemplates.Register();
    }
}
