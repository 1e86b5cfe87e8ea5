/*
 * Throws balls in a headless engine and checks what becomes of them: whether they blast, whether
 * they are removed, and what happens to the trail. A test opens its host first, builds the scene,
 * gets its ball from Launch, which clones, sets up and throws it, and then moves time on with
 * RunFor. Nothing flies or collides until the host runs, so listeners and limits can still be
 * added after Launch. FireSkin gives the blast a radius of 2, and the positions in the tests are
 * chosen against that reach.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Xunit;

namespace Knockabout.Game.Tests.Player;

public sealed class ProjectileTests
{
    [Fact]
    public void AFireBallTouchingTheGround_Blasts_IsRemoved_AndLeavesItsTrailFadingWhereItWas()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        Ground();
        // The crate's half height is 0.2 and the ground's top is at 0.1, so at 0.3 it starts
        // resting on the ground. It stands 1 unit beside the landing point, inside the blast
        // radius of 2.
        var crate = Crate(new Vector3(1f, 0.3f, 0f));
        var skin = FireSkin();
        var ball = Launch(skin, new Vector3(0f, 1f, 0f), onFire: true);
        // Taken before the run, because the ball it is read from is gone afterwards.
        var trail = ball.BallTrail!;
        Assert.True(trail.particleSystem!.IsPlaying);

        host.RunFor(1f);

        // The local still holds a reference, so this passes through the engine's own equality,
        // which treats a destroyed object as null. Assert.Null would look at the bare reference
        // and fail.
        Assert.True(ball == null);
        Assert.True(trail != null);
        Assert.False(trail!.particleSystem!.IsPlaying);
        // The trail outlives the ball because it no longer hangs under it; a child would have gone
        // with its parent.
        Assert.True(trail.Transform.Parent == null);
        Assert.True(crate.Velocity.Length() > 1f);
    }

    [Fact]
    public void AFireBallLandingBesideADoll_KillsItThroughAnExplodingPartInReach_AsABlast()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var enemy = CharacterFixture.Build();
        // Whichever part in the blast's reach is found first explodes the doll.
        foreach (var part in enemy.Parts.Values)
        {
            part.explodeOnDetach = true;
        }
        enemy.Doll.SetActive(true);
        var blasts = 0;
        // On the floor a little past the right foot: the ball touches no part, its blast reaches the legs.
        var ball = Launch(FireSkin(), new Vector3(0.45f, 1f, 0f), onFire: true);
        // Added after the throw but before a frame has run, so the blast cannot have been missed.
        // Counting shows that one ball blasts once, however many parts are in reach.
        ball.onFireExploded.AddListener(() => blasts++);

        host.RunFor(1f);

        Assert.Equal(1, blasts);
        Assert.True(enemy.Character.Dead);
        Assert.Equal(DeathCause.Blast, enemy.Character.DeathCause);
    }

    [Fact]
    public void AFireBallsBlast_KnocksOffTheLimbsInItsReach_AndLeavesTheRestOn()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var enemy = CharacterFixture.Build();
        enemy.Doll.SetActive(true);
        // On the floor a little past the right foot: the lower right leg is in the blast's reach, the head far out of it.
        Launch(FireSkin(), new Vector3(0.45f, 1f, 0f), onFire: true);

        host.RunFor(1f);

        Assert.False(enemy.Parts["FootR"].AttachedToParent);
        Assert.False(enemy.Parts["LegR2"].AttachedToParent);
        Assert.True(enemy.Parts["Head"].AttachedToParent);
        // Unlike the test above, explodeOnDetach is not switched on here, so the doll loses limbs
        // to the same blast and lives.
        Assert.False(enemy.Character.Dead);
    }

    [Fact]
    public void TwoFireBallsMeetingInTheAir_DoNotBlast()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var skin = FireSkin();
        // The balls start 1 unit apart and close at 16 units per second, so they meet after about
        // 0.06 s, well inside the 0.2 s run. There is no ground in this scene that could set off a
        // blast instead.
        var left = Launch(skin, new Vector3(-0.5f, 3f, 0f), onFire: true, new Vector3(8f, 0f, 0f));
        var right = Launch(skin, new Vector3(0.5f, 3f, 0f), onFire: true, new Vector3(-8f, 0f, 0f));

        host.RunFor(0.2f);

        Assert.True(left != null && right != null);
    }

    [Fact]
    public void OutsideFireMode_TheFlavourShows_NoTrailRides_AndTheBallStaysAsALooseBody()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        Ground();
        var template = WeaponsFixture.Ball();
        // Attached to the template before Launch, which clones it, so that the thrown ball has a
        // flavour object of its own to show.
        template.normalModeFlavour = new GameObject("Band", template.Transform);
        var ball = Launch(FireSkin(), new Vector3(0f, 1f, 0f), onFire: false, template: template);

        host.RunFor(1f);

        Assert.True(ball != null);
        Assert.True(ball!.normalModeFlavour!.ActiveSelf);
        // The skin does carry a trail prefab; it is the ball's onFire being false that keeps the
        // trail away.
        Assert.Null(ball.BallTrail);
    }

    // Thrown past the ground's edge, a ball falls for the rest of the level, swept every step: below its line it is
    // removed, a fire ball's trail left fading rather than destroyed with it; without a line it falls on.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ABallFallenBelowItsOutOfPlayLine_IsRemoved_ItsTrailLeftToFade(bool onFire, bool lined)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var ball = Launch(FireSkin(), new Vector3(0f, 1f, 0f), onFire);
        var trail = ball.BallTrail;
        if (lined)
        {
            // From height 1 at 4 units per second downwards, the 6 units to this line would take
            // all of the 1.5 s run; gravity gets the ball there in under a second.
            ball.OutOfPlayY = -5f;
        }

        host.RunFor(1.5f);

        // One check serves both ways: the ball must be gone when a line was set and still there
        // when none was.
        Assert.Equal(lined, ball == null);
        if (onFire)
        {
            Assert.True(trail != null, "the trail went with its ball");
            Assert.False(trail!.particleSystem!.IsPlaying);
        }
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Without a velocity the ball goes straight down at 4 units per second, and without a template
    /// it is a clone of the fixture's plain ball. Setup places the ball and settles whether it is
    /// on fire, so it comes before Throw, which receives the speed as the length of the launch
    /// vector.
    /// </summary>
    private static Projectile Launch(FiremodeDef skin, Vector3 at, bool onFire, Vector3? velocity = null, Projectile? template = null)
    {
        var ball = Object.Instantiate(template != null ? template : WeaponsFixture.Ball());
        var launch = velocity ?? new Vector3(0f, -4f, 0f);
        ball.Setup(at, 1f, 1f, onFire, 1, 3, skin);
        ball.Throw(launch, launch.Length(), 0f);
        return ball;
    }

    /// <summary>
    /// Changing the radius of 2 moves what counts as in reach: the crate 1 unit away and the doll's
    /// leg must stay inside it, the head outside.
    /// </summary>
    private static FiremodeDef FireSkin()
    {
        var trail = GameObject.CreateTemplate("Trail");
        var ballTrail = trail.AddComponent<BallTrail>();
        ballTrail.particleSystem = trail.AddComponent<ParticleSystem>();
        var blast = new ExplosionDef { Name = "Blast", explosionRadius = 2f, explosionForce = 10f };
        return new FiremodeDef { Name = "Fire", explosionOnFire = blast, fireModeFxPrefab = trail.Transform };
    }

    /// <summary>
    /// Centred on the origin and 0.2 thick, so the surface lies at height 0.1, and it ends 10 units
    /// out to each side.
    /// </summary>
    private static void Ground() => new GameObject("Ground").AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);

    private static Rigidbody Crate(Vector3 at)
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = at;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        return crate.AddComponent<Rigidbody>();
    }
}
