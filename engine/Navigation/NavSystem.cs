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
        SeparateNear(list);
    }

    static readonly List<(float x, int i)> _byX = new();
    static readonly List<(int i, int j)> _near = new();

    /// <summary>Keeps overlapping agents apart, pair by pair in list order as a check of every pair against
    /// every other would, but only for the pairs near enough to matter: the agents sorted along X, each
    /// looked at against those within reach there. The reach has a margin of a full agent width, so a pair
    /// a push earlier in the pass brings together is still looked at.</summary>
    static void SeparateNear(NavMeshAgent[] list)
    {
        _byX.Clear(); _near.Clear();
        float maxRadius = 0f;
        for (int i = 0; i < list.Length; i++)
        {
            if (!list[i].isActiveAndEnabled) continue;
            _byX.Add((list[i].transform.position.X, i));
            maxRadius = MathF.Max(maxRadius, list[i].radius);
        }
        if (_byX.Count < 2) return;
        _byX.Sort((a, b) => a.x != b.x ? a.x.CompareTo(b.x) : a.i.CompareTo(b.i));
        float reach = maxRadius * 4f;
        for (int a = 0; a < _byX.Count; a++)
        {
            var (xa, ia) = _byX[a];
            float za = list[ia].transform.position.Z;
            for (int b = a + 1; b < _byX.Count && _byX[b].x - xa <= reach; b++)
            {
                int ib = _byX[b].i;
                if (MathF.Abs(list[ib].transform.position.Z - za) > reach) continue;
                _near.Add(ia < ib ? (ia, ib) : (ib, ia));
            }
        }
        _near.Sort((p, q) => p.i != q.i ? p.i.CompareTo(q.i) : p.j.CompareTo(q.j));
        foreach (var (i, j) in _near)
            if (list[i].isActiveAndEnabled && list[j].isActiveAndEnabled) NavMeshAgent.Separate(list[i], list[j]);
    }

    public void Reset()
    {
        foreach (var a in _agents) a._slot = -1;
        _agents.Clear();
        NavMesh.Reset();
    }
}
