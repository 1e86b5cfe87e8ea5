using System;
using System.Diagnostics;
using System.IO;
using Knockabout.Content;
using Knockabout.Game.Publisher;
using Knockabout.Demo;
using Knockabout.Engine;
using Knockabout.Engine.Desktop;

namespace Knockabout;

/// <summary>Starts what the settings ask for, in a window or headless, and turns the failures a player can meet
/// into one clear line on the error stream and exit code 1.</summary>
public static class Launcher
{
    /// <summary>Frames a headless run steps when nothing else bounds it.</summary>
    public const int HeadlessFrames = 600;

    /// <summary>Bound of a headless run per level asked for (ten minutes of play), so that a level that never ends cannot hang it.</summary>
    public const int FramesPerLevel = 36_000;

    public static int Run(LaunchSettings settings)
    {
        try
        {
            var dataDir = PrepareDataDir(settings.DataDir ?? EngineHost.DefaultDataPath());
            NoteMissingGameParts(settings);
            return settings.Headless ? RunHeadless(settings, dataDir) : RunWindow(settings, dataDir);
        }
        catch (DesktopException error)
        {
            return Fail(error.Message);
        }
        catch (DataDirException error)
        {
            return Fail(error.Message);
        }
        catch (ContentException error)
        {
            return Fail($"the game data is broken: {error.Message}");
        }
        catch (TimeoutException error)
        {
            return Fail(error.Message);
        }
    }

    private static int RunWindow(LaunchSettings settings, string dataDir)
    {
        using var desktop = new DesktopHost(new DesktopOptions
        {
            Width = settings.Width,
            Height = settings.Height,
            Fullscreen = settings.Fullscreen,
            DataPath = dataDir,
            RandomSeed = settings.Seed,
            ScreenshotPath = settings.ScreenshotPath,
            ScreenshotAfterFrames = settings.AfterFrames,
            ReportFrames = settings.ReportFrames,
            PhysicsDebugView = settings.PhysicsDebug,
        });
        var session = Build(settings);
        using var events = OpenEvents(settings);
        using var recorder = session != null && events != null ? new EventRecorder(session.Core, events) : null;
        desktop.Run();
        if (settings.ReportFrames > 0)
        {
            var (instances, drawCalls) = desktop.LastFrameDraws;
            Console.WriteLine($"{settings.Scene} scene at {settings.Width}x{settings.Height}: {desktop.Stats.Summary()}; last frame {instances} instances in {drawCalls} draw calls; {desktop.Phases.Summary()}");
        }
        return 0;
    }

    private static int RunHeadless(LaunchSettings settings, string dataDir)
    {
        using var host = new EngineHost(new HostOptions
        {
            DataPath = dataDir,
            RethrowExceptions = false,
            CaptureLog = false,
            LogToConsole = true,
            LogFileName = "knockabout.log",
            RandomSeed = settings.Seed ?? Environment.TickCount,
            ScreenWidth = settings.Width,
            ScreenHeight = settings.Height,
        });
        if (settings.Scene == BuiltInScene.Game && settings.Levels is { } count && settings.ReportFrames == 0)
        {
            // Levels start by themselves and the run ends when the last one does.
            using var events = OpenEvents(settings) ?? TextWriter.Null;
            HeadlessRunner.Run(host, GameOptionsOf(settings) with { Levels = count }, events);
            return 0;
        }
        Build(settings);
        var stats = new FrameStats();
        var frames = settings.ReportFrames > 0 ? settings.ReportFrames
            : settings.Levels is { } levels ? levels * FramesPerLevel
            : HeadlessFrames;
        var clock = new Stopwatch();
        for (var i = 0; i < frames && !host.QuitRequested; i++)
        {
            clock.Restart();
            host.Step();
            stats.Add(clock.Elapsed.TotalMilliseconds);
        }
        if (settings.ReportFrames > 0)
        {
            Console.WriteLine($"{settings.Scene} scene headless (simulation only): {stats.Summary()}");
        }
        return 0;
    }

    /// <summary>Builds the scene on the current host (the one just made on this thread); the game's session for the game.</summary>
    private static GameSession? Build(LaunchSettings settings)
    {
        switch (settings.Scene)
        {
            case BuiltInScene.Game:
                return GameBootstrap.Build(EngineHost.Current!, GameOptionsOf(settings));
            case BuiltInScene.Stress:
                StressScene.Build();
                return null;
            case BuiltInScene.Check:
                CheckScene.Build();
                return null;
            default:
                DemoScene.Build();
                return null;
        }
    }

    private static GameOptions GameOptionsOf(LaunchSettings settings) => new()
    {
        Level = settings.Level ?? 0,
        Seed = settings.Seed ?? 1,
        AutoStart = settings.Autoplay,
        Autoplay = settings.Autoplay,
        Levels = settings.Levels ?? 0,
    };

    /// <summary>The events file of a game run, or null when none was asked for.</summary>
    private static StreamWriter? OpenEvents(LaunchSettings settings)
    {
        if (settings.EventsPath is not { } path || settings.Scene != BuiltInScene.Game)
        {
            return null;
        }
        try
        {
            return new StreamWriter(path) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new DataDirException($"The events file {Path.GetFullPath(path)} cannot be written ({error.Message}). Choose another with --events.", error);
        }
    }

    private static void NoteMissingGameParts(LaunchSettings settings)
    {
        if (settings.AsksForLevels && settings.Scene != BuiltInScene.Game)
        {
            Console.Error.WriteLine($"knockabout: --level, --autoplay, --levels and --events play the game's levels; the {settings.Scene} scene ignores them.");
        }
    }

    /// <summary>Makes the data directory and proves it can be written, so that saving never fails later.</summary>
    internal static string PrepareDataDir(string path)
    {
        var full = Path.GetFullPath(path);
        var probe = Path.Combine(full, ".write-test");
        try
        {
            Directory.CreateDirectory(full);
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new DataDirException($"The data directory {full} cannot be written ({error.Message}). Choose another with --data-dir.", error);
        }
        return full;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"knockabout: {message}");
        return 1;
    }
}
