using System;
using System.IO;
using System.Text.Json;
using Knockabout.Engine.Platform;
using Knockabout.Engine.Storage;
using Knockabout.Toolkit.SavedData;

namespace Knockabout;

/// <summary>
/// The first line of a replay: what a run needs besides its input to play the same again. The program's and the
/// data's versions, the seeds, the options that change play, and the save and preferences the run started from.
/// </summary>
public sealed record ReplayHeader
{
    public const int FORMAT = 1;

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public int Format { get; init; } = FORMAT;

    public string Program { get; init; } = "";

    public string Data { get; init; } = "";

    /// <summary>The seed of the shared generator, drawn for the run when none was given.</summary>
    public int HostSeed { get; init; }

    public int? Seed { get; init; }

    public int? Level { get; init; }

    public int? Levels { get; init; }

    public bool Autoplay { get; init; }

    public float AutoplaySkill { get; init; } = 1f;

    public string? Cohort { get; init; }

    /// <summary>The language the run played in, whether chosen or read from the environment.</summary>
    public SystemLanguage Language { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public BuiltInScene Scene { get; init; }

    /// <summary>The save file's text when the run started, or null when there was none.</summary>
    public string? Save { get; init; }

    public string? Prefs { get; init; }

    /// <summary>What <paramref name="settings"/> bring to a recording started in <paramref name="dataDir"/>; the language
    /// is filled in once the game is built.</summary>
    public static ReplayHeader Capture(LaunchSettings settings, string dataDir, string dataVersion) => new()
    {
        Program = ProgramVersion.Current,
        Data = dataVersion,
        HostSeed = settings.HostSeed ?? throw new ArgumentException("A recorded run draws its seed first.", nameof(settings)),
        Seed = settings.Seed,
        Level = settings.Level,
        Levels = settings.Levels,
        Autoplay = settings.Autoplay,
        AutoplaySkill = settings.AutoplaySkills[0],
        Cohort = settings.Cohort,
        Width = settings.Width,
        Height = settings.Height,
        Scene = settings.Scene,
        Save = ReadIfThere(Path.Combine(dataDir, PersistentDataUtils.DEFAULT_SAVE_FILE)),
        Prefs = ReadIfThere(Path.Combine(dataDir, PlayerPrefs.FILE_NAME)),
    };

    /// <summary>Reads the header line of the replay at <paramref name="path"/>; a line that is not one throws a
    /// <see cref="ReplayException"/>.</summary>
    public static ReplayHeader Parse(string? line, string path)
    {
        ReplayHeader? header = null;
        try
        {
            header = line is null ? null : JsonSerializer.Deserialize<ReplayHeader>(line, Json);
        }
        catch (JsonException error)
        {
            throw new ReplayException($"The file {path} given to --replay is not a replay (line 1: {error.Message}).", error);
        }
        if (header is null || header.Format != FORMAT || header.Program.Length == 0 || header.Data.Length == 0)
        {
            throw new ReplayException($"The file {path} given to --replay is not a replay of this game (its first line is no replay header of format {FORMAT}).");
        }
        return header;
    }

    /// <summary>Stops a replay made by another program or with other data, which would drift from the recording.</summary>
    public void CheckPlayable(string path, string dataVersion)
    {
        if (Program != ProgramVersion.Current)
        {
            throw new ReplayException($"The replay {path} was recorded by another version of the program ({Program}; this one is {ProgramVersion.Current}). Play it with the build that recorded it.");
        }
        if (Data != dataVersion)
        {
            throw new ReplayException($"The replay {path} was recorded with other game data ({Data}; this game's data is {dataVersion}). Play it with the data it was recorded with.");
        }
    }

    /// <summary><paramref name="settings"/> with the recorded options that change play in place of its own.</summary>
    public LaunchSettings ApplyTo(LaunchSettings settings) => settings with
    {
        HostSeed = HostSeed,
        Seed = Seed,
        Level = Level,
        Levels = Levels,
        Autoplay = Autoplay,
        AutoplaySkills = [AutoplaySkill],
        Cohort = Cohort,
        Language = Language,
        Width = Width,
        Height = Height,
        Scene = Scene,
        FixedStep = true,
    };

    /// <summary>Writes the recorded save and preferences into <paramref name="dataDir"/>, which holds neither.</summary>
    public void Restore(string dataDir)
    {
        if (Save is { } save)
        {
            File.WriteAllText(Path.Combine(dataDir, PersistentDataUtils.DEFAULT_SAVE_FILE), save);
        }
        if (Prefs is { } prefs)
        {
            File.WriteAllText(Path.Combine(dataDir, PlayerPrefs.FILE_NAME), prefs);
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    private static string? ReadIfThere(string path) => File.Exists(path) ? File.ReadAllText(path) : null;
}
