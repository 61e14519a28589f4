using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null once the
/// frame that destroyed it has ended, so holders can test references the usual way.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;      // removed at the end of a frame; compares equal to null
    internal bool _destroyPending; // Destroy was called; inactive from now on

    public virtual string name { get; set; } = "";

    /// <summary>True once this object has been destroyed and removed.</summary>
    public bool IsDestroyed => _destroyed;

    // Inlined: most comparisons are against a literal null, which then come down to a test of the flag.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a._destroyed;
        bool bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;
    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && _destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;

    // ---- static helpers, reachable unqualified from every component ----

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj) => Runtime.Destroy(obj, 0f);
    /// <summary>Destroys after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay) => Runtime.Destroy(obj, delay);
    /// <summary>Keeps a root object (or the root of the given object) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => Runtime.DontDestroyOnLoad(obj);

    public static GameObject Instantiate(GameObject original) => Prefabs.Clone(original, null, true);
    public static GameObject Instantiate(GameObject original, Transform? parent) => Prefabs.Clone(original, parent, false);
    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays) => Prefabs.Clone(original, parent, worldPositionStays);
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = Prefabs.Clone(original, parent, true);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Prefabs.Clone(original.gameObject, parent, parent == null);
        int idx = original.gameObject.IndexOfComponent(original);
        return (T)go.ComponentAt(idx);
    }

    /// <summary>First active component of the type in the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.FindObjectsOfType<T>(includeInactive);
}

/// <summary>Implemented by field values that must not be shared between a template and its clones
/// (event lists, per-instance buffers). <see cref="EngineObject.Instantiate(GameObject)"/> calls it.</summary>
public interface ICloneOnInstantiate
{
    object CloneForInstance();
}
