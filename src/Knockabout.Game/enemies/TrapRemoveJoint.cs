/*
 * Subscribes to its trap on waking and destroys the joint when the trap fires, so Setup's values
 * must be in place before Awake.
 */
using Knockabout.Engine;
using Knockabout.Engine.Physics;

namespace Knockabout.Game.Enemies;

/// <summary>Drops what hangs from a joint when its trap fires, by removing the joint.</summary>
public sealed class TrapRemoveJoint : Behaviour
{
    [SerializeField] private Trap? trap;
    [SerializeField] private Joint? joint;

    public void Setup(Trap owner, Joint held)
    {
        trap = owner;
        joint = held;
    }

    protected override void Awake()
    {
        if (trap != null)
        {
            trap.onTriggered.AddListener(Release);
            // The body is looked up on the joint's own object; if there is none, the release still
            // works but no drop is named.
            var held = joint != null ? joint.GetComponent<Rigidbody>() : null;
            if (held != null)
            {
                trap.AddDrop(held);
            }
        }
    }

    private void Release() => Destroy(joint);
}
