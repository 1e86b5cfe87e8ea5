/*
 * Times a change to the progress record followed by a full save through TypicalProgressController,
 * on a headless host that setup creates.
 */
using BenchmarkDotNet.Attributes;
using Knockabout.Engine;

namespace Knockabout.Benchmarks.Toolkit;

/// <summary>One synchronous save of a typical progress record: serialise, write a flushed temporary file, replace the save.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private EngineHost host = null!;
    private TypicalProgressController controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.Headless(new HostOptions { CaptureLog = false });
        controller = new GameObject("saved data").AddComponent<TypicalProgressController>();
        controller.DataPath = "progress.json";
        // Leaves a save on disk, so the measured saves replace an existing file from the first run
        // on.
        controller.SaveData();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SaveTypicalRecord()
    {
        // Adds one unit per run, so the record differs from the one last saved.
        controller.SavedData.inventory.AddReward(new TypicalKey(TypicalCategory.Currency, ""), 1);
        controller.SaveData();
    }
}
