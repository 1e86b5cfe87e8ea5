using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Knockabout.Engine.Physics;

/// <summary>Holds its body at the position and rotation it had relative to the connected body (or the world) when built.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(PhysicsWorld world, JRigidBody body1, JRigidBody body2, Vector3 anchorWorld, Vector3 connectedAnchorWorld)
    {
        BallSocket socket = world.Native.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchorWorld.ToJ());
        socket.Anchor1 = connectedAnchorWorld.ToJ();
        Constraints.Add(socket);
        FixedAngle angle = world.Native.CreateConstraint<FixedAngle>(body1, body2);
        angle.Initialize();
        Constraints.Add(angle);
    }
}
