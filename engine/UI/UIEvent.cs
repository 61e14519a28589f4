namespace Engine;

/// <summary>A list of listeners that a control invokes (a button's click). Listeners added at run time
/// stay with their object: a copy made from a template starts with an empty list.</summary>
public class UIEvent : ICloneOnInstantiate
{
    readonly List<Action> _listeners = new();
    public int listenerCount => _listeners.Count;
    public void AddListener(Action call) { if (call != null) _listeners.Add(call); }
    public void RemoveListener(Action call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();
    /// <summary>Calls every listener in the order added; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(); } catch (Exception e) { Debug.LogException(e); }
        }
    }
    public virtual object CloneForInstance() => Activator.CreateInstance(GetType())!;
}

/// <summary>A list of listeners taking one argument (a slider's new value).</summary>
public class UIEvent<T> : ICloneOnInstantiate
{
    readonly List<Action<T>> _listeners = new();
    public int listenerCount => _listeners.Count;
    public void AddListener(Action<T> call) { if (call != null) _listeners.Add(call); }
    public void RemoveListener(Action<T> call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); } catch (Exception e) { Debug.LogException(e); }
        }
    }
    public virtual object CloneForInstance() => Activator.CreateInstance(GetType())!;
}
