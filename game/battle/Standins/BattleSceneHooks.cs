namespace Game;

/// <summary>
/// Where the monsters meet the main scene's demo: outside a battle a monster walks to the point this hook
/// names (the demo's current stand point); unset, to the origin. Reset with every new run of the game.
/// </summary>
public static class BattleSceneHooks
{
    public static Func<Vector3>? MainSceneTarget;

    public static void Reset()
    {
        MainSceneTarget = null;
        BattlePool.Reset();
    }
}
