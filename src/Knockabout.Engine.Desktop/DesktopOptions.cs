namespace Knockabout.Engine.Desktop;

/// <summary>How the desktop host opens its window and runs.</summary>
public sealed record DesktopOptions
{
    /// <summary>The engine host's settings (data directory, seed, log), built by the program; its screen size is
    /// replaced by the window's.</summary>
    public required HostOptions Host { get; init; }

    public string Title { get; init; } = "Knockabout";

    /// <summary>Window width in pixels; portrait by default, as on a phone.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Start borderless full screen on the current monitor (F11 toggles it).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Step the engine by its fixed <see cref="EngineHost.FrameDuration"/> each frame, whatever the frame
    /// rate, so that the same input gives the same frames.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Feed the window's mouse, keys and focus to the engine; off while a replay feeds it.</summary>
    public bool WindowInput { get; init; } = true;

    /// <summary>Where to save a PNG of the window after <see cref="ScreenshotAfterFrames"/> frames, then close; or null.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotAfterFrames { get; init; } = 60;

    /// <summary>Measure this many frames (after a short warm-up, without waiting for vsync), print the
    /// median and 95th percentile frame times, then close; 0 measures nothing.</summary>
    public int ReportFrames { get; init; }

    /// <summary>Start with the physics debug view on (F3 toggles it).</summary>
    public bool PhysicsDebugView { get; init; }

    /// <summary>Open the window where it last stood, at its last size (kept in the preferences when it closes); off
    /// when a size was asked for, and for screenshots and frame reports, which want their own size.</summary>
    public bool RememberPlacement { get; init; }

    /// <summary>The window's icon, or null for the system's default.</summary>
    public IconPixels? Icon { get; init; }

    /// <summary>The TrueType font; null uses the one shipped next to the program.</summary>
    public string? FontPath { get; init; }
}
