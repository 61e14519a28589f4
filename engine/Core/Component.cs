namespace Engine;

/// <summary>A part of a game object. Components that take part in the frame derive from <see cref="MonoBehaviour"/>.</summary>
public abstract class Component : EngineObject
{
    internal GameObject _go = null!;
    internal bool _awakeCalled;
    public GameObject gameObject => _go;
    public Transform transform => _go.transform;
    public override string name { get => _go?.name ?? ""; set { if (_go != null) _go.name = value; } }
    public string tag { get => _go.tag; set => _go.tag = value; }
    public bool CompareTag(string t) => _go.tag == t;

    public T? GetComponent<T>() where T : class => _go.GetComponent<T>();
    public Component? GetComponent(Type t) => _go.GetComponent(t);
    public bool TryGetComponent<T>(out T component) where T : class => _go.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _go.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _go.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => _go.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => _go.GetComponents<T>();

    /// <summary>Tells the interface tree this object was last drawn in that what it draws may have changed.</summary>
    internal void TouchUi() => _go?._transform?._uiRoot?.Touch();
    /// <summary>An interface setter: stores the value and touches the tree, unless it holds that already (then
    /// nothing drawn changes). Values and texts compare by value, objects by reference.</summary>
    internal void SetUi<T>(ref T field, T value)
    {
        if (Same(field, value)) return;
        field = value;
        TouchUi();
    }
    static bool Same<T>(T a, T b) => typeof(T).IsValueType || typeof(T) == typeof(string) ? EqualityComparer<T>.Default.Equals(a, b) : ReferenceEquals(a, b);

    internal virtual void OnAttached() { }
    internal virtual void InternalAwake() { }
    internal virtual void InternalActivated() { }   // object became active in hierarchy
    internal virtual void InternalDeactivated() { } // object became inactive in hierarchy
    internal virtual void InternalDestroy() { }
    /// <summary>Called on the clone right after a template was copied, before it wakes.</summary>
    internal virtual void OnCloned() { }
    internal void ResetForClone() { _awakeCalled = false; }
}

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    internal bool _enabled = true;
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _go?._transform?._uiRoot?.Touch();
            OnEnabledChanged();
        }
    }
    public bool isActiveAndEnabled => _enabled && _go != null && _go.activeInHierarchy;
    internal virtual void OnEnabledChanged() { }
}
