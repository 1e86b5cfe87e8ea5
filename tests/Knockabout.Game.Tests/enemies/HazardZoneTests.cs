/*
 * Checks the zones that act on bodies inside them: the hostage's kill zone, the death zone and the
 * push zone. Each test builds a zone as a trigger collider on a kinematic body, places an enemy, a
 * projectile or a ball in it, runs a headless host in steps of 0.02 s and looks at deaths, events
 * or velocity. Entry matters for the kill zone, so one test moves the zone away and back to make a
 * second entry.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class HazardZoneTests
{
    /// <summary>
    /// Far outside the kill zone's radius of 1.5, so a zone moved here has left the enemy
    /// completely.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 40f);

    private static EngineHost Host() => EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });

    [Fact]
    public void AnEnemyReachingTheHostageOnItsFeet_KillsItOnce_HoweverManyOfItsPartsEnter()
    {
        using var host = Host();
        var enemy = CharacterFixture.Build();
        // Nothing in this test moves the enemy or the hostage. The zone is made over the enemy,
        // and the overlap found in the first steps counts as the entry.
        var (hostage, _) = HostageAt(Vector3.Zero);
        var killers = new System.Collections.Generic.List<Character?>();
        hostage.onKilled.AddListener(killers.Add);

        host.RunFor(0.2f);

        Assert.True(hostage.Dead);
        // Single fails if a second part of the same enemy raised the event again, and Same checks
        // that the event names the whole character, not the part that touched.
        Assert.Same(enemy.Character, Assert.Single(killers));
    }

    [Fact]
    public void AFallenEnemySlidingIntoTheHostagesZone_DoesNotKillIt_TheSameEnemyOnItsFeetDoesOnItsNextEntry()
    {
        using var host = Host();
        var enemy = CharacterFixture.Build();
        // A fall of 100 s far outlasts the 0.2 s run, so the enemy is still down when its parts
        // enter.
        enemy.Doll.fallDuration = 100f;
        enemy.Doll.StartFall();
        var (hostage, zone) = HostageAt(Vector3.Zero);
        var kills = 0;
        hostage.onKilled.AddListener(_ => kills++);

        host.RunFor(0.2f);
        Assert.False(hostage.Dead);

        // Standing again inside the zone is not a new entry.
        enemy.Doll.StartWalk();
        host.RunFor(0.2f);
        Assert.False(hostage.Dead);

        // The engine has to see the bodies apart for some steps before it can report a new entry.
        // A tenth of a second gives it five.
        zone.Position = Away;
        host.RunFor(0.1f);
        zone.Position = Vector3.Zero;
        host.RunFor(0.1f);
        Assert.True(hostage.Dead);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void AHostageThatCannotDie_SurvivesEnemiesAndBossProjectiles()
    {
        using var host = Host();
        CharacterFixture.Build();
        var (hostage, _) = HostageAt(Vector3.Zero);
        // Set before the first step, so it already holds when the enemy and the projectile are
        // found inside the zone.
        hostage.CanDie = false;
        var projectile = new GameObject("Projectile");
        // Half a unit from the centre of the kill sphere and free of gravity, so the projectile
        // starts inside and stays there.
        projectile.Transform.Position = new Vector3(0.5f, 0.9f, 0f);
        projectile.AddComponent<SphereCollider>().Radius = 0.2f;
        projectile.AddComponent<Rigidbody>().UseGravity = false;
        projectile.AddComponent<EnemyProjectile>();

        host.RunFor(0.2f);

        Assert.False(hostage.Dead);
    }

    [Fact]
    public void ADeathZone_IgnoresALimbThatCameOff_AndKillsTheCharacterOnceAfterItsDelay()
    {
        using var host = Host();
        var enemy = CharacterFixture.Build();
        var deaths = 0;
        enemy.Character.OnDie.AddListener(() => deaths++);
        enemy.Parts["ArmR1"].Detach();
        var arm = enemy.Parts["ArmR1"].Transform;
        // A slab over the arm's outer half, clear of the torso, whose side is 0.06 nearer the middle than the arm's.
        var zone = DeathZoneAround(arm.Position + new Vector3(0.05f, 0f, 0f), new Vector3(0.1f, 0.3f, 0.3f), delay: 0f);
        // With a delay of 0, a limb wrongly taken for its character would kill it within these
        // five steps.
        host.RunFor(0.1f);
        Assert.False(enemy.Character.Dead);

        zone.deathDelay = 2f;
        zone.Transform.Position = enemy.Parts["Pelvis"].Transform.Position;
        // The box now spans 3 units around the pelvis, so many attached parts enter together. They
        // must still lead to one death.
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(3f);
        // The checks at 1.9 s and 2.1 s close in on the delay of 2 s from both sides.
        host.RunFor(1.9f);
        Assert.False(enemy.Character.Dead);
        host.RunFor(0.2f);

        Assert.True(enemy.Character.Dead);
        Assert.Equal(DeathCause.DeathZone, enemy.Character.DeathCause);
        Assert.Equal(1, deaths);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void APushZone_AddsItsVelocityInItsOwnAxes_EveryStepABodyStaysInside(bool mirrored, float sign)
    {
        using var host = Host();
        var section = new GameObject("Section");
        section.Transform.LocalScale = mirrored ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        var zone = new GameObject("Push", section.Transform);
        zone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI / 2f);
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Wide enough that the ball, which gains at most about 2.6 units per second in half a
        // second, cannot leave the zone during the run.
        box.Size = new Vector3(100f, 4f, 100f);
        // Half a second holds 25 steps, and 25 pushes of 0.1 give a speed of 2.5. The accepted
        // range of 2 to 2.6 allows for a few steps without a push at the start.
        zone.AddComponent<PushZone>().PushVelocity = new Vector3(0f, 0f, 0.1f);
        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;

        host.RunFor(0.5f);

        // Authored a quarter turn about y, the zone's forward is the world's +x (-x in a mirrored section); about one push
        // per step of 0.02 s.
        Assert.InRange(body.Velocity.X * sign, 2f, 2.6f);
        // A push applied along the world's axes would show up here, since the zone's own forward
        // is z before the turn.
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    // Made from a template as the content makes it, so the copy wakes with its zone set.
    private static (Hostage Hostage, Transform Zone) HostageAt(Vector3 at)
    {
        var root = GameObject.CreateTemplate("Hostage");
        var zone = new GameObject("KillZone", root.Transform);
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.5f;
        sphere.Center = new Vector3(0f, 0.9f, 0f);
        root.AddComponent<Hostage>().SetParts(zone.AddComponent<KillZone>(), null, null);
        var copy = Object.Instantiate(root, at, Quaternion.Identity, null).GetComponent<Hostage>()!;
        // The variable zone belongs to the template. Moving it would not move the living hostage's
        // zone, so the copy's own is looked up.
        return (copy, copy.GetComponentInChildren<KillZone>()!.Transform);
    }

    private static DeathZone DeathZoneAround(Vector3 at, Vector3 size, float delay)
    {
        var zone = new GameObject("DeathZone");
        zone.Transform.Position = at;
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var death = zone.AddComponent<DeathZone>();
        death.deathDelay = delay;
        return death;
    }
}
