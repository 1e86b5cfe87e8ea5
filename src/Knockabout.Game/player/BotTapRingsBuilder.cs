using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Drawing;
using Knockabout.Toolkit.UI;

namespace Knockabout.Game.Player;

/// <summary>The rings that show the bot's taps: a canvas over every other one with a few white rings, all hidden.</summary>
public static class BotTapRingsBuilder
{
    // Over every screen, the publisher's overlays and the data notice, since it shows what the bot's finger does.
    private const int CANVAS_ORDER = 1100;

    // A few are enough: each fades within half a second and the bot taps about twice a second at most.
    private const int RINGS = 4;
    private const float SIZE = 120f;

    public static BotTapRings Build(Transform parent, AutoplayBot bot)
    {
        var holder = InterfaceKit.Canvas(parent, "BotTaps", CANVAS_ORDER, new Vector2(ScreensBuilder.REFERENCE_WIDTH, ScreensBuilder.REFERENCE_HEIGHT));
        var rings = holder.AddComponent<BotTapRings>();
        rings.bot = bot;
        rings.canvas = holder.GetComponent<Canvas>();
        var sprite = PixelPainter.White("TapRing", 64, p => MathF.Abs(Vector2.Distance(p, new Vector2(32f, 32f)) - 27f) - 3f);
        for (var i = 0; i < RINGS; i++)
        {
            var rect = InterfaceKit.Rect(holder.Transform, "TapRing", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SIZE, SIZE));
            var image = InterfaceKit.Image(rect, Color.White.WithAlpha(0f), sprite);
            image.RaycastTarget = false;
            rings.rings.Add(image);
        }
        return rings;
    }
}
