using System.Numerics;

namespace Engine;

/// <summary>
/// Scene queries against the active colliders (rays, spheres) and the physics world's settings.
/// Queries read the transforms as they are when called. Each frame, in the physics phase, the rigid
/// bodies step and trigger enter/exit are reported (exits first, then enters).
/// </summary>
public static class Physics
{
    static readonly List<Collider?> _all = new();
    static int _nulls, _serial;
    static readonly List<RaycastHit> _hits = new();
    static readonly PhysicsSystem _system = new();
    static bool _registered;

    public static Vector3 gravity = new(0, -9.81f, 0);
    /// <summary>Height of the endless ground plane that bodies rest on.</summary>
    public static float groundHeight;
    public static bool groundEnabled = true;
    /// <summary>Whether queries report trigger colliders (they do unless told otherwise).</summary>
    public static bool queriesHitTriggers = true;
    /// <summary>The step over which a force (as opposed to an impulse) acts, in seconds.</summary>
    public static float forceStep = 0.02f;
    /// <summary>Solver sub-steps per frame.</summary>
    public static int substeps = 8;

    /// <summary>Active colliders (for diagnostics and benchmarks).</summary>
    public static int colliderCount => _all.Count - _nulls;

    internal static void EnsureSystem()
    {
        if (_registered) return;
        _registered = true;
        Runtime.RegisterSystem(FramePhase.Physics, _system);
    }

    internal static void Register(Collider c)
    {
        if (c._slot >= 0 || !c.isActiveAndEnabled) return;
        EnsureSystem();
        _registry++;
        c._slot = _all.Count;
        c._serial = ++_serial;
        _all.Add(c);
    }

    internal static void Unregister(Collider c)
    {
        if (c._slot < 0) return;
        _registry++;
        if (c._slot < _all.Count && ReferenceEquals(_all[c._slot], c)) { _all[c._slot] = null; _nulls++; }
        c._slot = -1;
        if (_nulls > 64 && _nulls * 2 > _all.Count)
        {
            _all.RemoveAll(x => x is null);
            for (int i = 0; i < _all.Count; i++) _all[i]!._slot = i;
            _nulls = 0;
        }
    }

    internal static List<Collider?> All => _all;

    static bool Accept(Collider c, int layerMask, QueryTriggerInteraction q)
    {
        if (c.isTrigger)
        {
            bool hit = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
            if (!hit) return false;
        }
        return (layerMask & (1 << (c._go.layer & 31))) != 0;
    }

    // ---------------------------------------------------------------- rays

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first (ties keep
    /// registration order). A collider that contains the ray's origin is not reported.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        _hits.Clear();
        Collect(ray, maxDistance, layerMask, q, _hits);
        return _hits.ToArray();
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1)
        => RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    /// <summary>Fills <paramref name="results"/> with the hits, nearest first; returns how many (at most its length).</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        _hits.Clear();
        Collect(ray, maxDistance, layerMask, q, _hits);
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    /// <summary>The nearest hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var o = ray.origin; var d = ray.direction;
        if (d.LengthSquared() < 1e-12f || maxDistance < 0) return false;
        var inv = Shapes.Inverse(d);
        float best = float.PositiveInfinity;
        bool found = false;
        Snapshot();
        for (int g = 0; g < _groupCount; g++)
        {
            ref var grp = ref _groups[g];
            if (!Shapes.RayAabbInv(o, inv, grp.min, grp.max, MathF.Min(maxDistance, best))) continue;
            for (int i = grp.first; i < grp.first + grp.count; i++)
            {
                var c = _snap[i];
                if (!Accept(c, layerMask, q)) continue;
                if (c.RayTest(o, d, inv, MathF.Min(maxDistance, best), out float t, out var n) && t < best)
                {
                    best = t; found = true;
                    hit = new RaycastHit(c, o + d * t, n, t);
                }
            }
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = -1) => Raycast(ray, out _, maxDistance, layerMask);

    static void Collect(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction q, List<RaycastHit> into)
    {
        var o = ray.origin; var d = ray.direction;
        if (d.LengthSquared() < 1e-12f || maxDistance < 0) return;
        var inv = Shapes.Inverse(d);
        Snapshot();
        for (int g = 0; g < _groupCount; g++)
        {
            ref var grp = ref _groups[g];
            if (!Shapes.RayAabbInv(o, inv, grp.min, grp.max, maxDistance)) continue;
            for (int i = grp.first; i < grp.first + grp.count; i++)
            {
                var c = _snap[i];
                if (!Accept(c, layerMask, q)) continue;
                if (c.RayTest(o, d, inv, maxDistance, out float t, out var n))
                    into.Add(new RaycastHit(c, o + d * t, n, t));
            }
        }
        if (into.Count > 1)
        {
            // stable by distance; ties keep registration order
            into.Sort((a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.collider._serial.CompareTo(b.collider._serial));
        }
    }

    // ---------------------------------------------------------------- query data

    struct Group { public Vector3 min, max; public int first, count; }
    static Collider[] _snap = Array.Empty<Collider>();
    static Group[] _groups = Array.Empty<Group>();
    static int _groupCount, _registry, _snapRegistry = -1;
    static long _snapChanges = -1;
    static readonly Dictionary<Transform, int> _groupOf = new(ReferenceEqualityComparer.Instance);
    static readonly List<(int group, Collider c)> _sortBuf = new();

    /// <summary>Brings the query data up to date: every collider's world shape, grouped by the root of its
    /// object (a monster's hit zones form one group) with the group's bounds, so a ray first tests the
    /// groups. Rebuilt only when something moved or the set of colliders changed since the last query.</summary>
    static void Snapshot()
    {
        if (_snapRegistry == _registry && _snapChanges == Transform.s_changes) return;
        _groupOf.Clear();
        _sortBuf.Clear();
        int groups = 0;
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is null) continue;
            c.Refresh();
            var root = c.transform.root;
            if (!_groupOf.TryGetValue(root, out int g)) { g = groups++; _groupOf[root] = g; }
            _sortBuf.Add((g, c));
        }
        // keep registration order inside each group
        _sortBuf.Sort((a, b) => a.group != b.group ? a.group.CompareTo(b.group) : a.c._serial.CompareTo(b.c._serial));
        if (_snap.Length < _sortBuf.Count) _snap = new Collider[Math.Max(_sortBuf.Count, _snap.Length * 2)];
        if (_groups.Length < groups) _groups = new Group[Math.Max(groups, _groups.Length * 2)];
        for (int g = 0; g < groups; g++) _groups[g] = new Group { min = new Vector3(float.MaxValue), max = new Vector3(float.MinValue), first = -1 };
        for (int i = 0; i < _sortBuf.Count; i++)
        {
            var (g, c) = _sortBuf[i];
            _snap[i] = c;
            ref var grp = ref _groups[g];
            if (grp.first < 0) grp.first = i;
            grp.count++;
            grp.min = Vector3.Min(grp.min, c._min);
            grp.max = Vector3.Max(grp.max, c._max);
        }
        _groupCount = groups;
        _snapRegistry = _registry;
        _snapChanges = Transform.s_changes;
    }

    // ---------------------------------------------------------------- volumes

    /// <summary>Every collider that touches the ball.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        var e = new Vector3(radius);
        Vector3 mn = position - e, mx = position + e;
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is null || !Accept(c, layerMask, q)) continue;
            c.Refresh();
            if (c._min.X > mx.X || c._max.X < mn.X || c._min.Y > mx.Y || c._max.Y < mn.Y || c._min.Z > mx.Z || c._max.Z < mn.Z) continue;
            if (c.OverlapsSphere(position, radius)) list.Add(c);
        }
        return list.ToArray();
    }

    internal static void Reset()
    {
        foreach (var c in _all) if (c != null) c._slot = -1;
        _all.Clear(); _nulls = 0; _serial = 0;
        _registry++; _snapRegistry = -1; _groupCount = 0; _groupOf.Clear();
        _snap = Array.Empty<Collider>(); _groups = Array.Empty<Group>(); _sortBuf.Clear(); _snapChanges = -1;
        gravity = new(0, -9.81f, 0); groundHeight = 0; groundEnabled = true; queriesHitTriggers = true; substeps = 8;
    }

    sealed class PhysicsSystem : IEngineSystem
    {
        public void Tick(FramePhase phase)
        {
            PhysicsWorld.Step(Time.deltaTime);
            Triggers.Update(_all);
        }
        public void Reset()
        {
            Physics.Reset();
            PhysicsWorld.Reset();
            Triggers.Reset();
        }
    }
}
