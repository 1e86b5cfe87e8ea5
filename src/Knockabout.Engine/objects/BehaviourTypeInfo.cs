using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Knockabout.Engine;

/// <summary>Which callbacks a behaviour type overrides, found once per type, so that the frame loop
/// only dispatches to behaviours that have something to do.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        HasStart = Overrides(type, nameof(Behaviour.Start));
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasStart { get; }

    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    /// <summary>True when <paramref name="type"/> overrides the <see cref="Behaviour"/> method
    /// <paramref name="methodName"/> (or a same-named virtual with parameters of the given types).</summary>
    public static bool Overrides(Type type, string methodName, params Type[] parameterTypes)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var current = type; current != null && current != typeof(Behaviour); current = current.BaseType)
        {
            var method = current.GetMethod(methodName, flags | BindingFlags.DeclaredOnly, null, parameterTypes, null);
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }
        return false;
    }
}
