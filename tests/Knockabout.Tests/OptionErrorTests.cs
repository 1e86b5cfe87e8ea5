/*
 * Checks how the command line answers options it cannot use, by two routes. Option parsing is
 * tested in this process: CommandLine.Run gets the arguments, a callback standing in for the game
 * and a writer that catches the errors. Trouble with files and folders is tested on the built
 * program through ProgramRun, which hands back the exit code and the error text. Tests that need
 * files keep them under one temporary folder, removed by Dispose after the test.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Knockabout.Tests;

/// <summary>Bad options and unusable paths end with one "knockabout:" line and exit code 1, before any window opens.</summary>
public sealed class OptionErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees files left by
    /// another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("knockabout-options-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The texts are compared as beginnings, so a row may stop before the message does, as the
    /// '--size wide' row does. The --level rows separate two failures: 10000000 fits an int and is
    /// refused for its range, while 3000000000 is above the int limit of 2147483647 and is refused
    /// as no whole number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lang", "klingon" }, "knockabout: --lang needs a language code such as en, fr, de, es or pt, found 'klingon'.")]
    [InlineData(new[] { "--size", "10x10" }, "knockabout: --size '10x10': each side must be 64 to 16384 pixels.")]
    [InlineData(new[] { "--size", "wide" }, "knockabout: --size 'wide': expected WIDTHxHEIGHT")]
    [InlineData(new[] { "--level", "-1" }, "knockabout: --level must be 0 to 9999999, found -1.")]
    [InlineData(new[] { "--level", "x" }, "knockabout: --level needs a whole number from 0 to 9999999, found 'x'.")]
    [InlineData(new[] { "--level", "10000000" }, "knockabout: --level must be 0 to 9999999, found 10000000.")]
    [InlineData(new[] { "--level", "2147483647" }, "knockabout: --level must be 0 to 9999999, found 2147483647.")]
    [InlineData(new[] { "--level", "3000000000" }, "knockabout: --level needs a whole number from 0 to 9999999, found '3000000000'.")]
    [InlineData(new[] { "--seed", "1.5" }, "knockabout: --seed needs a whole number, found '1.5'.")]
    [InlineData(new[] { "--levels", "0" }, "knockabout: --levels must be 1 or more, found 0.")]
    [InlineData(new[] { "--autoplay", "--autoplay-skill", "1.5" }, "knockabout: --autoplay-skill needs a number from 0 to 1, found '1.5'.")]
    [InlineData(new[] { "--autoplay", "--autoplay-skill", "NaN" }, "knockabout: --autoplay-skill needs a number from 0 to 1, found 'NaN'.")]
    [InlineData(new[] { "--autoplay-skill", "0.5" }, "knockabout: --autoplay-skill tunes the bot; add --autoplay.")]
    [InlineData(new[] { "--headless", "--autoplay", "--autoplay-skill", "0.3,,1" }, "knockabout: --autoplay-skill needs a number from 0 to 1, found ''.")]
    [InlineData(new[] { "--headless", "--autoplay", "--autoplay-skill", "0.3,1.2" }, "knockabout: --autoplay-skill needs a number from 0 to 1, found '1.2'.")]
    [InlineData(new[] { "--autoplay", "--autoplay-skill", "0.3,1" }, "knockabout: Several --autoplay-skill values are played one after the other headless")]
    [InlineData(new[] { "--headless", "--autoplay", "--autoplay-skill", "0.3,1", "--events", "e.jsonl" }, "knockabout: Several --autoplay-skill values are played one after the other headless")]
    [InlineData(new[] { "--headless", "--autoplay", "--report-levels", "r.jsonl" }, "knockabout: --report-levels reports a bot's levels; add --headless, --autoplay and --levels N.")]
    [InlineData(new[] { "--content", "data", "--watch", "--record", "r.jsonl" }, "knockabout: --watch changes the data while the run plays, which a replay could not repeat; leave it out with --record and --replay.")]
    [InlineData(new[] { "--replay", "r.jsonl", "--seed", "4" }, "knockabout: --replay plays with the recorded options; leave out --seed.")]
    [InlineData(new[] { "--replay", "r.jsonl", "--record", "s.jsonl" }, "knockabout: --replay plays with the recorded options; leave out --record.")]
    [InlineData(new[] { "--after-frames", "0" }, "knockabout: --after-frames must be 1 or more, found 0.")]
    [InlineData(new[] { "--scene", "3" }, "knockabout: --scene must be one of Game, Demo, Stress, Dolls, Horde, Check, found '3'.")]
    [InlineData(new[] { "--scene", "Demo,Stress" }, "knockabout: --scene must be one of Game, Demo, Stress, Dolls, Horde, Check, found 'Demo,Stress'.")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "knockabout: --windowed and --fullscreen cannot be used together.")]
    [InlineData(new[] { "--data-dir", "" }, "knockabout: --data-dir needs a path, found ''.")]
    [InlineData(new[] { "--events", " " }, "knockabout: --events needs a path, found ' '.")]
    [InlineData(new[] { "--screenshot", "" }, "knockabout: --screenshot needs a path, found ''.")]
    [InlineData(new[] { "--nonsense" }, "knockabout: Unrecognized command or argument '--nonsense'.")]
    [InlineData(new[] { "--watch" }, "knockabout: --watch reloads the files of --content DIR; add --content.")]
    [InlineData(new[] { "--preview-section", "park_walk", "--headless" }, "knockabout: --preview-section shows one section in the window; leave out --headless.")]
    [InlineData(new[] { "--preview-section", "park_walk", "--autoplay" }, "knockabout: --preview-section shows one section in the window; leave out --autoplay.")]
    public void ABadValue_PrintsOneMessageAndAHint_AndRunsNothing(string[] arguments, string message)
    {
        var errors = new StringWriter();
        // Set only by the callback, so it tells a refused command line from one that ran and then
        // failed.
        var ran = false;

        // The callback returns 0, so a run started by mistake would also miss the expected exit
        // code 1.
        var code = CommandLine.Run(arguments, _ => { ran = true; return 0; }, errors);

        Assert.Equal(1, code);
        Assert.False(ran);
        // TrimEnd drops the final line break, which would otherwise add an empty last entry and
        // make the count 3.
        var lines = errors.ToString().TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith(message, lines[0]);
        Assert.Equal("Try 'knockabout --help' for more information.", lines[1]);
        // A leaked exception type or stack trace would contain this namespace prefix.
        Assert.DoesNotContain("System.", errors.ToString());
    }

    /// <summary>
    /// The arguments also cover two parsing details: -7 after --seed is read as a value and not as
    /// another option, and 'demo' in lower case finds the scene Demo.
    /// </summary>
    [Fact]
    public void GoodValues_ReachTheRunAsSettings()
    {
        LaunchSettings? given = null;

        var code = CommandLine.Run(["--level", "3", "--seed", "-7", "--size", "800x600", "--scene", "demo"], settings => { given = settings; return 5; }, new StringWriter());

        // The callback's 5 is neither the 0 of success nor the 1 of a bad option, so it can only
        // have come through from the callback.
        Assert.Equal(5, code);
        // The expected object sets only what the arguments gave, so a setting that strays from its
        // default fails the comparison too. SizeGiven must be true beside the width and height.
        Assert.Equal(new LaunchSettings { Level = 3, Seed = -7, Width = 800, Height = 600, SizeGiven = true, Scene = BuiltInScene.Demo }, given);
    }

    // A designer's copy of the data that is not there, or holds a value out of its range, is named in one line.
    [Theory]
    [InlineData("missing", "given to --content does not exist; give a copy of the game's data folder.")]
    [InlineData("broken", "the game data is broken: data/core.json: line ")]
    public void AMissingOrBrokenContentFolder_EndsWithOneLine(string kind, string expected)
    {
        // Only a path at this point; the 'missing' case never creates it, and that is its whole
        // setup.
        var content = Path.Combine(folder, "content");
        if (kind == "broken")
        {
            var source = Path.Combine(AppContext.BaseDirectory, "data");
            foreach (var file in Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
            {
                // The path relative to the source keeps subfolders in place, so the copy has the
                // same shape as the data beside the test binaries.
                var target = Path.Combine(content, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            var core = Path.Combine(content, "core.json");
            // The edit depends on the exact text in core.json. If that value or its spacing
            // changes, Replace finds nothing, the copy stays valid and the 'broken' case fails, so
            // update the text here together with the data.
            File.WriteAllText(core, File.ReadAllText(core).Replace("\"dieY\": -6", "\"dieY\": 1000"));
        }

        // The data directory lies in the temporary folder, so the run does not touch a player's
        // own files.
        var run = ProgramRun.Run(["--headless", "--content", content, "--data-dir", Path.Combine(folder, "data")], virtualDisplay: false);

        Assert.True(run.ExitCode == 1, $"{kind}: {run}");
        var line = Assert.Single(run.Errors.TrimEnd().Split('\n'));
        Assert.StartsWith("knockabout: ", line);
        Assert.Contains(expected, line);
        if (kind == "broken")
        {
            // 1000 lies above the allowed -1000 to 0, and the message has to name the member, the
            // range and the number found.
            Assert.EndsWith("member 'dieY': Expected a number from -1000 to 0, found the number 1000.", line);
        }
    }

    /// <summary>
    /// The rows are static and exist before a test instance has its folder, so {file} and {folder}
    /// stand for paths filled in by the test. /dev/full can be opened, but writing to it fails as
    /// on a full disk, so those rows need a check that really writes.
    /// </summary>
    public static TheoryData<string, string> UnusablePaths => new()
    {
        // No display is given, so a check made after the window tried to open would end with the display's message instead.
        { "screenshot under a file", "--screenshot {file}/shot.png" },
        { "screenshot is a directory", "--screenshot {folder}" },
        { "events under a file", "--events {file}/events.jsonl" },
        { "events on a full disk", "--events /dev/full" },
        { "data directory under a file", "--data-dir {file}/data" },
        { "recording on a full disk", "--record /dev/full" },
        { "level report on a full disk", "--headless --autoplay --levels 1 --report-levels /dev/full" },
    };

    [Theory]
    [MemberData(nameof(UnusablePaths))]
    public void AnUnusablePath_EndsWithOneLine_BeforeTheWindowOpens(string name, string arguments)
    {
        // An ordinary empty file: a path such as file/shot.png cannot be created, because its
        // parent is not a directory.
        var file = Path.Combine(folder, "file");
        File.WriteAllText(file, "");
        // Splitting at spaces turns '--screenshot {folder}' into two arguments; it works only
        // while the temporary path itself has no space.
        var words = new List<string>(arguments.Replace("{file}", file).Replace("{folder}", folder).Split(' '));
        // The row that tests --data-dir brings its own. The others get a usable one, so the path
        // under test is the only thing that can be refused.
        if (!words.Contains("--data-dir"))
        {
            words.AddRange(["--data-dir", Path.Combine(folder, "data")]);
        }

        // A null value makes ProgramRun remove the variable from the child's environment, so a
        // display on the developer's machine is not picked up.
        var run = ProgramRun.Run(words, virtualDisplay: false, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, $"{name}: {run}");
        Assert.StartsWith("knockabout: ", run.Errors);
        Assert.Contains("cannot be written", run.Errors);
        Assert.Single(run.Errors.TrimEnd().Split('\n'));
        // Looks through subfolders too, so a screenshot written somewhere else in the folder would
        // be noticed.
        Assert.Empty(Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories));
    }

    // A section name is a file of the sections folder, never a path out of it; either way the run ends before a window.
    [Theory]
    [InlineData("moon_base")]
    [InlineData("../core")]
    [InlineData("")]
    public void AnUnknownPreviewedSection_EndsWithOneLine_BeforeTheWindowOpens(string name)
    {
        var run = ProgramRun.Run(["--preview-section", name, "--data-dir", Path.Combine(folder, "data")], virtualDisplay: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.ToString());
        // The name comes back in quotes just as it was given, so '../core' is reported as an
        // unknown section even though the data has a core.json, and an empty name shows as "".
        Assert.StartsWith($"knockabout: --preview-section: no section file \"{name}\" in ", run.Errors);
        Assert.Single(run.Errors.TrimEnd().Split('\n'));
    }
}
