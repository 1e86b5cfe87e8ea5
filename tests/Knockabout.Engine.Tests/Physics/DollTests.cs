/*
 * Builds an eleven-part doll from rigid bodies and driven joints, hangs it from a spring and
 * checks that it stands for ten seconds, then collapses once the spring is let go. Two tables
 * describe it: Parts gives shapes, masses and centres, and Links joins them by index into Parts.
 * Doll turns the tables into scene objects, bodies first and joints second. The test steps the
 * host, tracks the torso's height and the spread of the parts, and then switches the string off.
 */
using System;
using System.Numerics;
using Knockabout.Engine.Physics;

namespace Knockabout.Engine.Tests.Physics;

public sealed class DollTests
{
    private enum Kind
    {
        Box,
        Capsule,
    }

    // The 11 parts (feet at y 0, facing +z): box size, or capsule radius and total height; mass; centre.
    private static readonly (string Name, Kind Kind, Vector3 Size, float Mass, Vector3 Centre)[] Parts =
    [
        ("Torso", Kind.Box, new(0.36f, 0.44f, 0.22f), 10f, new(0f, 1.30f, 0f)),
        ("Pelvis", Kind.Box, new(0.30f, 0.16f, 0.20f), 8f, new(0f, 0.98f, 0f)),
        ("Head", Kind.Capsule, new(0.10f, 0.26f, 0f), 5f, new(0f, 1.68f, 0f)),
        ("ArmR", Kind.Capsule, new(0.05f, 0.32f, 0f), 3f, new(0.24f, 1.30f, 0f)),
        ("ArmL", Kind.Capsule, new(0.05f, 0.32f, 0f), 3f, new(-0.24f, 1.30f, 0f)),
        ("LegR1", Kind.Capsule, new(0.07f, 0.42f, 0f), 8f, new(0.10f, 0.71f, 0f)),
        ("LegL1", Kind.Capsule, new(0.07f, 0.42f, 0f), 8f, new(-0.10f, 0.71f, 0f)),
        ("LegR2", Kind.Capsule, new(0.055f, 0.42f, 0f), 4f, new(0.10f, 0.29f, 0f)),
        ("LegL2", Kind.Capsule, new(0.055f, 0.42f, 0f), 4f, new(-0.10f, 0.29f, 0f)),
        ("FootR", Kind.Box, new(0.10f, 0.08f, 0.26f), 1f, new(0.10f, 0.04f, 0.05f)),
        ("FootL", Kind.Box, new(0.10f, 0.08f, 0.26f), 1f, new(-0.10f, 0.04f, 0.05f)),
    ];

    // Joints on the child part: world anchor, twist axis, swing and twist limits (degrees), drive spring, damper, torque cap.
    // A swing of 0 makes a hinge about the twist axis (the knees).
    private static readonly (int Parent, int Child, Vector3 Anchor, Vector3 Axis, float Swing, float TwistLow, float TwistHigh, float Spring, float Damper, float Cap)[] Links =
    [
        (1, 0, new(0f, 1.07f, 0f), Vector3.UnitY, 25f, -20f, 20f, 1500f, 80f, 400f),
        (0, 2, new(0f, 1.53f, 0f), Vector3.UnitY, 40f, -50f, 50f, 200f, 10f, 60f),
        (0, 3, new(0.24f, 1.46f, 0f), -Vector3.UnitY, 100f, -60f, 60f, 150f, 8f, 60f),
        (0, 4, new(-0.24f, 1.46f, 0f), -Vector3.UnitY, 100f, -60f, 60f, 150f, 8f, 60f),
        (1, 5, new(0.10f, 0.92f, 0f), -Vector3.UnitY, 70f, -30f, 30f, 1500f, 80f, 400f),
        (1, 6, new(-0.10f, 0.92f, 0f), -Vector3.UnitY, 70f, -30f, 30f, 1500f, 80f, 400f),
        (5, 7, new(0.10f, 0.50f, 0f), Vector3.UnitX, 0f, -5f, 120f, 1500f, 80f, 400f),
        (6, 8, new(-0.10f, 0.50f, 0f), Vector3.UnitX, 0f, -5f, 120f, 1500f, 80f, 400f),
        (7, 9, new(0.10f, 0.08f, 0f), Vector3.UnitY, 30f, -15f, 15f, 800f, 40f, 200f),
        (8, 10, new(-0.10f, 0.08f, 0f), Vector3.UnitY, 30f, -15f, 15f, 800f, 40f, 200f),
    ];

    /// <summary>Builds the doll from configurable joints with drives, hung from a spring to a kinematic anchor 0.3 m above the torso.</summary>
    private static (Rigidbody[] Parts, SpringJoint String) Doll(Vector3 origin)
    {
        var root = new GameObject("Doll");
        root.Transform.Position = origin;
        var bodies = new Rigidbody[Parts.Length];
        for (int i = 0; i < Parts.Length; i++)
        {
            var (name, kind, size, mass, centre) = Parts[i];
            var part = new GameObject(name, root.Transform);
            // Table centres are relative to the doll's origin, so the origin is added to get a
            // world position.
            part.Transform.Position = origin + centre;
            Collider collider;
            if (kind == Kind.Box)
            {
                var box = part.AddComponent<BoxCollider>();
                box.Size = size;
                collider = box;
            }
            else
            {
                var capsule = part.AddComponent<CapsuleCollider>();
                // For a capsule, X of the size is the radius and Y the total height; Z is not
                // read.
                capsule.Radius = size.X;
                capsule.Height = size.Y;
                collider = capsule;
            }

            collider.Friction = 0.8f;
            bodies[i] = part.AddComponent<Rigidbody>();
            bodies[i].Mass = mass;
        }

        // Runs after the loop above because a link can name a parent with a higher index than its
        // child: the first joins the torso, 0, to the pelvis, 1.
        foreach (var (parent, child, anchor, axis, swing, low, high, spring, damper, cap) in Links)
        {
            var joint = bodies[child].GameObject.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = bodies[parent];
            // Turns the table's anchor into the child's local space. Subtracting the centre is
            // enough because parts are built without rotation or scale. For the right knee, (0.10,
            // 0.50, 0) - (0.10, 0.29, 0) = (0, 0.21, 0), the top of a shin 0.42 high.
            joint.Anchor = anchor - Parts[child].Centre;
            joint.Axis = axis;
            // The second axis must not run parallel to the first: twist axes along y get x, and
            // the knees, which twist about x, get y.
            joint.SecondaryAxis = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Locks the three linear directions, so joined parts can turn against each other but
            // not pull apart.
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXMotion = ConfigurableJointMotion.Limited;
            // The limits are signed angles about the twist axis. The knees get -5 to 120, so they
            // bend far one way and hardly at all the other.
            joint.LowAngularXLimit = new SoftJointLimit(low);
            joint.HighAngularXLimit = new SoftJointLimit(high);
            // A swing of 0 locks the other two axes outright, leaving the twist as the one free
            // turn.
            ConfigurableJointMotion swingMotion = swing > 0f ? ConfigurableJointMotion.Limited : ConfigurableJointMotion.Locked;
            joint.AngularYMotion = joint.AngularZMotion = swingMotion;
            joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(swing);
            // Spring, damper and torque cap pull the joint towards its rest pose; the cap bounds
            // how hard a drive can push.
            var drive = new JointDrive(spring, damper, cap);
            joint.AngularXDrive = drive;
            joint.AngularYZDrive = drive;
        }

        var anchorObject = new GameObject("String", root.Transform);
        // Places the anchor 0.3 m above the torso's centre, at height 1.60.
        anchorObject.Transform.Position = origin + Parts[0].Centre + new Vector3(0f, 0.3f, 0f);
        // Kinematic, so neither gravity nor the doll's weight moves the point it hangs from.
        anchorObject.AddComponent<Rigidbody>().IsKinematic = true;
        var stringJoint = anchorObject.AddComponent<SpringJoint>();
        // The joint sits on the anchor and pulls on the torso, the first entry in Parts.
        stringJoint.ConnectedBody = bodies[0];
        stringJoint.Spring = 3000f;
        stringJoint.Damper = 400f;
        return (bodies, stringJoint);
    }

    [Fact]
    public void Doll_StandsTenSecondsOnItsString_AndFallsLimpWhenTheSpringGoesToZero()
    {
        // The origin given to the doll below is off centre, so a mix-up of local and world
        // positions would show.
        using var host = EngineHost.Headless();
        PhysicsScene.Ground().Friction = 0.8f;
        (Rigidbody[] parts, SpringJoint stringJoint) = Doll(new Vector3(1f, 0f, -2f));
        Rigidbody torso = parts[0];
        float lowest = float.MaxValue;
        float highest = float.MinValue;
        float widest = 0f;
        // 500 steps of 0.02 s make the ten seconds.
        for (int step = 0; step < 500; step++)
        {
            host.Step(0.02f);
            float y = torso.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            highest = MathF.Max(highest, y);
            foreach (Rigidbody part in parts)
            {
                Vector3 p = part.Transform.Position;
                // Checked on each step, so an unstable solver is reported with the first part and
                // step that went wrong.
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{part.Name} at {p} on step {step}");
                widest = MathF.Max(widest, Vector3.Distance(p, torso.Transform.Position));
            }
        }

        // The torso starts at 1.30 and may sag by 0.15 while the spring takes up the load.
        Assert.InRange(lowest, 1.15f, 1.32f);
        Assert.InRange(highest, 1.25f, 1.40f);
        // The feet start about 1.26 m from the torso's centre, so 1.45 leaves under 0.2 m for
        // stretch and sway.
        Assert.True(widest < 1.45f, $"a part flew {widest} m from the torso");
        Assert.True(Rotations.Angle(Quaternion.Identity, torso.Transform.Rotation) < 10f, "the torso leans");
        Assert.True(torso.Velocity.Length() < 0.1f, $"the torso still moves at {torso.Velocity}");
        // Index 9 is the right foot. It is 0.08 high, so its centre is at 0.04 when flat on the
        // ground, well within the tolerance.
        Assert.Equal(0.05f, parts[9].Transform.Position.Y, 0.03f);

        // Lets go of the string while the joint drives keep their strength, so this shows that the
        // drives do not hold the doll up by themselves.
        stringJoint.Spring = 0f;
        stringJoint.Damper = 0f;
        // Four seconds are allowed for the fall, after which the torso must be well below its
        // starting 1.30.
        PhysicsScene.Steps(host, 200);
        Assert.True(torso.Transform.Position.Y < 0.8f, $"the torso still stands at {torso.Transform.Position.Y}");
    }
}
