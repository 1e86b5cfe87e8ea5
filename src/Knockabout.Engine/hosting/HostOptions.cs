namespace Knockabout.Engine;

/// <summary>How a host is set up. The defaults suit tests: a private temporary data directory, the
/// log captured in memory, component exceptions surfacing from <see cref="EngineHost.Step()"/>.</summary>
public sealed record HostOptions
{
    /// <summary>The data directory; null makes a temporary one that is deleted with the host.</summary>
    public string? DataPath { get; init; }

    /// <summary>Seconds each <see cref="EngineHost.Step()"/> advances.</summary>
    public float FrameDuration { get; init; } = 1f / 60f;

    /// <summary>Seed of the shared unseeded generator behind <see cref="Random"/>, fixed so headless runs repeat.</summary>
    public int RandomSeed { get; init; } = 12345;

    /// <summary>True: an exception in a component propagates from Step. False: it is logged and play goes on.</summary>
    public bool RethrowExceptions { get; init; } = true;

    /// <summary>Keep every log entry in <see cref="EngineHost.Log"/> (tests read it).</summary>
    public bool CaptureLog { get; init; } = true;

    /// <summary>Whether log entries also go to standard output and error.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>File name of the log inside the data directory, or null for none.</summary>
    public string? LogFileName { get; init; }

    /// <summary>The screen width in pixels that the host reports before a window says otherwise.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>The screen height in pixels that the host reports before a window says otherwise.</summary>
    public int ScreenHeight { get; init; } = 960;
}
