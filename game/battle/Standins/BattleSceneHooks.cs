namespace Game;

/// <summary>
/// Where the battle code meets services that are wired in from outside it (the scene switcher's
/// return-to-pool list, pooled birth effects, the
/// main scene's demo target). Each hook is optional: unset, the step does nothing.
/// </summary>
public static class BattleSceneHooks
{
    static readonly List<Action> _removeToPool = new();
    public static Func<Vector3>? MainSceneTarget;
    public static Action<MonsterLogic, E_Pool, float>? BirthEffect;

    /// <summary>A monster asks to be sent back to the pool at the next scene switch (once per object).</summary>
    public static void RegisterRemoveSelfToPool(Action a) { if (!_removeToPool.Contains(a)) _removeToPool.Add(a); }

    /// <summary>The scene switch: every registered monster goes back to the pool.</summary>
    public static void SendAllToPool() { foreach (var a in _removeToPool.ToArray()) a(); }
    public static int RegisteredCount => _removeToPool.Count;

    public static void Reset()
    {
        _removeToPool.Clear();
        MainSceneTarget = null; BirthEffect = null;
        BattlePool.Reset();
    }
}
