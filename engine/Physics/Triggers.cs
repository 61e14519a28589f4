using System.Numerics;

namespace Engine;

/// <summary>
/// Tracks which trigger colliders touch which colliders and reports the changes to the behaviours of
/// both objects (and of the rigid body's object when that is another one): exits first, then enters,
/// each in the order the pairs were found, the trigger's object first. A collider never triggers against colliders on its own
/// object, its ancestors or its descendants (a monster's trigger capsule and its own bones).
/// A pair also ends when one side is switched off or destroyed; only the side still active hears it.
/// Only pairs someone can hear are kept: a side whose object, or whose rigid body's object, has a behaviour
/// taking trigger messages (switched on or not). Two colliders nobody listens to (a monster's capsule and a
/// neighbour's bones) are not even tested. So a listening behaviour added to an object already touching
/// something hears that contact begin at the next step.
/// </summary>
internal static class Triggers
{
    static readonly Dictionary<long, (Collider a, Collider b)> _pairs = new();
    static readonly Dictionary<long, (Collider a, Collider b)> _now = new();
    static readonly List<(Collider a, Collider b)> _exits = new(), _enters = new();

    // the broad phase: the triggers binned into a grid of cells over X and Z
    static readonly List<int> _gridded = new(), _big = new(), _allTriggers = new(), _plain = new(); // by index in the list of colliders
    static int[] _cellStart = Array.Empty<int>(), _cellFill = Array.Empty<int>(), _cellItems = Array.Empty<int>(), _seen = Array.Empty<int>();
    static (Vector3 min, Vector3 max)[] _box = Array.Empty<(Vector3, Vector3)>(); // the triggers' bounds, by collider index
    // the found pairs as (trigger index << 32 | collider index): sorted as numbers, they are in scan order
    static readonly List<long> _found = new();
    static float _ox, _oz, _cell;
    static int _nx, _nz;
    const int MaxCellsATrigger = 16, MaxCells = 4096;
    static readonly List<float> _sizes = new();

    // the behaviours that take trigger messages, and the step counter that marks the colliders they hear
    static readonly List<MonoBehaviour> _listeners = new();
    static int _step;
    static bool[] _heard = Array.Empty<bool>(); // by collider index, for the triggers
    static readonly List<int> _heardTriggers = new(); // by index in the list of colliders
    const int FewHeard = 8; // up to this many listened-to triggers, the others meet them without the grid

    internal static void Listen(MonoBehaviour b) => _listeners.Add(b);

    /// <summary>Marks every collider a listening behaviour hears: those on its own object and, when the
    /// object has a rigid body, those below it up to the next rigid body.</summary>
    static void MarkHeard()
    {
        _step++;
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            var b = _listeners[i];
            if (b._destroyed || b._go == null) { _listeners[i] = _listeners[^1]; _listeners.RemoveAt(_listeners.Count - 1); continue; }
            var go = b._go;
            MarkOwn(go);
            if (go.GetComponent<Rigidbody>() != null) MarkBelow(go.transform);
        }
    }

    static void MarkOwn(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider c) c._heardAt = _step;
    }

    static void MarkBelow(Transform t)
    {
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i]._go;
            if (go.GetComponent<Rigidbody>() != null) continue;
            MarkOwn(go);
            MarkBelow(children[i]);
        }
    }

    public static void Update(List<Collider?> all)
    {
        _now.Clear();
        _allTriggers.Clear(); _plain.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is null || !c.isActiveAndEnabled) continue;
            (c.isTrigger ? _allTriggers : _plain).Add(i);
        }
        if (_allTriggers.Count == 0 && _pairs.Count == 0) return;
        MarkHeard();
        if (_allTriggers.Count > 0) FindPairs(all);
        _exits.Clear(); _enters.Clear();
        foreach (var kv in _pairs) if (!_now.ContainsKey(kv.Key)) _exits.Add(kv.Value);
        foreach (var kv in _now) if (!_pairs.ContainsKey(kv.Key)) _enters.Add(kv.Value);
        _pairs.Clear();
        foreach (var kv in _now) _pairs[kv.Key] = kv.Value;
        foreach (var (a, b) in _exits) { Send(a, b, false); Send(b, a, false); }
        foreach (var (a, b) in _enters) { Send(a, b, true); Send(b, a, true); }
    }

    /// <summary>Every touching pair with a trigger in it. The triggers are binned into a grid of cells over X
    /// and Z (one much larger than the others is kept apart and compared with everything); each collider is
    /// compared only with the triggers in the cells its bounds cover, so the cost follows the colliders and
    /// the triggers near them rather than triggers times colliders. The pairs go in the order a
    /// trigger-by-trigger scan over the colliders would meet them.</summary>
    static void FindPairs(List<Collider?> all)
    {
        _gridded.Clear(); _big.Clear(); _found.Clear(); _heardTriggers.Clear();
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        _sizes.Clear();
        if (_box.Length < all.Count) { _box = new (Vector3, Vector3)[Math.Max(64, all.Count * 2)]; _heard = new bool[_box.Length]; }
        foreach (int i in _allTriggers)
        {
            var c = all[i]!;
            c.Refresh();
            _box[i] = (c._min, c._max);
            _heard[i] = c._heardAt == _step;
            if (_heard[i]) _heardTriggers.Add(i);
            if (!Finite(c)) { _big.Add(i); continue; }
            _gridded.Add(i);
            minX = MathF.Min(minX, c._min.X); maxX = MathF.Max(maxX, c._max.X);
            minZ = MathF.Min(minZ, c._min.Z); maxZ = MathF.Max(maxZ, c._max.Z);
            _sizes.Add(MathF.Max(c._max.X - c._min.X, c._max.Z - c._min.Z));
        }
        if (_seen.Length < all.Count) _seen = new int[Math.Max(64, all.Count * 2)];
        Array.Clear(_seen, 0, all.Count);
        int cells = 0;
        if (_gridded.Count > 0)
        {
            _sizes.Sort();
            cells = Layout(all, minX, minZ, maxX, maxZ, _sizes[_sizes.Count / 2]);
        }
        // each plain collider is brought up to date and met with the triggers near it in one visit; from the last
        // to the first, so the pass starts with the bones the clips posed last (still in the cache in a crowd) and
        // ends with those the pieces following them come to first (the order of the visits changes no pair, as
        // the pairs found are sorted back into scan order)
        for (int k = _plain.Count - 1; k >= 0; k--)
        {
            int ci = _plain[k];
            var c = all[ci]!;
            c.Refresh();
            MeetNear(all, c, ci, cells);
        }
        foreach (int ci in _allTriggers) MeetNear(all, all[ci]!, ci, cells);
        _found.Sort();
        foreach (long found in _found)
        {
            Collider t = all[(int)(found >> 32)]!, c = all[(int)(uint)found]!;
            var (lo, hi) = t._serial < c._serial ? (t, c) : (c, t);
            _now[Key(lo, hi)] = (t, c); // the trigger's side hears of it first
        }
    }

    /// <summary>Meets the collider at <paramref name="ci"/> with every trigger whose cells its bounds cover, and with the large ones.</summary>
    static void MeetNear(List<Collider?> all, Collider c, int ci, int cells)
    {
        int stamp = ci + 1;
        bool heard = c._heardAt == _step;
        if (!heard && _heardTriggers.Count <= FewHeard)
        {
            // nobody hears this one: only the few triggers someone listens to can make a pair with it
            foreach (int ti in _heardTriggers) Meet(all, ti, c, ci);
            return;
        }
        if (!Finite(c))
        {
            foreach (int ti in _allTriggers) if (heard || _heard[ti]) Meet(all, ti, c, ci);
            return;
        }
        if (cells > 0 && Range(c, out int x0, out int x1, out int z0, out int z1))
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * _nx + x;
                    for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                    {
                        int ti = _cellItems[k];
                        if (_seen[ti] == stamp) continue;
                        _seen[ti] = stamp;
                        if (Apart(c, ti) || !(heard || _heard[ti])) continue;
                        Meet(all, ti, c, ci);
                    }
                }
        foreach (int ti in _big) if ((heard || _heard[ti]) && !Apart(c, ti)) Meet(all, ti, c, ci);
    }

    /// <summary>The bounds test first, on the copy of the trigger's bounds kept in a row (as the pair's own test would judge it).</summary>
    static bool Apart(Collider c, int ti)
    {
        ref var b = ref _box[ti];
        return c._min.X > b.max.X || c._max.X < b.min.X || c._min.Y > b.max.Y || c._max.Y < b.min.Y || c._min.Z > b.max.Z || c._max.Z < b.min.Z;
    }

    static bool Finite(Collider c) => float.IsFinite(c._min.X) && float.IsFinite(c._min.Z) && float.IsFinite(c._max.X) && float.IsFinite(c._max.Z);

    /// <summary>Lays the gridded triggers out in cells about as wide as the middle-sized trigger (a few large
    /// ones do not widen them), up to a few thousand cells; a trigger that would cover too many cells goes to
    /// the ones compared with everything.</summary>
    static int Layout(List<Collider?> all, float minX, float minZ, float maxX, float maxZ, float typicalSize)
    {
        double cell = Math.Max(typicalSize, 0.05f), spanX = (double)maxX - minX, spanZ = (double)maxZ - minZ;
        double cx = Math.Floor(spanX / cell) + 1, cz = Math.Floor(spanZ / cell) + 1;
        while (cx * cz > Math.Max(MaxCells, 16.0 * _gridded.Count)) { cell *= 2; cx = Math.Floor(spanX / cell) + 1; cz = Math.Floor(spanZ / cell) + 1; }
        _ox = minX; _oz = minZ; _cell = (float)cell; _nx = (int)cx; _nz = (int)cz;
        int cells = _nx * _nz;
        if (_cellStart.Length < cells + 1) { _cellStart = new int[Math.Max(64, (cells + 1) * 2)]; _cellFill = new int[_cellStart.Length]; }
        Array.Clear(_cellStart, 0, cells + 1);
        int items = 0;
        for (int k = _gridded.Count - 1; k >= 0; k--)
        {
            var t = all[_gridded[k]]!;
            Range(t, out int x0, out int x1, out int z0, out int z1);
            int covers = (x1 - x0 + 1) * (z1 - z0 + 1);
            if (covers > MaxCellsATrigger) { _big.Add(_gridded[k]); _gridded.RemoveAt(k); continue; }
            for (int z = z0; z <= z1; z++) for (int x = x0; x <= x1; x++) _cellStart[z * _nx + x + 1]++;
            items += covers;
        }
        for (int i = 0; i < cells; i++) _cellStart[i + 1] += _cellStart[i];
        Array.Copy(_cellStart, _cellFill, cells);
        if (_cellItems.Length < items) _cellItems = new int[Math.Max(64, items * 2)];
        foreach (int ti in _gridded)
        {
            Range(all[ti]!, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++) for (int x = x0; x <= x1; x++) _cellItems[_cellFill[z * _nx + x]++] = ti;
        }
        return cells;
    }

    /// <summary>The cells the collider's bounds cover, clipped to the grid; false when it lies wholly outside.</summary>
    static bool Range(Collider c, out int x0, out int x1, out int z0, out int z1)
    {
        float fx0 = MathF.Floor((c._min.X - _ox) / _cell), fx1 = MathF.Floor((c._max.X - _ox) / _cell);
        float fz0 = MathF.Floor((c._min.Z - _oz) / _cell), fz1 = MathF.Floor((c._max.Z - _oz) / _cell);
        x0 = x1 = z0 = z1 = 0;
        if (fx1 < 0 || fz1 < 0 || fx0 >= _nx || fz0 >= _nz) return false;
        x0 = (int)MathF.Max(fx0, 0); x1 = (int)MathF.Min(fx1, _nx - 1);
        z0 = (int)MathF.Max(fz0, 0); z1 = (int)MathF.Min(fz1, _nz - 1);
        return true;
    }

    /// <summary>Meets the trigger at <paramref name="ti"/> with the collider at <paramref name="ci"/>: two triggers
    /// meet once, from the later of them in the list.</summary>
    static void Meet(List<Collider?> all, int ti, Collider c, int ci)
    {
        if (ti == ci || (c.isTrigger && ti > ci)) return;
        Consider(all[ti]!, ti, c, ci);
    }

    /// <summary>Records the pair of <paramref name="a"/> and <paramref name="b"/> (near each other in the grid)
    /// when they touch: the trigger (of two, the one registered first) is the pair's first side.</summary>
    static void Consider(Collider a, int ai, Collider b, int bi)
    {
        if (ReferenceEquals(a, b)) return;
        if (!a.isTrigger && !b.isTrigger) return;
        bool aFirst = a.isTrigger && (!b.isTrigger || a._serial < b._serial);
        var (t, c) = aFirst ? (a, b) : (b, a);
        if (c._min.X > t._max.X || c._max.X < t._min.X || c._min.Y > t._max.Y || c._max.Y < t._min.Y || c._min.Z > t._max.Z || c._max.Z < t._min.Z) return;
        if (Related(t.transform, c.transform)) return;
        if (!Shapes.Overlap(t, c)) return;
        _found.Add(aFirst ? ((long)ai << 32) | (uint)bi : ((long)bi << 32) | (uint)ai);
    }

    static long Key(Collider lo, Collider hi) => ((long)lo._serial << 32) | (uint)hi._serial;

    static bool Related(Transform x, Transform y)
    {
        for (var p = x; p != null; p = p._parent) if (ReferenceEquals(p, y)) return true;
        for (var p = y; p != null; p = p._parent) if (ReferenceEquals(p, x)) return true;
        return false;
    }

    static void Send(Collider self, Collider other, bool enter)
    {
        if (self._destroyed || self._go == null || !self._go.activeInHierarchy) return;
        Deliver(self._go, other, enter);
        var rb = self.attachedRigidbody;
        if (rb != null && !ReferenceEquals(rb._go, self._go) && rb._go.activeInHierarchy) Deliver(rb._go, other, enter);
    }

    static void Deliver(GameObject go, Collider other, bool enter)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MonoBehaviour mb || !mb.isActiveAndEnabled || mb._destroyPending) continue;
            try { if (enter) mb.OnTriggerEnter(other); else mb.OnTriggerExit(other); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public static void Reset() { _pairs.Clear(); _now.Clear(); _allTriggers.Clear(); _plain.Clear(); _gridded.Clear(); _big.Clear(); _found.Clear(); _sizes.Clear(); _listeners.Clear(); _heardTriggers.Clear(); _step = 0; }
}
