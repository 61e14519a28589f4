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
        PopupTemplates.Register();
        BattlePopupTemplates.Register();
        DebrisTemplates.Register();
        AuraTemplates.Register();
        EffectTemplates.Register();
        FighterEffectTemplates.Register();
        HeadShotSprites.Register();
        BulletTemplates.Register();
        Audio.SoundClips.Register();
    }

    /// <summary>Fallback templates, for the paths nothing richer has registered (called after everything else).</summary>
    public static void RegisterMissing()
    {
        FloatTipTemplate.RegisterMissing();
        BulletTemplates.RegisterMissing();
    }
}
