using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Knockabout.Engine;

namespace Knockabout.Benchmarks.Engine;

/// <summary>Copying a doll-sized template (40 objects, 120 components) against code that builds the
/// same hierarchy by hand; both destroy what they made so the scene stays the same size.</summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private const int PARTS = 39;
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

    [Benchmark(Baseline = true)]
    public GameObject HandWritten()
    {
        var root = new GameObject("Doll");
        Build(root, (name, parent) => new GameObject(name, parent));
        Object.DestroyImmediate(root);
        return root;
    }

    [Benchmark]
    public GameObject Instantiate()
    {
        var copy = Object.Instantiate(template);
        Object.DestroyImmediate(copy);
        return copy;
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
