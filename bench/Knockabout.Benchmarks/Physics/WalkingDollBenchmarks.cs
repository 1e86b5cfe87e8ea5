using System;
using System.Collections.Concurrent;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// One 0.02 s fixed step of N walking dolls: the game's (characters, ragdolls, physics through our layer); our layer
/// alone (the same dolls walked by a bare controller through our components); and the same dolls on raw Jitter2
/// with the same controller, servos, filter and string bodies (multithreaded, deterministic solver, 8/4 iterations,
/// one substep, no sleeping). After each step the raw run waits so that it spends as long outside Jitter2's step as
/// our layer does (tuned at set-up: the layer's own work against the raw controller's), and Jitter2's idle workers
/// sleep as long between steps on both sides. The "Ratio to raw" column sets each step against the raw step less the
/// wait that raw run measured after its own steps; the cases run in one process, so that tally reaches the column.
/// Goals: at most 4 ms per game step at 200 dolls, our layer within 1.15x of raw, no bytes allocated per step.
/// </summary>
/// <remarks>
/// The dolls walk about 1.3 units a second towards targets 1800 units ahead, so a run must stay short of about 60,000
/// steps: past it they arrive (or the bare-walked ones leave the floor), and a scene of standing or falling dolls
/// would be measured instead. BenchmarkDotNet's default job can take over 100,000 steps; this one takes about 16,000.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(InOneProcess))]
public class WalkingDollBenchmarks
{
    private const int MEASURED_FRAMES = 200;
    private const int TUNING_ROUNDS = 12;

    /// <summary>The tuned wait may miss the layer's time outside the step by this share of it.</summary>
    private const double TUNING_TOLERANCE = 0.03;

    /// <summary>The mean wait each raw run spent after its steps, in microseconds, by doll count (this process's runs).</summary>
    public static readonly ConcurrentDictionary<int, double> RawWaitMicroseconds = new();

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
        // step, so a correction by the whole error overshoots. Each round corrects by the error over the slope seen
        // between the last two rounds, and the error is measured after the gap it judges.
        var rawOutside = OutsideStepTime.Median(raw.Native, raw.Step, MEASURED_FRAMES);
        var slope = 1.0;
        var round = 0;
        while (Math.Abs(layerOutside - rawOutside) > TUNING_TOLERANCE * layerOutside && round++ < TUNING_ROUNDS)
        {
            var gap = raw.GapTicks;
            raw.GapTicks = Math.Max(0L, gap + (long)((layerOutside - rawOutside) / slope));
            var before = rawOutside;
            rawOutside = OutsideStepTime.Median(raw.Native, raw.Step, MEASURED_FRAMES);
            if (raw.GapTicks != gap)
            {
                slope = Math.Clamp((rawOutside - before) / (double)(raw.GapTicks - gap), 0.5, 2.0);
            }
        }
        var error = OutsideStepTime.Microseconds(rawOutside - layerOutside);
        Console.WriteLine($"// Outside Jitter2's step: layer {OutsideStepTime.Microseconds(layerOutside):F1} us, raw {OutsideStepTime.Microseconds(rawOutside):F1} us " +
            $"with a gap of {OutsideStepTime.Microseconds(raw.GapTicks):F1} us after {round} corrections (error {error:+0.0;-0.0} us, " +
            $"{error / OutsideStepTime.Microseconds(layerOutside):+0.0%;-0.0%}).");
        raw.ForgetWaits();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Only the raw case steps the raw dolls after set-up, so only it leaves a tally.
        if (raw.MeanWaitMicroseconds > 0)
        {
            RawWaitMicroseconds[Dolls] = raw.MeanWaitMicroseconds;
            Console.WriteLine($"// The raw run waited {raw.MeanWaitMicroseconds:F1} us after each of its steps ({OutsideStepTime.Microseconds(raw.GapTicks):F1} us asked for).");
        }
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

    [Benchmark]
    public void RawJitterStepWithGap() => raw.Step();

    /// <summary>One process for all cases (so the raw run's tally of its waits reaches <see cref="RawRatioColumn"/>),
    /// about 16,000 steps a case.</summary>
    private sealed class InOneProcess : ManualConfig
    {
        public InOneProcess()
        {
            AddJob(Job.Default.WithWarmupCount(5).WithIterationCount(20).WithInvocationCount(512).WithToolchain(InProcessEmitToolchain.Instance));
            AddColumn(new RawRatioColumn());
        }
    }
}
