/*
 * Follows a throw from the player's request to the ball's end: whether the gun accepts it, which
 * origin, mass and fire state the balls get, when they leave, where they land and when they drop
 * out of play. It also checks how the player picks an enemy to aim at. WeaponsFixture supplies the
 * player, gun and fire mode; Throw makes the balls at once, Balls lists them, and stepping the
 * host makes them fly. Tests that throw twice in a row reset cooldownTimeLeft in between, since
 * the gun would otherwise refuse the second throw.
 */
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Xunit;

namespace Knockabout.Game.Tests.Player;

public sealed class WeaponsThrowTests
{
    [Theory]
    [InlineData("cooldown")]
    [InlineData("empty magazine")]
    public void AThrowTheGunRefuses_MakesNoBall_CountsNoFireShot_AndKeepsTheLastShootTime(string refusal)
    {
        using var host = EngineHost.Headless();
        var fixture = WeaponsFixture.Build();
        host.Step();
        fixture.StartFireMode(3);
        if (refusal == "cooldown")
        {
            // Set after the first step, so that the whole half second is still left when the throw
            // is tried.
            fixture.Weapon.cooldownTimeLeft = 0.5f;
        }
        else
        {
            // The reload has to outlast the 0.3 s wait below, or the gun would be full again by
            // the time of the throw under test.
            fixture.Weapon.reloadingDuration = 5f;
            for (var i = 0; i < fixture.Weapon.magazineCapacity; i++)
            {
                // Without this the cooldown would refuse the throws after the first and the
                // magazine would not run empty.
                fixture.Weapon.cooldownTimeLeft = 0f;
                fixture.Throw();
            }
            // Lets the last cooldown pass, which leaves the empty magazine as the reason for the
            // refusal.
            host.RunFor(0.3f);
        }
        // Taken just before the refused throw, because emptying the magazine has already made
        // balls and moved the shot time.
        var balls = WeaponsFixture.Balls().Count;
        var shotTime = fixture.Player.LastShootTime;
        var shots = fixture.FireMode.FireModeShotCount;

        fixture.Throw();

        Assert.Equal(balls, WeaponsFixture.Balls().Count);
        Assert.Equal(shots, fixture.FireMode.FireModeShotCount);
        Assert.Equal(shotTime, fixture.Player.LastShootTime);
    }

    [Fact]
    public void ThreeBallsWithABurstDelay_AreMadeAtOnce_LeaveOneAfterAnother_AndCountOneFireShot()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var gun = WeaponsFixture.Gun();
        gun.ballNumberPerShot = 3;
        gun.burstDelayPerBall = 0.1f;
        var fixture = WeaponsFixture.Build(guns: gun);
        host.Step();
        fixture.StartFireMode(3);
        var origin = fixture.Weapon.throwOrigins[0].Position;

        fixture.Throw();

        var balls = WeaponsFixture.Balls();
        Assert.Equal(3, balls.Count);
        // No frame has run since the throw, so even the balls that leave later are already waiting
        // at the origin.
        Assert.All(balls, b => Assert.Equal(origin, b.Transform.Position));
        // One fire shot of three is spent for the whole burst, not one per ball.
        Assert.Equal(2, fixture.FireMode.FireModeShotCount);
        Assert.All(balls, b => Assert.True(b.IsFireMode));

        // Each ball is flying once its delay has passed, and still waiting just before it.
        var starts = new float[3];
        var start = Time.GameTime;
        while (Time.GameTime - start < 0.3f)
        {
            host.Step();
            for (var i = 0; i < 3; i++)
            {
                // A zero start time means the ball has not been seen flying yet, so just the first
                // frame above 10 units per second is recorded.
                if (starts[i] == 0f && balls[i].body!.Velocity.Length() > 10f)
                {
                    starts[i] = Time.GameTime - start;
                }
            }
        }
        Assert.Equal(0.02f, starts[0], 3);
        // A ball can leave up to one frame of 0.02 s after its delay; the extra 0.001 allows for
        // rounding in the summed time.
        Assert.InRange(starts[1], 0.1f, 0.12f + 0.001f);
        Assert.InRange(starts[2], 0.2f, 0.22f + 0.001f);
    }

    // Nothing below to land on: a ball thrown in a section is gone once it falls as far below the section as a doll
    // falls out of the level, while one thrown with no section to measure from falls on.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABallFallingPastTheSection_LeavesPlayAsFarBelowItAsADollFallsOut(bool inASection)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var fixture = WeaponsFixture.Build(new CoreDef { dieY = -6f });
        if (inASection)
        {
            // The section is set up before the player is given it, as it is what the fall is
            // measured from.
            var section = Object.Instantiate(Fixtures.Straight("A"));
            section.Setup();
            fixture.Player.PrepareSection(section);
        }
        host.Step();
        fixture.Throw();
        var ball = Assert.Single(WeaponsFixture.Balls());

        // Also ends if the ball disappears, so that an early removal fails the assertion below
        // instead of reading a destroyed object.
        while (ball != null && ball.Transform.Position.Y > -5f)
        {
            host.Step();
        }
        Assert.True(ball != null, "the ball went before it fell 5 units");
        // 25 frames are half a second. Even from rest a ball falls more than 1 unit in that time,
        // which takes it from -5 past the line at -6.
        for (var i = 0; i < 25; i++)
        {
            host.Step();
        }

        Assert.Equal(inASection, ball == null);
    }

    [Fact]
    public void TwoThrowOrigins_TakeTheBallsInTurn_AcrossThrows_StartingWithTheSecond()
    {
        using var host = EngineHost.Headless();
        var gun = WeaponsFixture.Gun("Twin", WeaponsFixture.BURST);
        gun.ballNumberPerShot = 3;
        var fixture = WeaponsFixture.Build(guns: gun);
        host.Step();
        var origins = fixture.Weapon.throwOrigins.Select(o => o.Position).ToArray();

        fixture.Throw();
        // Resets the cooldown alone; which origin comes next must be remembered from the first
        // throw.
        fixture.Weapon.cooldownTimeLeft = 0f;
        fixture.Throw();

        var placed = WeaponsFixture.Balls().Select(b => b.Transform.Position).ToArray();
        // Three balls over two origins end a throw halfway through a turn, which makes the
        // carry-over visible: starting afresh with each throw would give 1, 0, 1, 1, 0, 1.
        Assert.Equal([origins[1], origins[0], origins[1], origins[0], origins[1], origins[0]], placed);
    }

    [Fact]
    public void TheShotThatSpendsTheLastFireShot_IsStillAFireShot_WithTheFireMass()
    {
        using var host = EngineHost.Headless();
        var gun = WeaponsFixture.Gun();
        gun.projMassFireMultiplier = 4f;
        var fixture = WeaponsFixture.Build(guns: gun);
        host.Step();
        // With a single fire shot, the first throw both uses fire mode and ends it. The ball must
        // keep the state the throw began with, although the count has dropped to zero.
        fixture.StartFireMode(1);
        var stopped = 0;
        fixture.FireMode.OnStopFire.AddListener(() => stopped++);

        fixture.Throw();
        fixture.Weapon.cooldownTimeLeft = 0f;
        fixture.Throw();

        var balls = WeaponsFixture.Balls();
        Assert.True(balls[0].IsFireMode);
        Assert.Equal(4f, balls[0].body!.Mass);
        Assert.False(balls[1].IsFireMode);
        // The next ball is back to the plain mass of 1, so the multiplier of 4 applies to fire
        // shots and does not stay on the gun.
        Assert.Equal(1f, balls[1].body!.Mass);
        Assert.Equal(1, stopped);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ABallStrikingAWall_IsThePlayersFireBlast_OnlyInFireMode(bool onFire, int blasts)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var wall = new GameObject("Wall");
        // The wall is 1 thick, so the face the ball strikes is at z = 3.5.
        wall.Transform.Position = new Vector3(0f, 0f, 4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 60f, 1f);
        var fixture = WeaponsFixture.Build();
        host.Step();
        if (onFire)
        {
            fixture.StartFireMode(3);
        }
        var fired = 0;
        fixture.Player.onFireBlast.AddListener(() => fired++);
        var skin = new FiremodeDef { Name = "Fire", explosionOnFire = new ExplosionDef { Name = "Blast", explosionRadius = 1f, explosionForce = 1f } };

        // Calls the player directly instead of the fixture's Throw, in order to pass a fire skin
        // that has an explosion.
        fixture.Player.ThrowProjectile(WeaponsFixture.Middle, fixture.Skin, skin);
        host.RunFor(1f);

        Assert.Equal(blasts, fired);
    }

    // The ray through the screen point meets a wall 12 units ahead; the ball, launched along it at 20 units per
    // second from the camera, falls 0.5 g t^2 over the flight of about 12 / 20 s, some 1.8 units, and lands that
    // far below the ray's point, on the ray's side-to-side line. Nothing else may move it.
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.3f, 0.62f)]
    [InlineData(0.7f, 0.4f)]
    public void ABallThrownThroughAScreenPoint_LandsWhereTheRayPoints_LessItsDropUnderGravity(float x, float y)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.01f });
        const float wallZ = 12f;
        var wall = new GameObject("Wall");
        // Half the wall's thickness is added so that its near face, not its centre, lies at wallZ.
        wall.Transform.Position = new Vector3(0f, 0f, wallZ + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 60f, 1f);
        var fixture = WeaponsFixture.Build();
        // Thrown from the eye, so the ball starts on the ray itself.
        fixture.Weapon.throwOrigins[0].Position = fixture.Player.cam!.Transform.Position;
        host.Step();
        var screen = new Vector3(Screen.Width * x, Screen.Height * y, 0f);
        var ray = fixture.Player.cam.ScreenPointToRay(screen);
        // Solves origin.Z + direction.Z * t = wallZ for t, which gives the point where the ray
        // meets the face of the wall.
        var toWall = (wallZ - ray.Origin.Z) / ray.Direction.Z;
        var aimed = ray.Origin + (ray.Direction * toWall);

        fixture.Throw(screen);
        var ball = WeaponsFixture.Balls().Single();
        // Zero stands for not landed yet. The limit of 200 frames is 2 s, over three times the
        // expected flight, so a ball that misses the wall ends the loop and fails the checks.
        var landed = Vector3.Zero;
        for (var i = 0; i < 200 && landed == Vector3.Zero; i++)
        {
            host.Step();
            // The centre of a solid ball cannot reach the face, so coming within 0.12 of it counts
            // as landing.
            if (ball.Transform.Position.Z >= wallZ - 0.1f - 0.02f)
            {
                landed = ball.Transform.Position;
            }
        }

        var speed = fixture.Weapon.GetProjSpeed();
        // Gravity does not change the speed along z, so distance over speed along that axis gives
        // the flight time. In n steps of length d the ball sinks g * d * d * (1 + ... + n), which
        // is 0.5 * g * t * (t + d) with t = n * d.
        var flight = (landed.Z - fixture.Player.debugLaunchPos.Z) / (ray.Direction.Z * speed);
        // The physics steps add the speed first and then move, which sinks the ball half a step's fall further.
        var drop = 0.5f * -Physics.Gravity.Y * flight * (flight + Time.FixedDeltaTime);
        Assert.Equal(aimed.X, landed.X, 0.1f);
        Assert.Equal(aimed.Y - drop, landed.Y, 0.12f);
        // Holds the drop against plain numbers as well, so the test cannot pass with gravity
        // missing from both the flight and the formula.
        Assert.InRange(aimed.Y - landed.Y, 1.5f, 2.1f);
    }

    [Fact]
    public void AnEnemyEnteringTheDangerZone_TakesTheAimAtOnce_WhileANearerOneOutsideWaitsForTheMinimumDuration()
    {
        using var host = EngineHost.Headless();
        // Targets count up to 30 units away, an aim is normally held for 1 s, and an enemy within
        // 3 units breaks that rule.
        var def = new CoreDef { playerAimNear = true, playerNearAimRadius = 30f, playerDangerZoneRadius = 3f, playerMinAimDuration = 1f };
        var fixture = WeaponsFixture.Build(def);
        fixture.Selector.HideSelection();
        var far = WeaponsFixture.Target("Far", new Vector3(0f, 1f, 20f));
        host.Step();
        Assert.Equal(far, fixture.Player.CurrentAim);

        // About 10 units out against 20 for the first target, but outside the danger zone, so
        // after 0.5 s it still has to wait.
        var nearer = WeaponsFixture.Target("Nearer", new Vector3(3f, 1f, 10f));
        host.RunFor(0.5f);
        Assert.Equal(far, fixture.Player.CurrentAim);

        // At about 2 units it is inside the zone and takes the aim on the next step, with the 1 s
        // of the far target not yet over.
        var close = WeaponsFixture.Target("Close", new Vector3(0f, 1f, 2f));
        host.Step();
        Assert.Equal(close, fixture.Player.CurrentAim);

        // Once the aimed enemy is inactive it no longer holds the aim: the change comes within 0.5
        // s, less than the minimum duration, and goes to the nearer of the two left.
        close.GameObject.SetActive(false);
        host.RunFor(0.5f);
        Assert.Equal(nearer, fixture.Player.CurrentAim);
    }
}
