using System;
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
    public static int Run(LaunchSettings settings)
    {
        try
        {
            var host = settings.ToHostOptions(PrepareDataDir(settings.DataDir ?? EngineHost.DefaultDataPath()));
            NoteMissingGameParts(settings);
            return settings.Headless ? RunHeadless(settings, host) : RunWindow(settings, host);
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
        catch (LogFileException error)
        {
            return Fail($"{error.Message} Choose another data directory with --data-dir.");
        }
    }

    private static int RunWindow(LaunchSettings settings, HostOptions host)
    {
        using var desktop = new DesktopHost(new DesktopOptions
        {
            Host = host,
            Width = settings.Width,
            Height = settings.Height,
            Fullscreen = settings.Fullscreen,
            ScreenshotPath = settings.ScreenshotPath,
            ScreenshotAfterFrames = settings.AfterFrames,
            ReportFrames = settings.ReportFrames,
        });
        var session = Build(settings, settings.Autoplay);
        using var events = OpenEvents(settings);
        using var recorder = Record(session, events);
        desktop.Run();
        if (settings.ReportFrames > 0)
        {
            var (instances, drawCalls) = desktop.LastFrameDraws;
            Console.WriteLine($"{settings.Scene} scene at {settings.Width}x{settings.Height}: {desktop.Stats.Summary()}; last frame {instances} instances in {drawCalls} draw calls; {desktop.Phases.Summary()}");
        }
        return 0;
    }

    private static int RunHeadless(LaunchSettings settings, HostOptions options)
    {
        using var host = new EngineHost(options);
        // Levels asked for start by themselves, and the run ends when the last one does.
        var playsLevels = settings.Scene == BuiltInScene.Game && settings.Levels is not null;
        var session = Build(settings, settings.Autoplay || playsLevels);
        using var events = OpenEvents(settings);
        using var recorder = Record(session, events);
        var stats = settings.ReportFrames > 0 ? new FrameStats() : null;
        var frames = settings.ReportFrames > 0 ? settings.ReportFrames
            : playsLevels ? int.MaxValue
            : HeadlessRunner.DEFAULT_FRAMES;
        HeadlessRunner.Step(host, playsLevels ? session : null, frames, stats);
        if (stats != null)
        {
            Console.WriteLine($"{settings.Scene} scene headless (simulation only): {stats.Summary()}");
        }
        return 0;
    }

    /// <summary>Builds the scene on the current host (the one just made on this thread); the game's session for the game.</summary>
    private static GameSession? Build(LaunchSettings settings, bool autoStart)
    {
        switch (settings.Scene)
        {
            case BuiltInScene.Game:
                return GameBootstrap.Build(EngineHost.Current!, new GameOptions
                {
                    Level = settings.Level ?? 0,
                    Seed = settings.Seed ?? 1,
                    AutoStart = autoStart,
                    Levels = settings.Levels ?? 0,
                });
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

    private static EventRecorder? Record(GameSession? session, StreamWriter? events) =>
        session != null && events != null ? new EventRecorder(session.Core, events) : null;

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
        if (settings.Autoplay)
        {
            Console.Error.WriteLine("knockabout: the bot is not in this build yet: --autoplay starts each level by itself.");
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
