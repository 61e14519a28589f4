namespace Engine;

/// <summary>Moves the agents after Update and the timed routines, then keeps them apart.</summary>
internal sealed class NavSystem : IEngineSystem
{
    static readonly NavSystem Instance = new();
    static bool _registered;
    static readonly List<NavMeshAgent> _agents = new();

    public static void Ensure()
    {
        if (_registered) return;
        _registered = true;
        Runtime.RegisterSystem(FramePhase.AfterRoutines, Instance);
    }

    public static void Add(NavMeshAgent a)
    {
        Ensure();
        if (a._slot >= 0) return;
        a._slot = _agents.Count;
        _agents.Add(a);
    }

    public static void Remove(NavMeshAgent a)
    {
        if (a._slot < 0) return;
        int i = a._slot;
        int last = _agents.Count - 1;
        if (i <= last && ReferenceEquals(_agents[i], a))
        {
            _agents[i] = _agents[last]; _agents[i]._slot = i;
            _agents.RemoveAt(last);
        }
        a._slot = -1;
    }

    public static void SurfaceChanged() { }

    public void Tick(FramePhase phase)
    {
        float dt = Time.deltaTime;
        var list = _agents.ToArray();
        foreach (var a in list)
        {
            if (!a.isActiveAndEnabled || a._destroyPending) continue;
            try { a.Tick(dt); } catch (Exception e) { Debug.LogException(e); }
        }
        if (dt <= 0) return;
        for (int i = 0; i < list.Length; i++)
            for (int j = i + 1; j < list.Length; j++)
                if (list[i].isActiveAndEnabled && list[j].isActiveAndEnabled) NavMeshAgent.Separate(list[i], list[j]);
    }

    public void Reset()
    {
        foreach (var a in _agents) a._slot = -1;
        _agents.Clear();
        NavMesh.Reset();
    }
}
