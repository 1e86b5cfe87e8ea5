namespace Knockabout.Engine;

/// <summary>Application-wide settings and services of the current host.</summary>
public static class Application
{
    /// <summary>Frames per second the desktop host aims for; -1 follows the display's refresh, 0 sets no limit.</summary>
    public static int TargetFrameRate
    {
        get => EngineHost.RequireCurrent().TargetFrameRate;
        set => EngineHost.RequireCurrent().TargetFrameRate = value;
    }

    /// <summary>Whether the desktop host waits for the display's refresh before showing a frame.</summary>
    public static bool VSync
    {
        get => EngineHost.RequireCurrent().VSync;
        set => EngineHost.RequireCurrent().VSync = value;
    }

    /// <summary>The directory for saves, preferences and logs.</summary>
    public static string PersistentDataPath => EngineHost.RequireCurrent().DataPath;

    /// <summary>Asks the host to close after this frame.</summary>
    public static void Quit() => EngineHost.RequireCurrent().RequestQuit();

    /// <summary>True while the application is in the background: its window minimised or without the focus.</summary>
    public static bool IsPaused => EngineHost.RequireCurrent().ApplicationPaused;

    /// <summary>Raised when the application goes to the background (true) and when it comes back (false), between
    /// frames. Listeners added here stay until removed; remove them when the listening object is disabled.</summary>
    public static GameEvent<bool> OnApplicationPause => EngineHost.RequireCurrent().ApplicationPauseChanged;

    /// <summary>True once a quit was asked for on this host; the run loop stops before the next frame.</summary>
    public static bool IsQuitting => EngineHost.RequireCurrent().QuitRequested;

    /// <summary>Opens an https address with the platform (the desktop's browser; headless, it is only logged) and
    /// returns true. Any other address is not opened: it is logged as an error and false is returned.</summary>
    public static bool OpenUrl(string url) => EngineHost.RequireCurrent().OpenUrl(url);
}
