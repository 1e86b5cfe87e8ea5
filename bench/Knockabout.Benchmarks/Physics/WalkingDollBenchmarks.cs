using System;
using BenchmarkDotNet.Attributes;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// One 0.02 s fixed step of N walking dolls: the game's (characters, ragdolls, physics through our layer); our layer
/// alone (the same dolls walked by a bare controller through our components); and the same dolls on raw Jitter2
/// with the same controller, servos, filter and string bodies (multithreaded, deterministic solver, 8/4 iterations,
/// one substep, no sleeping). The raw step waits <see cref="GapMicroseconds"/> after each step, as a frame's own work
/// makes Jitter2's workers wait; subtract <see cref="Gap"/> from it to compare. Goals: at most 4 ms per game step at
/// 200 dolls, our layer within 1.15x of raw, no bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
public class WalkingDollBenchmarks
{
    private GameWalkingDolls game = null!;
    private GameWalkingDolls layer = null!;
    private RawWalkingDolls raw = null!;
    private long gapTicks;

    [Params(100, 200)]
    public int Dolls { get; set; }

    [Params(100.0)]
    public double GapMicroseconds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new GameWalkingDolls(Dolls);
        layer = new GameWalkingDolls(Dolls, gameLogic: false);
        raw = new RawWalkingDolls(Dolls, GapMicroseconds);
        gapTicks = RawWalkingDolls.Ticks(GapMicroseconds);
        for (var i = 0; i < 150; i++)
        {
            game.Step();
            raw.Step();
            // The game's logic sets the drives and the string; then the bare controller walks the dolls.
            if (i == 10) layer.DropGameLogic();
            layer.Step();
        }
        if (game.UprightShare() < 0.9f || raw.StandingShare() < 0.9f || layer.StandingShare() < 0.9f)
        {
            throw new InvalidOperationException($"The dolls fell while warming up (game {game.UprightShare():P0} upright, layer {layer.StandingShare():P0} and raw {raw.StandingShare():P0} standing).");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        layer.Dispose();
        raw.Dispose();
    }

    [Benchmark]
    public void GameStep() => game.Step();

    [Benchmark]
    public void LayerStep() => layer.Step();

    [Benchmark(Baseline = true)]
    public void RawJitterStepWithGap() => raw.Step();

    /// <summary>The wait alone, to take off the raw step.</summary>
    [Benchmark]
    public void Gap() => RawWalkingDolls.Wait(gapTicks);
}
