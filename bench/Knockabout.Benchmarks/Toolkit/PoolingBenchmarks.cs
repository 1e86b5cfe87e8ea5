/*
 * Times one round trip through PoolsManager: take a copy of a template, then release it. Setup
 * adds the manager, builds a template of a root and one child, each with a Feedback listener, and
 * does one round trip in advance so that a free copy is waiting.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockabout.Engine;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Benchmarks.Toolkit;

/// <summary>Taking a pooled copy and giving it back, once the pool holds a free copy: the steady state of play.</summary>
[MemoryDiagnoser]
public class PoolingBenchmarks
{
    private sealed class Feedback : Behaviour, IPooledObjectListener
    {
        public int Resets;

        public void OnReset() => Resets++;

        public void OnRelease()
        {
        }
    }

    private EngineHost host = null!;
    private PooledObject template = null!;
    private Transform parent = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.Headless();
        new GameObject("pools").AddComponent<PoolsManager>();
        var root = GameObject.CreateTemplate("HitFeedback");
        root.AddComponent<Feedback>();
        new GameObject("sparks", root.Transform).AddComponent<Feedback>();
        template = root.AddComponent<PooledObject>();
        parent = new GameObject("level").Transform;
        // Without this first take and release, the first measured call would have to create the
        // copy.
        PoolsManager.ReleaseObject(PoolsManager.InstantiatePrefab(template, parent, Vector3.Zero, Quaternion.Identity, true).GameObject);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void TakeAndRelease()
    {
        var copy = PoolsManager.InstantiatePrefab(template, parent, new Vector3(1f, 2f, 3f), Quaternion.Identity, startActive: true);
        // Each run must give its copy back, or the next would find the pool empty and time an
        // instantiation instead.
        PoolsManager.ReleaseObject(copy.GameObject);
    }
}
