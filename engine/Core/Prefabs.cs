/*
 * Copies a tree in two passes, because a field may refer to an object that comes later in the
 * tree. CloneTree first makes the objects and shallow component copies, recording each source and
 * its copy in a map. Remap then goes through the reference fields of the copies and swaps them by
 * way of MapValue. The work runs inside a deferred-awake scope, so no copy wakes before its
 * references are wired.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>Copies an object tree (a template or a live object): every component is copied field by
/// field; references to objects and components inside the copied tree point at their copies, lists
/// and arrays are copied, and values that ask for it (<see cref="ICloneOnInstantiate"/>) are cloned.</summary>
internal static class Prefabs
{
    /// <summary>
    /// Reaches the protected MemberwiseClone, which copies private fields too and runs no
    /// constructor; until Remap, the copy shares its reference fields with the source.
    /// </summary>
    static readonly Func<object, object> Shallow = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>), typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject src, Transform? parent, bool worldPositionStays)
    {
        if (src is null || src._destroyed) throw new ArgumentNullException(nameof(src), "Cannot instantiate a destroyed or missing object.");
        // Keys are compared by identity, so two sources that call themselves equal still get
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var comps = new List<Component>();
        Runtime.BeginDeferredAwake();
        try
        {
            // Read from the source, because the copied root starts without a parent, where the
            // same local pose can mean another place in the world.
            var srcWorldPos = src.transform.position;
            var srcWorldRot = src.transform.rotation;
            var root = CloneTree(src, map, comps);
            foreach (var c in comps) Remap(c, map);
            // Runs after every Remap, so a hook sees the whole copied tree with its references in
            // place.
            foreach (var c in comps) c.OnCloned();
            if (parent != null)
            {
                root.transform.SetParent(parent, false);
                if (worldPositionStays) root.transform.SetPositionAndRotation(srcWorldPos, srcWorldRot);
            }
            else
            {
                root.transform.SetPositionAndRotation(srcWorldPos, srcWorldRot);
                Runtime.RefreshActive(root);
            }
            return root;
        }
        finally { Runtime.EndDeferredAwake(); }
    }

    static GameObject CloneTree(GameObject src, Dictionary<object, object> map, List<Component> comps)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        // Written to the field directly, so no activation runs on a half-built object.
        go._activeSelf = src._activeSelf;
        map[src] = go;

        var st = src.transform;
        var t = (Transform)Shallow(st);
        // The shallow copy still holds the source's owner, parent and child list; without these
        // replacements, adding a child to the copy would change the source.
        t._go = go;
        t._parent = null;
        t._children = new List<Transform>();
        t._destroyed = t._destroyPending = false;
        t._uiRoot = null; // (a copy is told its tree when it joins one)
        go._transform = t;
        // Slot 0 belongs to the transform, which is why the loop below starts at 1.
        go._components[0] = t;
        t.MarkDirty();
        map[st] = t;
        comps.Add(t);

        for (int i = 1; i < src._components.Count; i++)
        {
            var sc = src._components[i];
            // A component about to be destroyed gets no copy and no map entry.
            if (sc._destroyPending) continue;
            var c = (Component)Shallow(sc);
            c._go = go;
            c._destroyed = c._destroyPending = false;
            c.ResetForClone();
            go._components.Add(c);
            map[sc] = c;
            comps.Add(c);
        }

        foreach (var child in st._children)
        {
            if (child._go._destroyPending) continue;
            var cc = CloneTree(child._go, map, comps);
            // The child copy will hang under t, so it must not stay listed as a root of a scene.
            Runtime.DetachRoot(cc);
            cc.transform._parent = t;
            t._children.Add(cc.transform);
            t._hadChildren = true;
            cc.transform.MarkDirty();
        }
        return go;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = MapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    /// <summary>
    /// Gives the value a copied field should hold. For a list of one object inside the tree and one
    /// outside it, the result is a new list with the copy of the first and the same second object.
    /// </summary>
    static object MapValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case EngineObject e:
                // An object outside the copied tree is not in the map and stays shared.
                return map.TryGetValue(e, out var m) ? m : v;
            case ICloneOnInstantiate k:
                return k.CloneForInstance();
            case Array a:
            {
                var copy = (Array)a.Clone();
                // Clone is shallow, so reference elements are mapped one by one; value elements
                // are already complete.
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) { var x = copy.GetValue(i); if (x != null) copy.SetValue(MapValue(x, map), i); }
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                bool refs = !v.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var x in list) copy.Add(refs && x != null ? MapValue(x, map) : x);
                return copy;
            }
            default:
                return v;
        }
    }

    static FieldInfo[] Fields(Type type)
    {
        if (FieldCache.TryGetValue(type, out var fs)) return fs;
        var list = new List<FieldInfo>();
        // Climbs the base types one level at a time, since reflection does not return a base
        // class's private fields for a derived type. It stops at the engine bases, whose state
        // CloneTree sets itself.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(MonoBehaviour) && t != typeof(Transform); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Values and strings are complete after the shallow copy. Readonly fields are left
                // alone unless they hold an array or List, which the copy would otherwise share
                // with its source.
                if (f.FieldType.IsValueType || f.FieldType == typeof(string) || f.IsInitOnly && !IsCollection(f.FieldType)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        fs = list.ToArray();
        FieldCache[type] = fs;
        return fs;
    }

    static bool IsCollection(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));
}
