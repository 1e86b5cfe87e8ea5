/*
 * Checks that Sprinter turns a walking enemy into a running one on its first counted hit. Runner
 * builds an enemy with known walking values and a sprinter with different ones, and the tests then
 * hit the body and compare walkSpeed and TimeStep.
 */
using Knockabout.Engine;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class SprinterTests
{
    private static (CharacterFixture Enemy, Sprinter Sprinter) Runner()
    {
        var enemy = CharacterFixture.Build();
        // Both walking values differ from those handed to Setup, so a started run shows as 1 to 3
        // in speed and 0.3 to 0.2 in step time.
        enemy.Character.walkSpeed = 1f;
        enemy.Doll.TimeStep = 0.3f;
        // Set up while inactive, as a template is before its copy wakes.
        enemy.Character.GameObject.SetActive(false);
        var sprinter = enemy.Character.GameObject.AddComponent<Sprinter>();
        sprinter.Setup(enemy.Character, 3f, 0.2f);
        enemy.Character.GameObject.SetActive(true);
        return (enemy, sprinter);
    }

    [Fact]
    public void FirstHit_StartsTheRun_AndLaterHitsKeepIt()
    {
        using var host = EngineHost.Headless();
        var (enemy, sprinter) = Runner();
        host.Step();
        Assert.Equal(1f, enemy.Character.walkSpeed);
        Assert.False(sprinter.Sprinting);

        enemy.Hit("Body");
        Assert.True(sprinter.Sprinting);
        Assert.Equal(3f, enemy.Character.walkSpeed);
        Assert.Equal(0.2f, enemy.Doll.TimeStep);

        // Whatever slows it afterwards is not undone by a second hit restarting the run.
        enemy.Character.walkSpeed = 0.5f;
        // A run that started again would write 3 over the 0.5.
        enemy.Hit("Body");
        Assert.Equal(0.5f, enemy.Character.walkSpeed);
    }

    [Fact]
    public void AHitIgnoredByTheCharacter_DoesNotStartTheRun()
    {
        using var host = EngineHost.Headless();
        var (enemy, sprinter) = Runner();
        // A character that may not move ignores the hit, so the sprinter must react to hits the
        // character accepts and not to the bare contact.
        enemy.Character.CanMove = false;
        enemy.Hit("Body");
        Assert.False(sprinter.Sprinting);
        Assert.Equal(1f, enemy.Character.walkSpeed);
    }
}
