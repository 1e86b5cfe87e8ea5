using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockabout.Content;
using Knockabout.Content.Building;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Player;

namespace Knockabout.Benchmarks.Game;

/// <summary>
/// Loose balls in a level section: one physics step of the section with 500 balls at rest on its floors and the
/// ground below, and 20 in flight, against the same section without balls. Goal: the balls add at most 0.2 ms
/// per step (resting balls sleep, so they should cost next to nothing).
/// </summary>
[MemoryDiagnoser]
public class BallsBenchmarks
{
    private const string SECTION = "crate_yard";
    private const int RESTING = 500;
    private const int FLYING = 20;

    // The flying balls are thrown again every half second, so they never land.
    private const int STEPS_PER_VOLLEY = 25;
    private const int SETTLE_STEPS = 900;
    private const float GROUND_Y = -0.7f;
    private const float GROUND_SIZE = 400f;

    private EngineHost host = null!;
    private PhysicsWorld world = null!;
    private readonly List<Rigidbody> flying = new();
    private int step;

    [Params(false, true)]
    public bool WithBalls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.Headless(new HostOptions { CaptureLog = false, FrameDuration = 0.02f });
        world = host.Services.Get<PhysicsWorld>();
        var content = GameContent.Load(GameContent.DefaultDataDirectory);
        var section = Knockabout.Engine.Object.Instantiate(content.Registry.Resolve<Section>(SECTION, "bench", "section"));
        // The level's ground under everything, as the game lays it, so no ball falls for ever.
        var ground = new GameObject("LowGround");
        ground.Transform.Position = new Vector3(0f, GROUND_Y, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(GROUND_SIZE, 0.2f, GROUND_SIZE);
        host.Step();
        if (!WithBalls)
        {
            Settle();
            return;
        }
        var ball = content.Registry.Resolve<Projectile>(SkinBuilder.BALL, "bench", "ball");
        var floor = section.Start.Position;
        for (var i = 0; i < RESTING; i++)
        {
            // A loose heap over the section's first floor, dropped a little apart so it settles quickly.
            var copy = Knockabout.Engine.Object.Instantiate(ball);
            copy.Transform.Position = floor + new Vector3((i % 20 - 10) * 0.3f, 0.3f + (i / 400) * 0.3f, (i / 20 % 20) * 0.3f + 1f);
        }
        for (var i = 0; i < FLYING; i++)
        {
            flying.Add(Knockabout.Engine.Object.Instantiate(ball).body!);
        }
        Settle();
        var sleeping = 0;
        foreach (var body in Knockabout.Engine.Object.FindObjectsOfType<Rigidbody>())
        {
            sleeping += body.IsSleeping() ? 1 : 0;
        }
        Console.WriteLine($"// {SECTION}: {sleeping} of {RESTING + FLYING} balls asleep after settling");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One 0.02 s physics step with its contact reports.</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        if (WithBalls && step++ % STEPS_PER_VOLLEY == 0)
        {
            Volley();
        }
        world.Simulate(0.02f);
        world.DeliverReports();
    }

    private void Settle()
    {
        for (var i = 0; i < SETTLE_STEPS; i++)
        {
            world.Simulate(0.02f);
            world.DeliverReports();
        }
        if (WithBalls)
        {
            Volley();
        }
    }

    private void Volley()
    {
        for (var i = 0; i < flying.Count; i++)
        {
            flying[i].Position = new Vector3(i * 0.5f - 5f, 3f, -2f);
            flying[i].Velocity = new Vector3(0f, 5f, 6f);
        }
    }
}
