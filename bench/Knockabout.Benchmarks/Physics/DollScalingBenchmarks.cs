using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// One 0.02 s step of N walking dolls with the game's logic, from 100 to 800, and its cost per doll: flat while
/// the step grows linearly. Goal: 800 dolls at most 2.1 times the step of 400.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShortWalk))]
public class DollScalingBenchmarks
{
    private GameWalkingDolls game = null!;

    [Params(100, 200, 400, 800)]
    public int Dolls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new GameWalkingDolls(Dolls);
        // Timed only once the dolls walk and tiered compilation has settled.
        for (var i = 0; i < 450; i++)
        {
            game.Step();
        }
        if (game.UprightShare() < 0.9f)
        {
            throw new InvalidOperationException($"The dolls fell while warming up ({game.UprightShare():P0} upright).");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var walking = game.Farthest() < GameWalkingDolls.TARGET_AHEAD - 100f && game.StandingShare() >= 0.9f;
        game.Dispose();
        if (!walking)
        {
            throw new InvalidOperationException("The scene stopped being a walk before the run ended; keep the job short enough that the dolls are still walking.");
        }
    }

    [Benchmark]
    public void GameStep() => game.Step();

    /// <summary>About 16,000 steps a case, well short of the dolls' arrival (see <see cref="WalkingDollBenchmarks"/>).</summary>
    private sealed class ShortWalk : ManualConfig
    {
        public ShortWalk()
        {
            AddJob(Job.Default.WithWarmupCount(5).WithIterationCount(20).WithInvocationCount(512));
            AddColumn(new PerDollColumn());
        }
    }
}
