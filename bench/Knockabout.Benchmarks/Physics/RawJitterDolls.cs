/*
 * Builds a ground slab and a number of dolls from DollBlueprint directly in a Jitter2 world, then
 * steps it on demand. The constructor makes the bodies of each doll with CreateParts and links
 * them with CreateJoints, which needs those bodies to exist and the same origin they were placed
 * with. Each doll's bodies carry its index as their tag, and the broad phase filter reads it to
 * stop parts of one doll colliding with each other. The torsos are kept aside so that
 * LowestTorsoHeight can tell whether the dolls still stand.
 */
using System;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// The doll scene written straight against Jitter2, as the baseline our layer is measured against. With
/// <c>jointsAfterAllBodies</c> the constraints are made after every body, in the order our layer makes them (bodies
/// as components are added, joints before the first step); Jitter2 alone steps that order measurably slower.
/// </summary>
public sealed class RawJitterDolls : IDisposable
{
    private readonly World world;
    private readonly RigidBody[] torsos;

    public RawJitterDolls(int dolls, int substeps, (int Solver, int Relax) iterations, bool jointsAfterAllBodies = false)
    {
        world = new World
        {
            SubstepCount = substeps,
            SolverIterations = iterations,
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new SameDollFilter(),
        };
        float dt = 0.02f;
        // The length of one substep, used for the softness of the servos: with 4 substeps it is
        // 0.02 / 4 = 0.005 s. Zero substeps would make it infinite.
        float hSub = dt / substeps;

        RigidBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(200f, 1f, 200f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        ground.Friction = DollBlueprint.Friction;

        torsos = new RigidBody[dolls];
        var parts = new RigidBody[dolls][];
        for (int d = 0; d < dolls; d++)
        {
            parts[d] = CreateParts(DollBlueprint.Origin(d, dolls), d);
            // Interleaved order: a doll's joints are made before the next doll's bodies. The other
            // order waits for the loop below, and exactly one of the two runs, or every joint
            // would exist twice.
            if (!jointsAfterAllBodies) CreateJoints(parts[d], DollBlueprint.Origin(d, dolls), dt, hSub);
            torsos[d] = parts[d][DollBlueprint.Torso];
        }

        if (!jointsAfterAllBodies) return;
        for (int d = 0; d < dolls; d++) CreateJoints(parts[d], DollBlueprint.Origin(d, dolls), dt, hSub);
    }

    private RigidBody[] CreateParts(Vector3 origin, int doll)
    {
        // Boxed once, so all parts of the doll share one tag object.
        object tag = doll;
        var parts = new RigidBody[DollBlueprint.Parts.Length];
        for (int p = 0; p < parts.Length; p++)
        {
            DollBlueprint.Part part = DollBlueprint.Parts[p];
            RigidBody body = world.CreateRigidBody();
            // For a capsule, Size.X is the radius and Size.Y the height with both caps, while
            // Jitter2 wants the length of the straight part: radius 0.1 and height 0.5 give 0.5 -
            // 0.2 = 0.3.
            body.AddShape(part.Kind == DollBlueprint.Shape.Box
                ? new BoxShape(part.Size.X, part.Size.Y, part.Size.Z)
                : new CapsuleShape(part.Size.X, part.Size.Y - 2f * part.Size.X));
            // Must follow AddShape, since the inertia is worked out from the attached shapes and
            // scaled to this mass.
            body.SetMassInertia(part.Mass);
            body.Position = ToJ(origin + part.Centre);
            body.Friction = DollBlueprint.Friction;
            body.Tag = tag;
            parts[p] = body;
        }

        return parts;
    }

    private void CreateJoints(RigidBody[] parts, Vector3 origin, float dt, float hSub)
    {
        foreach (DollBlueprint.Link link in DollBlueprint.Links)
        {
            RigidBody parent = parts[link.Parent];
            RigidBody child = parts[link.Child];
            JVector anchor = ToJ(origin + link.Anchor);
            if (link.Hinge)
            {
                // The constructor registers its constraints with the world, so the object itself
                // need not be kept. It gets no motor because the servo below drives the joint.
                _ = new HingeJoint(world, parent, child, anchor, ToJ(link.Axis),
                    AngularLimit.FromDegree(link.TwistLow, link.TwistHigh), JointDrive.None);
            }
            else
            {
                world.CreateConstraint<BallSocket>(parent, child).Initialize(anchor);
                world.CreateConstraint<ConeLimit>(parent, child).Initialize(ToJ(link.Axis), ToJ(link.Axis),
                    AngularLimit.FromDegree(0f, link.Swing));
                world.CreateConstraint<TwistAngle>(parent, child).Initialize(ToJ(link.Axis), ToJ(link.Axis),
                    AngularLimit.FromDegree(link.TwistLow, link.TwistHigh));
            }

            AngularServo servo = world.CreateConstraint<AngularServo>(parent, child);
            servo.Initialize();
            // Turns spring and damper into softness and bias. With spring 300, damper 10 and one
            // substep of 0.02 s, the softness is 1 / (10 + 6) = 0.0625 and the bias 2 * 300 * 0.02
            // * 0.0625 = 0.75. The softness uses the substep but the bias the whole step, so
            // changing the substep count alters both through the softness.
            float soft = 1f / (link.Damper + link.Spring * hSub);
            servo.Softness = soft;
            servo.Bias = 2f * link.Spring * dt * soft;
            servo.MaximumTorque = link.MaxTorque;
        }

        RigidBody torso = parts[DollBlueprint.Torso];
        // Ties the torso to its own starting point in the world, as NullBody does not move. The
        // bias has no factor 2 here, unlike that of the angular servos.
        LinearServo stringServo = world.CreateConstraint<LinearServo>(world.NullBody, torso);
        stringServo.Initialize(torso.Position, torso.Position);
        float stringSoft = 1f / (DollBlueprint.StringDamper + DollBlueprint.StringSpring * hSub);
        stringServo.Softness = stringSoft;
        stringServo.Bias = DollBlueprint.StringSpring * dt * stringSoft;
        stringServo.MaximumForce = DollBlueprint.StringMaxForce;
    }

    public void Step(float dt, bool multiThread) => world.Step(dt, multiThread);

    /// <summary>The lowest torso height over all dolls: a standing doll keeps it near 1.3 m.</summary>
    public float LowestTorsoHeight()
    {
        // With no dolls this start value is returned unchanged, so a check for a minimum height
        // would pass.
        float lowest = float.MaxValue;
        foreach (RigidBody torso in torsos) lowest = MathF.Min(lowest, torso.Position.Y);
        return lowest;
    }

    public void Dispose() => world.Dispose();

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    // Tags are set before the first step and only read here, so worker threads may call this safely.
    private sealed class SameDollFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // True keeps the pair. Proxies that are not body shapes pass, and so does an untagged
            // body such as the ground.
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            object? tagA = a.RigidBody.Tag;
            // Equals compares the boxed numbers, so two parts of doll 3 are dropped while parts of
            // dolls 3 and 4 may collide.
            return tagA == null || !tagA.Equals(b.RigidBody.Tag);
        }
    }
}
