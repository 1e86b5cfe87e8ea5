using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockabout.Content;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Benchmarks.Game;

/// <summary>
/// One bomb's blast in a crowd: 50 standing dolls of the game's template in a square grid, 1.5 apart, with 200
/// loose balls lying among them, the blast at the middle with the game's bomb values. Each measurement gets a
/// fresh, settled crowd: the blast itself, and the physics step that follows it against a step of the same
/// crowd left alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 20, invocationCount: 1)]
public class BlastBenchmarks
{
    private const int DOLLS = 50;
    private const int BALLS = 200;

    // The game's bomb blast (data/skins.json, "bomb_blast").
    private static readonly ExplosionDef Blast = new()
    {
        Name = "bomb_blast",
        explosionRadius = 4f,
        explosionForce = 18f,
        explosionDy = 1.5f,
        addTorque = new Vector3(3f, 0f, 2f),
        explosionReduceWithDist = true,
        triggerBombRadius = 3.2f,
        triggerBombDelay = 0.15f,
    };

    private EngineHost host = null!;
    private Vector3 centre;

    [IterationSetup(Targets = [nameof(ExplodeAt), nameof(QuietStep)])]
    public void Crowd() => Build();

    [IterationSetup(Target = nameof(StepAfterBlast))]
    public void CrowdBlasted()
    {
        Build();
        Blast.ExplodeAt(centre, null, null, showFx: false);
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void ExplodeAt() => Blast.ExplodeAt(centre, null, null, showFx: false);

    [Benchmark]
    public void StepAfterBlast() => host.Step();

    [Benchmark(Baseline = true)]
    public void QuietStep() => host.Step();

    private void Build()
    {
        host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f, CaptureLog = false });
        GameLayers.Define(host);
        var world = new GameObject("Game");
        world.AddComponent<CoreDefProvider>().coreDef = new CoreDef();
        var floor = new GameObject("Floor", world.Transform);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        floor.AddComponent<Ground>();
        var dolls = KindsContent.LoadDolls(GameContent.DefaultDataDirectory);
        var template = DollBuilder.Build(dolls.Kind(DollBuilder.DOLL), dolls, new Palette());
        var side = (int)MathF.Ceiling(MathF.Sqrt(DOLLS));
        for (var i = 0; i < DOLLS; i++)
        {
            var at = new Vector3(((i % side) - (side / 2f)) * 1.5f, 0f, ((i / side) - (side / 2f)) * 1.5f);
            var doll = Knockabout.Engine.Object.Instantiate(template, at, Quaternion.Identity, world.Transform);
            doll.doll!.SetActive(true);
        }
        var random = new System.Random(5);
        for (var i = 0; i < BALLS; i++)
        {
            var ball = new GameObject("Ball", world.Transform);
            ball.Transform.Position = new Vector3(((float)random.NextDouble() - 0.5f) * side * 1.5f, 0.1f, ((float)random.NextDouble() - 0.5f) * side * 1.5f);
            ball.AddComponent<SphereCollider>().Radius = 0.1f;
            ball.AddComponent<Rigidbody>().Mass = 0.5f;
        }
        centre = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < 10; i++)
        {
            host.Step();
        }
    }
}
