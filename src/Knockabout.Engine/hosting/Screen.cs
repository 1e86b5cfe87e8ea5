namespace Knockabout.Engine;

/// <summary>Size of the current host's screen (the window's drawing area) in pixels.</summary>
public static class Screen
{
    public static int Width => EngineHost.RequireCurrent().ScreenWidth;

    public static int Height => EngineHost.RequireCurrent().ScreenHeight;
}
