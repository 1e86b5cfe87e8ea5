using System;
using System.Diagnostics;
using System.IO;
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
        });
        Build(settings.Scene);
        desktop.Run();
        if (settings.ReportFrames > 0)
        {
            var (instances, drawCalls) = desktop.LastFrameDraws;
            Console.WriteLine($"{settings.Scene} scene at {settings.Width}x{settings.Height}: {desktop.Stats.Summary()}; last frame {instances} instances in {drawCalls} draw calls");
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
        Build(settings.Scene);
        var stats = new FrameStats();
        var frames = settings.ReportFrames > 0 ? settings.ReportFrames : HeadlessFrames;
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

    /// <summary>Builds the scene on the current host (the one just made on this thread).</summary>
    private static void Build(BuiltInScene scene)
    {
        switch (scene)
        {
            case BuiltInScene.Stress:
                StressScene.Build();
                break;
            case BuiltInScene.Check:
                CheckScene.Build();
                break;
            default:
                DemoScene.Build();
                break;
        }
    }

    private static void NoteMissingGameParts(LaunchSettings settings)
    {
        if (settings.Level is not null || settings.Autoplay || settings.Levels is not null || settings.EventsPath is not null)
        {
            Console.Error.WriteLine("knockabout: the levels are not part of this build yet; --level, --autoplay, --levels and --events are accepted and the built-in scene is shown.");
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
