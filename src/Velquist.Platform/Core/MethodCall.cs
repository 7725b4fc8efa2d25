using System.Collections.Concurrent;
using System.Reflection;

namespace Velquist.Platform;

/// <summary>Calls an operation by name on a component, public or private, as scene wiring does.</summary>
public static class MethodCall
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    /// <summary>The method of that name taking no argument, or one argument when <paramref name="withArgument"/>.</summary>
    public static MethodInfo? Find(Type type, string name, bool withArgument) =>
        Cache.GetOrAdd((type, name, withArgument), static key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                    int count = m.GetParameters().Length;
                    if (key.Item3 ? count == 1 : count == 0) return m;
                }
            }
            return null;
        });

    private static readonly ConcurrentDictionary<MethodInfo, Action<object>> Calls = new();

    /// <summary>
    /// A delegate that calls <paramref name="method"/> (no argument) on a target, made once per
    /// method: scheduled calls run through it, since reflection's own invoke builds new code
    /// (and allocates) the first times each method is called.
    /// </summary>
    public static Action<object> CallerOf(MethodInfo method) =>
        Calls.GetOrAdd(method, static m =>
        {
            if (m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && m.DeclaringType is { IsValueType: false } declaring)
            {
                var make = typeof(MethodCall).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declaring);
                return (Action<object>)make.Invoke(null, [m])!;
            }
            return target => m.Invoke(target, null);
        });

    private static Action<object> Typed<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    /// <summary>Invokes by name; returns false when no such method exists (a silent no-op for callers).</summary>
    public static bool TryInvoke(object target, string name, object? argument = null)
    {
        var m = Find(target.GetType(), name, argument != null) ?? (argument != null ? null : Find(target.GetType(), name, true));
        if (m == null) return false;
        var ps = m.GetParameters();
        object?[]? args = ps.Length == 0 ? null : new[] { argument ?? DefaultOf(ps[0].ParameterType) };
        try { m.Invoke(target, args); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{target.GetType().Name}.{name}"); }
        return true;
    }

    internal static object? InvokeForResult(object target, string name, object? argument)
    {
        var m = Find(target.GetType(), name, argument != null);
        if (m == null) return null;
        try { return m.Invoke(target, argument == null ? null : new[] { argument }); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{target.GetType().Name}.{name}"); return null; }
    }

    private static object? DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;
}
