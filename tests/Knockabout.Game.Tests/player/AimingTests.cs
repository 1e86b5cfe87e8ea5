/*
 * Checks where the player aims and where the thrown balls go. The aiming tests place targets near
 * the player, let the host run and compare the directions of the throw pivot and the gun with the
 * direction to the target. The throwing tests set up a gun, throw once and compare each ball's
 * start or velocity with the camera ray through the middle of the screen. Directions are compared
 * as angles in degrees through AngleDegrees.
 */
using System;
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Xunit;

namespace Knockabout.Game.Tests.Player;

public sealed class AimingTests
{
    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos returns NaN;
    /// the clamp prevents that. Neither vector may have zero length, as it cannot be normalized.
    /// </summary>
    private static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Both smoothing times are the same, so the turning tests do not depend on which of them
    /// applies.
    /// </summary>
    private static WeaponsFixture Aiming()
    {
        var def = new CoreDef
        {
            playerAimNear = true,
            playerNearAimRadius = 30f,
            playerMinAimDuration = 0f,
            playerRotateSmoothTime = 0.3f,
            playerRotateDangerSmoothTime = 0.3f,
            playerRotateMaxSpeed = 720f,
        };
        var fixture = WeaponsFixture.Build(def);
        fixture.Selector.HideSelection();
        return fixture;
    }

    [Fact]
    public void TheBodyAndTheGun_TurnTowardTheLockedTarget_SmoothlyRatherThanAtOnce()
    {
        using var host = EngineHost.Headless();
        var fixture = Aiming();
        var target = WeaponsFixture.Target("Right", new Vector3(6f, WeaponsFixture.EYE_HEIGHT, 6f));
        var pivot = fixture.Player.throwCont!;
        var gun = fixture.Weapon.Transform;

        // Both helpers read the transforms at every call, and each measures from its own part's
        // position, so the same call serves before and after the turn.
        float PivotOff() => AngleDegrees(pivot.Forward, target.Transform.Position - pivot.Position);
        float GunOff() => AngleDegrees(gun.Forward, target.Transform.Position - gun.Position);
        var (pivotBefore, gunBefore) = (PivotOff(), GunOff());

        host.RunFor(0.1f);
        Assert.Same(target, fixture.Player.CurrentAim);
        // A tenth of a second turns both part of the way.
        Assert.InRange(PivotOff(), 1f, pivotBefore - 2f);
        Assert.InRange(GunOff(), 1f, gunBefore - 2f);

        // Three seconds is ten times the smoothing time of 0.3, enough for the remaining angle to
        // fall under one degree.
        host.RunFor(3f);
        Assert.InRange(PivotOff(), 0f, 1f);
        Assert.InRange(GunOff(), 0f, 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OfTwoTargetsInReach_TheNearerIsAimedAtFirst(bool nearerMadeFirst)
    {
        using var host = EngineHost.Headless();
        var fixture = Aiming();
        // Measured from the origin, the targets are about 8.3 and 15.3 units away, both inside the
        // radius of 30. Swapping the order of creation makes one row fail if the first target made
        // were simply taken.
        var near = new Vector3(-2f, 1f, 8f);
        var far = new Vector3(3f, 1f, 15f);
        var first = WeaponsFixture.Target("First", nearerMadeFirst ? near : far);
        var second = WeaponsFixture.Target("Second", nearerMadeFirst ? far : near);

        host.Step();

        Assert.Same(nearerMadeFirst ? first : second, fixture.Player.CurrentAim);
    }

    /// <summary>
    /// The set-up runs before the fixture is built from the gun. A magazine of 200 covers the throw
    /// of 100 balls, and gravity is off so that a ball's velocity after a step still shows the
    /// direction of the throw.
    /// </summary>
    private static WeaponsFixture Gun(Action<Knockabout.Game.Player.Weapon> setUp)
    {
        var gun = WeaponsFixture.Gun();
        gun.magazineCapacity = 200;
        setUp(gun);
        var fixture = WeaponsFixture.Build(guns: gun);
        fixture.Skin.prefab!.body!.UseGravity = false;
        return fixture;
    }

    private static Vector3 MiddleRay(WeaponsFixture fixture) => fixture.Player.cam!.ScreenPointToRay(WeaponsFixture.Middle).Direction;

    [Fact]
    public void AnAngledThrowOrigin_ThrowsAlongItsOwnAngle_AndTheBallStartsInFrontOfIt()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var fixture = Gun(_ => { });
        var origin = fixture.Weapon.throwOrigins[0];
        origin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathF.PI / 180f);
        fixture.Player.spawnProjectileDelta = 0.3f;
        host.Step();

        fixture.Throw();
        var ball = WeaponsFixture.Balls().Single();
        // The origin's own rotation is applied to the camera ray, which gives a direction 20
        // degrees to the side of it.
        var expected = Vector3.Transform(MiddleRay(fixture), origin.LocalRotation);
        Assert.Equal(0f, Vector3.Distance(origin.Position + (expected * 0.3f), ball.Transform.Position), 3);
        // The start position is checked before this step, because the ball moves during it.
        host.Step();

        Assert.InRange(AngleDegrees(ball.body!.Velocity, expected), 0f, 0.5f);
        Assert.InRange(AngleDegrees(ball.body.Velocity, MiddleRay(fixture)), 19.5f, 20.5f);
    }

    // Uniform spreads of 10 degrees either way over 100 balls: their mean lies within a degree of the aim.
    [Fact]
    public void TheSpread_ScattersTheBalls_AroundTheAimedDirection()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var fixture = Gun(gun =>
        {
            gun.ballNumberPerShot = 100;
            gun.randomProjMaxDelta = new Vector3(10f, 10f, 0f);
        });
        host.Step();

        fixture.Throw();
        host.Step();

        var directions = WeaponsFixture.Balls().Select(b => Vector3.Normalize(b.body!.Velocity)).ToList();
        var ray = MiddleRay(fixture);
        // The mean is shorter than a unit vector, which does no harm as AngleDegrees normalizes
        // it.
        var mean = directions.Aggregate(Vector3.Zero, (sum, d) => sum + d) / directions.Count;
        Assert.InRange(AngleDegrees(mean, ray), 0f, 1.5f);
        // A ball at the limit on both axes is off by about 14.1 degrees, the root of 10² + 10²,
        // hence the upper bound of 15. The lower bound shows that the spread was applied at all.
        Assert.InRange(directions.Max(d => AngleDegrees(d, ray)), 5f, 15f);
        // Both ways along each axis, not to one side.
        Assert.Contains(directions, d => d.X < ray.X - 0.05f);
        Assert.Contains(directions, d => d.X > ray.X + 0.05f);
        Assert.Contains(directions, d => d.Y < ray.Y - 0.05f);
        Assert.Contains(directions, d => d.Y > ray.Y + 0.05f);
    }
}
