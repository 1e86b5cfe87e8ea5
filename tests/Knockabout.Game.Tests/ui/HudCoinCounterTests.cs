/*
 * Checks that the HUD coin counter starts at the balance found in the save file and then follows a
 * change to it.
 */
using System.IO;
using Knockabout.Engine;
using Xunit;

namespace Knockabout.Game.Tests.UI;

public sealed class HudCoinCounterTests
{
    [Fact]
    public void TheSavedBalanceShowsAtOnce_AndTheCounterFollowsEveryChangeOfIt()
    {
        using var host = EngineHost.Headless();
        // Must be on disk before the fixture is built, because the starting balance is read from
        // it.
        File.WriteAllText(Path.Join(host.DataPath, "save.json"), "{\"inventory\":{\"keys\":[{\"type\":0,\"id\":\"\"}],\"values\":[120]}}");
        var screens = new ScreensFixture(Fixtures.Def(Fixtures.Straight("A")));
        host.Step();
        var counter = screens.Hud.coinsCounter!;
        // Shown at once, not counted up from zero at every launch.
        Assert.Equal(120, counter.CurrentValue);

        screens.App.DebugPoor();
        // Leaves the counter time to run down.
        host.RunFor(0.6f);

        Assert.Equal(0, counter.CurrentValue);
    }
}
