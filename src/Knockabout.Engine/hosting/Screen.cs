namespace Knockabout.Engine;

/// <summary>Size of the current host's screen (the window's drawing area) in pixels.</summary>
public static class Screen
{
    /// <summary>The screen width in pixels.</summary>
    public static int Width => EngineHost.RequireCurrent().ScreenWidth;

    /// <summary>The screen height in pixels.</summary>
    public static int Height => EngineHost.RequireCurrent().ScreenHeight;
}
