/*
 * Registers with its trap on waking, both as a listener and by naming its body as a drop, then
 * frees and pushes that body when the trap fires. Awake alone subscribes, so the trap must be set
 * before it runs.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;

namespace Knockabout.Game.Enemies;

/// <summary>Sets a held body loose when its trap fires, with a spin and a shove in the body's own axes.</summary>
public sealed class TriggerBody : Behaviour
{
    [SerializeField] private Trap? trap;
    [SerializeField] private Rigidbody? body;
    [SerializeField] private Vector3 bodyInitAngularVelocity;
    [SerializeField] private Vector3 bodyInitForce;

    public void Setup(Trap owner, Rigidbody launched, Vector3 spin, Vector3 shove)
    {
        trap = owner;
        body = launched;
        bodyInitAngularVelocity = spin;
        bodyInitForce = shove;
    }

    protected override void Awake()
    {
        if (trap != null)
        {
            trap.onTriggered.AddListener(Launch);
            if (body != null)
            {
                trap.AddDrop(body);
            }
        }
    }

    private void Launch()
    {
        if (body == null)
        {
            return;
        }
        // Must come first, because a kinematic body ignores forces and torques.
        body.IsKinematic = false;
        // Given as an impulse, so the resulting spin depends on the body's inertia.
        body.AddRelativeTorque(bodyInitAngularVelocity, ForceMode.Impulse);
        body.AddRelativeForce(bodyInitForce, ForceMode.Impulse);
    }
}
