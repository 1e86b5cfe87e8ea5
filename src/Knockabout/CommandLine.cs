using System;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Knockabout;

/// <summary>The program's options, parsed into <see cref="LaunchSettings"/>; bad values are reported with the option's name.</summary>
public static class CommandLine
{
    public static RootCommand Build(Func<LaunchSettings, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Where saves, preferences, screenshots and the log live.", HelpName = "DIR" };
        var windowed = new Option<bool>("--windowed") { Description = "Open in a window (the default)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen (F11 toggles)." };
        var size = new Option<string?>("--size") { Description = "Window size in pixels, portrait by default: 540x960.", HelpName = "WxH" };
        var level = new Option<int?>("--level") { Description = "Start at this level index (0, the default, is the first level).", HelpName = "N" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's shared random generator, for repeatable runs.", HelpName = "S" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play." };
        var levels = new Option<int?>("--levels") { Description = "Play this many levels, then exit.", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window after --after-frames frames, then exit.", HelpName = "FILE" };
        var afterFrames = new Option<int>("--after-frames") { Description = "Frames before the screenshot.", DefaultValueFactory = _ => 60, HelpName = "N" };
        var events = new Option<string?>("--events") { Description = "Write the game's events to this file as JSON lines.", HelpName = "FILE" };
        var reportFrames = new Option<int>("--report-frames") { Description = "Measure this many frames, print the median and 95th percentile frame time, then exit.", HelpName = "N" };
        var physicsDebug = new Option<bool>("--physics-debug") { Description = "Start with the physics debug view on: colliders, joints, contacts, each doll's anchor, centre of mass and state (F3 toggles it)." };
        var scene = new Option<BuiltInScene?>("--scene") { Description = "What to show: Game (the levels, the default), Demo (every feature the renderer draws), Stress (1,500 renderers, 500 particles, full interface) or Check (the smoke test's frame)." };

        NotNegative(level);
        Positive(levels);
        Positive(afterFrames);
        NotNegative(reportFrames);
        size.Validators.Add(result =>
        {
            var text = result.GetValueOrDefault<string?>();
            if (text is not null && !TryParseSize(text, out _, out _, out var error))
            {
                result.AddError($"--size '{text}': {error}");
            }
        });

        var root = new RootCommand("Knockabout: throw balls at self-balancing ragdolls.")
        {
            dataDir, windowed, fullscreen, size, level, seed, headless, autoplay, levels, screenshot, afterFrames, events, reportFrames, scene,
            physicsDebug,
        };
        root.Validators.Add(result =>
        {
            if (result.GetValue(windowed) && result.GetValue(fullscreen))
            {
                result.AddError("--windowed and --fullscreen cannot be used together.");
            }
            if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
            {
                result.AddError("--screenshot needs a window; leave out --headless.");
            }
        });
        root.SetAction(parse =>
        {
            var width = 540;
            var height = 960;
            if (parse.GetValue(size) is { } text)
            {
                TryParseSize(text, out width, out height, out _);
            }
            return run(new LaunchSettings
            {
                DataDir = parse.GetValue(dataDir),
                Fullscreen = parse.GetValue(fullscreen),
                Width = width,
                Height = height,
                Level = parse.GetValue(level),
                Seed = parse.GetValue(seed),
                Headless = parse.GetValue(headless),
                Autoplay = parse.GetValue(autoplay),
                Levels = parse.GetValue(levels),
                ScreenshotPath = parse.GetValue(screenshot),
                AfterFrames = parse.GetValue(afterFrames),
                EventsPath = parse.GetValue(events),
                ReportFrames = parse.GetValue(reportFrames),
                Scene = parse.GetValue(scene) ?? BuiltInScene.Game,
                PhysicsDebug = parse.GetValue(physicsDebug),
            });
        });
        return root;
    }

    /// <summary>Reads "WxH" (for example 540x960), each side 64 to 16384 pixels.</summary>
    public static bool TryParseSize(string text, out int width, out int height, out string error)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            error = "expected WIDTHxHEIGHT in pixels, for example 540x960.";
            return false;
        }
        if (width < 64 || width > 16384 || height < 64 || height > 16384)
        {
            error = "each side must be 64 to 16384 pixels.";
            return false;
        }
        error = "";
        return true;
    }

    private static void Positive(Option<int?> option) => option.Validators.Add(result =>
    {
        if (TryGetValue<int?>(result, out var value) && value is < 1)
        {
            result.AddError($"{option.Name} must be at least 1; found {value}.");
        }
    });

    private static void Positive(Option<int> option) => option.Validators.Add(result =>
    {
        if (TryGetValue<int>(result, out var value) && value < 1)
        {
            result.AddError($"{option.Name} must be at least 1; found {value}.");
        }
    });

    private static void NotNegative(Option<int?> option) => option.Validators.Add(result =>
    {
        if (TryGetValue<int?>(result, out var value) && value is < 0)
        {
            result.AddError($"{option.Name} must not be negative; found {value}.");
        }
    });

    private static void NotNegative(Option<int> option) => option.Validators.Add(result =>
    {
        if (TryGetValue<int>(result, out var value) && value < 0)
        {
            result.AddError($"{option.Name} must not be negative; found {value}.");
        }
    });

    /// <summary>The option's value, or false when its text does not convert (the parser reports that error itself).</summary>
    private static bool TryGetValue<T>(OptionResult result, out T value)
    {
        try
        {
            value = result.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default!;
            return false;
        }
    }
}
