/*
 * Times one physics step together with the delivery of its contact and trigger reports. Setup lays
 * out the ground, the zone and the balls, then runs the measured Step itself 100 times, so 2
 * simulated seconds pass before timing starts. The StayCounter on the zone and on each ball gives
 * the reports a receiver, and the zone's count proves that they arrive.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockabout.Engine;
using Knockabout.Engine.Physics;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// A step with reports to deliver: 200 balls at rest on the ground, each listening for contact stays, inside a trigger
/// zone that listens for trigger stays. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ReportBenchmarks
{
    private EngineHost host = null!;
    private PhysicsWorld world = null!;
    private StayCounter zone = null!;

    public sealed class StayCounter : Behaviour
    {
        public int Stays;

        /// <summary>
        /// Adds the number of contacts, whereas a trigger report adds one.
        /// </summary>
        protected internal override void OnCollisionStay(Collision collision) => Stays += collision.ContactCount;

        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        world = host.Services.Get<PhysicsWorld>();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var trigger = new GameObject("Zone");
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 2f, 40f);
        box.IsTrigger = true;
        zone = trigger.AddComponent<StayCounter>();
        for (int i = 0; i < 200; i++)
        {
            var ball = new GameObject("Ball");
            // Ten rows of 20, one unit apart, so balls 0.5 wide do not touch each other. A centre
            // at 0.25 equals the radius and sets each ball exactly on the ground's top at 0.
            ball.Transform.Position = new Vector3(i % 20 - 10f, 0.25f, i / 20 - 5f);
            ball.AddComponent<SphereCollider>().Radius = 0.25f;
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<StayCounter>();
        }

        // Resting balls would otherwise be free to fall asleep, and the step would no longer
        // measure 200 active bodies.
        world.Settings = world.Settings with { AllowSleeping = false };
        for (int i = 0; i < 100; i++) Step();
        if (zone.Stays == 0) throw new InvalidOperationException("The zone saw nothing.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step()
    {
        world.Simulate(0.02f);
        world.DeliverReports();
    }
}
