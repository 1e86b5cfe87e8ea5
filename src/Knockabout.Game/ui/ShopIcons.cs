using System;
using System.Numerics;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Game.UI;

/// <summary>The shop's white icons, tinted by the images that show them: the padlock of a locked skin, the tick of
/// the skin in use, and the bag on the main menu's shop button.</summary>
internal static class ShopIcons
{
    private const int SIZE = 128;

    public static Sprite Padlock() => PixelPainter.White("Padlock", SIZE, p =>
    {
        var body = PixelPainter.RoundedBox(p, new Vector2(64f, 44f), new Vector2(42f, 34f), 12f);
        var keyhole = Math.Min(PixelPainter.Circle(p, new Vector2(64f, 52f), 9f), PixelPainter.RoundedBox(p, new Vector2(64f, 38f), new Vector2(4.5f, 12f), 3f));
        var shackle = PixelPainter.Arch(p, new Vector2(64f, 84f), 25f, 13f, 14f);
        return Math.Min(Math.Max(body, -keyhole), shackle);
    });

    public static Sprite Tick() => PixelPainter.White("Tick", SIZE, p =>
        Math.Min(PixelPainter.Segment(p, new Vector2(28f, 66f), new Vector2(54f, 38f), 22f), PixelPainter.Segment(p, new Vector2(54f, 38f), new Vector2(102f, 92f), 22f)));

    public static Sprite Bag() => PixelPainter.White("Bag", SIZE, p =>
    {
        var body = PixelPainter.RoundedBox(p, new Vector2(64f, 48f), new Vector2(46f, 38f), 14f);
        var handle = PixelPainter.Arch(p, new Vector2(64f, 86f), 22f, 11f, 8f);
        // Two dark dots where the handle meets the bag read as its eyelets.
        var eyelets = Math.Min(PixelPainter.Circle(p, new Vector2(42f, 70f), 5f), PixelPainter.Circle(p, new Vector2(86f, 70f), 5f));
        return Math.Min(Math.Max(body, -eyelets), handle);
    });
}
