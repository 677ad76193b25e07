/*
 * Finds by reflection which frame and trigger methods a behaviour class overrides, and caches the
 * answer by type. The first request for a type builds its entry; later instances of that class
 * share it without reflecting again.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Treadstorm.Engine.Collision;

namespace Treadstorm.Engine.Core;

/// <summary>Which frame steps a behaviour class overrides, looked up once per class.</summary>
internal sealed class BehaviourType
{
    private static readonly ConcurrentDictionary<Type, BehaviourType> Cache = new();

    private BehaviourType(Type type)
    {
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        HasTriggers = Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider)) ||
                      Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider));
    }

    public bool HasFixedUpdate { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasTriggers { get; }

    public static BehaviourType Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourType(t));

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        // Giving the parameter types selects the exact signature, so an overload such as
        // Update(int) neither counts nor makes the lookup ambiguous.
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null, parameters, null);
        // The lookup yields the most derived declaration, so an override inherited from an
        // intermediate base class counts too.
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
