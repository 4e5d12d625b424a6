/*
 * Reflects over a behaviour's runtime type when its constructor asks For, then shares one
 * immutable answer among all instances of that type.
 */
using System.Reflection;

namespace Tarnwick.Engine;

// Which per-frame callbacks a behaviour type overrides, so the loop calls only those. Computed once per type.
internal sealed class BehaviourCallbacks
{
    private static readonly Dictionary<Type, BehaviourCallbacks> Cache = [];

    private BehaviourCallbacks(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public static BehaviourCallbacks For(Type type)
    {
        // Lookup and insertion share one lock, because Dictionary does not support concurrent
        // writes and a second Add of the same type would throw.
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var callbacks))
            {
                callbacks = new BehaviourCallbacks(type);
                Cache.Add(type, callbacks);
            }
            return callbacks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own virtual, so a method that hides Update with
        // 'new' gives false; an override inherited from an intermediate class gives true.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)
            && method.DeclaringType != typeof(Behaviour);
    }
}
