using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Xunit;

namespace Knockabout.Content.Tests;

public sealed class SectionSleepTests
{
    // Sleeping and waking are applied by the physics a step or two after they are asked for.
    private const int SETTLE_FRAMES = 5;

    // Against the game's own first level: a waiting doll whose logic still ran (its anchor rewritten every step wakes
    // its bodies), or a section woken late, in part or not at all, shows here as awake bodies ahead of the player or
    // sleeping ones around it.
    [Fact]
    public void SectionsAhead_SleepUntilTheirSectionWarmsUp()
    {
        using var host = EngineHost.Headless();
        var session = GameBootstrap.Build(host, new GameOptions { Seed = 7, AutoStart = true, Autoplay = true });
        var core = session.Core;
        for (var frame = 0; frame < SETTLE_FRAMES; frame++)
        {
            host.Step();
        }
        Assert.True(core.CurrentLevel.Count > 2, "the first level has fewer sections than the test needs");
        for (var i = 1; i < core.CurrentLevel.Count; i++)
        {
            var awake = core.CurrentLevel[i].GetComponentsInChildren<Rigidbody>(true).Where(body => !body.IsSleeping()).ToList();
            Assert.True(awake.Count == 0, $"{awake.Count} bodies of {core.CurrentLevel[i].Name} are awake before the player reached it, the first {(awake.Count > 0 ? awake[0].Name : "")}");
        }
        var current = core.CurrentLevel[0].GetComponentsInChildren<Rigidbody>(true);
        Assert.Contains(current, body => !body.IsSleeping());

        for (var frame = 0; frame < 60 * 120 && core.CurrentSectionIndex == 0; frame++)
        {
            host.Step();
        }
        Assert.True(core.CurrentSectionIndex == 1, "the bot did not reach the second section within two minutes");
        for (var frame = 0; frame < SETTLE_FRAMES; frame++)
        {
            host.Step();
        }
        var dolls = core.CurrentSectionEnemies.Where(enemy => !enemy.Dead && enemy.doll != null).ToList();
        Assert.NotEmpty(dolls);
        foreach (var enemy in dolls)
        {
            var doll = enemy.doll!;
            Assert.False(doll.Asleep, $"{enemy.Name} was not woken with its section");
            // Whole: every part simulated again, none left kinematic or asleep, and standing as it was put down.
            var parts = doll.GetComponentsInChildren<Rigidbody>(true);
            Assert.All(parts, body => Assert.False(body.IsSleeping() || body.IsKinematic, $"{body.Name} of {enemy.Name} still waits in its own section"));
            Assert.False(doll.Falling, $"{enemy.Name} fell as it woke");
        }
    }
}
