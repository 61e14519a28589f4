/*
 * Keeps an object's components in one list with the transform at index 0, and leaves scene
 * membership, activity and lifecycle work to Runtime. The constructor builds the transform first,
 * then attaches the object as a root unless it is a template, and then passes the remaining types
 * through AddComponent. Type lookups scan the list in its stored order and pass over components
 * marked _destroyPending. Searches downwards recurse through the transform's children, while the
 * upward search follows _parent.
 */
using System.Numerics;

namespace Engine;

/// <summary>A named object in a scene: a transform, a tag, an active flag and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    internal Transform _transform = null!;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;  // cached, kept current by SetActive / SetParent / scene moves
    internal bool _isAsset;            // a template: never wakes, never updates
    internal bool _awakened;           // its components have had Awake called
    internal Scene? _scene;            // scene of the root object (null for assets and children)
    internal int _createdSerial;

    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    public GameObject() : this("GameObject") { }
    public GameObject(string name, params Type[] components)
    {
        this.name = name;
        _createdSerial = Runtime.NextSerial();
        // The template state is taken from Runtime at construction, so BuildingAssets must already
        // be set when the constructor runs.
        _isAsset = Runtime.BuildingAssets;
        bool rect = false;
        // The transform must exist before any other component, so the types are scanned for one
        // first. The first match is created; later transform types in the list are ignored,
        // because the loop at the end skips them.
        foreach (var t in components) if (typeof(Transform).IsAssignableFrom(t)) rect = true;
        var tr = rect ? (Transform)Activator.CreateInstance(components.First(t => typeof(Transform).IsAssignableFrom(t)))! : new Transform();
        tr._go = this;
        _transform = tr;
        _components.Add(tr);
        if (!_isAsset)
        {
            Runtime.AttachRoot(this);
        }
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public Transform transform => _transform;
    public GameObject gameObject => this;
    public bool activeSelf => _activeSelf;
    /// <summary>
    /// Turns false as soon as destruction is pending, even while the cached flag is still true.
    /// </summary>
    public bool activeInHierarchy => _activeInHierarchy && !_destroyPending;
    public bool isTemplate => _isAsset;
    /// <summary>
    /// Climbs to the root because children hold no scene of their own.
    /// </summary>
    public Scene? scene => _transform.root.gameObject._scene;
    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // Runs after the field is written so that the refresh sees the new value; setting the same
        // value again returns earlier and triggers nothing.
        Runtime.RefreshActive(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // Swapping the transform for a richer one (a rect transform) keeps the hierarchy.
            if (type.IsInstanceOfType(_transform)) return _transform;
            var nt = (Transform)Activator.CreateInstance(type)!;
            nt._go = this;
            nt.CopyFrom(_transform);
            // Slot 0 belongs to the transform, so the new one replaces the old in place. Its owner
            // and copied state are set before it becomes visible through the list and _transform.
            _components[0] = nt;
            _transform = nt;
            return nt;
        }
        var c = (Component)Activator.CreateInstance(type)!;
        // The owner and the list entry are in place before OnAttached, so that callback can
        // already reach the object and its siblings. Runtime is told last, and not at all for
        // templates.
        c._go = this;
        _components.Add(c);
        _transform._uiRoot?.Touch();
        c.OnAttached();
        if (!_isAsset) Runtime.ComponentAdded(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyPending) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c._destroyPending) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in _components) if (c is T t && !c._destroyPending) r.Add(t);
        return r.ToArray();
    }

    /// <summary>Depth-first in hierarchy order, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template passes this test whatever its hierarchy flag says. For other objects, an
        // inactive ancestor of the starting object is enough to end the search with null.
        if (!includeInactive && !activeInHierarchy && !_isAsset) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _transform._children)
        {
            if (!includeInactive && !child._go._activeSelf) continue;
            var r = child._go.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        CollectInChildren(r, includeInactive);
        return r.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // Returning before the loops cuts off the whole subtree: an active child below an inactive
        // object is not collected unless includeInactive is set.
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components) if (c is T t && !c._destroyPending) into.Add(t);
        foreach (var child in _transform._children) child._go.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and does not test activity, so a match on an inactive
        // ancestor counts.
        for (var t = _transform; t != null; t = t._parent)
        {
            var c = t._go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal int IndexOfComponent(Component c) => _components.IndexOf(c);
    internal Component ComponentAt(int i) => _components[i];

    /// <summary>Calls the named method on every behaviour of this object that has it (an optional single argument).</summary>
    public void SendMessage(string method, object? arg = null) => Messages.Send(this, method, arg);

    // ---- finding ----

    /// <summary>First active object with this name in the loaded scenes, or an "a/b" path from a root.</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.FindGameObject(nameOrPath);
    public static GameObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.FindAllWithTag(tag);

    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.Primitive(type);
        go.AddComponent<MeshRenderer>();
        // Raised after the filter and renderer are added, so a handler can find both on the
        // object.
        Primitives.OnPrimitiveCreated?.Invoke(go, type);
        return go;
    }
}

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }

/// <summary>Hooks other engine parts use to extend primitives (colliders, for example).</summary>
public static class Primitives
{
    /// <summary>
    /// One delegate shared by all subscribers: add handlers with +=, since a plain assignment drops
    /// those already registered. It may be null.
    /// </summary>
    public static Action<GameObject, PrimitiveType>? OnPrimitiveCreated;
}
