using System.Numerics;

namespace Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}

/// <summary>Anything the host draws; kept in a registry while active so the host never walks the tree.</summary>
public abstract class Renderer : Behaviour
{
    internal int _slot = -1;
    /// <summary>What the host worked out about drawing this renderer, kept by the host from frame to frame.</summary>
    internal object? HostState;
    public bool castShadows = true;
    /// <summary>Draws after opaque geometry, blended (particles, lines, glass).</summary>
    public bool isVisible => isActiveAndEnabled;

    internal override void InternalActivated() => RenderRegistry.Add(this);
    internal override void InternalDeactivated() => RenderRegistry.Remove(this);
    internal override void InternalDestroy() => RenderRegistry.Remove(this);
    internal override void OnCloned() { _slot = -1; HostState = null; }
    internal override void OnEnabledChanged() { if (isActiveAndEnabled) RenderRegistry.Add(this); else RenderRegistry.Remove(this); }
}

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    Material? _shared;
    Material? _instance;
    public Material sharedMaterial { get => _instance ?? _shared ?? Defaults.Material; set { _shared = value; _instance = null; } }
    /// <summary>This renderer's own copy of its material, made on first use (changes affect only it).</summary>
    public Material material
    {
        get => _instance ??= new Material(_shared ?? Defaults.Material);
        set { _instance = value; }
    }
    /// <summary>True when this renderer has its own material copy.</summary>
    public bool hasInstanceMaterial => _instance != null;
    MeshFilter? _filter;
    public Mesh? Mesh => (_filter ??= GetComponent<MeshFilter>())?.sharedMesh;
    internal override void OnCloned() { base.OnCloned(); _filter = null; if (_instance != null) _instance = new Material(_instance); }
}

internal static class Defaults
{
    public static readonly Material Material = new(new Color(0.8f, 0.8f, 0.8f));
}

/// <summary>Active renderers, for the host to draw without walking the hierarchy.</summary>
public static class RenderRegistry
{
    static readonly List<Renderer?> _all = new();
    static int _nulls;
    public static int Count => _all.Count - _nulls;

    internal static void Add(Renderer r)
    {
        if (r._slot >= 0 || !r.isActiveAndEnabled) return;
        r._slot = _all.Count;
        _all.Add(r);
    }
    internal static void Remove(Renderer r)
    {
        if (r._slot < 0) return;
        if (r._slot < _all.Count && ReferenceEquals(_all[r._slot], r)) { _all[r._slot] = null; _nulls++; }
        r._slot = -1;
        if (_nulls > 64 && _nulls * 2 > _all.Count) Compact();
    }
    static void Compact()
    {
        _all.RemoveAll(x => x is null);
        for (int i = 0; i < _all.Count; i++) _all[i]!._slot = i;
        _nulls = 0;
    }
    /// <summary>Calls <paramref name="visit"/> for each active, enabled renderer of type T.</summary>
    public static void ForEach<T>(Action<T> visit) where T : Renderer
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i] is T t && t.isActiveAndEnabled) visit(t);
    }
    public static IEnumerable<T> All<T>() where T : Renderer
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i] is T t && t.isActiveAndEnabled) yield return t;
    }
    internal static void Reset() { foreach (var r in _all) if (r != null) r._slot = -1; _all.Clear(); _nulls = 0; }
}
