/*
 * Finds by reflection which parameterless lifecycle methods a component type overrides, and caches
 * the answer per type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brightplate.Engine.Core;

/// <summary>Which per-frame methods a component type overrides, so the loop calls only those.</summary>
internal sealed class LifecycleInfo
{
    private static readonly ConcurrentDictionary<Type, LifecycleInfo> cache = new();

    public bool HasStart { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }

    public static LifecycleInfo For(Type type) => cache.GetOrAdd(type, static t => new LifecycleInfo
    {
        HasStart = Overrides(t, "OnStart"),
        HasUpdate = Overrides(t, "OnUpdate"),
        HasLateUpdate = Overrides(t, "OnLateUpdate"),
        HasFixedUpdate = Overrides(t, "OnFixedUpdate"),
    });

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition check rejects a method that merely hides Component's with the same
        // name. An override inherited from an intermediate class counts, since its declaring type
        // is that class and not Component.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
