/*
 * Checks when an AimTarget is worth aiming at and which point it offers. A plain object depends on
 * being active, a character on being alive and able to move, and a boss stays a target through its
 * death sequence. The tests build a bare object or a CharacterFixture enemy, add AimTarget to it,
 * change one condition and ask again. The final theory puts all three kinds side by side.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class AimTargetTests
{
    [Fact]
    public void APlainTargetIsValidWhileActive_AndAimedAtItselfUnlessOverridden()
    {
        using var host = EngineHost.Headless();
        var target = new GameObject("Sign").AddComponent<AimTarget>();
        target.Transform.Position = new Vector3(1f, 2f, 3f);
        Assert.True(target.IsAimTargetValid());
        Assert.Equal(new Vector3(1f, 2f, 3f), target.GetAimTargetPosition());
        Assert.Equal(new Vector3(1f, 2f, 3f), target.GetWeaknessPosition());

        var over = new GameObject("Over");
        over.Transform.Position = new Vector3(0f, 5f, 0f);
        var weak = new GameObject("Weak");
        weak.Transform.Position = new Vector3(0f, 0f, 9f);
        // The weakness comes first and the aim override second. The two points differ, so swapping
        // them would fail the checks below.
        target.Setup(weak.Transform, over.Transform);
        Assert.Equal(new Vector3(0f, 5f, 0f), target.GetAimTargetPosition());
        Assert.Equal(new Vector3(0f, 0f, 9f), target.GetWeaknessPosition());

        target.GameObject.SetActive(false);
        Assert.False(target.IsAimTargetValid());
    }

    [Fact]
    public void AnEnemyIsWorthAimingAtWhileAliveAndInPlay_AtItsCentreOfMassRaised()
    {
        using var host = EngineHost.Headless();
        // The raise of 0.4 comes from the core definition, and the expected aim point adds it to
        // the doll's centre of mass on y only.
        var enemy = CharacterFixture.Build(new CoreDef { dieY = -5f, playerNearAimYDelta = 0.4f });
        var target = enemy.Character.GameObject.AddComponent<AimTarget>();
        host.RunFor(0.1f);
        Assert.True(target.IsAimTargetValid());
        var expected = enemy.Doll.CenterOfMass + new Vector3(0f, 0.4f, 0f);
        // Guards the comparison below: a centre left at the origin would otherwise match just as
        // well.
        Assert.True(enemy.Doll.CenterOfMass.Y > 0.5f);
        Assert.Equal(expected, target.GetAimTargetPosition());

        enemy.Character.CanMove = false;
        Assert.False(target.IsAimTargetValid());
        // Movement is given back before the kill, so that only the death can make the target
        // invalid.
        enemy.Character.CanMove = true;
        enemy.Character.DieNow();
        Assert.False(target.IsAimTargetValid());
    }

    [Theory]
    [InlineData("plain object", true)]
    [InlineData("inactive plain object", false)]
    [InlineData("living character", true)]
    [InlineData("out-of-play character", false)]
    [InlineData("dead character", false)]
    [InlineData("exploding boss", true)]
    [InlineData("boss after its explosion", false)]
    public void WhetherATargetIsWorthAimingAt(string target, bool valid)
    {
        using var host = EngineHost.Headless();
        AimTarget aim;
        if (target.Contains("plain"))
        {
            aim = new GameObject("Sign").AddComponent<AimTarget>();
            aim.GameObject.SetActive(!target.StartsWith("inactive"));
        }
        else
        {
            var enemy = CharacterFixture.Build();
            var boss = target.Contains("boss") ? enemy.Character.GameObject.AddComponent<Boss>() : null;
            aim = enemy.Character.GameObject.AddComponent<AimTarget>();
            host.Step();
            // Characters and bosses alike are put in play here, except in the one case that is
            // about being out of play.
            enemy.Character.CanMove = target != "out-of-play character";
            if (target == "dead character")
            {
                enemy.Character.DieNow();
            }
            if (boss != null)
            {
                boss.LoseHealthExplosion(boss.MaximumHealth);
                // Its death sequence blows the body apart at once and runs for 1.5 s.
                host.RunFor(target == "exploding boss" ? 0.2f : 2f);
                // Both boss cases are dead by now, at 0.2 s and at 2 s, so what separates them is
                // whether the 1.5 s sequence is still running, not the death itself.
                Assert.True(enemy.Character.Dead);
            }
        }
        Assert.Equal(valid, aim.IsAimTargetValid());
    }
}
