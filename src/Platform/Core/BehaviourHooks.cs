/*
 * Finds by reflection whether a behaviour type overrides Update or LateUpdate and caches the
 * answer per type; GameHost.Register uses it to choose which update lists a behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Scene;

namespace Platform.Core;

/// <summary>Which per-frame steps a behaviour type overrides, so the loop skips the empty ones.</summary>
internal readonly record struct BehaviourHooks(bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> _cache = new();

    public static BehaviourHooks Of(Type type) => _cache.GetOrAdd(type, static t => new BehaviourHooks(
        Overrides(t, "Update"),
        Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method that merely hides Behaviour's with "new" is its own base definition, so it
        // doesn't count.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
