using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using System.Threading;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Knockabout.Content;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Enemies;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// The walking dolls written straight against Jitter2, as the baseline of our layer: the same parts, masses,
/// shapes and frictions read from the game's template, the same constraints our configurable and spring joints
/// make (ball sockets, cone, twist and hinge limits, one angular servo per joint, the pelvis servo to the world,
/// a linear servo to a kinematic anchor body), the same per-doll collision filter, and a bare controller that
/// leads the anchors and swaps the legs' servo targets every step time. After each step it waits <see cref="GapTicks"/>,
/// as a frame's other work makes the game's steps wait, so Jitter2's idle workers get the same chance to fall asleep.
/// </summary>
public sealed class RawWalkingDolls : IDisposable
{
    private const float DT = 0.02f;

    private readonly World world;
    private readonly List<Doll> dolls = new();
    private readonly float walkSpeed;
    private readonly float leadLimit;
    private readonly float stringHeight;
    private readonly int stepsPerLeg;
    private readonly JQuaternion hipUp;
    private readonly JQuaternion kneeUp;
    private int step;
    private long waitedTicks;
    private long waitedSteps;

    public RawWalkingDolls(int count, bool persistentWorkers = false)
    {
        var settings = new PhysicsSettings();
        world = new World
        {
            SubstepCount = settings.SubstepCount,
            SolverIterations = (settings.SolverIterations, settings.RelaxationIterations),
            AllowDeactivation = false,
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new SameDollFilter(),
            ThreadModel = persistentWorkers ? World.ThreadModelType.Persistent : World.ThreadModelType.Regular,
        };

        // The template is read only; building it needs a host, the caller's or one of its own for the while.
        using var templateHost = EngineHost.Current == null ? EngineHost.Headless() : null;
        var dollsDef = KindsContent.LoadDolls(GameContent.DefaultDataDirectory);
        var kind = dollsDef.Kind(DollBuilder.DOLL);
        var template = DollBuilder.Build(kind, dollsDef, new Palette());
        var ragdoll = template.doll!;
        walkSpeed = kind.walkSpeed;
        leadLimit = ragdoll.standUpStringMaxDist;
        stringHeight = ragdoll.standUpStringY;
        stepsPerLeg = (int)MathF.Ceiling(ragdoll.TimeStep / DT);
        hipUp = JointTarget(ragdoll.stepsConf.WalkF_Leg1_TargetAngle);
        kneeUp = JointTarget(ragdoll.stepsConf.WalkF_Leg2_TargetAngle);

        JRigidBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(400f, 1f, 2000f));
        ground.Position = new JVector(0f, -0.5f, 900f);
        ground.MotionType = MotionType.Static;
        ground.Friction = 1.5f;

        for (var i = 0; i < count; i++)
        {
            dolls.Add(BuildDoll(ragdoll, GameWalkingDolls.Origin(i, count)));
        }
    }

    /// <summary>The wait asked for after each step, in <see cref="Stopwatch"/> ticks.</summary>
    public long GapTicks { get; set; }

    /// <summary>The mean wait actually spent after each step since <see cref="ForgetWaits"/>, in microseconds: a spin
    /// overshoots the span it was asked for, so this, not <see cref="GapTicks"/>, is what to take off the step.</summary>
    public double MeanWaitMicroseconds => waitedSteps == 0 ? 0 : OutsideStepTime.Microseconds(waitedTicks) / waitedSteps;

    /// <summary>Starts the tally of <see cref="MeanWaitMicroseconds"/> afresh (after tuning, before the timed steps).</summary>
    public void ForgetWaits()
    {
        waitedTicks = 0;
        waitedSteps = 0;
    }

    /// <summary>Jitter2's world, for timing its steps.</summary>
    public World Native => world;

    private sealed class Doll
    {
        public JRigidBody Torso = null!;
        public JRigidBody Anchor = null!;
        public AngularServo HipR = null!, KneeR = null!, HipL = null!, KneeL = null!;
    }

    // A target of +a degrees about the joint's x axis, turned into the servo's relative orientation as our joints do
    // for a joint whose frame is the body's own and whose rest pose is straight.
    private static JQuaternion JointTarget(float degrees)
    {
        var q = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f));
        return new JQuaternion(q.X, q.Y, q.Z, q.W);
    }

    private Doll BuildDoll(ActiveRagdoll ragdoll, Vector3 origin)
    {
        var tag = new object();
        var bodies = new Dictionary<Knockabout.Engine.Physics.Rigidbody, JRigidBody>();
        var parts = ragdoll.GetComponentsInChildren<Knockabout.Engine.Physics.Rigidbody>(true);
        foreach (var part in parts)
        {
            JRigidBody body = world.CreateRigidBody();
            var collider = part.GetComponent<Collider>()!;
            body.AddShape(collider switch
            {
                BoxCollider box => new BoxShape(box.Size.X, box.Size.Y, box.Size.Z),
                SphereCollider sphere => new SphereShape(sphere.Radius),
                CapsuleCollider capsule => new CapsuleShape(capsule.Radius, capsule.Height - 2f * capsule.Radius),
                _ => throw new InvalidOperationException($"{collider.GetType().Name} has no raw counterpart."),
            });
            body.SetMassInertia(part.Mass);
            body.Position = ToJ(origin + part.Transform.Position);
            body.Friction = collider.Friction;
            body.Tag = tag;
            bodies.Add(part, body);
        }

        var doll = new Doll { Torso = bodies[Body(ragdoll.bp_body)] };
        foreach (var part in parts)
        {
            var joint = part.GetComponent<ConfigurableJoint>()!;
            JRigidBody own = bodies[part];
            JRigidBody other = joint.ConnectedBody != null ? bodies[joint.ConnectedBody] : world.NullBody;
            var drive = joint.ConnectedBody == null ? ragdoll.Spring300 : part == Body(ragdoll.bp_ArmR1) || part == Body(ragdoll.bp_ArmL1) ? ragdoll.Spring320 : joint.AngularYZDrive;
            if (joint.ConnectedBody != null)
            {
                world.CreateConstraint<BallSocket>(other, own).Initialize(ToJ(origin + part.Transform.TransformPoint(joint.Anchor)));
                var twist = ToJ(Vector3.Normalize(joint.Axis));
                if (joint.AngularYMotion == ConfigurableJointMotion.Locked)
                {
                    world.CreateConstraint<HingeAngle>(other, own).Initialize(twist,
                        AngularLimit.FromDegree(joint.LowAngularXLimit.Limit, joint.HighAngularXLimit.Limit));
                }
                else
                {
                    world.CreateConstraint<ConeLimit>(other, own).Initialize(twist, twist, AngularLimit.FromDegree(0f, joint.AngularYLimit.Limit));
                    world.CreateConstraint<TwistAngle>(other, own).Initialize(twist, twist,
                        AngularLimit.FromDegree(joint.LowAngularXLimit.Limit, joint.HighAngularXLimit.Limit));
                }
            }
            AngularServo servo = world.CreateConstraint<AngularServo>(other, own);
            servo.Initialize();
            var soft = 1f / (drive.PositionDamper + drive.PositionSpring * DT);
            servo.Softness = soft;
            servo.Bias = 2f * drive.PositionSpring * DT * soft;
            servo.MaximumTorque = float.IsPositiveInfinity(drive.MaximumForce) ? float.MaxValue : drive.MaximumForce;
            if (part == Body(ragdoll.bp_LegR1)) doll.HipR = servo;
            if (part == Body(ragdoll.bp_LegR2)) doll.KneeR = servo;
            if (part == Body(ragdoll.bp_LegL1)) doll.HipL = servo;
            if (part == Body(ragdoll.bp_LegL2)) doll.KneeL = servo;
        }

        doll.Anchor = world.CreateRigidBody();
        doll.Anchor.Position = doll.Torso.Position;
        doll.Anchor.MotionType = MotionType.Kinematic;
        LinearServo stringServo = world.CreateConstraint<LinearServo>(doll.Torso, doll.Anchor);
        stringServo.Initialize(doll.Torso.Position, doll.Anchor.Position);
        var stringSoft = 1f / (ragdoll.standUpDamper + ragdoll.standUpSpring * DT);
        stringServo.Softness = stringSoft;
        stringServo.Bias = ragdoll.standUpSpring * DT * stringSoft;
        stringServo.MaximumForce = float.MaxValue;
        return doll;
    }

    /// <summary>The controller (anchors led ahead of the torsos, legs swapped by the step timer), one step, then the gap.</summary>
    public void Step()
    {
        var rightSteps = step / stepsPerLeg % 2 == 0;
        foreach (var doll in dolls)
        {
            JVector torso = doll.Torso.Position;
            JVector anchor = doll.Anchor.Position;
            var lead = MathF.Min(anchor.Z - torso.Z + walkSpeed * DT, leadLimit);
            var target = new JVector(torso.X, stringHeight, torso.Z + lead);
            doll.Anchor.Velocity = (target - anchor) * (1f / DT);
            doll.HipR.TargetRelativeOrientation = rightSteps ? hipUp : JQuaternion.Identity;
            doll.KneeR.TargetRelativeOrientation = rightSteps ? kneeUp : JQuaternion.Identity;
            doll.HipL.TargetRelativeOrientation = rightSteps ? JQuaternion.Identity : hipUp;
            doll.KneeL.TargetRelativeOrientation = rightSteps ? JQuaternion.Identity : kneeUp;
        }
        world.Step(DT, true);
        step++;
        waitedTicks += Wait(GapTicks);
        waitedSteps++;
    }

    /// <summary>Spins the calling thread for at least a span of <see cref="Stopwatch"/> ticks, as other work of a frame
    /// would keep it; returns the ticks it spun.</summary>
    public static long Wait(long ticks)
    {
        var start = Stopwatch.GetTimestamp();
        long spun;
        while ((spun = Stopwatch.GetTimestamp() - start) < ticks)
        {
            Thread.SpinWait(20);
        }
        return spun;
    }

    public static long Ticks(double microseconds) => (long)(microseconds * Stopwatch.Frequency / 1e6);

    /// <summary>How far the farthest torso has come from the dolls' starting row.</summary>
    public float Farthest()
    {
        var farthest = float.MinValue;
        foreach (var doll in dolls)
        {
            farthest = MathF.Max(farthest, doll.Torso.Position.Z);
        }
        return farthest;
    }

    /// <summary>The share of torsos still above 0.9 units.</summary>
    public float StandingShare()
    {
        var standing = 0;
        foreach (var doll in dolls)
        {
            if (doll.Torso.Position.Y > 0.9f) standing++;
        }
        return standing / (float)dolls.Count;
    }

    public void Dispose() => world.Dispose();

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    // A template has not woken, so its body parts have not looked up their bodies yet.
    private static Knockabout.Engine.Physics.Rigidbody Body(BodyPart? part) => part!.GetComponent<Knockabout.Engine.Physics.Rigidbody>()!;

    // Tags are set before the first step and only read here, so worker threads may call this safely.
    private sealed class SameDollFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            return a.RigidBody.Tag == null || a.RigidBody.Tag != b.RigidBody.Tag;
        }
    }
}
