using System;
using System.Globalization;
using System.IO;
using Knockabout.Content;
using Knockabout.Content.Building;
using Knockabout.Game.Publisher;
using Knockabout.Demo;
using Knockabout.Preview;
using Knockabout.Engine;
using Knockabout.Engine.Desktop;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Platform;
using Knockabout.Engine.Storage;
using Knockabout.Toolkit.Settings;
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
        StreamReader? replayReader = null;
        string? replayDataDir = null;
        try
        {
            if (settings.IconPath is { } iconPath)
            {
                new IconPixels(ICON_FILE_SIZE, GameIcon.Rgba(ICON_FILE_SIZE)).SavePng(iconPath);
                return 0;
            }
            if (settings.ContentDir is { } content)
            {
                CheckContent(content);
            }
            if (settings.PreviewSection is { } previewed && !SectionFileExists(ContentDirOf(settings), previewed))
            {
                return Fail($"--preview-section: no section file \"{previewed}\" in {Path.Combine(ContentDirOf(settings), GameContent.SECTIONS_DIR)}; give the name of one of its files without \".json\".");
            }
            var dataVersion = settings.ReplayPath is not null || settings.RecordPath is not null ? ContentVersion.Of(ContentDirOf(settings)) : null;
            ReplayHeader? replay = null;
            if (settings.ReplayPath is { } replayPath)
            {
                (replay, replayReader) = OpenReplay(replayPath, dataVersion!);
                settings = replay.ApplyTo(settings);
                replayDataDir = ReplayDataDir(settings.DataDir);
                settings = settings with { DataDir = replayDataDir };
            }
            else if (settings.RecordPath is not null)
            {
                // The seed a run without one draws from the clock is kept, so the replay draws the same.
                settings = settings with { HostSeed = settings.Seed ?? Environment.TickCount };
            }
            // Every place the run writes is checked here, before a window opens or a level is built.
            var dataDir = PrepareDataDir(settings.DataDir ?? EngineHost.DefaultDataPath());
            var host = settings.ToHostOptions(dataDir);
            if (settings.ScreenshotPath is { } screenshot)
            {
                CheckScreenshot(dataDir, screenshot);
            }
            replay?.Restore(dataDir);
            var events = OpenEvents(dataDir, settings);
            var recording = settings.RecordPath is { } recordPath
                ? new StreamWriter(OpenOutput(dataDir, Path.GetFullPath(recordPath), "--record", truncate: true, probeWrite: true))
                : null;
            var header = recording != null ? ReplayHeader.Capture(settings, dataDir, dataVersion!) : null;
            var report = settings.ReportLevelsPath is { } reportPath
                ? new StreamWriter(OpenOutput(dataDir, Path.GetFullPath(reportPath), "--report-levels", truncate: true, probeWrite: true)) { AutoFlush = true }
                : null;
            var tape = new Tape(header, recording, replay, replayReader, settings.ReplayPath);
            try
            {
                NoteMissingGameParts(settings);
                return settings.Headless ? RunHeadless(settings, host, events, tape, report) : RunWindow(settings, host, events, tape);
            }
            finally
            {
                Close(events);
                Close(recording);
                Close(report);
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
        catch (ReplayException error)
        {
            return Fail(error.Message);
        }
        catch (InvalidDataException error)
        {
            return Fail($"the replay cannot be played on: {error.Message}");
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
        catch (SaveFileAccessException error)
        {
            return Fail($"{error.Message} Make it readable, or choose another data directory with --data-dir.");
        }
        catch (UnwiredReferenceException error)
        {
            return Fail($"the game is built with a reference left out: {error.Message}");
        }
        finally
        {
            replayReader?.Dispose();
            if (replayDataDir != null && Directory.Exists(replayDataDir) && Path.GetFileName(replayDataDir).StartsWith(REPLAY_TEMP_PREFIX, StringComparison.Ordinal))
            {
                Directory.Delete(replayDataDir, recursive: true);
            }
        }
    }

    private const string REPLAY_TEMP_PREFIX = "knockabout-replay-";

    /// <summary>What a run records or plays back; the recorder is made once the game is built, since the header
    /// holds the language the game settled on.</summary>
    private sealed record Tape(ReplayHeader? Header, StreamWriter? Recording, ReplayHeader? Replay, StreamReader? ReplayReader, string? ReplayPath)
    {
        public IDisposable? Attach(EngineHost host)
        {
            if (Replay != null)
            {
                new InputReplay(ReplayReader!, ReplayPath!, firstLine: 2).Attach(host);
                return null;
            }
            if (Header == null)
            {
                return null;
            }
            Recording!.WriteLine((Header with { Language = Device.Language }).ToJson());
            return new InputRecorder(host, Recording);
        }
    }

    private static string ContentDirOf(LaunchSettings settings) =>
        settings.ContentDir is { } content ? Path.GetFullPath(content) : GameContent.DefaultDataDirectory;

    private static (ReplayHeader Header, StreamReader Reader) OpenReplay(string path, string dataVersion)
    {
        var full = Path.GetFullPath(path);
        StreamReader reader;
        try
        {
            reader = new StreamReader(full);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"The file {full} given to --replay cannot be read ({error.Message}).", error);
        }
        try
        {
            var header = ReplayHeader.Parse(reader.ReadLine(), full);
            header.CheckPlayable(full, dataVersion);
            return (header, reader);
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    // A replay starts from the save it recorded, so it never plays in a directory that holds a save of its own.
    private static string ReplayDataDir(string? asked)
    {
        if (asked is null)
        {
            return Path.Combine(Path.GetTempPath(), REPLAY_TEMP_PREFIX + Guid.NewGuid().ToString("N"));
        }
        var full = Path.GetFullPath(asked);
        if (Directory.Exists(full) && Directory.EnumerateFileSystemEntries(full).GetEnumerator().MoveNext())
        {
            throw new DataDirException($"The data directory {full} is not empty, and a replay starts from the save it recorded. Give --data-dir a new or empty directory.");
        }
        return full;
    }

    private static int RunWindow(LaunchSettings settings, HostOptions host, TextWriter? events, Tape tape)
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
            FixedStep = settings.FixedStep,
            WindowInput = settings.ReplayPath is null,
            Icon = new IconPixels(WINDOW_ICON_SIZE, GameIcon.Rgba(WINDOW_ICON_SIZE)),
            // A replay opens at the size it recorded, whatever window closed last.
            RememberPlacement = settings.RememberPlacement,
        });
        // Full screen kept from the settings card, unless this run asked for its own window.
        if (!settings.Fullscreen && !settings.Windowed && settings.RememberPlacement)
        {
            desktop.Engine.FullScreen = PlayerPrefs.GetInt(PreferenceSettings.FULL_SCREEN_PREF) == 1;
        }
        // F11 is the same choice as the card's switch, so it is kept the same way.
        desktop.FullScreenToggled += KeepFullScreen;
        var session = Build(settings, settings.Autoplay, settings.AutoplaySkills[0]);
        using var recorder = Record(session, events);
        using var watchdog = FrameWatchdog.EndingTheProgram(desktop.Engine);
        desktop.FrameStarting += frame => watchdog.FrameStarted(frame, session is null ? -1 : session.Core.CurrentLevelIdx);
        desktop.FrameEnded += watchdog.FrameEnded;
        using var taped = tape.Attach(desktop.Engine);
        desktop.Run();
        if (settings.ReportFrames > 0)
        {
            var (instances, drawCalls, triangles, shadowTriangles) = desktop.LastFrameDraws;
            Console.WriteLine($"{settings.Scene} scene at {settings.Width}x{settings.Height}: {desktop.Stats.Summary()}; last frame {instances} instances "
                + $"in {drawCalls} draw calls, {triangles} triangles and {shadowTriangles} in the shadow pass; {desktop.Phases.Summary()}");
        }
        return 0;
    }

    // Scenes without the game's settings (the demo) leave F11 unkept.
    private static void KeepFullScreen(bool on)
    {
        var settings = PreferenceSettings.Instance;
        if (settings != null)
        {
            settings.FullScreen = on;
        }
    }

    private static int RunHeadless(LaunchSettings settings, HostOptions options, TextWriter? events, Tape tape, TextWriter? report)
    {
        var levels = report != null ? new LevelReport(report) : null;
        foreach (var skill in settings.AutoplaySkills)
        {
            // Each skill plays from fresh data of its own, so one's progress does not help the next.
            var dataPath = settings.AutoplaySkills.Count > 1
                ? PrepareDataDir(Path.Combine(options.DataPath!, "skill-" + skill.ToString(CultureInfo.InvariantCulture)))
                : options.DataPath;
            using var host = new EngineHost(options with { DataPath = dataPath });
            if (settings.ReportFrames == 0)
            {
                // A headless run is paid for in processor time, often many side by side (balancing, CI): stepped on
                // this thread alone, the crowds cost a quarter less in all than steps shared with the workers, which
                // wake and spin for each one, and the solver's deterministic mode gives the same results either way.
                // A frame report times the step as the window has it, shared.
                var physics = host.Services.Get<PhysicsWorld>();
                physics.Settings = physics.Settings with { Multithreaded = false };
            }
            // Levels asked for start by themselves, and the run ends when the last one does.
            var playsLevels = settings.PlaysGame && settings.Levels is not null;
            var session = Build(settings, settings.Autoplay || playsLevels, skill);
            using var followed = levels != null && session != null ? levels.Follow(session, skill, events) : null;
            using var recorder = Record(session, followed ?? events);
            using var taped = tape.Attach(host);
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
        }
        if (levels != null)
        {
            Console.Write(levels.Summary());
        }
        return 0;
    }

    /// <summary>Builds the scene on the current host (the one just made on this thread); the game's session for the game.</summary>
    private static GameSession? Build(LaunchSettings settings, bool autoStart, float skill)
    {
        if (settings.PreviewSection is { } previewed)
        {
            SectionPreview.Build(ContentDirOf(settings), previewed, settings.Watch, () => Build(settings with { PreviewSection = null }, autoStart, skill)!);
            return null;
        }
        switch (settings.Scene)
        {
            case BuiltInScene.Game:
            case BuiltInScene.Horde:
                // The horde is always the bot's to play, so that a frame report sees the crowd.
                var horde = settings.Scene == BuiltInScene.Horde;
                return GameBootstrap.Build(EngineHost.Current!, new GameOptions
                {
                    Level = settings.Level,
                    Seed = settings.Seed,
                    AutoStart = autoStart || horde,
                    Autoplay = settings.Autoplay || horde,
                    AutoplaySkill = skill,
                    ShowBotTaps = (settings.Autoplay || horde) && !settings.Headless,
                    Levels = settings.Levels ?? 0,
                    Cohort = settings.Cohort,
                    Language = settings.Language,
                    DataDirectory = settings.ContentDir is { } content ? Path.GetFullPath(content) : null,
                    Watch = settings.Watch,
                    Horde = horde,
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

    // The level report reads the same event lines as the events file, so both see the same run.
    private static MetaEventRecorder? Record(GameSession? session, TextWriter? events) =>
        session != null && events != null ? session.RecordEvents(events) : null;

    /// <summary>The events file of a game run, or null when none was asked for.</summary>
    private static StreamWriter? OpenEvents(string dataDir, LaunchSettings settings) =>
        settings.EventsPath is { } path && settings.PlaysGame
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
        if (settings.AsksForLevels && !settings.PlaysGame)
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

    // A name is a file of the sections folder itself, never a path that leads out of it.
    private static bool SectionFileExists(string contentDir, string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name != "." && name != ".."
        && File.Exists(Path.Combine(contentDir, GameContent.SECTIONS_DIR, name + ".json"));

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"knockabout: {message}");
        return 1;
    }
}
