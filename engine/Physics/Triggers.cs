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

    public static void Update(List<Collider?> all)
    {
        _now.Clear();
        _triggers.Clear();
        for (int i = 0; i < all.Count; i++) { var c = all[i]; if (c is not null && c.isTrigger && c.isActiveAndEnabled) _triggers.Add(c); }
        if (_triggers.Count == 0 && _pairs.Count == 0) return;
        foreach (var t in _triggers)
        {
            t.Refresh();
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c is null || ReferenceEquals(c, t) || !c.isActiveAndEnabled) continue;
                if (c.isTrigger && c._serial < t._serial) continue; // that pair is found from the other side
                c.Refresh();
                if (c._min.X > t._max.X || c._max.X < t._min.X || c._min.Y > t._max.Y || c._max.Y < t._min.Y || c._min.Z > t._max.Z || c._max.Z < t._min.Z) continue;
                if (Related(t.transform, c.transform)) continue;
                if (!Shapes.Overlap(t, c)) continue;
                var (lo, hi) = t._serial < c._serial ? (t, c) : (c, t);
                _now[Key(lo, hi)] = (t, c); // the trigger's side hears of it first
            }
        }
        _exits.Clear(); _enters.Clear();
        foreach (var kv in _pairs) if (!_now.ContainsKey(kv.Key)) _exits.Add(kv.Value);
        foreach (var kv in _now) if (!_pairs.ContainsKey(kv.Key)) _enters.Add(kv.Value);
        _pairs.Clear();
        foreach (var kv in _now) _pairs[kv.Key] = kv.Value;
        foreach (var (a, b) in _exits) { Send(a, b, false); Send(b, a, false); }
        foreach (var (a, b) in _enters) { Send(a, b, true); Send(b, a, true); }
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
