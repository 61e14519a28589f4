namespace Engine;

/// <summary>
/// Tracks which trigger colliders touch which colliders and reports the changes to the behaviours of
/// both objects (and of the rigid body's object when that is another one): exits first, then enters,
/// each in the order the pairs were found, the trigger's object first. A collider never triggers against colliders on its own
/// object, its ancestors or its descendants (a monster's trigger capsule and its own bones).
/// A pair also ends when one side is switched off or destroyed; only the side still active hears it.
/// </summary>
internal static class Triggers
{
    static readonly Dictionary<long, (Collider a, Collider b)> _pairs = new();
    static readonly Dictionary<long, (Collider a, Collider b)> _now = new();
    static readonly List<(Collider a, Collider b)> _exits = new(), _enters = new();
    static readonly List<Collider> _triggers = new();

    // the broad phase: active colliders sorted along one axis, swept with the triggers still open
    static readonly List<(float min, float max, int index)> _order = new();
    static readonly List<int> _openAll = new(), _openTriggers = new();
    static readonly List<(int t, int c)> _found = new();
    static readonly Comparison<(float min, float max, int index)> ByMin = (a, b) => a.min != b.min ? a.min.CompareTo(b.min) : a.index.CompareTo(b.index);

    public static void Update(List<Collider?> all)
    {
        _now.Clear();
        _triggers.Clear();
        for (int i = 0; i < all.Count; i++) { var c = all[i]; if (c is not null && c.isTrigger && c.isActiveAndEnabled) _triggers.Add(c); }
        if (_triggers.Count == 0 && _pairs.Count == 0) return;
        if (_triggers.Count > 0) FindPairs(all);
        _exits.Clear(); _enters.Clear();
        foreach (var kv in _pairs) if (!_now.ContainsKey(kv.Key)) _exits.Add(kv.Value);
        foreach (var kv in _now) if (!_pairs.ContainsKey(kv.Key)) _enters.Add(kv.Value);
        _pairs.Clear();
        foreach (var kv in _now) _pairs[kv.Key] = kv.Value;
        foreach (var (a, b) in _exits) { Send(a, b, false); Send(b, a, false); }
        foreach (var (a, b) in _enters) { Send(a, b, true); Send(b, a, true); }
    }

    /// <summary>Every touching pair with a trigger in it. The colliders are swept along the axis they spread
    /// most on; a collider is compared only with the open ones it overlaps there (a plain one only with open
    /// triggers), so the cost follows the pairs that come near rather than triggers times colliders. The
    /// pairs go in the order a trigger-by-trigger scan over the colliders would meet them.</summary>
    static void FindPairs(List<Collider?> all)
    {
        _order.Clear();
        float sx = 0, sz = 0, sxx = 0, szz = 0; int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is null || !c.isActiveAndEnabled) continue;
            c.Refresh();
            float cx = (c._min.X + c._max.X) * 0.5f, cz = (c._min.Z + c._max.Z) * 0.5f;
            sx += cx; sz += cz; sxx += cx * cx; szz += cz * cz; n++;
        }
        bool alongX = n == 0 || sxx - sx * sx / n >= szz - sz * sz / n;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c is null || !c.isActiveAndEnabled) continue;
            _order.Add(alongX ? (c._min.X, c._max.X, i) : (c._min.Z, c._max.Z, i));
        }
        _order.Sort(ByMin);
        _openAll.Clear(); _openTriggers.Clear(); _found.Clear();
        foreach (var (min, _, index) in _order)
        {
            var c = all[index]!;
            // close what ends before this one starts, and compare with the rest
            var open = c.isTrigger ? _openAll : _openTriggers;
            for (int k = open.Count - 1; k >= 0; k--)
            {
                var o = all[open[k]]!;
                if ((alongX ? o._max.X : o._max.Z) < min) { open[k] = open[^1]; open.RemoveAt(open.Count - 1); continue; }
                Consider(o, open[k], c, index);
            }
            if (!c.isTrigger)
                for (int k = _openAll.Count - 1; k >= 0; k--)
                    if ((alongX ? all[_openAll[k]]!._max.X : all[_openAll[k]]!._max.Z) < min) { _openAll[k] = _openAll[^1]; _openAll.RemoveAt(_openAll.Count - 1); }
            _openAll.Add(index);
            if (c.isTrigger) _openTriggers.Add(index);
            else
                for (int k = _openTriggers.Count - 1; k >= 0; k--)
                    if ((alongX ? all[_openTriggers[k]]!._max.X : all[_openTriggers[k]]!._max.Z) < min) { _openTriggers[k] = _openTriggers[^1]; _openTriggers.RemoveAt(_openTriggers.Count - 1); }
        }
        _found.Sort((a, b) => a.t != b.t ? a.t.CompareTo(b.t) : a.c.CompareTo(b.c));
        foreach (var (ti, ci) in _found)
        {
            Collider t = all[ti]!, c = all[ci]!;
            var (lo, hi) = t._serial < c._serial ? (t, c) : (c, t);
            _now[Key(lo, hi)] = (t, c); // the trigger's side hears of it first
        }
    }

    /// <summary>Records the pair of <paramref name="a"/> and <paramref name="b"/> (overlapping along the sweep)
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
        _found.Add(aFirst ? (ai, bi) : (bi, ai));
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

    public static void Reset() { _pairs.Clear(); _now.Clear(); _triggers.Clear(); }
}
