namespace Knockabout.Engine;

/// <summary>Size of the current host's screen (the window's drawing area) in pixels.</summary>
public static class Screen
{
    /// <summary>The screen width in pixels.</summary>
    public static int Width => EngineHost.RequireCurrent().ScreenWidth;

    /// <summary>The screen height in pixels.</summary>
    public static int Height => EngineHost.RequireCurrent().ScreenHeight;

    /// <summary>Whether the window covers its monitor; a change is followed at the next frame (headless, it is only kept).</summary>
    public static bool FullScreen
    {
        get => EngineHost.RequireCurrent().FullScreen;
        set => EngineHost.RequireCurrent().FullScreen = value;
    }

    /// <summary>How much larger than their own size every interface text is drawn: 1 to 2.</summary>
    public static float TextScale
    {
        get => EngineHost.RequireCurrent().TextScale;
        set => EngineHost.RequireCurrent().TextScale = value;
    }
}
