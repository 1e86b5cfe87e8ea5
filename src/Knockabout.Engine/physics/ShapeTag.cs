using System.Collections.Generic;

namespace Knockabout.Engine.Physics;

/// <summary>
/// What the simulation needs to know of a collider's shape. Written on the main thread between steps and only read
/// during a step, so the broad-phase filter may read it on worker threads.
/// </summary>
internal sealed class ShapeTag(Collider owner)
{
    public Collider Owner { get; } = owner;

    public bool IsTrigger;

    /// <summary>The layer of the collider's object, kept here by the object: the filter reads it for every pair of
    /// every step, and reaching the object for it missed the cache once a scene had thousands of shapes.</summary>
    public int Layer;

    /// <summary>True when the collider belongs to a <see cref="Rigidbody"/> (dynamic or kinematic).</summary>
    public bool HasBody;

    /// <summary>The bodies the collider's body must not collide with (joined to it by joints), or null for a static collider.</summary>
    public List<Jitter2.Dynamics.RigidBody>? Partners;

    /// <summary>The body's collision group (see <see cref="Rigidbody.CollisionGroup"/>); 0 for none.</summary>
    public int Group;
}
