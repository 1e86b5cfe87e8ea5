using System;
using BenchmarkDotNet.Attributes;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// One 0.02 s step of N standing 11-part dolls through our layer against the same scene written straight on
/// Jitter2 (multithreaded, deterministic solver, 8/4 iterations, one substep, no sleeping), built doll by doll and
/// built as our layer builds it (every body, then the joints). Goal: within 1.25x of the raw step, and no bytes
/// allocated per step.
/// </summary>
[MemoryDiagnoser]
public class DollStepBenchmarks
{
    private RawJitterDolls raw = null!;
    private RawJitterDolls rawJointsLast = null!;
    private EngineDolls engine = null!;

    [Params(30, 100)]
    public int Dolls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        raw = new RawJitterDolls(Dolls, substeps: 1, iterations: (8, 4));
        rawJointsLast = new RawJitterDolls(Dolls, substeps: 1, iterations: (8, 4), jointsAfterAllBodies: true);
        engine = new EngineDolls(Dolls, substeps: 1, iterations: (8, 4));
        for (int i = 0; i < 100; i++)
        {
            raw.Step(0.02f, multiThread: true);
            rawJointsLast.Step(0.02f, multiThread: true);
            engine.Step();
        }

        if (raw.LowestTorsoHeight() < 1.1f || engine.LowestTorsoHeight() < 1.1f)
        {
            throw new InvalidOperationException($"The dolls fell during warm-up (raw {raw.LowestTorsoHeight()}, ours {engine.LowestTorsoHeight()}).");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        rawJointsLast.Dispose();
        raw.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawJitterStep() => raw.Step(0.02f, multiThread: true);

    [Benchmark]
    public void RawJitterStepJointsLast() => rawJointsLast.Step(0.02f, multiThread: true);

    [Benchmark]
    public void EngineStep() => engine.Step();
}
