/*
 * Builds a crowd of standing dolls from the shared blueprint with the engine's own components, so
 * that their physics step can be timed against other builds of the same scene. The constructor
 * makes the host, sets the solver, lays the ground, then builds each doll as bodies first, joints
 * next and a spring to a fixed point last. Step drives the physics world directly instead of
 * running host frames, and LowestTorsoHeight lets a caller check that the dolls are still upright.
 */
using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;

namespace Knockabout.Benchmarks.Physics;

/// <summary>The doll scene built through our components (configurable joints with drives, a spring to a kinematic anchor).</summary>
public sealed class EngineDolls : IDisposable
{
    private readonly EngineHost host;
    private readonly PhysicsWorld world;
    private readonly Rigidbody[] torsos;

    public EngineDolls(int dolls, int substeps, (int Solver, int Relax) iterations)
    {
        host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        world = host.Services.Get<PhysicsWorld>();
        // Only the listed settings change; the rest keep the host's values. Sleeping is off so
        // that dolls at rest still cost a full step.
        world.Settings = world.Settings with
        {
            SubstepCount = substeps,
            SolverIterations = iterations.Solver,
            RelaxationIterations = iterations.Relax,
            AllowSleeping = false,
        };

        var ground = new GameObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at y 0, where the blueprint's
        // feet rest (centre 0.04, height 0.08).
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(200f, 1f, 200f);
        groundBox.Friction = DollBlueprint.Friction;

        torsos = new Rigidbody[dolls];
        // Scratch array reused for each doll, indexed like the blueprint's parts; the links look
        // up their bodies in it.
        var parts = new Rigidbody[DollBlueprint.Parts.Length];
        for (int d = 0; d < dolls; d++)
        {
            Vector3 origin = DollBlueprint.Origin(d, dolls);
            var root = new GameObject("Doll");
            root.Transform.Position = origin;
            for (int p = 0; p < parts.Length; p++)
            {
                DollBlueprint.Part part = DollBlueprint.Parts[p];
                var go = new GameObject(part.Name, root.Transform);
                go.Transform.Position = origin + part.Centre;
                parts[p] = go.AddComponent<Rigidbody>();
                parts[p].Mass = part.Mass;
                Collider collider;
                if (part.Kind == DollBlueprint.Shape.Box)
                {
                    var box = go.AddComponent<BoxCollider>();
                    box.Size = part.Size;
                    collider = box;
                }
                else
                {
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.Radius = part.Size.X;
                    capsule.Height = part.Size.Y;
                    collider = capsule;
                }

                collider.Friction = DollBlueprint.Friction;
            }

            // Runs after all parts exist because a link may name a parent that comes later in the
            // table: the first one joins torso 0 to pelvis 1.
            foreach (DollBlueprint.Link link in DollBlueprint.Links)
            {
                var joint = parts[link.Child].GameObject.AddComponent<ConfigurableJoint>();
                joint.ConnectedBody = parts[link.Parent];
                // The blueprint gives the joint point in doll space, while the joint wants it
                // relative to the child. The parts are unrotated, so subtracting the centre is
                // enough: for the head, 1.53 - 1.68 = -0.15.
                joint.Anchor = link.Anchor - DollBlueprint.Parts[link.Child].Centre;
                joint.Axis = link.Axis;
                // The second axis must not be parallel to the first, so twist axes along y take x
                // and the knees' x axis takes y.
                joint.SecondaryAxis = MathF.Abs(link.Axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
                joint.AngularXMotion = ConfigurableJointMotion.Limited;
                joint.LowAngularXLimit = new SoftJointLimit(link.TwistLow);
                joint.HighAngularXLimit = new SoftJointLimit(link.TwistHigh);
                // A hinge locks both swing axes and leaves only the twist free, so a knee turns
                // between -5 and 120 degrees.
                ConfigurableJointMotion swing = link.Hinge ? ConfigurableJointMotion.Locked : ConfigurableJointMotion.Limited;
                joint.AngularYMotion = joint.AngularZMotion = swing;
                joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(link.Swing);
                var drive = new JointDrive(link.Spring, link.Damper, link.MaxTorque);
                joint.AngularXDrive = drive;
                joint.AngularYZDrive = drive;
            }

            var anchor = new GameObject("String", root.Transform);
            // The anchor starts at the torso's own centre and, being kinematic, is not moved by
            // forces, so the spring pulls a swaying torso back to its standing place.
            anchor.Transform.Position = origin + DollBlueprint.Parts[DollBlueprint.Torso].Centre;
            anchor.AddComponent<Rigidbody>().IsKinematic = true;
            var stringJoint = anchor.AddComponent<SpringJoint>();
            stringJoint.ConnectedBody = parts[DollBlueprint.Torso];
            stringJoint.Spring = DollBlueprint.StringSpring;
            stringJoint.Damper = DollBlueprint.StringDamper;
            torsos[d] = parts[DollBlueprint.Torso];
        }
    }

    /// <summary>One fixed step of our layer: transforms in, Jitter2's step, poses out, triggers, then the reports.</summary>
    public void Step()
    {
        world.Simulate(0.02f);
        world.DeliverReports();
    }

    /// <summary>
    /// Torsos start at 1.30, so a clearly lower result means that a doll has sunk or fallen. With
    /// no dolls it returns float.MaxValue.
    /// </summary>
    public float LowestTorsoHeight()
    {
        float lowest = float.MaxValue;
        foreach (Rigidbody torso in torsos) lowest = MathF.Min(lowest, torso.Transform.Position.Y);
        return lowest;
    }

    public void Dispose() => host.Dispose();
}
