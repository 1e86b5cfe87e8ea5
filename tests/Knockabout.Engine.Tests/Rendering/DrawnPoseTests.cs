using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.Tests.Physics;

namespace Knockabout.Engine.Tests.Rendering;

/// <summary>At a low time scale the fixed steps come every few frames: what they move is drawn between its last two
/// step poses, so it glides, while play still reads the poses the steps gave.</summary>
public sealed class DrawnPoseTests
{
    private const float FRAME = 1f / 60f;
    private const float SLOW_MOTION = 0.3f;

    /// <summary>Moves its object forward a fixed distance every fixed step, as the player's rig walks.</summary>
    private sealed class StepWalker : Behaviour
    {
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0f, 0f, 0.1f);
    }

    /// <summary>Puts its object at <see cref="Target"/> in its next Update, as play puts things somewhere.</summary>
    private sealed class Teleporter : Behaviour
    {
        public Vector3? Target;

        protected internal override void Update()
        {
            if (Target is { } target)
            {
                Transform.Position = target;
                Target = null;
            }
        }
    }

    private sealed record Frame(Vector3 Played, Vector3 Drawn, Vector3 ChildDrawn);

    /// <summary>Runs <paramref name="frames"/> frames, noting in each drawn frame where <paramref name="moved"/> is for
    /// play and for the drawing, and where a child hanging below it is drawn.</summary>
    private static List<Frame> Watch(EngineHost host, Transform moved, int frames)
    {
        var child = new GameObject("Child", moved).Transform;
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        var seen = new List<Frame>();
        void Note() => seen.Add(new Frame(moved.Position, moved.DrawMatrix.Translation, child.DrawnPose.Position));
        host.Rendering += Note;
        for (var i = 0; i < frames; i++)
        {
            host.Step(FRAME);
        }
        host.Rendering -= Note;
        return seen;
    }

    public static TheoryData<bool> Movers => new() { true, false };

    /// <summary>A falling ball, or a rig walked in fixed steps that draws itself between them.</summary>
    private static Transform Mover(bool body)
    {
        if (body)
        {
            return PhysicsScene.Ball(new Vector3(0f, 10f, 0f)).Transform;
        }
        var rig = new GameObject("Rig");
        rig.AddComponent<StepWalker>();
        rig.AddComponent<InterpolatedTransform>();
        return rig.Transform;
    }

    [Theory]
    [MemberData(nameof(Movers))]
    public void InSlowMotion_WhatTheStepsMove_IsDrawnSomewhereNewEveryFrame_BetweenItsStepPoses(bool body)
    {
        using var host = EngineHost.Headless();
        var moved = Mover(body);
        // Under way at full speed first, as a doll flung by the kill that starts the slow motion.
        for (var i = 0; i < 10; i++)
        {
            host.Step(FRAME);
        }
        Time.TimeScale = SLOW_MOTION;

        var frames = Watch(host, moved, 24);

        var played = new HashSet<Vector3>();
        var drawn = new HashSet<Vector3>();
        foreach (var frame in frames)
        {
            played.Add(frame.Played);
            drawn.Add(frame.Drawn);
            // The child keeps its place under what carries it, as drawn.
            Assert.Equal(frame.Drawn.Y + 1f, frame.ChildDrawn.Y, 4);
        }
        // The fault drawn as it is played: a step every three or four frames, the same picture in between.
        Assert.True(played.Count <= frames.Count / 2, $"{played.Count} poses played in {frames.Count} frames");
        Assert.Equal(frames.Count, drawn.Count);
        for (var i = 1; i < frames.Count; i++)
        {
            // Drawn a step behind at most: between the pose played a step ago and the one played now.
            var step = frames[i].Played - frames[i].Drawn;
            Assert.True(Vector3.Dot(step, frames[i].Drawn - frames[i - 1].Drawn) > 0f, $"frame {i} drawn backwards");
        }
    }

    [Theory]
    [MemberData(nameof(Movers))]
    public void SomethingPutSomewhereOutsideTheSteps_IsDrawnThereAtOnce(bool body)
    {
        using var host = EngineHost.Headless();
        var moved = Mover(body);
        var teleporter = moved.GameObject.AddComponent<Teleporter>();
        Time.TimeScale = SLOW_MOTION;
        Watch(host, moved, 10);
        var far = new Vector3(50f, 3f, -20f);
        teleporter.Target = far;

        var frames = Watch(host, moved, 8);

        // Put there, then on from there: never drawn on the way from where it was.
        Assert.All(frames, frame => Assert.True(Vector3.Distance(far, frame.Drawn) < 0.5f, $"drawn at {frame.Drawn}, put at {far}"));
    }

    [Fact]
    public void AKinematicBody_IsDrawnWhereItsTransformIsMoved_AndASleepingOneWhereItLies()
    {
        using var host = EngineHost.Headless();
        PhysicsScene.Ground();
        var resting = PhysicsScene.Ball(new Vector3(2f, 0.5f, 0f));
        var carried = PhysicsScene.Box(new Vector3(-2f, 3f, 0f), Vector3.One);
        carried.IsKinematic = true;
        carried.GameObject.AddComponent<StepWalker>();
        PhysicsScene.Steps(host, 150);
        Assert.True(resting.IsSleeping());
        Time.TimeScale = SLOW_MOTION;

        var restingFrames = Watch(host, resting.Transform, 6);
        var carriedFrames = Watch(host, carried.Transform, 6);

        Assert.All(restingFrames, frame => Assert.Equal(frame.Played, frame.Drawn));
        Assert.All(carriedFrames, frame => Assert.Equal(frame.Played, frame.Drawn));
    }
}
