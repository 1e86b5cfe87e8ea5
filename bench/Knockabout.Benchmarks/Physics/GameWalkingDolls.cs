using System;
using System.Numerics;
using Jitter2;
using Knockabout.Content;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// Normal dolls of the game's template walking side by side across a flat floor, each at a target far ahead: every
/// frame is one 0.02 s fixed step with the characters' walking, the ragdolls' balance, legs and ground probe, the
/// physics and its write-back. Without the game's logic the same dolls walk by the bare controller of
/// <see cref="RawWalkingDolls"/>, through our components, so the layer alone can be set against raw Jitter2.
/// </summary>
public sealed class GameWalkingDolls : IDisposable
{
    public const float SPACING = 1.5f;

    /// <summary>How far ahead of its start each doll's target lies; the floor (z -100 to 1900) ends 100 units beyond.</summary>
    public const float TARGET_AHEAD = 1800f;

    private readonly EngineHost host;
    private readonly Character[] characters;
    private readonly bool gameLogic;
    private readonly Quaternion hipUp;
    private readonly Quaternion kneeUp;
    private readonly int stepsPerLeg;
    private int step;

    public GameWalkingDolls(int dolls, PhysicsSettings? settings = null, bool gameLogic = true)
    {
        this.gameLogic = gameLogic;
        host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f, CaptureLog = false });
        GameLayers.Define(host);
        var physics = host.Services.Get<PhysicsWorld>();
        physics.Settings = settings ?? physics.Settings with { AllowSleeping = false };
        var world = new GameObject("Game");
        world.AddComponent<CoreDefProvider>().coreDef = new CoreDef();
        var floor = new GameObject("Floor", world.Transform);
        floor.Transform.Position = new Vector3(0f, -0.5f, 900f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 2000f);
        box.Friction = 1.5f;
        floor.AddComponent<Ground>();

        var dollsDef = KindsContent.LoadDolls(GameContent.DefaultDataDirectory);
        var kind = dollsDef.Kind(DollBuilder.DOLL);
        var template = DollBuilder.Build(kind, dollsDef, new Palette());
        characters = new Character[dolls];
        for (var i = 0; i < dolls; i++)
        {
            var origin = Origin(i, dolls);
            var character = Knockabout.Engine.Object.Instantiate(template, origin, Quaternion.Identity, world.Transform);
            var target = new GameObject("Target", world.Transform).Transform;
            target.Position = origin + new Vector3(0f, kind.size * 1.3f, TARGET_AHEAD);
            character.target = target;
            character.maxTargetDistance = float.MaxValue;
            character.CanMove = true;
            character.doll!.SetActive(true);
            characters[i] = character;
        }

        var doll = template.doll!;
        hipUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, doll.stepsConf.WalkF_Leg1_TargetAngle * MathF.PI / 180f);
        kneeUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, doll.stepsConf.WalkF_Leg2_TargetAngle * MathF.PI / 180f);
        stepsPerLeg = (int)MathF.Ceiling(doll.TimeStep / 0.02f);
    }

    /// <summary>Jitter2's world under our layer, for timing its steps.</summary>
    public World Native => host.Services.Get<PhysicsWorld>().Native;

    /// <summary>Hands the dolls from the game's logic to the bare controller (after a warm-up that set their drives).</summary>
    public void DropGameLogic()
    {
        if (gameLogic) throw new InvalidOperationException("The game's dolls have no bare controller to take over.");
        foreach (var character in characters)
        {
            character.Enabled = false;
            character.doll!.Enabled = false;
        }
    }

    /// <summary>Where doll <paramref name="index"/> of <paramref name="count"/> starts: a square grid, <see cref="SPACING"/> apart.</summary>
    public static Vector3 Origin(int index, int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        return new Vector3((index % side - side / 2f) * SPACING, 0f, (index / side) * SPACING * 2f);
    }

    /// <summary>One frame: with the game's logic dropped, first the bare controller's orders through our components.</summary>
    public void Step()
    {
        if (!gameLogic)
        {
            var rightSteps = step / stepsPerLeg % 2 == 0;
            foreach (var character in characters)
            {
                var doll = character.doll!;
                var torso = doll.bp_body.Transform.Position;
                var anchor = doll.standUpString.Transform;
                var lead = MathF.Min(anchor.Position.Z - torso.Z + character.walkSpeed * 0.02f, doll.standUpStringMaxDist);
                anchor.Position = new Vector3(torso.X, doll.standUpStringY, torso.Z + lead);
                doll.bp_LegR1.ConfJoint!.TargetRotation = rightSteps ? hipUp : Quaternion.Identity;
                doll.bp_LegR2.ConfJoint!.TargetRotation = rightSteps ? kneeUp : Quaternion.Identity;
                doll.bp_LegL1.ConfJoint!.TargetRotation = rightSteps ? Quaternion.Identity : hipUp;
                doll.bp_LegL2.ConfJoint!.TargetRotation = rightSteps ? Quaternion.Identity : kneeUp;
            }
            step++;
        }
        host.Step();
    }

    /// <summary>The share of dolls on their feet: not falling, the torso above 0.9 units. Its tilt is not asked: the
    /// torso leans and sways with the stride, past 30 degrees at times, in a walk that stays a walk.</summary>
    public float UprightShare()
    {
        var upright = 0;
        foreach (var character in characters)
        {
            var doll = character.doll!;
            if (!doll.Falling && doll.bp_body.Transform.Position.Y > 0.9f) upright++;
        }
        return upright / (float)characters.Length;
    }

    /// <summary>How far the farthest torso has come from the dolls' starting row.</summary>
    public float Farthest()
    {
        var farthest = float.MinValue;
        foreach (var character in characters)
        {
            farthest = MathF.Max(farthest, character.doll!.bp_body.Transform.Position.Z);
        }
        return farthest;
    }

    /// <summary>The share of torsos still above 0.9 units.</summary>
    public float StandingShare()
    {
        var standing = 0;
        foreach (var character in characters)
        {
            if (character.doll!.bp_body.Transform.Position.Y > 0.9f) standing++;
        }
        return standing / (float)characters.Length;
    }

    public void Dispose() => host.Dispose();
}
