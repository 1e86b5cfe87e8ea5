/*
 * Follows the clock that makes a lying doll explode, and the effects of a death on the doll's
 * parts and its surroundings. The clock tests use the Doll helper, which sets the delay and a long
 * fall, then knock the doll down and compare the time that has passed with that delay. The
 * remaining tests build the fixture directly and kill the doll through Explode or DieNow. Explode
 * does its work within the call, so its results are checked without advancing the host.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

/// <summary>When a doll dies by itself, and what its death does to it and around it.</summary>
public sealed class DeathTests
{
    private static CharacterFixture Doll(float autoFallExplodeDelay)
    {
        var enemy = CharacterFixture.Build(new CoreDef { dieY = -5f, enemyAutoFallExplodeDelay = autoFallExplodeDelay });
        // Ten seconds outlast each run here, so a doll knocked down with this default keeps lying
        // until its delay decides.
        enemy.Doll.fallDuration = 10f;
        return enemy;
    }

    // The clock is the doll's own: it starts at each knock-down, however late in the level, and standing up stops it.
    [Fact]
    public void TheLyingClock_StartsAtEachKnockDown_AndRestartsAfterTheDollStoodUp()
    {
        using var host = EngineHost.Headless();
        var enemy = Doll(autoFallExplodeDelay: 1f);
        // Two seconds on its feet already exceed the 1 s delay; a clock counting from the start of
        // the level would kill it soon after the fall.
        host.RunFor(2f);
        enemy.Doll.StartFall();
        host.RunFor(0.7f);
        Assert.False(enemy.Character.Dead, "died 0.7 s into a fall that began at 2 s");

        enemy.Doll.StartStandUp();
        host.Step();
        enemy.Doll.StartFall();
        // The second fall alone has lasted 0.8 s, under the delay; together with the first it
        // would be 1.5 s and fatal. A further 0.4 s makes 1.2 s, and now it must die.
        host.RunFor(0.8f);
        Assert.False(enemy.Character.Dead, "died 0.8 s into a second fall, counting the first one");
        host.RunFor(0.4f);
        Assert.True(enemy.Character.Dead);
        Assert.Equal(DeathCause.LayTooLong, enemy.Character.DeathCause);
    }

    // A blast from the section before reaches dolls that wait for their own. With their clock stopped while they
    // slept, its knock-down never ended: they lay too long and died before their section began (a hostage section so
    // emptied never ended).
    [Fact]
    public void ASleepingDollKnockedDown_GetsUpOnItsClock_AndWakesOnItsFeetAlive()
    {
        using var host = EngineHost.Headless();
        var enemy = Doll(autoFallExplodeDelay: 1f);
        enemy.Doll.Sleep();
        // This fall is given its own 0.3 s in place of the ten, so it can end well before the 1 s
        // delay.
        enemy.Doll.StartFall(0.3f);
        Assert.True(enemy.Doll.Falling);
        // Three times the delay passes while the doll sleeps; it survives only if its fall ends in
        // that time.
        host.RunFor(3f);
        Assert.False(enemy.Character.Dead, $"a sleeping doll died of {enemy.Character.DeathCause}");

        enemy.Doll.WakeUp();

        // Read straight after WakeUp with no frame between, so the doll must have finished getting
        // up while asleep.
        Assert.False(enemy.Doll.Falling || enemy.Doll.StandingUp, "the doll woke still down or getting up");
    }

    [Fact]
    public void ALyingDelayOfZero_NeverExplodesALyingDoll()
    {
        using var host = EngineHost.Headless();
        var enemy = Doll(autoFallExplodeDelay: 0f);
        enemy.Doll.StartFall();
        host.RunFor(2f);
        // Still falling after 2 s, so it survived because zero switches the delay off and not
        // because it stood up.
        Assert.True(enemy.Doll.Falling);
        Assert.False(enemy.Character.Dead);
    }

    [Fact]
    public void AnExplodedDoll_LosesItsArmsHeadAndTorsoAsWellAsItsLegs()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();

        enemy.Character.Explode(false);

        Assert.All(new[] { "ArmR1", "ArmL1", "LegR1", "LegL1", "Head", "Body" },
            name => Assert.False(enemy.Parts[name].AttachedToParent, name + " is still attached"));
        Assert.True(enemy.Character.Dead);
    }

    [Fact]
    public void ADeadDoll_NeverStandsUpAgain()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        // A living doll would be through both phases after about 0.4 s; the 2 s run leaves ample
        // time for a dead one to rise by mistake.
        enemy.Doll.fallDuration = 0.2f;
        enemy.Doll.standingUpDuration = 0.2f;

        enemy.Character.DieNow();
        host.RunFor(2f);

        Assert.True(enemy.Doll.Falling);
        Assert.False(enemy.Doll.StandingUp);
    }

    [Fact]
    public void AnExplodingDollsBlast_PushesTheBodiesNearIt_AndSetsOffABombInItsReach()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var enemy = CharacterFixture.Build();
        // A bomb delay of zero sets the bomb off within the Explode call, which is why it can be
        // checked right after it.
        var blast = new ExplosionDef { Name = "Blast", explosionRadius = 3f, explosionForce = 5f, triggerBombRadius = 3f, triggerBombDelay = 0f };
        enemy.Character.SetDeathEffects(blast, null);
        var crate = new GameObject("Crate");
        // Crate and bomb stand 1.5 to either side, both well inside the radius of 3.
        crate.Transform.Position = new Vector3(1.5f, 1.3f, 0f);
        crate.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = crate.AddComponent<Rigidbody>();
        // Without gravity the blast is what gives the crate its speed.
        body.UseGravity = false;
        var barrel = new GameObject("Bomb");
        barrel.Transform.Position = new Vector3(-1.5f, 1.3f, 0f);
        barrel.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var bomb = barrel.AddComponent<Bomb>();
        // The bomb's own blast reaches only 0.1, while the crate is 3 away, so the push on the
        // crate comes from the doll.
        bomb.SetExplosion(new ExplosionDef { Name = "BombBlast", explosionRadius = 0.1f });

        enemy.Character.Explode(false);

        // The crate stands on the +X side, so being pushed away from the doll means a positive X
        // speed.
        Assert.True(body.Velocity.X > 1f, $"the crate moves at {body.Velocity}");
        Assert.True(bomb.Dead);
    }
}
