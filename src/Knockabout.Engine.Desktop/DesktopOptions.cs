namespace Knockabout.Engine.Desktop;

/// <summary>How the desktop host opens its window and runs.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Knockabout";

    /// <summary>Window width in pixels; portrait by default, as on a phone.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Start borderless full screen on the current monitor (F11 toggles it).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>The data directory (saves, preferences, log); null uses the user's default.</summary>
    public string? DataPath { get; init; }

    /// <summary>Seed of the engine's shared generator; null draws one from the clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Where to save a PNG of the window after <see cref="ScreenshotAfterFrames"/> frames, then close; or null.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotAfterFrames { get; init; } = 60;

    /// <summary>Measure this many frames (after a short warm-up, without waiting for vsync), print the
    /// median and 95th percentile frame times, then close; 0 measures nothing.</summary>
    public int ReportFrames { get; init; }

    /// <summary>Start with the physics debug view on (F3 toggles it).</summary>
    public bool PhysicsDebugView { get; init; }

    /// <summary>The TrueType font; null uses the one shipped next to the program.</summary>
    public string? FontPath { get; init; }
}
