/*
 * Plays the game headless with the autoplay bot and checks the ring drawn for its first tap. The
 * bot's onTap event gives the expected point, and the host's UI draw list shows what is on screen,
 * so position and fading are judged by what would be drawn.
 */
using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Player;
using Xunit;

namespace Knockabout.Content.Tests;

public sealed class BotTapRingsTests
{
    private static UIDrawItem[] Rings(EngineHost host) =>
        host.Services.Get<UIDrawList>().Build().SelectMany(canvas => canvas.Items).Where(item => item.Graphic.GameObject.Name == "TapRing").ToArray();

    // The ring lights where the finger went down and is gone once it has faded.
    [Fact]
    public void EachTap_LightsARingAtItsPoint_ThatFadesOut()
    {
        using var host = EngineHost.Headless();
        var session = GameBootstrap.Build(host, new GameOptions { Seed = 5, AutoStart = true, Autoplay = true, ShowBotTaps = true });
        var bot = session.Core.GetComponent<AutoplayBot>()!;
        Vector3? tapped = null;
        bot.onTap.AddListener(point => tapped ??= point);
        for (var frame = 0; frame < 60 * 60 && tapped == null; frame++)
        {
            host.Step();
            // The tap may come during the step just taken, so a ring is allowed from that very
            // frame on.
            Assert.True(tapped != null || Rings(host).Length == 0, "a ring shows before any tap");
        }
        Assert.True(tapped != null, "the bot did not tap within a minute");
        // No further taps, which would light the rings again in turn and hide whether this one faded.
        bot.Enabled = false;

        var ring = Assert.Single(Rings(host));
        Assert.InRange(ring.ScreenRect.Center.X, tapped!.Value.X - 1f, tapped.Value.X + 1f);
        Assert.InRange(ring.ScreenRect.Center.Y, tapped.Value.Y - 1f, tapped.Value.Y + 1f);
        var bright = ring.Color.A;
        host.RunFor(BotTapRings.FADE_SECONDS / 2f);
        // A ring already gone counts as faded too. Matching by Graphic keeps other rings out of
        // the check.
        Assert.True(Rings(host).All(item => item.Graphic != ring.Graphic || item.Color.A < bright), "the ring did not fade");
        host.RunFor(BotTapRings.FADE_SECONDS);
        Assert.DoesNotContain(Rings(host), item => item.Graphic == ring.Graphic);
    }
}
