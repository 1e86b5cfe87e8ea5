using BenchmarkDotNet.Attributes;
using Knockabout.Engine;

namespace Knockabout.Benchmarks.Engine;

/// <summary>One frame over 5,000 behaviours against a plain loop of the same virtual calls.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmarks
{
    private const int COUNT = 5000;
    private EngineHost host = null!;
    private EngineHost emptyHost = null!;
    private Ticker[] plain = null!;

    public abstract class Ticker : Behaviour
    {
        public abstract void Tick();
    }

    public sealed class Spinner : Ticker
    {
        public float angle;

        public override void Tick() => angle += 0.5f;

        protected internal override void Update() => angle += 0.5f;
    }

    [GlobalSetup]
    public void Setup()
    {
        // Frames of exactly one fixed step keep the comparison to per-frame dispatch.
        host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        plain = new Ticker[COUNT];
        for (var i = 0; i < COUNT; i++)
        {
            plain[i] = new GameObject("Spinner").AddComponent<Spinner>();
        }
        host.Step();
        emptyHost = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        emptyHost.Dispose();
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop()
    {
        var items = plain;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Tick();
        }
    }

    [Benchmark]
    public void HostFrame() => host.Step();

    /// <summary>The frame's fixed cost with no behaviours (input latch, clock, passes, routines).</summary>
    [Benchmark]
    public void EmptyHostFrame() => emptyHost.Step();
}
