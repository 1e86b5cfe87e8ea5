/*
 * Queues joints, turns them into Jitter2 constraints and takes them apart again. AddJoint and
 * RebuildJoint put a joint in pendingJoints; FlushJoints later tries each one through TryBuild,
 * which leaves it queued while a body it needs is not ready. TearDown undoes a build and serves
 * removal, rebuilding and a body leaving the simulation. Separate passes update the registered
 * springs and the built configurable joints.
 */
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Knockabout.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> joints = new();
    private readonly List<Joint> pendingJoints = new();
    private readonly List<SpringJoint> springs = new();

    /// <summary>The joints added to the world, built or waiting to be.</summary>
    internal IReadOnlyList<Joint> Joints => joints;

    internal void AddJoint(Joint joint)
    {
        joint.World = this;
        joints.Add(joint);
        pendingJoints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        TearDown(joint);
        joints.Remove(joint);
        pendingJoints.Remove(joint);
        // With World null, later property changes on the joint no longer queue a rebuild.
        joint.World = null;
    }

    internal void RebuildJoint(Joint joint)
    {
        TearDown(joint);
        // Several settings may change before the next flush; a second entry would build the joint
        // twice and double its constraints.
        if (!pendingJoints.Contains(joint)) pendingJoints.Add(joint);
    }

    internal void AddSpring(SpringJoint spring) => springs.Add(spring);

    internal void RemoveSpring(SpringJoint spring) => springs.Remove(spring);

    private void UpdateSprings()
    {
        int substeps = settings.SubstepCount;
        foreach (SpringJoint spring in springs) spring.PrepareStep(StepSeconds, substeps);
    }

    private void RefreshDrives()
    {
        foreach (Joint joint in joints)
        {
            if (joint is ConfigurableJoint configurable && joint.Built) configurable.RefreshDrive();
        }
    }

    private void FlushJoints()
    {
        if (pendingJoints.Count == 0) return;
        for (int i = 0; i < pendingJoints.Count;)
        {
            // Removal moves the next joint into slot i, so i advances only past joints that must
            // keep waiting.
            if (TryBuild(pendingJoints[i])) pendingJoints.RemoveAt(i);
            else i++;
        }
    }

    /// <summary>
    /// True takes the joint off the queue, false retries it at the next flush.
    /// </summary>
    private bool TryBuild(Joint joint)
    {
        if (!joint.GameObject.TryGetComponent(out Rigidbody own) || own.Body == null || own.World != this)
        {
            if (!joint.ReportedMissingBody)
            {
                // Retries come with every flush, so the error is logged once until a build
                // succeeds.
                joint.ReportedMissingBody = true;
                Debug.LogError($"{joint.GetType().Name} on '{joint.Name}' needs an enabled {nameof(Rigidbody)} on the same object; " +
                    "it stays inactive until one is there.", joint);
            }

            return false;
        }

        Rigidbody? connected = joint.ConnectedBody;
        if (connected != null && (connected.Body == null || connected.World != this)) return false;
        if (connected == own)
        {
            Debug.LogError($"{joint.GetType().Name} on '{joint.Name}' is connected to its own body; it stays inactive.", joint);
            // Waiting cannot cure this, so the joint leaves the queue unbuilt; a later
            // RebuildJoint queues it again.
            return true;
        }

        // Pending shape changes go in first, and the body handles are read only afterwards.
        if (own.ShapesDirty) RebuildBody(own);
        if (connected != null && connected.ShapesDirty) RebuildBody(connected);
        JRigidBody body2 = own.Body;
        JRigidBody body1 = connected != null ? connected.Body! : world.NullBody;
        Vector3 anchorWorld = joint.Transform.TransformPoint(joint.Anchor);
        Vector3 connectedWorld;
        if (joint.AutoConfigureConnectedAnchor)
        {
            connectedWorld = anchorWorld;
            // With unrotated, unscaled objects, an own body at (2,0,0) and anchor (0,1,0) give the
            // world point (2,1,0); a connected body at (5,0,0) then stores (-3,1,0).
            joint.SetAutoConnectedAnchor(connected != null ? connected.Transform.InverseTransformPoint(anchorWorld) : anchorWorld);
        }
        else
        {
            connectedWorld = connected != null ? connected.Transform.TransformPoint(joint.ConnectedAnchor) : joint.ConnectedAnchor;
        }

        joint.Build(this, body1, body2, anchorWorld, connectedWorld);
        joint.Built = true;
        joint.ReportedMissingBody = false;
        joint.BuiltBody = own;
        joint.BuiltConnected = connected;
        // Recorded because setters change EnableCollision and ConnectedBody before the teardown,
        // which must undo what was built, not what is now set.
        joint.BuiltIgnoringContacts = connected != null && !joint.EnableCollision;
        if (joint.BuiltIgnoringContacts)
        {
            own.JoinedBodies.Add(body1);
            connected!.JoinedBodies.Add(body2);
        }

        return true;
    }

    private void TearDown(Joint joint)
    {
        if (!joint.Built) return;
        joint.Built = false;
        foreach (Jitter2.Dynamics.Constraints.Constraint constraint in joint.Constraints)
        {
            // Both bodies are read while the constraint is still in the world, then woken so that
            // resting ones react to losing it.
            JRigidBody a = constraint.Body1;
            JRigidBody b = constraint.Body2;
            world.Remove(constraint);
            Wake(a);
            Wake(b);
        }

        Rigidbody? own = joint.BuiltBody;
        Rigidbody? connected = joint.BuiltConnected;
        if (joint.BuiltIgnoringContacts && own != null && connected != null && own.Body != null && connected.Body != null)
        {
            own.JoinedBodies.Remove(connected.Body);
            connected.JoinedBodies.Remove(own.Body);
        }

        joint.Constraints.Clear();
        joint.BuiltBody = null;
        joint.BuiltConnected = null;
        joint.OnTornDown();
    }

    private void Wake(JRigidBody body)
    {
        // Joints without a connected body bring the world's NullBody here, which is left alone.
        if (body != world.NullBody && body.MotionType == MotionType.Dynamic) body.SetActivationState(true);
    }

    /// <summary>Joints that use a body leaving the simulation come apart now and wait to be built again.</summary>
    private void BodyRemoved(Rigidbody rigidbody)
    {
        foreach (Joint joint in joints)
        {
            // RebuildJoint itself changes pendingJoints, not the list being looped over.
            if (joint.Built && (joint.BuiltBody == rigidbody || joint.BuiltConnected == rigidbody)) RebuildJoint(joint);
        }
    }
}
