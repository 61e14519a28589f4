namespace Game;

/// <summary>
/// Every reset of the game's own static state, in one list: a new run of the game (and every test that
/// starts one) runs them all through <see cref="GameBoot.Configure"/>. A class that keeps state in a static
/// field adds its reset here; the engine's statics are reset by <c>Runtime.Reset</c>.
/// </summary>
public static class GameStatics
{
    static readonly Action[] Resets =
    {
        CValue.Reset,
        CTools.Reset,
        ManagerLocalization.Reset,
        MetaState.Reset,
        SystemGuide.Reset,
        BattleSceneHooks.Reset,
        () => { CFunc.ApplyListenerVolume = null; ManagerSDK.NotificationSource = null; },
    };

    public static void ResetAll()
    {
        foreach (var reset in Resets) reset();
    }
}
