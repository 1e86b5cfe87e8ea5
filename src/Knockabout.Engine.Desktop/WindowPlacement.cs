using System;

namespace Knockabout.Engine.Desktop;

/// <summary>Where the window stood and how large it was, in screen pixels (the position is its top-left corner), as
/// it is kept between runs.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window the game lays its screens out in.</summary>
    public const int MIN_WIDTH = 180;
    public const int MIN_HEIGHT = 320;

    /// <summary>This placement moved and shrunk as little as needed to lie wholly on a monitor at
    /// (<paramref name="left"/>, <paramref name="top"/>) of <paramref name="width"/> by <paramref name="height"/>: a window
    /// kept from a larger or since unplugged monitor comes back in sight.</summary>
    public WindowPlacement FitOn(int left, int top, int width, int height)
    {
        var w = Math.Clamp(Width, Math.Min(MIN_WIDTH, width), Math.Max(width, 1));
        var h = Math.Clamp(Height, Math.Min(MIN_HEIGHT, height), Math.Max(height, 1));
        return new WindowPlacement(Math.Clamp(X, left, left + width - w), Math.Clamp(Y, top, top + height - h), w, h);
    }
}
