/*
 * Works out by reflection which frame callbacks a component type overrides and caches the mask, so
 * later lookups for that type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velquist.Platform;

/// <summary>Which per-frame callbacks a component class overrides, looked up once per class.</summary>
internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Masks = new();

    public static CallbackMask For(Type type) => Masks.GetOrAdd(type, static t =>
    {
        var mask = CallbackMask.None;
        if (Overrides(t, nameof(Component.Update))) mask |= CallbackMask.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) mask |= CallbackMask.LateUpdate;
        if (Overrides(t, nameof(Component.FixedUpdate))) mask |= CallbackMask.FixedUpdate;
        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        // The lookup finds the most derived parameterless method. If Component itself declares it,
        // nothing overrides it; an override in an intermediate base class counts too.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
