using BenchmarkDotNet.Attributes;
using Knockabout.Engine.Physics;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// The game's step of 200 walking dolls on Jitter2's worker pool of each size, with the workers let to sleep between
/// steps or kept spinning: the choice of thread count and model for a level's scene. Each case runs in a process of its
/// own, since the pool is one per process. The job is kept short so that the dolls are still walking when it ends (see
/// <see cref="WalkingDollBenchmarks"/>).
/// </summary>
[SimpleJob(warmupCount: 5, iterationCount: 20, invocationCount: 512)]
public class DollThreadingBenchmarks
{
    private GameWalkingDolls game = null!;

    [Params(1, 2, 4, 8, 15)]
    public int Threads { get; set; }

    [Params(false, true)]
    public bool Persistent { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new GameWalkingDolls(200, new PhysicsSettings { AllowSleeping = false, WorkerThreads = Threads, PersistentWorkers = Persistent });
        for (var i = 0; i < 150; i++)
        {
            game.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void GameStep() => game.Step();
}
