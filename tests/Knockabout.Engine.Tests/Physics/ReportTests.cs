/*
 * Checks what the physics reports to behaviours when colliders touch or pass through triggers: how
 * often, to which side, and with what speed and normal. Tests drop balls onto a ground or through
 * a zone, let ContactRecorder components collect the events, and then count or inspect them after
 * a fixed number of steps. Recorders are attached before stepping so that the first contact is
 * caught. The last tests cover object lifetime: destroying objects from inside a callback, and
 * letting the garbage collector reclaim a collider that was once reported.
 */
using System;
using System.Linq;
using System.Numerics;
using Knockabout.Engine.Physics;

namespace Knockabout.Engine.Tests.Physics;

public sealed class ReportTests
{
    [Fact]
    public void EnterReport_CarriesTheImpactSpeed_TheOtherSide_AndNormalsOutOfTheOther()
    {
        using var host = EngineHost.Headless();
        BoxCollider ground = PhysicsScene.Ground();
        // The centre starts one radius above 2.45 m, so the ball's lowest point falls exactly 2.45
        // m to the ground at y = 0.
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 2.45f + 0.25f, 0f), radius: 0.25f, name: "Ball");
        var onBall = ball.GameObject.AddComponent<ContactRecorder>();
        var onGround = ground.GameObject.AddComponent<ContactRecorder>();
        PhysicsScene.Steps(host, 60);

        // Energy balance gives sqrt(2 * 9.81 * 2.45), about 6.93 m/s. The fall takes about 0.71 s,
        // or 36 of the 60 steps, which leaves some 24 for the stay reports counted below.
        float impactSpeed = MathF.Sqrt(2f * 9.81f * 2.45f);
        var (other, self, relative, contact) = Assert.Single(onBall.Enters);
        Assert.Same(ground, other);
        Assert.Same(ball.GetComponent<SphereCollider>(), self);
        Assert.Equal(impactSpeed, relative.Length(), 0.25f);
        // The relative velocity is the other side's minus one's own: 0 - (-6.93) is positive for
        // the ball. The ground's report must carry the exact negation, and its normal points down,
        // out of the ball.
        Assert.True(relative.Y > 0f, "the ground rises towards the falling ball");
        Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"normal {contact.Normal}");
        Assert.Equal(0f, contact.Point.Y, 0.05f);

        var (groundOther, _, groundRelative, groundContact) = Assert.Single(onGround.Enters);
        Assert.Same(ball.GetComponent<SphereCollider>(), groundOther);
        Assert.Equal(-relative, groundRelative);
        Assert.True(Vector3.Dot(groundContact.Normal, -Vector3.UnitY) > 0.99f);
        Assert.True(onBall.Count("stay Ground") > 10, "resting contact reports stay every step");
        Assert.Equal(0, onBall.Count("exit Ground"));
    }

    [Fact]
    public void TwoCollidersOfOneBody_ReportOncePerColliderPair_ToTheBodysObject()
    {
        using var host = EngineHost.Headless();
        PhysicsScene.Ground();
        var dumbbell = new GameObject("Dumbbell");
        dumbbell.Transform.Position = new Vector3(0f, 0.6f, 0f);
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            // The spheres sit on child objects while the body and recorder are on the parent, so
            // this shows that child contacts reach the body's object.
            var end = new GameObject(x < 0 ? "Left" : "Right", dumbbell.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<SphereCollider>().Radius = 0.2f;
        }

        dumbbell.AddComponent<Rigidbody>();
        var recorder = dumbbell.AddComponent<ContactRecorder>();
        PhysicsScene.Steps(host, 60);

        Assert.Equal(2, recorder.Count("enter Ground"));
        // Self names the child collider that touched. The names are sorted first because the order
        // of the two reports is not part of what is checked.
        Assert.Equal(["Left", "Right"], recorder.Enters.ConvertAll(e => e.Self.Name).OrderBy(n => n));
        Assert.Equal(0.2f, dumbbell.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Trigger_ReportsEnterAndExitOncePerPair_ToBothSides_AndPushesNothing()
    {
        using var host = EngineHost.Headless();
        var zone = new GameObject("Zone");
        // The zone spans y from -2.5 to -1.5, so the ball of radius 0.2 overlaps it while its
        // centre falls from -1.3 to -2.7, roughly from 0.51 s to 0.74 s of the 1.2 s run.
        zone.Transform.Position = new Vector3(0f, -2f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 4f);
        box.IsTrigger = true;
        var onZone = zone.AddComponent<ContactRecorder>();
        Rigidbody ball = PhysicsScene.Ball(Vector3.Zero, radius: 0.2f);
        var onBall = ball.GameObject.AddComponent<ContactRecorder>();

        PhysicsScene.Steps(host, 60);

        Assert.Equal(1, onZone.Count("trigger enter Ball"));
        Assert.Equal(1, onZone.Count("trigger exit Ball"));
        Assert.True(onZone.Count("trigger stay Ball") > 0);
        Assert.Equal(1, onBall.Count("trigger enter Zone"));
        Assert.Equal(1, onBall.Count("trigger exit Zone"));
        Assert.Empty(onZone.Enters);
        float t = 60 * 0.02f;
        // Free fall for 1.2 s gives -7.06 m. The tolerance absorbs the error of stepping at 0.02
        // s, while any real push from the zone would show as a larger gap.
        Assert.Equal(-0.5f * 9.81f * t * t, ball.Transform.Position.Y, 0.15f);
    }

    [Fact]
    public void Trigger_KeepsReportingABodyAsleepInside_AndExitsWhenItIsDisabledAndEntersAgain()
    {
        using var host = EngineHost.Headless();
        PhysicsScene.Ground();
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 4f);
        box.IsTrigger = true;
        var onZone = zone.AddComponent<ContactRecorder>();
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 0.2f, 0f), radius: 0.2f);
        PhysicsScene.Steps(host, 200);

        Assert.True(ball.IsSleeping(), "a resting ball falls asleep");
        Assert.Equal(1, onZone.Count("trigger enter Ball"));
        // The ball lies in the zone from the start, so 200 steps yield over 150 stays only if
        // reports go on after it has fallen asleep.
        Assert.True(onZone.Count("trigger stay Ball") > 150);
        // The steps between the two switches let the physics notice the ball is gone. A second
        // enter can follow only if the old overlap was dropped meanwhile.
        ball.GameObject.SetActive(false);
        PhysicsScene.Steps(host, 2);
        ball.GameObject.SetActive(true);
        PhysicsScene.Steps(host, 2);
        Assert.Equal(2, onZone.Count("trigger enter Ball"));
    }

    [Fact]
    public void TriggerOnAMovedKinematicBody_ReportsTheRestingBallItPassesOnce()
    {
        using var host = EngineHost.Headless();
        PhysicsScene.Ground();
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 0.2f, 0f), radius: 0.2f);
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(-3f, 0.6f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var onZone = zone.AddComponent<ContactRecorder>();
        // Two seconds of rest come first, so the zone meets a ball that has long settled and does
        // not move by itself.
        PhysicsScene.Steps(host, 100);
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1 m carry the zone from x = -3 to x = 3, right past the ball at 0.
            // Each move is followed by one step so that no position is skipped.
            zone.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Step(0.02f);
        }

        Assert.Equal(["trigger enter Ball", "trigger exit Ball"], onZone.Events.FindAll(e => !e.Contains("stay")));
        Assert.Equal(0.2f, ball.Transform.Position.Y, 0.01f);
    }

    /// <summary>Removes its own object the moment it touches something, as a spent projectile does.</summary>
    private sealed class SelfRemover : Behaviour
    {
        public System.Collections.Generic.List<string>? Log;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Log must be set before the first contact. The entry is written before the object is
            // destroyed.
            Log!.Add($"{Name} hit {collision.Collider.Name}");
            Object.DestroyImmediate(GameObject);
        }
    }

    [Fact]
    public void CallbackDestroyingObjects_DuringDelivery_LeavesTheOtherReportsIntact()
    {
        using var host = EngineHost.Headless();
        BoxCollider ground = PhysicsScene.Ground();
        var onGround = ground.GameObject.AddComponent<ContactRecorder>();
        var log = new System.Collections.Generic.List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Equal heights and radii make the three balls and the stayer land in the same step,
            // so objects vanish while other reports of that step are being delivered. The spacing
            // keeps the balls from touching one another.
            Rigidbody ball = PhysicsScene.Ball(new Vector3(i, 0.5f, 0f), radius: 0.2f, name: $"B{i}");
            ball.GameObject.AddComponent<SelfRemover>().Log = log;
        }

        Rigidbody stayer = PhysicsScene.Ball(new Vector3(5f, 0.5f, 0f), radius: 0.2f, name: "Stayer");
        PhysicsScene.Steps(host, 40);

        Assert.Equal(["B0 hit Ground", "B1 hit Ground", "B2 hit Ground"], log.OrderBy(e => e));
        Assert.Equal(1, onGround.Count("enter Stayer"));
        Assert.True(onGround.Count("stay Stayer") > 10);
        Assert.Equal(0.2f, stayer.Transform.Position.Y, 0.01f);
    }

    // Reports reuse their pairs and their collision record; once a reported collider is destroyed, neither may keep
    // it (and, through its hierarchy, everything around it) from being collected.
    [Fact]
    public void ADestroyedColliderOnceReported_IsNotKeptAliveByTheReports()
    {
        using var host = EngineHost.Headless();
        PhysicsScene.Ground();
        WeakReference ball = DropAndDestroyABall(host);
        // These steps give the destruction and the reports' own clean-up time to happen before
        // collection is tested.
        PhysicsScene.Steps(host, 5);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // A second collection picks up what was kept only until its finalizer had run.
        GC.Collect();
        Assert.False(ball.IsAlive, "the physics reports still hold the destroyed ball");
    }

    /// <summary>
    /// Without inlining, the locals holding the ball and its recorder end with this method's frame.
    /// Inlined into the test, they could keep the ball reachable and fail it for the wrong reason.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference DropAndDestroyABall(EngineHost host)
    {
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 0.3f, 0f), radius: 0.25f);
        var recorder = ball.GameObject.AddComponent<ContactRecorder>();
        PhysicsScene.Steps(host, 30);
        // Both kinds of report must have happened first, or the reports would never have held the
        // collider and the test would prove nothing.
        Assert.Equal(1, recorder.Count("enter Ground"));
        Assert.True(recorder.Count("stay Ground") > 0);
        Object.Destroy(ball.GameObject);
        return new WeakReference(ball.GameObject);
    }
}
