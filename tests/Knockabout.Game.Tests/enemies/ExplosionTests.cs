/*
 * Checks what a blast from ExplosionDef.ExplodeAt does to loose bodies and to bombs near it. Each
 * test opens a headless host with frames of 0.02 s before it creates an object, places balls or
 * bombs with the two helpers at the end, sets off a blast or a bomb, and reads back velocities,
 * onExploded events or Dead. The plain push tests read the velocity with no step after the call,
 * so the push has to be applied inside ExplodeAt itself. Chains with a delay need frames to run,
 * so those tests advance the host.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class ExplosionTests
{
    private const float RADIUS = 3f;
    private const float FORCE = 6f;
    private const float BALL_RADIUS = 0.25f;

    private static EngineHost Host() => EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });

    // The push is measured from the body's nearest point, so a gap of 2.95 puts the ball's surface just inside the rim.
    [Theory]
    [InlineData(false, 0.5f, 1f)]
    [InlineData(false, 2.95f, 1f)]
    [InlineData(true, 0.5f, 1f - (0.5f / RADIUS))]
    [InlineData(true, 2.95f, 1f - (2.95f / RADIUS))]
    public void ThePushIsFullEverywhereInsideTheSphere_OrFadesToNothingAtItsRim(bool reduceWithDist, float gap, float share)
    {
        using var host = Host();
        // With a gap of 2.95 the centre sits at 3.2, already beyond the radius of 3, so a push
        // measured from the centre would leave this ball at rest. The fading push is then 6 * (1 -
        // 2.95 / 3) = 0.1, and for a gap of 0.5 it is 5.
        var body = LooseBall(new Vector3(gap + BALL_RADIUS, 0f, 0f));
        var blast = new ExplosionDef { explosionRadius = RADIUS, explosionForce = FORCE, explosionReduceWithDist = reduceWithDist };

        blast.ExplodeAt(Vector3.Zero, null, null, showFx: false);

        // A ball of mass 1 pushed through its centre: its new speed is the push itself.
        Assert.Equal(FORCE * share, body.Velocity.Length(), 2);
        Assert.True(body.Velocity.X > 0f);
    }

    [Fact]
    public void ABodyOutsideTheSphere_IsLeftAlone()
    {
        using var host = Host();
        // The nearest point lies at 3.1, just 0.1 past the rim.
        var body = LooseBall(new Vector3(RADIUS + BALL_RADIUS + 0.1f, 0f, 0f));

        new ExplosionDef { explosionRadius = RADIUS, explosionForce = FORCE }.ExplodeAt(Vector3.Zero, null, null, showFx: false);

        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    // Bombs 1.5 apart with a trigger reach of 2: each sets off only the next; the fourth, 2.5 past the third, lies
    // inside the third's blast but beyond its trigger reach.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void OneBlast_SetsOffARowOfBombs_OneAfterTheOther_EachOnce(float delay)
    {
        using var host = Host();
        var def = new ExplosionDef { explosionRadius = 3f, explosionForce = 1f, triggerBombRadius = 2f, triggerBombDelay = delay };
        var positions = new[] { 0f, 1.5f, 3f, 5.5f };
        var bombs = new List<Bomb>();
        var blasts = new List<(int Bomb, float Time)>();
        for (var i = 0; i < positions.Length; i++)
        {
            var bomb = BombAt(new Vector3(positions[i], 0.5f, 0f), def);
            // A for loop has one variable for all its passes, so a listener that captured i would
            // report 4 for each bomb. The copy gives each listener its own number.
            var index = i;
            bomb.onExploded.AddListener(() => blasts.Add((index, Time.GameTime)));
            bombs.Add(bomb);
        }
        host.Step();
        var setOffAt = Time.GameTime;

        // This starting blast reaches from x = -1.5 to 0.5. It touches the first bomb, whose box
        // spans -0.4 to 0.4, but not the second, which begins at 1.1.
        new ExplosionDef { explosionRadius = 1f, triggerBombRadius = 1f, triggerBombDelay = delay }.ExplodeAt(new Vector3(-0.5f, 0.5f, 0f), null, null, showFx: false);
        host.RunFor(1f);

        // Comparing the whole list checks the order and also that no bomb reports twice.
        Assert.Equal(new[] { 0, 1, 2 }, blasts.ConvertAll(blast => blast.Bomb));
        // A wait ends on the first frame past its delay, so each link may run up to a frame late.
        for (var i = 0; i < blasts.Count; i++)
        {
            // With a delay of 0.1 the third bomb must go off between 0.299 and 0.363 s after the
            // start; with no delay, by 0.063 s.
            Assert.InRange(blasts[i].Time - setOffAt, (delay * (i + 1)) - 0.001f, (delay + 0.021f) * (i + 1));
        }
        // The list still holds these references; they equal null because the engine treats a
        // destroyed object as null.
        Assert.True(bombs[0] == null && bombs[1] == null && bombs[2] == null);
        Assert.False(bombs[3].Dead);
    }

    [Fact]
    public void TwoBombsInsideEachOthersReach_WithNoDelay_ExplodeOnceEach()
    {
        using var host = Host();
        var def = new ExplosionDef { explosionRadius = 3f, triggerBombRadius = 3f, triggerBombDelay = 0f };
        var first = BombAt(new Vector3(0f, 0.5f, 0f), def);
        var second = BombAt(new Vector3(1f, 0.5f, 0f), def);
        var count = 0;
        first.onExploded.AddListener(() => count++);
        second.onExploded.AddListener(() => count++);
        host.Step();

        // Each bomb lies in the other's reach, so the second blast comes back to the first while
        // its trigger call is still running. The count is read with no step in between, so the
        // whole exchange must end inside this call.
        first.ChainTrigger(0f);

        Assert.Equal(2, count);
        Assert.True(first.Dead && second.Dead);
    }

    [Fact]
    public void APlayerBallTouchingABomb_BlastsItWhereItStoodAtTheLastStep()
    {
        using var host = Host();
        var def = new ExplosionDef { explosionRadius = 3f, explosionForce = 5f };
        var bomb = BombAt(new Vector3(0f, 0.5f, 0f), def);
        var neighbour = LooseBall(new Vector3(1.5f, 0.5f, 0f));
        neighbour.UseGravity = false;
        var ball = Object.Instantiate(WeaponsFixture.Ball());
        ball.Setup(new Vector3(0f, 2f, 0f), 1f, 1f, false, 1, 3, new FiremodeDef { Name = "Fire" });
        // The bomb's top is at y = 1, so a ball falling from y = 2 at 6 units per second meets it
        // well within the half second run below.
        ball.Throw(new Vector3(0f, -6f, 0f), 6f, 0f);

        host.RunFor(0.5f);

        Assert.True(bomb == null);
        Assert.True(neighbour.Velocity.X > 1f);
    }

    /// <summary>
    /// With mass 1 an impulse equals the change of speed, and without gravity the velocity holds
    /// nothing but the push.
    /// </summary>
    private static Rigidbody LooseBall(Vector3 at)
    {
        var ball = new GameObject("Ball");
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>().Radius = BALL_RADIUS;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        return body;
    }

    private static Bomb BombAt(Vector3 at, ExplosionDef def)
    {
        var barrel = new GameObject("Bomb");
        barrel.Transform.Position = at;
        barrel.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
        var bomb = barrel.AddComponent<Bomb>();
        bomb.SetExplosion(def);
        return bomb;
    }
}
