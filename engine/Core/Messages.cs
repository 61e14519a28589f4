using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Calls methods by name on an object's behaviours (clip events, delayed invokes).</summary>
public static class Messages
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static void Send(GameObject go, string method, object? arg)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb && !mb._destroyPending) Invoke(mb, method, arg);
    }

    /// <summary>Calls the named method on the object's behaviours, choosing the argument by the method's
    /// parameter type (null for a method without one): how clip events pick their int, float, text or object.</summary>
    public static void SendTyped(GameObject go, string method, Func<Type?, object?> argFor)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MonoBehaviour mb || mb._destroyPending) continue;
            var m = Find(mb.GetType(), method);
            if (m == null) continue;
            var ps = m.GetParameters();
            Invoke(mb, method, ps.Length == 0 ? null : argFor(ps[0].ParameterType));
        }
    }

    /// <summary>True when a behaviour type has a method of that name (any visibility, zero or one parameter).</summary>
    public static bool Has(Type t, string method) => Find(t, method) != null;

    internal static void Invoke(MonoBehaviour target, string method, object? arg)
    {
        var m = Find(target.GetType(), method);
        if (m == null) return;
        var ps = m.GetParameters();
        try
        {
            if (ps.Length == 0) m.Invoke(target, null);
            else m.Invoke(target, new[] { ConvertArg(arg, ps[0].ParameterType) });
        }
        catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
    }

    static object? ConvertArg(object? arg, Type t)
    {
        if (arg == null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(arg)) return arg;
        try { return Convert.ChangeType(arg, t); } catch { return t.IsValueType ? Activator.CreateInstance(t) : null; }
    }

    static MethodInfo? Find(Type t, string method) => Cache.GetOrAdd((t, method), key =>
    {
        for (var ty = key.Item1; ty != null && ty != typeof(MonoBehaviour); ty = ty.BaseType)
        {
            foreach (var m in ty.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1) return m;
        }
        return null;
    });
}
