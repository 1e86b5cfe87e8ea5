/*
 * Checks how a CoreBehaviour, here the player, gets its configuration: a CoreDefProvider above it
 * supplies the CoreDef silently, while without one each PrepareSection call logs a warning.
 */
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Xunit;

namespace Knockabout.Game.Tests.Core;

public sealed class CoreBehaviourTests
{
    [Fact]
    public void AComponentFindsTheConfigurationAboveIt_AndWarnsOnEveryLookupWithoutOne()
    {
        using var host = EngineHost.Headless();
        var def = Fixtures.Def(Fixtures.Straight("A"));
        def.playerNearZoneRadius = 3f;
        var section = Knockabout.Engine.Object.Instantiate(Fixtures.Section("S", 0, Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 9f)));

        var provider = new GameObject("Provider");
        provider.AddComponent<CoreDefProvider>().coreDef = def;
        var below = Knockabout.Engine.Object.Instantiate(Fixtures.PlayerTemplate(), provider.Transform);
        below.PrepareSection(section);
        Assert.Empty(host.Log.Messages(LogLevel.Warning));

        var alone = Knockabout.Engine.Object.Instantiate(Fixtures.PlayerTemplate(withAudioListener: false));
        alone.PrepareSection(section);
        // The repeated call shows that a failed lookup is not remembered: two calls must give two
        // warnings.
        alone.PrepareSection(section);
        var warnings = host.Log.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Equal("CoreBehaviour should be a child of its CoreDefProvider", w.Message));
        // The warning carries the component itself as context, so whoever reads the log can find
        // the misplaced object.
        Assert.All(warnings, w => Assert.Same(alone, w.Context));
    }
}
