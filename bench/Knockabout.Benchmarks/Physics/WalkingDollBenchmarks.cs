using System;
using BenchmarkDotNet.Attributes;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// One 0.02 s fixed step of N walking dolls: the game's (characters, ragdolls, physics through our layer); our layer
/// alone (the same dolls walked by a bare controller through our components); and the same dolls on raw Jitter2
/// with the same controller, servos, filter and string bodies (multithreaded, deterministic solver, 8/4 iterations,
/// one substep, no sleeping). After each step the raw run waits so that it spends as long outside Jitter2's step as
/// our layer does (measured at set-up: the layer's own work against the raw controller's), and Jitter2's idle workers
/// sleep as long between steps on both sides; subtract <see cref="Gap"/> (or the gap the raw case prints, which each
/// process measures anew) from the raw step to compare. Goals: at most 4 ms per game step at 200 dolls, our layer
/// within 1.15x of raw, no bytes allocated per step.
/// </summary>
/// <remarks>
/// The dolls walk about 1.3 units a second towards targets 1800 units ahead, so a run must stay short of about 60,000
/// steps: past it they arrive (or the bare-walked ones leave the floor), and a scene of standing or falling dolls
/// would be measured instead. BenchmarkDotNet's default job can take over 100,000 steps; this one takes about 16,000.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 20, invocationCount: 512)]
public class WalkingDollBenchmarks
{
    private const int MEASURED_FRAMES = 200;

    private GameWalkingDolls game = null!;
    private GameWalkingDolls layer = null!;
    private RawWalkingDolls raw = null!;

    [Params(100, 200)]
    public int Dolls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new GameWalkingDolls(Dolls);
        layer = new GameWalkingDolls(Dolls, gameLogic: false);
        raw = new RawWalkingDolls(Dolls);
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

        // Timed only once tiered compilation has settled: the first frames after start-up run slower code.
        for (var i = 0; i < 300; i++)
        {
            layer.Step();
            raw.Step();
        }
        var layerOutside = OutsideStepTime.Median(layer.Native, layer.Step, MEASURED_FRAMES);

        // The time outside the step's events includes waking Jitter2's workers, which grows with the wait before the
        // step; the gap that gives the raw run the layer's time outside the step is found by a few corrections.
        var rawOutside = 0L;
        for (var round = 0; round < 4; round++)
        {
            rawOutside = OutsideStepTime.Median(raw.Native, raw.Step, MEASURED_FRAMES);
            raw.GapTicks = Math.Max(0L, raw.GapTicks + layerOutside - rawOutside);
        }
        Console.WriteLine($"// Outside Jitter2's step: layer {OutsideStepTime.Microseconds(layerOutside):F1} us, raw {OutsideStepTime.Microseconds(rawOutside):F1} us " +
            $"with a gap of {OutsideStepTime.Microseconds(raw.GapTicks):F1} us.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var farthest = MathF.Max(game.Farthest(), MathF.Max(layer.Farthest(), raw.Farthest()));
        var walking = farthest < GameWalkingDolls.TARGET_AHEAD - 100f && game.StandingShare() >= 0.9f && layer.StandingShare() >= 0.9f && raw.StandingShare() >= 0.9f;
        game.Dispose();
        layer.Dispose();
        raw.Dispose();
        if (!walking)
        {
            throw new InvalidOperationException($"The scene stopped being a walk before the run ended (a torso at z {farthest:F0}, " +
                $"targets at {GameWalkingDolls.TARGET_AHEAD:F0}); keep the job short enough that the dolls are still walking.");
        }
    }

    [Benchmark]
    public void GameStep() => game.Step();

    [Benchmark]
    public void LayerStep() => layer.Step();

    [Benchmark(Baseline = true)]
    public void RawJitterStepWithGap() => raw.Step();

    /// <summary>The wait alone, to take off the raw step.</summary>
    [Benchmark]
    public void Gap() => RawWalkingDolls.Wait(raw.GapTicks);
}
