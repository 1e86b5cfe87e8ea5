/*
 * Times a sphere overlap, a tall capsule overlap and a downward ray against 100 dolls that setup
 * builds and steps 50 times. The queries are static calls and take no scene argument, so setup
 * must have built the dolls first. The two overlaps share one collider buffer, so only the
 * returned counts matter.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockabout.Engine.Physics;
using Phys = Knockabout.Engine.Physics.Physics;

namespace Knockabout.Benchmarks.Physics;

/// <summary>The game's per-frame queries among 100 standing dolls, into fixed arrays of 64: they must allocate nothing.</summary>
[MemoryDiagnoser]
public class QueryBenchmarks
{
    private readonly Collider[] colliders = new Collider[64];
    private readonly RaycastHit[] hits = new RaycastHit[64];
    private EngineDolls dolls = null!;

    [GlobalSetup]
    public void Setup()
    {
        dolls = new EngineDolls(100, substeps: 1, iterations: (8, 4));
        for (int i = 0; i < 50; i++) dolls.Step();
        // A query that hits nothing would give a flattering time, so setup fails when the sphere
        // or the ray finds no collider.
        if (OverlapSphere() == 0 || Raycast() == 0) throw new InvalidOperationException("The queries found nothing.");
    }

    [GlobalCleanup]
    public void Cleanup() => dolls.Dispose();

    [Benchmark]
    public int OverlapSphere() => Phys.OverlapSphereNonAlloc(new Vector3(0f, 1f, 0f), 2f, colliders);

    [Benchmark]
    public int OverlapCapsule() => Phys.OverlapCapsuleNonAlloc(new Vector3(0f, -50f, 0f), new Vector3(0f, 50f, 0f), 3f, colliders);

    [Benchmark]
    public int Raycast() => Phys.RaycastNonAlloc(new Vector3(0f, 1.3f, 0f), -Vector3.UnitY, hits, 2.3f);
}
