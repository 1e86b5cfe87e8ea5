/*
 * Checks joints under gravity by building small scenes, running a fixed number of physics steps
 * and comparing the resulting poses or contact counts. Bar supplies the hinged bar for the drive
 * and target-rotation tests, SagDegrees turns its pose into an angle, and JointFrame gives the
 * basis in which a target rotation is expressed. The other tests hang boxes and balls from the
 * world or from one another. The headless host has to exist before the scene is built. A step
 * lasts 0.02 s, so 50 of them make one second.
 */
using System;
using System.Numerics;
using Knockabout.Engine.Physics;

namespace Knockabout.Engine.Tests.Physics;

public sealed class JointTests
{
    /// <summary>A 1 kg bar 1 m long pivoting at its left end (world point (0, 1, 0)) on a configurable joint to the world.</summary>
    private static (Rigidbody Bar, ConfigurableJoint Joint) Bar(Transform? parent = null, Quaternion? rotation = null)
    {
        var bar = new GameObject("Bar", parent);
        Quaternion turn = rotation ?? Quaternion.Identity;
        // The centre lies half a length from the pivot along the turned bar, so the anchor at
        // local (-0.5, 0, 0) lands on (0, 1, 0) whatever the rotation.
        bar.Transform.SetPositionAndRotation(new Vector3(0f, 1f, 0f) + Vector3.Transform(new Vector3(0.5f, 0f, 0f), turn), turn);
        bar.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.1f, 0.1f);
        var body = bar.AddComponent<Rigidbody>();
        var joint = bar.AddComponent<ConfigurableJoint>();
        joint.Anchor = new Vector3(-0.5f, 0f, 0f);
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        return (body, joint);
    }

    /// <summary>
    /// Angle of the bar's centre below the horizontal through the pivot: 0 is level and 90 hangs
    /// straight down. Y is negated so that sagging counts as positive.
    /// </summary>
    private static float SagDegrees(Rigidbody bar)
    {
        Vector3 centre = bar.Transform.Position - new Vector3(0f, 1f, 0f);
        return MathF.Atan2(-centre.Y, centre.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// A spring of 100 gives 4.905 / 100 = 0.04905 rad, or 2.81 degrees, and five times the spring
    /// gives a fifth of that. Without a spring the bar swings down to 90 degrees, and the damper of
    /// 2 brings it to rest within the 6 seconds.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f, 2.81f, 0.15f)]
    [InlineData(500f, 50f, 0.562f, 0.03f)]
    [InlineData(0f, 2f, 90f, 2f)]
    public void AngularDrive_SagsLikeASpringUnderGravity_AndIsLimpWithoutSpring(float spring, float damper, float expectedDegrees, float tolerance)
    {
        using var host = EngineHost.Headless();
        (Rigidbody bar, ConfigurableJoint joint) = Bar();
        var drive = new JointDrive(spring, damper, float.PositiveInfinity);
        joint.AngularXDrive = drive;
        joint.AngularYZDrive = drive;
        PhysicsScene.Steps(host, 300);

        // Static balance: spring × angle = weight × half length (4.905 N m) for the small angles.
        Assert.Equal(expectedDegrees, SagDegrees(bar), tolerance);
        // The angle alone would not reveal a slipping pivot, so the half metre from pivot to
        // centre is checked too.
        Assert.Equal(0.5f, Vector3.Distance(bar.Transform.Position, new Vector3(0f, 1f, 0f)), 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TargetRotation_SetTheWayTheGameSetsIt_TurnsTheBodyThere(bool worldSpace)
    {
        using var host = EngineHost.Headless();
        var holder = new GameObject("Holder");
        // The turned holder gives the two modes different answers: tilt * holder in world space,
        // holder * tilt in local space. Unturned, both would be the same rotation.
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        holder.AddComponent<Rigidbody>().IsKinematic = true;
        (Rigidbody bar, ConfigurableJoint joint) = Bar(holder.Transform, holder.Transform.Rotation);
        joint.ConnectedBody = holder.GetComponent<Rigidbody>();
        joint.Axis = Vector3.UnitZ;
        joint.SecondaryAxis = Vector3.UnitX;
        joint.ConfiguredInWorldSpace = worldSpace;
        var drive = new JointDrive(5000f, 200f, float.PositiveInfinity);
        joint.AngularXDrive = drive;
        joint.AngularYZDrive = drive;

        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        Quaternion frame = JointFrame(joint);
        Quaternion expected;
        if (worldSpace)
        {
            Quaternion start = bar.Transform.Rotation;
            Quaternion target = tilt * start;
            // With target = tilt * start this reduces to inverse(frame) * inverse(tilt) * frame.
            // The frame's x axis is Z, so the value is a turn of -0.5 rad about the joint's x: the
            // target goes in inverted.
            joint.TargetRotation = Quaternion.Inverse(frame) * start * Quaternion.Inverse(target) * frame;
            expected = target;
        }
        else
        {
            Quaternion start = bar.Transform.LocalRotation;
            Quaternion target = start * tilt;
            // This cancels down to the same value as the world-space branch, so only
            // ConfiguredInWorldSpace tells the joint which result is wanted.
            joint.TargetRotation = Quaternion.Inverse(frame) * Quaternion.Inverse(target) * start * frame;
            expected = holder.Transform.Rotation * target;
        }

        PhysicsScene.Steps(host, 150);
        Assert.True(Rotations.Angle(expected, bar.Transform.Rotation) < 1.5f,
            $"off the target by {Rotations.Angle(expected, bar.Transform.Rotation)} degrees");
    }

    /// <summary>The joint frame the game builds from a joint's axes: x = axis, z = axis × secondary, y = z × x.</summary>
    private static Quaternion JointFrame(ConfigurableJoint joint)
    {
        Vector3 right = joint.Axis;
        // The secondary axis need not be perpendicular to the axis, but it must not be parallel:
        // the cross product would be zero and normalizing it gives NaN. For axis Z and secondary
        // X, forward is Y and up is X.
        Vector3 forward = Vector3.Normalize(Vector3.Cross(joint.Axis, joint.SecondaryAxis));
        Vector3 up = Vector3.Normalize(Vector3.Cross(forward, right));
        return Rotations.LookRotation(forward, up);
    }

    public static TheoryData<string> JointKinds => new() { nameof(FixedJoint), nameof(SpringJoint), nameof(ConfigurableJoint) };

    [Theory]
    [MemberData(nameof(JointKinds))]
    public void DestroyingTheJoint_LetsThePartFall(string kind)
    {
        using var host = EngineHost.Headless();
        Rigidbody part = PhysicsScene.Box(new Vector3(0f, 5f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        Joint joint = kind switch
        {
            nameof(FixedJoint) => part.GameObject.AddComponent<FixedJoint>(),
            nameof(SpringJoint) => part.GameObject.AddComponent<SpringJoint>(),
            _ => part.GameObject.AddComponent<ConfigurableJoint>(),
        };
        // The 1 kg box stretches this spring by 9.81 / 20000, about 0.0005 m, so it passes the
        // same 0.02 m check as the locked joints.
        if (joint is SpringJoint spring) spring.Spring = 20000f;
        if (joint is ConfigurableJoint locked)
        {
            locked.XMotion = locked.YMotion = locked.ZMotion = ConfigurableJointMotion.Locked;
            locked.AngularXMotion = locked.AngularYMotion = locked.AngularZMotion = ConfigurableJointMotion.Locked;
        }

        float start = part.Transform.Position.Y;

        PhysicsScene.Steps(host, 25);
        Assert.Equal(start, part.Transform.Position.Y, 0.02f);
        Object.Destroy(joint);
        // One second of free fall covers about 4.9 m, so a drop of over 4 m shows that nothing
        // still holds the part.
        PhysicsScene.Steps(host, 50);
        Assert.True(part.Transform.Position.Y < start - 4f, $"still at {part.Transform.Position.Y}");
    }

    /// <summary>
    /// The ball hangs at MaxDistance plus weight over spring: 9.81 / 200 = 0.049 m, or 0.549 m when
    /// the first 0.5 m is free.
    /// </summary>
    [Theory]
    [InlineData(200f, 20f, 0f, 0f, 0.049f)]
    [InlineData(800f, 80f, 0f, 0f, 0.0123f)]
    [InlineData(200f, 20f, 0f, 0.5f, 0.549f)]
    public void SpringJoint_StretchesByWeightOverSpring_BeyondItsFreeRange(float spring, float damper, float min, float max, float stretch)
    {
        using var host = EngineHost.Headless();
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 3f, 0f), radius: 0.1f);
        var joint = ball.GameObject.AddComponent<SpringJoint>();
        joint.Spring = spring;
        joint.Damper = damper;
        joint.MinDistance = min;
        joint.MaxDistance = max;
        PhysicsScene.Steps(host, 250);
        Assert.Equal(3f - stretch, ball.Transform.Position.Y, 0.006f);

        joint.Spring = 0f;
        // The damper has to go as well: left at 20 it would hold the 1 kg ball to about 0.5 m/s,
        // too slow to drop the metre expected in half a second.
        joint.Damper = 0f;
        PhysicsScene.Steps(host, 25);
        Assert.True(ball.Transform.Position.Y < 2f - stretch, "without spring and damper the ball falls");
    }

    /// <summary>
    /// The unit cubes overlap by half a metre from the start and the joint keeps them there, so
    /// enabled collision gives one enter and no repeats.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void JoinedBodies_DoNotTouch_UnlessTheJointEnablesCollision(bool enableCollision, int expectedEnters)
    {
        using var host = EngineHost.Headless();
        Rigidbody upper = PhysicsScene.Box(new Vector3(0f, 2f, 0f), Vector3.One, name: "Upper");
        upper.IsKinematic = true;
        Rigidbody lower = PhysicsScene.Box(new Vector3(0f, 1.5f, 0f), Vector3.One, name: "Lower");
        var joint = lower.GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = upper;
        joint.EnableCollision = enableCollision;
        var recorder = lower.GameObject.AddComponent<ContactRecorder>();
        PhysicsScene.Steps(host, 10);
        Assert.Equal(expectedEnters, recorder.Count("enter Upper"));
    }

    [Fact]
    public void Instantiate_BuildsACopysJointsBeforeTheNextCopyIsMade()
    {
        // Each copy's joints join its bodies at once, as code that builds each ragdoll whole would: the solver's
        // islands then keep the copies' order instead of forming after every copy's bodies exist.
        using var host = EngineHost.Headless();
        var template = GameObject.CreateTemplate("Pair");
        var upper = new GameObject("Upper", template.Transform);
        upper.AddComponent<BoxCollider>();
        var upperBody = upper.AddComponent<Rigidbody>();
        var lower = new GameObject("Lower", template.Transform);
        lower.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        lower.AddComponent<BoxCollider>();
        lower.AddComponent<Rigidbody>();
        lower.AddComponent<FixedJoint>().ConnectedBody = upperBody;

        for (int i = 0; i < 2; i++)
        {
            var copy = Object.Instantiate(template, new Vector3(3f * i, 2f, 0f), Quaternion.Identity);
            // No step has run yet, so a joint built lazily by the first step would fail here.
            // Checking inside the loop proves it for copy 0 before copy 1 exists.
            Assert.True(copy.Transform.Find("Lower")!.GameObject.GetComponent<FixedJoint>()!.Built, $"copy {i}'s joint waits for the step");
        }
    }
}
