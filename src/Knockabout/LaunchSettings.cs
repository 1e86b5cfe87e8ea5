using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Platform;

namespace Knockabout;

/// <summary>What the command line asked for, checked.</summary>
public sealed record LaunchSettings
{
    public string? DataDir { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>True when --windowed asked for a window, whatever the settings card keeps.</summary>
    public bool Windowed { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>True when --size chose the window's size, which then wins over the one it last had.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>True when the window opens as it last closed (its place, size and full screen): not for a size asked
    /// for, a screenshot, a frame report or a replay, which open a window of their own.</summary>
    public bool RememberPlacement => !SizeGiven && ScreenshotPath is null && ReportFrames == 0 && ReplayPath is null;

    /// <summary>The level number to start at (1 is the first), or null for the saved one.</summary>
    public int? Level { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>How well the bot plays, 0 to 1; several are played one after the other, each on data of its own.</summary>
    public IReadOnlyList<float> AutoplaySkills { get; init; } = SharpBot;

    /// <summary>The one skill played when none is asked for; shared, so that settings compare equal.</summary>
    public static readonly IReadOnlyList<float> SharpBot = [1f];

    /// <summary>The seed of the shared generator when it is not <see cref="Seed"/>: drawn once for a recorded run, or
    /// read from a replay.</summary>
    public int? HostSeed { get; init; }

    /// <summary>Where to record the run's input for <see cref="ReplayPath"/>, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recorded run to play back, or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Step the window by the host's fixed frame duration whatever the frame rate, so frames repeat.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Where a headless autoplay run writes one line per level played, or null.</summary>
    public string? ReportLevelsPath { get; init; }

    /// <summary>Levels to play before exiting, or null to play on.</summary>
    public int? Levels { get; init; }

    public string? ScreenshotPath { get; init; }

    public int AfterFrames { get; init; } = 60;

    public string? EventsPath { get; init; }

    public int ReportFrames { get; init; }

    /// <summary>The A/B cohort for this run, or null for the one in the settings.</summary>
    public string? Cohort { get; init; }

    public BuiltInScene Scene { get; init; } = BuiltInScene.Game;

    /// <summary>The language forced by --lang, or null for the environment's.</summary>
    public SystemLanguage? Language { get; init; }

    /// <summary>The copy of the data folder to play from, or null for the built-in data.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Reload the files of <see cref="ContentDir"/> when they change on disk.</summary>
    public bool Watch { get; init; }

    /// <summary>The section file to show for its author in place of the game, or null.</summary>
    public string? PreviewSection { get; init; }
    /// <summary>Where to write the game's icon as a PNG instead of running, or null.</summary>
    public string? IconPath { get; init; }

    /// <summary>Open the window with the physics debug view on.</summary>
    public bool PhysicsDebug { get; init; }

    /// <summary>The engine host's settings for a run in <paramref name="dataDir"/>, the same for the window and headless
    /// (the desktop host fills in the window's pixel size).</summary>
    public HostOptions ToHostOptions(string dataDir) => new()
    {
        DataPath = dataDir,
        RethrowExceptions = false,
        CaptureLog = false,
        LogToConsole = true,
        LogFileName = GameFiles.LOG,
        RandomSeed = HostSeed ?? Seed ?? Environment.TickCount,
        ScreenWidth = Width,
        ScreenHeight = Height,
    };

    /// <summary>The scene plays the game's levels from its data (the horde is one of them).</summary>
    public bool PlaysGame => Scene is BuiltInScene.Game or BuiltInScene.Horde;

    /// <summary>True when a level option was given, which only the game's levels use.</summary>
    public bool AsksForLevels => Level is not null || Levels is not null || Autoplay || EventsPath is not null || ContentDir is not null;
}
