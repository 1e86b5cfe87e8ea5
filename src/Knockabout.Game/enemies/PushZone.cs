using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A glowing patch of floor that changes the velocity of every body inside it by <see cref="pushVelocity"/> (in
/// the zone's own axes, its length kept) every physics step, so the push builds up while the body stays. A section
/// built mirrored pushes the mirrored way, towards the same gap as the unmirrored one.
/// </summary>
public sealed class PushZone : Behaviour
{
    [SerializeField] private Vector3 pushVelocity;

    public Vector3 PushVelocity
    {
        get => pushVelocity;
        set => pushVelocity = value;
    }

    protected override void OnTriggerStay(Collider other)
    {
        var body = other.GetComponentInParent<Rigidbody>();
        var world = Transform.TransformVector(pushVelocity);
        if (body != null && world.LengthSquared() > 0f)
        {
            body.AddForce(Vector3.Normalize(world) * pushVelocity.Length(), ForceMode.VelocityChange);
        }
    }
}
