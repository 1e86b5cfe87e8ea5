using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Knockabout.Engine.Physics;

/// <summary>
/// The Jitter2 shape of one collider, placed in its body's frame. The flags are copied from the collider on the
/// main thread between steps and only read during a step, so the broad-phase filter may read them on worker threads.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    public int Layer;

    public bool IsTrigger;

    /// <summary>True when the collider belongs to a <see cref="Rigidbody"/> (dynamic or kinematic).</summary>
    public bool HasBody;
}
