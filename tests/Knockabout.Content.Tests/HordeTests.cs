using System.Linq;
using Knockabout.Engine;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Content.Tests;

public sealed class HordeTests
{
    private const int CROWD = 60;

    // A peak after the first boss levels: none before level 15, and one within the ten levels after it.
    [Fact]
    public void HordeLevels_BeginAfterTheFirstBosses()
    {
        using var host = EngineHost.Headless();
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        Assert.DoesNotContain(Enumerable.Range(1, 14), number => core.IsLevelIdxHorde(number));
        Assert.Contains(Enumerable.Range(15, 10), number => core.IsLevelIdxHorde(number));
    }

    // Every doll of the horde wakes with its section and walks at the player together: a spawn cap, a doll built
    // asleep or one placed beyond the distance at which dolls walk would each leave fewer coming at once.
    [Fact]
    public void TheHorde_SendsSixtyDollsOfEveryKindAtThePlayerAtOnce_WithBombsAmongThem()
    {
        using var host = EngineHost.Headless();
        var session = GameBootstrap.Build(host, new GameOptions { Seed = 3, AutoStart = true, Autoplay = true, Horde = true });
        var core = session.Core;
        var horde = session.Content.Core.sectionsHorde[0];
        for (var frame = 0; frame < 60 * 60 && !(core.CurrentSection != null && core.CurrentSection.Name == horde.Name && core.CurrentSectionEnemies.Exists(e => e.CanMove)); frame++)
        {
            host.Step();
        }
        var section = core.CurrentSection!;
        Assert.True(section.Name == horde.Name, $"the horde did not begin within a minute (in {section.Name})");

        var coming = core.CurrentSectionEnemies.Where(e => !e.Dead && e.CanMove && e.doll != null && e.doll.Active
            && e.target == core.CurrentPlayer!.Transform
            && System.Numerics.Vector3.Distance(e.doll.bp_body.Transform.Position, e.target.Position) < e.maxTargetDistance).ToList();
        Assert.True(coming.Count >= CROWD, $"{coming.Count} dolls come at once, fewer than {CROWD}");
        Assert.Equal(3, coming.Select(e => e.Kind).Distinct().Count());
        Assert.NotEmpty(section.GetComponentsInChildren<Bomb>());
    }
}
