using System;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Knockabout.Engine.Physics;

/// <summary>Which contact and trigger messages a behaviour type overrides, so reports go only where someone listens.</summary>
internal static class PhysicsMessages
{
    [Flags]
    public enum Kind
    {
        None = 0,
        CollisionEnter = 1,
        CollisionStay = 2,
        CollisionExit = 4,
        TriggerEnter = 8,
        TriggerStay = 16,
        TriggerExit = 32,
        Collision = CollisionEnter | CollisionStay | CollisionExit,
        Trigger = TriggerEnter | TriggerStay | TriggerExit,
    }

    // Keyed by type only: what a type overrides is the same in every host.
    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type type) => Cache.GetOrAdd(type, static t => Find(t));

    /// <summary>The messages wanted by any behaviour on <paramref name="gameObject"/>.</summary>
    public static Kind Of(GameObject gameObject, List<Behaviour> scratch)
    {
        scratch.Clear();
        gameObject.GetComponents(scratch);
        Kind kind = Kind.None;
        foreach (Behaviour behaviour in scratch) kind |= Of(behaviour.GetType());
        scratch.Clear();
        return kind;
    }

    private static Kind Find(Type type)
    {
        Kind kind = Kind.None;
        if (BehaviourTypeInfo.Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) kind |= Kind.CollisionEnter;
        if (BehaviourTypeInfo.Overrides(type, nameof(Behaviour.OnCollisionStay), typeof(Collision))) kind |= Kind.CollisionStay;
        if (BehaviourTypeInfo.Overrides(type, nameof(Behaviour.OnCollisionExit), typeof(Collision))) kind |= Kind.CollisionExit;
        if (BehaviourTypeInfo.Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) kind |= Kind.TriggerEnter;
        if (BehaviourTypeInfo.Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider))) kind |= Kind.TriggerStay;
        if (BehaviourTypeInfo.Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider))) kind |= Kind.TriggerExit;
        return kind;
    }
}
