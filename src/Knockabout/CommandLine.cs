/*
 * Turns the command line into one LaunchSettings and hands it to the caller's run function, so the
 * rest of the program never sees raw option text. Run is the entry: it has Build make the
 * System.CommandLine tree, parses the arguments, and either prints the first error or invokes the
 * tree's action. Checking happens in layers: custom parsers judge a single value, the validator of
 * --size its text, and the root validator the combinations of options. The action reads values
 * without checking them again, so it relies on being reached only after a parse without errors. No
 * state is kept between calls.
 */
using System;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.IO;
using Knockabout.Engine.Platform;
using Knockabout.Game.Meta;

namespace Knockabout;

/// <summary>The program's options, parsed into <see cref="LaunchSettings"/>; bad values are reported with the option's name.</summary>
public static class CommandLine
{
    /// <summary>
    /// Makes the option objects, the rules between them and the action that calls run. The option
    /// objects are also the keys by which the validators and the action read values, so all of them
    /// are locals that the lambdas below capture. The exit code of the action is whatever run
    /// returns.
    /// </summary>
    public static RootCommand Build(Func<LaunchSettings, int> run)
    {
        var dataDir = PathOption("--data-dir", "Where saves, preferences, screenshots and the log live.", "DIR");
        var windowed = new Option<bool>("--windowed") { Description = "Open in a window for this run (without it or --fullscreen, as the settings card last left it)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open full screen (F11 toggles)." };
        var size = new Option<string?>("--size") { Description = "Window size in pixels, portrait by default: 540x960.", HelpName = "WxH" };
        // The upper bound comes from the saved data's own highest index, so the option cannot name
        // a level that a save could not hold.
        var level = NumberOption("--level", "Start at this level index (0, the default, is the first level).", minimum: 0, maximum: (int)SavedData.MAX_LEVEL_IDX);
        // With int.MinValue as the minimum and the default maximum, every int is a valid seed,
        // negative ones included. Left out, it stays null, which differs from a given seed of 0.
        var seed = NumberOption("--seed", "Seed of the game's shared random generator, for repeatable runs.", minimum: int.MinValue);
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play." };
        var autoplaySkill = new Option<float[]?>("--autoplay-skill")
        {
            Description = "How well the bot plays, from 0 (it never throws) through a beginner at 0.3 to a sharp player at 1 (the default); several, comma-separated, are played one after the other.",
            HelpName = "0..1[,0..1...]",
            CustomParser = ParseSkills,
        };
        var record = PathOption("--record", "Record the run's seed, data version, options and every input to this file, for --replay.", "FILE");
        var replay = PathOption("--replay", "Play a run recorded with --record again, with its options, headless or in the window.", "FILE");
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Step the game by a fixed 1/60 s a frame whatever the frame rate, so two runs draw the same frames." };
        var reportLevels = PathOption("--report-levels", "With --headless --autoplay --levels N, write one JSON line per level played to this file and print a summary table.", "FILE");
        // It has no default on purpose of the checks below: --report-levels asks whether the
        // option was given at all.
        var levels = NumberOption("--levels", "Play this many levels, then exit.", minimum: 1);
        var screenshot = PathOption("--screenshot", "Save a PNG of the window after --after-frames frames, then exit.", "FILE");
        var afterFrames = NumberOption("--after-frames", "Frames before the screenshot.", minimum: 1, defaultValue: 60);
        var events = PathOption("--events", "Write the game's events to this file as JSON lines.", "FILE");
        var reportFrames = NumberOption("--report-frames", "Measure this many frames, print the median and 95th percentile frame time, then exit.", minimum: 0, defaultValue: 0);
        var physicsDebug = new Option<bool>("--physics-debug") { Description = "Start with the physics debug view on: colliders, joints, contacts, each doll's anchor, centre of mass and state (F3 toggles it)." };
        var cohort = new Option<string?>("--cohort") { Description = "The player's A/B cohort for this run, in place of the one in the settings.", HelpName = "NAME" };
        var lang = new Option<SystemLanguage?>("--lang")
        {
            Description = "Play in this language (en, fr, de, es, pt) in place of the environment's.",
            HelpName = "CODE",
            CustomParser = ParseLanguage,
        };
        var content = PathOption("--content", "Play from this copy of the game's data folder in place of the built-in data.", "DIR");
        var watch = new Option<bool>("--watch") { Description = "Reload a data file of --content when it changes on disk: guns and sections at the next level, languages and theme colours at once." };
        var writeIcon = PathOption("--write-icon", "Write the game's icon as a PNG of 256 pixels a side to FILE, then exit (the packaging installs it).", "FILE");
        var previewSection = new Option<string?>("--preview-section")
        {
            Description = "Show the section file NAME (of --content, or the built-in data) from above and from the player's start with its path, spawn points, bombs, zones and traps marked; Return plays it; with --watch it is drawn again when the file changes.",
            HelpName = "NAME",
        };
        var scene = new Option<BuiltInScene?>("--scene")
        {
            Description = "What to show: Game (the levels, the default), Demo (every feature the renderer draws), Stress (1,500 renderers, 500 particles, full interface), Dolls (a crowd of dolls walking at the viewer) or Check (the smoke test's frame).",
            CustomParser = ParseScene,
        };

        // The option stays a string and is only checked here; the action parses it again for the
        // numbers. For example 10x10 gives "--size '10x10': each side must be 64 to 16384 pixels."
        size.Validators.Add(result =>
        {
            // Null means that the option was left out, which is valid and keeps the default size.
            var text = result.GetValueOrDefault<string?>();
            if (text is not null && !TryParseSize(text, out _, out _, out var error))
            {
                result.AddError($"--size '{text}': {error}");
            }
        });

        // An option is recognised only once it is in this list, so a new one has to be added here
        // as well as read in the action.
        var root = new RootCommand("Knockabout: throw balls at self-balancing ragdolls.")
        {
            dataDir, windowed, fullscreen, size, level, seed, headless, autoplay, autoplaySkill, levels, screenshot, afterFrames, events, reportFrames, cohort, scene,
            physicsDebug, lang, content, watch, writeIcon, record, replay, fixedStep, reportLevels, previewSection,
        };
        // Rules that need more than one option live here, since a validator of one option judges
        // only its own value. Each broken rule adds an error, but Run prints only the first, so
        // the order of the checks decides which of them the player reads.
        root.Validators.Add(result =>
        {
            if (result.GetValue(windowed) && result.GetValue(fullscreen))
            {
                result.AddError("--windowed and --fullscreen cannot be used together.");
            }
            // Asks whether the skill was given, not what it is: --autoplay-skill 1 equals the
            // default and is still refused without --autoplay.
            if (result.GetResult(autoplaySkill) is not null && !result.GetValue(autoplay))
            {
                result.AddError("--autoplay-skill tunes the bot; add --autoplay.");
            }
            if (result.GetValue(watch) && result.GetValue(content) is null)
            {
                result.AddError("--watch reloads the files of --content DIR; add --content.");
            }
            if (result.GetValue(previewSection) is not null)
            {
                // The preview is a view of its own: options that play levels or record a run have nothing to act on.
                foreach (var played in new Option[] { headless, autoplay, levels, level, record, replay, events, reportLevels, scene })
                {
                    // A result exists when the option was typed, whatever its value, so --level 0
                    // is refused here too although 0 is the default level.
                    if (result.GetResult(played) is not null)
                    {
                        result.AddError($"--preview-section shows one section in the window; leave out {played.Name}.");
                        // One conflicting option is enough for the message; the array's order
                        // decides which is named when several were given.
                        break;
                    }
                }
            }
            if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
            {
                result.AddError("--screenshot needs a window; leave out --headless.");
            }
            // Covers both directions: a recording made while files change could not be repeated,
            // and a replay whose files change would drift from its recording.
            if (result.GetValue(watch) && (result.GetValue(record) is not null || result.GetValue(replay) is not null))
            {
                result.AddError("--watch changes the data while the run plays, which a replay could not repeat; leave it out with --record and --replay.");
            }
            // --headless, --fixed-step and --events are not in the list below, so they can
            // accompany a replay.
            if (result.GetValue(replay) is not null)
            {
                // A replay plays with the recorded options, so an option that changes play would only be ignored.
                foreach (var played in new Option[] { record, seed, level, levels, autoplay, autoplaySkill, cohort, lang, size, scene })
                {
                    if (result.GetResult(played) is not null)
                    {
                        result.AddError($"--replay plays with the recorded options; leave out {played.Name}.");
                        break;
                    }
                }
            }
            // Read from the text, since a value that failed to parse cannot be read here.
            var severalSkills = result.GetResult(autoplaySkill) is { Tokens: [{ Value: var skills }] } && skills.Contains(',');
            // A comma in the text marks a list, so 0.3,1 counts as several and 0.3 as one. A list
            // needs --headless and excludes --record and --events.
            if (severalSkills && (result.GetValue(record) is not null || result.GetValue(events) is not null || !result.GetValue(headless)))
            {
                result.AddError("Several --autoplay-skill values are played one after the other headless, for --report-levels; add --headless, leave out --record and --events.");
            }
            // All three companions are required. As --replay and --preview-section each refuse
            // --autoplay, this rule also keeps --report-levels from being combined with either.
            if (result.GetValue(reportLevels) is not null && !(result.GetValue(headless) && result.GetValue(autoplay) && result.GetResult(levels) is not null))
            {
                result.AddError("--report-levels reports a bot's levels; add --headless, --autoplay and --levels N.");
            }
        });
        root.SetAction(parse =>
        {
            // The portrait size used when --size is left out; the help text of --size names the
            // same numbers, so change them together.
            var width = 540;
            var height = 960;
            if (parse.GetValue(size) is { } text)
            {
                // The result is ignored because the validator of --size has already refused any
                // text that fails here. Without that validator a bad size would reach the
                // settings, as a failed parse still overwrites both numbers.
                TryParseSize(text, out width, out height, out _);
            }
            // Options without a default pass null on, which tells "left out" from a given 0.
            // SizeGiven does the same for the size: an explicit 540x960 gives the same width and
            // height as no option, but sets it to true. The fallbacks for AfterFrames and
            // ReportFrames repeat the defaults given to NumberOption, so keep each pair equal.
            return run(new LaunchSettings
            {
                DataDir = parse.GetValue(dataDir),
                Fullscreen = parse.GetValue(fullscreen),
                Windowed = parse.GetValue(windowed),
                Width = width,
                Height = height,
                SizeGiven = parse.GetValue(size) is not null,
                Level = parse.GetValue(level),
                Seed = parse.GetValue(seed),
                Headless = parse.GetValue(headless),
                Autoplay = parse.GetValue(autoplay),
                AutoplaySkills = parse.GetValue(autoplaySkill) is { Length: > 0 } skills ? skills : LaunchSettings.SharpBot,
                Levels = parse.GetValue(levels),
                ScreenshotPath = parse.GetValue(screenshot),
                AfterFrames = parse.GetValue(afterFrames) ?? 60,
                EventsPath = parse.GetValue(events),
                ReportFrames = parse.GetValue(reportFrames) ?? 0,
                Cohort = parse.GetValue(cohort),
                Scene = parse.GetValue(scene) ?? BuiltInScene.Game,
                PhysicsDebug = parse.GetValue(physicsDebug),
                Language = parse.GetValue(lang),
                ContentDir = parse.GetValue(content),
                Watch = parse.GetValue(watch),
                IconPath = parse.GetValue(writeIcon),
                RecordPath = parse.GetValue(record),
                ReplayPath = parse.GetValue(replay),
                FixedStep = parse.GetValue(fixedStep),
                ReportLevelsPath = parse.GetValue(reportLevels),
                PreviewSection = parse.GetValue(previewSection),
            });
        });
        return root;
    }

    /// <summary>Reads "WxH" (for example 540x960), each side 64 to 16384 pixels.</summary>
    public static bool TryParseSize(string text, out int width, out int height, out string error)
    {
        // Set first because a wrong number of parts skips both TryParse calls, and the out
        // parameters need a value on every path.
        width = height = 0;
        // Either case of the letter separates, so 540X960 works, while 540x960x2 makes three parts
        // and is refused.
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only: a sign, a space or a decimal point fails, and so
        // does a number too large for an int.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            error = "expected WIDTHxHEIGHT in pixels, for example 540x960.";
            return false;
        }
        // Both limits are inclusive. On failure the parsed numbers stay in width and height, so a
        // caller must look at the result before using them.
        if (width < 64 || width > 16384 || height < 64 || height > 16384)
        {
            error = "each side must be 64 to 16384 pixels.";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>Parses <paramref name="arguments"/> and runs <paramref name="run"/>; a bad option ends with one line on
    /// <paramref name="errors"/>, a hint to --help and exit code 1.</summary>
    public static int Run(string[] arguments, Func<LaunchSettings, int> run, TextWriter errors)
    {
        // Parsing runs the custom parsers and validators but not the action, so nothing of the
        // game has started when the errors are examined.
        var parse = Build(run).Parse(arguments);
        if (parse.Errors.Count > 0)
        {
            // Only the first error is shown, to keep the report to one line and the hint.
            errors.WriteLine($"knockabout: {parse.Errors[0].Message}");
            errors.WriteLine("Try 'knockabout --help' for more information.");
            return 1;
        }
        // Runs the action, or the library's own --help and --version, and returns the exit code.
        return parse.Invoke();
    }

    /// <summary>A file or directory path; empty text is refused here, whether the place can be written is checked
    /// before anything starts (<see cref="Launcher"/>).</summary>
    private static Option<string?> PathOption(string name, string description, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result =>
        {
            // A missing value is treated as empty text, which the next check refuses.
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // Blank text would otherwise pass as a path, and a null character cannot be part of a
            // file name.
            if (string.IsNullOrWhiteSpace(text) || text.Contains('\0'))
            {
                result.AddError($"{name} needs a path, found '{text}'.");
            }
            // Returned even after an error; the recorded error makes Run stop before the action
            // could use it.
            return text;
        },
    };

    /// <summary>A whole number from <paramref name="minimum"/> to <paramref name="maximum"/>; null when the option is left out and has no default.</summary>
    private static Option<int?> NumberOption(string name, string description, int minimum, int? defaultValue = null, int maximum = int.MaxValue)
    {
        var option = new Option<int?>(name)
        {
            Description = description,
            HelpName = "N",
            CustomParser = result =>
            {
                // As with paths, a missing value becomes empty text and fails to parse.
                var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                // A leading sign is allowed so that negative seeds work and so that -1 gets the
                // range message below. Text such as 1.5, 1,000 or 3000000000, which overflows an
                // int, is reported as not a whole number.
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                {
                    result.AddError($"{name} needs a whole number{Range(minimum, maximum)}, found '{text}'.");
                    return null;
                }
                if (value < minimum || value > maximum)
                {
                    // An open upper end is worded without its limit: --levels 0 gives "--levels
                    // must be 1 or more, found 0."
                    result.AddError(maximum == int.MaxValue
                        ? $"{name} must be {minimum} or more, found {value}."
                        : $"{name} must be {minimum} to {maximum}, found {value}.");
                }
                return value;
            },
        };
        // Without a fallback no factory is set, and a left-out option reads as null.
        if (defaultValue is { } fallback)
        {
            option.DefaultValueFactory = _ => fallback;
        }
        return option;
    }

    /// <summary>
    /// The range part of the "needs a whole number" message, with its leading space. It is empty
    /// for the seed, where any int will do; for --levels it reads " from 1 to 2147483647".
    /// </summary>
    private static string Range(int minimum, int maximum) => minimum == int.MinValue ? "" : $" from {minimum} to {maximum}";

    // Each value is checked alone, so the message names the one that is wrong.
    private static float[]? ParseSkills(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Split returns at least one part, so the array is never empty: 0.3,1 gives 0.3 then 1, in
        // the order typed, and a trailing comma leaves an empty part that fails below.
        var parts = text.Split(',');
        var skills = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // The range test is written as a negated "inside" because NaN parses as a float and
            // fails every comparison; testing for below 0 or above 1 would let it through.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out skills[i]) || !(skills[i] >= 0f && skills[i] <= 1f))
            {
                result.AddError($"--autoplay-skill needs a number from 0 to 1, found '{parts[i]}'.");
                return null;
            }
        }
        return skills;
    }

    /// <summary>
    /// Leaves the mapping from code to language to Device.LanguageOf and takes its Unknown answer
    /// as a refusal, so Unknown never reaches the settings. A null setting therefore means that
    /// --lang was left out.
    /// </summary>
    private static SystemLanguage? ParseLanguage(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var language = Device.LanguageOf(text);
        if (language == SystemLanguage.Unknown)
        {
            result.AddError($"--lang needs a language code such as en, fr, de, es or pt, found '{text}'.");
            return null;
        }
        return language;
    }

    private static BuiltInScene? ParseScene(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only a name: the enumeration's own parser also takes numbers and comma lists, which it combines as flags.
        foreach (var scene in Enum.GetValues<BuiltInScene>())
        {
            // Case is ignored, so demo selects Demo, while 1 matches no name and is refused.
            if (string.Equals(text, scene.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                return scene;
            }
        }
        // The names are read from the enumeration, so a new scene is accepted and listed here
        // without a change to this method.
        result.AddError($"--scene must be one of {string.Join(", ", Enum.GetNames<BuiltInScene>())}, found '{text}'.");
        return null;
    }
}
