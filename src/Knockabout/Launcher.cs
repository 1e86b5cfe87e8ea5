using System;
using System.IO;
using Knockabout.Content;
using Knockabout.Content.Building;
using Knockabout.Game.Publisher;
using Knockabout.Demo;
using Knockabout.Engine;
using Knockabout.Engine.Desktop;
using Knockabout.Engine.Storage;
using Knockabout.Toolkit.SavedData;

namespace Knockabout;

/// <summary>Starts what the settings ask for, in a window or headless, and turns the failures a player can meet
/// into one clear line on the error stream and exit code 1.</summary>
public static class Launcher
{
    /// <summary>Pixels a side of the icon written for the packaging; the window's is smaller, as systems show it small.</summary>
    private const int ICON_FILE_SIZE = 256;
    private const int WINDOW_ICON_SIZE = 64;

    public static int Run(LaunchSettings settings)
    {
        try
        {
            if (settings.IconPath is { } iconPath)
            {
                new IconPixels(ICON_FILE_SIZE, GameIcon.Rgba(ICON_FILE_SIZE)).SavePng(iconPath);
                return 0;
            }
            // Every place the run writes is checked here, before a window opens or a level is built.
            var dataDir = PrepareDataDir(settings.DataDir ?? EngineHost.DefaultDataPath());
            var host = settings.ToHostOptions(dataDir);
            if (settings.ScreenshotPath is { } screenshot)
            {
                CheckScreenshot(dataDir, screenshot);
            }
            if (settings.ContentDir is { } content)
            {
                CheckContent(content);
            }
            var events = OpenEvents(dataDir, settings);
            try
            {
                NoteMissingGameParts(settings);
                return settings.Headless ? RunHeadless(settings, host, events) : RunWindow(settings, host, events);
            }
            finally
            {
                Close(events);
            }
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
        catch (UnwiredReferenceException error)
        {
            return Fail($"the game is built with a reference left out: {error.Message}");
        }
        catch (TimeoutException error)
        {
            return Fail(error.Message);
        }
        catch (LogFileException error)
        {
            return Fail($"{error.Message} Choose another data directory with --data-dir.");
        }
        catch (SaveFileAccessException error)
        {
            return Fail($"{error.Message} Make it readable, or choose another data directory with --data-dir.");
        }
    }

    private static int RunWindow(LaunchSettings settings, HostOptions host, StreamWriter? events)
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
            PhysicsDebugView = settings.PhysicsDebug,
            Icon = new IconPixels(WINDOW_ICON_SIZE, GameIcon.Rgba(WINDOW_ICON_SIZE)),
            RememberPlacement = !settings.SizeGiven && settings.ScreenshotPath is null && settings.ReportFrames == 0,
        });
        var session = Build(settings, settings.Autoplay);
        using var recorder = Record(session, events);
        using var watchdog = FrameWatchdog.EndingTheProgram(desktop.Engine);
        desktop.FrameStarting += frame => watchdog.FrameStarted(frame, session is null ? -1 : session.Core.CurrentLevelIdx);
        desktop.FrameEnded += watchdog.FrameEnded;
        desktop.Run();
        if (settings.ReportFrames > 0)
        {
            var (instances, drawCalls) = desktop.LastFrameDraws;
            Console.WriteLine($"{settings.Scene} scene at {settings.Width}x{settings.Height}: {desktop.Stats.Summary()}; last frame {instances} instances in {drawCalls} draw calls; {desktop.Phases.Summary()}");
        }
        return 0;
    }

    private static int RunHeadless(LaunchSettings settings, HostOptions options, StreamWriter? events)
    {
        using var host = new EngineHost(options);
        // Levels asked for start by themselves, and the run ends when the last one does.
        var playsLevels = settings.Scene == BuiltInScene.Game && settings.Levels is not null;
        var session = Build(settings, settings.Autoplay || playsLevels);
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
        // Progress that could not be kept is a failed run, whatever was played.
        if (session != null && session.App.savedDataController != null && session.App.savedDataController.SaveFailure is { } failure)
        {
            return Fail($"the progress of this run could not be saved: the last save failed ({failure}).");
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
                    Level = settings.Level,
                    Seed = settings.Seed,
                    AutoStart = autoStart,
                    Autoplay = settings.Autoplay,
                    AutoplaySkill = settings.AutoplaySkill,
                    ShowBotTaps = settings.Autoplay && !settings.Headless,
                    Levels = settings.Levels ?? 0,
                    Cohort = settings.Cohort,
                    Language = settings.Language,
                    DataDirectory = settings.ContentDir is { } content ? Path.GetFullPath(content) : null,
                    Watch = settings.Watch,
                });
            case BuiltInScene.Stress:
                StressScene.Build();
                return null;
            case BuiltInScene.Check:
                CheckScene.Build();
                return null;
            case BuiltInScene.Dolls:
                DollScene.Build();
                return null;
            default:
                DemoScene.Build();
                return null;
        }
    }

    private static MetaEventRecorder? Record(GameSession? session, StreamWriter? events) =>
        session != null && events != null ? session.RecordEvents(events) : null;

    /// <summary>The events file of a game run, or null when none was asked for.</summary>
    private static StreamWriter? OpenEvents(string dataDir, LaunchSettings settings) =>
        settings.EventsPath is { } path && settings.Scene == BuiltInScene.Game
            ? new StreamWriter(OpenOutput(dataDir, Path.GetFullPath(path), "--events", truncate: true, probeWrite: true)) { AutoFlush = true }
            : null;

    /// <summary>The data folder asked for must be a folder; its files are checked as the game loads them.</summary>
    private static void CheckContent(string path)
    {
        var full = Path.GetFullPath(path);
        if (!Directory.Exists(full))
        {
            throw new DataDirException($"The folder {full} given to --content does not exist; give a copy of the game's data folder.", new DirectoryNotFoundException(full));
        }
    }

    /// <summary>Proves the screenshot can be written where asked, leaving an existing file as it is.</summary>
    private static void CheckScreenshot(string dataDir, string path)
    {
        var full = Path.GetFullPath(path);
        var existed = File.Exists(full);
        OpenOutput(dataDir, full, "--screenshot", truncate: false, probeWrite: false).Dispose();
        if (!existed)
        {
            File.Delete(full);
        }
    }

    /// <summary>
    /// Opens the file at <paramref name="full"/> for writing, making its folder, or throws a <see cref="DataDirException"/>
    /// that names <paramref name="option"/>: one of the game's own files, a pipe or anything else that is not a file is
    /// refused before it is opened. With <paramref name="probeWrite"/> a byte is written and taken back, so that a
    /// full disk is found now rather than at the first write.
    /// </summary>
    private static FileStream OpenOutput(string dataDir, string full, string option, bool truncate, bool probeWrite)
    {
        if (GameFiles.OwnerOf(dataDir, full) is { } own)
        {
            throw new DataDirException($"The file {full} given to {option} is the game's own {own}, which writing there would destroy. Choose another with {option}.");
        }
        FileStream? stream = null;
        try
        {
            stream = FileStorage.OpenWrite(full, truncate);
            if (probeWrite)
            {
                stream.WriteByte((byte)'\n');
                stream.Flush();
                // A device such as /dev/null keeps no length and cannot be cut.
                if (stream.Length > 0)
                {
                    stream.SetLength(0);
                }
            }
            return stream;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Close(stream);
            throw new DataDirException($"The file {full} given to {option} cannot be written ({error.Message}). Choose another with {option}.", error);
        }
    }

    // A failed write was reported by the recorder when it happened; closing tries the rest once more and says no more.
    private static void Close(IDisposable? output)
    {
        try
        {
            output?.Dispose();
        }
        catch (IOException)
        {
        }
    }

    private static void NoteMissingGameParts(LaunchSettings settings)
    {
        if (settings.AsksForLevels && settings.Scene != BuiltInScene.Game)
        {
            Console.Error.WriteLine($"knockabout: --level, --autoplay, --levels, --events and --content play the game's levels; the {settings.Scene} scene ignores them.");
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
