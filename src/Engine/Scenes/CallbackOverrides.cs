/*
 * Finds by reflection which of the three per-frame callbacks a component type overrides, and
 * caches the answer per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame callbacks a component type overrides; only those types join the call lists.</summary>
internal static class CallbackOverrides
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late, bool Fixed)> _cache = new();

    public static (bool Update, bool Late, bool Fixed) Of(Type type) => _cache.GetOrAdd(type, static t => (
        Overrides(t, nameof(Component.OnUpdate)),
        Overrides(t, nameof(Component.OnLateUpdate)),
        Overrides(t, nameof(Component.OnFixedUpdate))));

    private static bool Overrides(Type t, string name)
    {
        // The lookup yields the most derived declaration, so an override inherited from a class
        // between the type and Component counts too; an added overload of the same name would make
        // it throw as ambiguous.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
