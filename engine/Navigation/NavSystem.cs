using System.Numerics;
using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>Moves the agents after Update and the timed routines, then keeps them apart.</summary>
internal sealed class NavSystem : IEngineSystem
{
    static readonly NavSystem Instance = new();
    static bool _registered;
    static readonly List<NavMeshAgent> _agents = new();
    static NavMeshAgent[] _list = Array.Empty<NavMeshAgent>();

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
        // an agent's step calls nothing outside the agent, so the list cannot change under it
        int count = _agents.Count;
        if (_list.Length < count) _list = new NavMeshAgent[Math.Max(16, count * 2)];
        _agents.CopyTo(_list);
        var list = new ArraySegment<NavMeshAgent>(_list, 0, count);
        foreach (var a in list)
        {
            if (!a.isActiveAndEnabled || a._destroyPending) continue;
            try { a.Tick(dt); } catch (Exception e) { Debug.LogException(e); }
        }
        Array.Clear(_list, count, _list.Length - count);
        if (dt <= 0) return;
        SeparateNear(list);
    }

    // the broad phase: the agents binned into square cells at least the reach wide
    static float[] _px = Array.Empty<float>(), _pz = Array.Empty<float>();
    // the pass itself works on copies of the agents' positions, written back once at its end
    static Vector3[] _pos = Array.Empty<Vector3>();
    static bool[] _live = Array.Empty<bool>(), _still = Array.Empty<bool>(), _moved = Array.Empty<bool>();
    static float[] _radius = Array.Empty<float>();
    static int[] _cellOf = Array.Empty<int>(), _items = Array.Empty<int>(), _start = Array.Empty<int>(), _fill = Array.Empty<int>();
    static int[] _js = Array.Empty<int>();
    // An agent under a parent that no agent's move can shift (the monsters hang in a container) is pushed through
    // its parent's placement taken once at the start of the pass: the same multiplies as a write and a read back
    // through its transform at every push, with only its last local position written at the end.
    static Matrix4x4[] _toLocal = Array.Empty<Matrix4x4>(), _toWorld = Array.Empty<Matrix4x4>(); // by parent
    static readonly List<Transform> _parents = new();
    static Vector3[] _local = Array.Empty<Vector3>(), _written = Array.Empty<Vector3>();
    static int[] _heldBy = Array.Empty<int>(); // the agent's parent among those taken, -1 when written at every push
    static bool[] _heldMoved = Array.Empty<bool>(), _agentBelow = Array.Empty<bool>();

    /// <summary>Keeps overlapping agents apart, pair by pair in list order as a check of every pair against
    /// every other would, but only for the pairs near enough to matter: those within reach of each other
    /// along both X and Z where the agents stand before the pass. The reach has a margin of a full agent
    /// width, so a pair a push earlier in the pass brings together is still looked at. The pairs are found
    /// through a grid of cells as wide as the reach (each agent against the agents of its own and the eight
    /// cells around), so the work follows the agents and their neighbours, not every agent against every other;
    /// a crowd of some tens is tested agent against every later agent instead, which finds the same pairs.</summary>
    static void SeparateNear(ArraySegment<NavMeshAgent> list)
    {
        int n = list.Count;
        if (_px.Length < n)
        {
            int size = Math.Max(16, n * 2);
            _px = new float[size]; _pz = new float[size]; _cellOf = new int[size]; _items = new int[size];
            _pos = new Vector3[size]; _live = new bool[size]; _still = new bool[size]; _moved = new bool[size]; _radius = new float[size];
            _local = new Vector3[size]; _written = new Vector3[size];
            _heldBy = new int[size]; _heldMoved = new bool[size]; _agentBelow = new bool[size];
        }
        float maxRadius = 0f, minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        int live = 0;
        for (int i = 0; i < n; i++)
        {
            _cellOf[i] = -1;
            _live[i] = list[i].isActiveAndEnabled;
            if (!_live[i]) continue;
            var p = list[i].transform.PositionOnly; // most have just moved, and only their positions are wanted
            _pos[i] = p; _still[i] = list[i]._velocity == Vector3.Zero; _moved[i] = false; _radius[i] = list[i].radius;
            maxRadius = MathF.Max(maxRadius, list[i].radius);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) continue; // within reach of nothing
            _px[i] = p.X; _pz[i] = p.Z; _cellOf[i] = 0; live++;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        if (live < 2) return;
        HoldParents(list);
        float reach = maxRadius * 4f;
        var px = _px; var pz = _pz;
        if (_js.Length < n) _js = new int[Math.Max(16, n * 2)];
        var js = _js;
        var pos = _pos; var radius = _radius; var alive = _live;
        // A crowd of some tens is met agent by agent with every later one, eight at a time: the pairs within
        // reach come out in (i, j) order as they are, with no grid to build and nothing to sort. More go through
        // the grid.
        bool scan = n <= s_scanAll;
        int nx = 0, nz = 0;
        double cell = 0;
        int[] items = _items, start = _start, next = _fill;
        if (!scan)
        {
            // cells a little wider than the reach (rounding never puts a pair within it two cells apart), and no
            // more of them than a few an agent
            cell = Math.Max(reach, 1e-3f) * 1.01;
            double spanX = (double)maxX - minX, spanZ = (double)maxZ - minZ;
            double cx = Math.Floor(spanX / cell) + 1, cz = Math.Floor(spanZ / cell) + 1;
            while (cx * cz > 4.0 * live + 16) { cell *= 2; cx = Math.Floor(spanX / cell) + 1; cz = Math.Floor(spanZ / cell) + 1; }
            nx = (int)cx; nz = (int)cz;
            int cells = nx * nz;
            if (_start.Length < cells + 1) { _start = new int[Math.Max(64, (cells + 1) * 2)]; _fill = new int[_start.Length]; }
            start = _start; next = _fill;
            Array.Clear(start, 0, cells + 1);
            for (int i = 0; i < n; i++)
            {
                if (_cellOf[i] < 0) continue;
                int gx = Math.Min(nx - 1, (int)((px[i] - minX) / cell)), gz = Math.Min(nz - 1, (int)((pz[i] - minZ) / cell));
                _cellOf[i] = gz * nx + gx;
                start[_cellOf[i] + 1]++;
            }
            for (int c = 0; c < cells; c++) start[c + 1] += start[c];
            Array.Copy(start, next, cells);
            for (int i = 0; i < n; i++) if (_cellOf[i] >= 0) items[next[_cellOf[i]]++] = i;
            // Each cell lists its agents in list order, and the agents are gone through in that order: a cell's mark
            // in `next`, moved on past each of its agents as it comes up, is its first agent after the current one.
            // So only the pairs (i, j > i) are looked at.
            Array.Copy(start, next, cells);
        }
        var cellOf = _cellOf;
        for (int i = 0; i < n; i++)
        {
            int ci = cellOf[i];
            if (ci < 0) continue;
            float xi = px[i], zi = pz[i];
            int found = 0;
            if (scan) found = WithinReach(i, n, xi, zi, reach);
            else
            {
                next[ci]++;
                int gx = ci % nx, gz = ci / nx;
                int x0 = Math.Max(0, gx - 1), x1 = Math.Min(nx - 1, gx + 1);
                for (int z = Math.Max(0, gz - 1); z <= Math.Min(nz - 1, gz + 1); z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int c = z * nx + x;
                        for (int k = next[c], end = start[c + 1]; k < end; k++)
                        {
                            int j = items[k];
                            // without a branch: in a crowd about half of those looked at are within reach
                            js[found] = j;
                            found += (MathF.Abs(px[j] - xi) <= reach) & (MathF.Abs(pz[j] - zi) <= reach) ? 1 : 0;
                        }
                    }
                for (int a = 1; a < found; a++) // a handful: sorted in place
                {
                    int j = js[a], b = a - 1;
                    for (; b >= 0 && js[b] > j; b--) js[b + 1] = js[b];
                    js[b + 1] = j;
                }
            }
            // pairs go in (i, j) order, and the pass moves only the copies, not the places the pairs were found from
            for (int a = 0; a < found; a++)
            {
                int j = js[a];
                // the first test of the push, here without the call: most pairs within reach are clearly apart
                if (alive[i] && alive[j])
                {
                    var d = new Vector3(pos[j].X - pos[i].X, 0, pos[j].Z - pos[i].Z);
                    float need = radius[i] + radius[j];
                    if (need > 1e-6f && d.LengthSquared() > need * need * 1.0001f) continue;
                }
                Separate(list, i, j);
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (_moved[i]) { var t = list[i].transform; t.position = _pos[i]; list[i]._lastWritten = _pos[i]; }
            else if (_heldMoved[i]) { list[i].transform.localPosition = _local[i]; list[i]._lastWritten = _written[i]; }
        }
    }

    /// <summary>Up to this many agents, each is met with every later one rather than through the grid (tests set it
    /// to compare the two).</summary>
    internal static int s_scanAll = 128;

    /// <summary>The agents after <paramref name="i"/> within reach of it along both X and Z where they stood before the
    /// pass (those with a place), into the candidates in list order; how many. The same tests as the grid's, eight
    /// agents at a time where the machine can.</summary>
    static int WithinReach(int i, int n, float xi, float zi, float reach)
    {
        float[] px = _px, pz = _pz; int[] cellOf = _cellOf, js = _js;
        int found = 0, j = i + 1;
        if (Vector256.IsHardwareAccelerated)
        {
            Vector256<float> vx = Vector256.Create(xi), vz = Vector256.Create(zi), vr = Vector256.Create(reach);
            for (; j + 8 <= n; j += 8)
            {
                var near = Vector256.LessThanOrEqual(Vector256.Abs(Vector256.Create(px.AsSpan(j, 8)) - vx), vr)
                    & Vector256.LessThanOrEqual(Vector256.Abs(Vector256.Create(pz.AsSpan(j, 8)) - vz), vr)
                    & Vector256.GreaterThanOrEqual(Vector256.Create(cellOf.AsSpan(j, 8)), Vector256<int>.Zero).As<int, float>();
                for (uint bits = near.ExtractMostSignificantBits(); bits != 0; bits &= bits - 1)
                    js[found++] = j + BitOperations.TrailingZeroCount(bits);
            }
        }
        for (; j < n; j++)
        {
            js[found] = j;
            found += (cellOf[j] >= 0) & (MathF.Abs(px[j] - xi) <= reach) & (MathF.Abs(pz[j] - zi) <= reach) ? 1 : 0;
        }
        return found;
    }

    /// <summary>Takes the parents' placements of the live agents that can be pushed without being written at every
    /// push: those with a parent, no agent above them (no push moves their parent) and no agent below them (no
    /// agent's push reads their placement). Agents mostly share a parent (the monsters' container): each parent's
    /// line up is looked at once in a row of agents that share it.</summary>
    static void HoldParents(ArraySegment<NavMeshAgent> list)
    {
        int n = list.Count;
        _parents.Clear();
        for (int i = 0; i < n; i++) { _heldBy[i] = -1; _heldMoved[i] = _agentBelow[i] = false; }
        Transform? last = null;
        bool lastFree = false, lost = false; // lost: an agent above is not where the list says (then none is held)
        for (int i = 0; i < n; i++)
        {
            if (!_live[i]) continue;
            var parent = list[i].transform._parent;
            if (parent is null) continue;
            if (!ReferenceEquals(parent, last))
            {
                last = parent;
                lastFree = true;
                for (var p = parent; p != null; p = p._parent)
                {
                    var comps = p._go._components;
                    for (int k = 0; k < comps.Count; k++)
                        if (comps[k] is NavMeshAgent above)
                        {
                            lastFree = false;
                            if (above._slot >= 0 && above._slot < n && ReferenceEquals(list[above._slot], above)) _agentBelow[above._slot] = true;
                            else lost = true;
                        }
                }
                if (lastFree) _parents.Add(parent);
            }
            if (lastFree) _heldBy[i] = _parents.Count - 1;
        }
        if (_toLocal.Length < _parents.Count) { _toLocal = new Matrix4x4[_parents.Count * 2]; _toWorld = new Matrix4x4[_toLocal.Length]; }
        for (int k = 0; k < _parents.Count; k++) { _toLocal[k] = _parents[k].worldToLocalMatrix; _toWorld[k] = _parents[k].localToWorldMatrix; }
        _parents.Clear();
        for (int i = 0; i < n; i++) if (_agentBelow[i] || lost) _heldBy[i] = -1;
    }

    /// <summary>Pushes two agents apart when they overlap, each half the way, never off the surface.</summary>
    static void Separate(ArraySegment<NavMeshAgent> list, int ia, int ib)
    {
        if (!_live[ia] || !_live[ib]) return;
        var pa = _pos[ia]; var pb = _pos[ib];
        var d = new Vector3(pb.X - pa.X, 0, pb.Z - pa.Z);
        float need = _radius[ia] + _radius[ib];
        // most pairs within reach are clearly apart: told without the square root (the margin is far wider than
        // the rounding, so no pair the length test would push is skipped)
        if (need > 1e-6f && d.LengthSquared() > need * need * 1.0001f) return;
        float len = d.Length();
        if (len >= need) return;
        var n = len > 1e-5f ? d / len : new Vector3(MathF.Cos(list[ia]._slot), 0, MathF.Sin(list[ia]._slot));
        float push = (need - len) * 0.5f;
        // only moving agents give way to standing ones, so a crowd at its goal does not drift
        float wa = _still[ia] && !_still[ib] ? 0.25f : 1f;
        float wb = _still[ib] && !_still[ia] ? 0.25f : 1f;
        var na = pa - n * push * wa; var nb = pb + n * push * wb;
        if (NavMesh.IsWalkable(na, _radius[ia] * 0.5f)) Place(list[ia], ia, na);
        if (NavMesh.IsWalkable(nb, _radius[ib] * 0.5f)) Place(list[ib], ib, nb);
    }

    static void Place(NavMeshAgent a, int i, Vector3 p)
    {
        int k = _heldBy[i];
        if (k >= 0)
        {
            // what setting its position and reading it back would give: the parent stands still all pass
            var local = Vector3.Transform(p, _toLocal[k]);
            _local[i] = local; _written[i] = p; _heldMoved[i] = true;
            _pos[i] = Vector3.Transform(local, _toWorld[k]);
            return;
        }
        var t = a.transform;
        if (t._parent == null) { _pos[i] = p; _moved[i] = true; return; } // a root reads back exactly what it was given
        t.position = p;
        a._lastWritten = p;
        _pos[i] = t.PositionUnderParent; // what its position reads back, without working out its whole placement each push
    }

    public void Reset()
    {
        foreach (var a in _agents) a._slot = -1;
        _agents.Clear();
        NavMesh.Reset();
    }
}
