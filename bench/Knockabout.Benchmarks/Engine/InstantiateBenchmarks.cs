using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Knockabout.Engine;

namespace Knockabout.Benchmarks.Engine;

/// <summary>Copying a doll-sized template (40 objects, 120 components) against code that builds the
/// same hierarchy by hand. Both release their copies as a game does: destroyed, then a frame runs, which
/// drops them from the queue for Start and from the scene, so the heap stays flat and the times are not
/// mostly garbage collection. Each call makes a frame's worth of copies, so the frame's own cost is shared.</summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private const int PARTS = 39;
    private const int COPIES_PER_FRAME = 8;
    private readonly GameObject[] copies = new GameObject[COPIES_PER_FRAME];
    private EngineHost host = null!;
    private GameObject template = null!;

    public sealed class Joint : Behaviour
    {
        public Joint? connected;
        public float spring;
        public float damper;
    }

    public sealed class HitZone : Behaviour
    {
        public Joint? joint;
        public GameObject? owner;
        public List<HitZone> neighbours = new();
        public float multiplier;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.Headless();
        template = GameObject.CreateTemplate("Doll");
        Build(template, (name, parent) => new GameObject(name, parent));
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = COPIES_PER_FRAME)]
    public void HandWritten()
    {
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = new GameObject("Doll");
            Build(copies[i], (name, parent) => new GameObject(name, parent));
        }
        ReleaseCopies();
    }

    [Benchmark(OperationsPerInvoke = COPIES_PER_FRAME)]
    public void Instantiate()
    {
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = Object.Instantiate(template);
        }
        ReleaseCopies();
    }

    private void ReleaseCopies()
    {
        foreach (var copy in copies)
        {
            Object.Destroy(copy);
        }
        host.Step();
    }

    private static void Build(GameObject root, System.Func<string, Transform, GameObject> create)
    {
        var previousJoint = root.AddComponent<Joint>();
        var previousZone = root.AddComponent<HitZone>();
        var parent = root.Transform;
        for (var i = 0; i < PARTS; i++)
        {
            var part = create("Part" + i, parent);
            var joint = part.AddComponent<Joint>();
            joint.connected = previousJoint;
            joint.spring = 1500f;
            joint.damper = 80f;
            var zone = part.AddComponent<HitZone>();
            zone.joint = joint;
            zone.owner = root;
            zone.multiplier = 1.5f;
            zone.neighbours.Add(previousZone);
            previousJoint = joint;
            previousZone = zone;
            // Limbs of four parts each hang from the root, like a doll's chains.
            parent = i % 4 == 3 ? root.Transform : part.Transform;
        }
    }
}
