/*
 * Checks what follows when a projectile meets a HitZone: whether the contact counts, and how the
 * feedback shown for it comes from a pool and goes back. The first test lets the physics produce a
 * real contact, while the others call HitFeedback.Spawn directly on a zone of the shared character
 * fixture.
 */
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Pooling;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class HitZoneTests
{
    // The fixture's configuration counts contacts faster than 2.5 units per second.
    [Theory]
    [InlineData(1.5f, 0)]
    [InlineData(6f, 1)]
    public void AProjectileContactCountsOnlyAboveTheSpeedThreshold(float speed, int hits)
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        var torso = enemy.Parts["Body"];
        // The enlarged box has its face 0.5 from the centre, and the ball of radius 0.1 starts 0.8
        // away, which leaves a gap of 0.2. Even at 1.5 units per second that closes in about 0.13
        // s, so the slow ball does touch and is refused for its speed alone.
        torso.GetComponent<BoxCollider>()!.Size = new Vector3(1f);
        var ball = enemy.Ball;
        ball.Transform.Position = torso.Transform.Position - new Vector3(0f, 0f, 0.8f);
        ball.GameObject.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = ball.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, speed);
        ball.body = body;
        host.RunFor(0.6f);

        Assert.Equal(hits, torso.CurrentHitcount);
        Assert.Equal(hits == 1, enemy.Doll.Stunned);
    }

    [Fact]
    public void AHitFeedbackTakenAgainFromItsPool_PlaysAsLongAsAFreshOne()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        new GameObject("Pools").AddComponent<PoolsManager>();
        var template = GameObject.CreateTemplate("Feedback");
        template.AddComponent<PooledObject>();
        template.AddComponent<DelayedDestroy>().Delay = 0.5f;
        var feedback = template.AddComponent<HitFeedback>();
        var enemy = CharacterFixture.Build();
        var zone = enemy.Zone("Head");
        zone.hitFeedbackPrefab = feedback;

        int FramesShown()
        {
            var shown = HitFeedback.Spawn(zone, new Vector3(0f, 1.7f, 0f), Vector3.UnitZ, enemy.Section.Transform)!;
            Assert.True(shown.GameObject.ActiveInHierarchy);
            Assert.Equal(new Vector3(0f, 1.7f, 0f), shown.Transform.Position);
            var frames = 0;
            // The cap of 100 frames ends the test with a failed range check if the feedback never
            // goes back to its pool.
            while (shown.GetComponent<PooledObject>()!.Used && frames < 100)
            {
                host.Step();
                frames++;
            }
            return frames;
        }

        var fresh = FramesShown();
        var reused = FramesShown();
        // Half a second of 0.1 s frames, give or take the rounding of the countdown.
        Assert.InRange(fresh, 5, 6);
        Assert.Equal(fresh, reused);
        // One object in total proves that the second spawn took the first one again. Otherwise
        // both runs would have timed fresh copies and the comparison would say nothing about
        // reuse.
        Assert.Equal(1, PoolsManager.Instance!.Pools.Values.Single().TotalObjectsCount);
    }

    [Fact]
    public void AZoneWithoutFeedbackShowsNothing()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        Assert.Null(HitFeedback.Spawn(enemy.Zone("Head"), Vector3.Zero, Vector3.UnitZ, enemy.Section.Transform));
    }
}
