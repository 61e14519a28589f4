namespace Game;

/// <summary>
/// Pooled battle objects (monsters, hit-point bars) kept by this game side until the shared object pool
/// takes them: pop makes or reuses an inactive copy of the key's template, push deactivates and keeps it.
/// An object already held is ignored.
/// </summary>
public static class BattlePool
{
    static readonly Dictionary<string, Stack<GameObject>> _free = new();
    static readonly HashSet<GameObject> _held = new();

    /// <summary>Pops from the shared object pool when it runs, else from this side's own stacks.</summary>
    public static GameObject? Pop(E_Pool key, string path, Transform? parent)
    {
        if (CValue.managerPool == null) return Pop(path, parent);
        var go = CValue.managerPool.Pop(key);
        if (go != null) go.transform.SetParent(parent, false);
        return go;
    }

    public static void Push(E_Pool key, string path, GameObject? go)
    {
        if (CValue.managerPool == null) Push(path, go);
        else CValue.managerPool.Push(key, go);
    }

    public static GameObject? Pop(string path, Transform? parent)
    {
        if (!_free.TryGetValue(path, out var st)) _free[path] = st = new Stack<GameObject>();
        while (st.Count > 0)
        {
            var go = st.Pop();
            _held.Remove(go);
            if (go == null || go.IsDestroyed) continue;
            go.transform.SetParent(parent, false);
            go.SetActive(true);
            return go;
        }
        var tpl = Resources.Load<GameObject>(path);
        if (tpl == null) return null;
        return EngineObject.Instantiate(tpl, parent);
    }

    public static void Push(string path, GameObject? go)
    {
        if (go == null || go.IsDestroyed || _held.Contains(go)) return;
        if (!_free.TryGetValue(path, out var st)) _free[path] = st = new Stack<GameObject>();
        go.SetActive(false);
        st.Push(go);
        _held.Add(go);
    }

    public static bool IsHeld(GameObject go) => _held.Contains(go);
    public static int CountFree(string path) => _free.TryGetValue(path, out var s) ? s.Count : 0;

    /// <summary>Forgets everything (a new run of the game).</summary>
    public static void Reset() { _free.Clear(); _held.Clear(); }
}
