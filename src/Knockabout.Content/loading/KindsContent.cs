using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Knockabout.Game.Enemies;

namespace Knockabout.Content.Loading;

/// <summary>The doll and boss kinds files: read by the data files' rules, then checked to name each template the game
/// builds once, with the rules across fields that a range cannot state.</summary>
public static class KindsContent
{
    public const string BOSSES_FILE = "bosses.json";
    public const string DOLLS_FILE = "dolls.json";

    /// <summary>The doll templates the configuration and the debug switches name.</summary>
    public static readonly IReadOnlyCollection<string> DollNames =
        [DollBuilder.DOLL, DollBuilder.FAT_DOLL, DollBuilder.SMALL_DOLL, DollBuilder.RUNNER_DOLL, DollBuilder.BOMBER_DOLL, DollBuilder.HUMAN, DollBuilder.HUMAN_TO_SAVE];

    /// <summary>Reads and checks the doll kinds of a data directory, for scenes and benchmarks that build dolls without
    /// the rest of the content.</summary>
    public static DollsDef LoadDolls(string dataDirectory) => ReadDolls(DataFile.Open(dataDirectory, DOLLS_FILE, new ContentRegistry()));

    /// <summary>Reads the doll kinds and what every doll shares.</summary>
    public static DollsDef ReadDolls(DataFile file)
    {
        var def = new DollsDef();
        file.Fill(def);
        // A back ratio at or above the front one makes a standing doll fall at once, wherever its weight is.
        if (def.autoFallBackRatio >= def.autoFallFrontRatio)
        {
            throw file.Error(nameof(DollsDef.autoFallBackRatio),
                $"must be below {nameof(DollsDef.autoFallFrontRatio)} ({Text(def.autoFallFrontRatio)}), found {Text(def.autoFallBackRatio)}.");
        }
        foreach (var field in typeof(DollJointsDef).GetFields())
        {
            var joint = (DollJointDef)field.GetValue(def.joints)!;
            if (joint.lowTwistLimit > joint.highTwistLimit)
            {
                throw file.Error($"{nameof(DollsDef.joints)}.{field.Name}.{nameof(DollJointDef.lowTwistLimit)}",
                    $"must not be above {nameof(DollJointDef.highTwistLimit)} ({Text(joint.highTwistLimit)}), found {Text(joint.lowTwistLimit)}.");
            }
        }
        CheckNames(file, nameof(DollsDef.kinds), def.kinds.Select(kind => kind.name).ToList(), DollNames);
        return def;
    }

    /// <summary>Reads the boss kinds; <paramref name="built"/> are the names of the boss templates they fill.</summary>
    public static BossesDef ReadBosses(DataFile file, IReadOnlyCollection<string> built)
    {
        var def = new BossesDef();
        file.Fill(def);
        CheckNames(file, nameof(BossesDef.kinds), def.kinds.Select(kind => kind.name).ToList(), built);
        return def;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    // Every template needs its values and a name no template has would be silently unused, so both stop the load.
    private static void CheckNames(DataFile file, string field, List<string> names, IReadOnlyCollection<string> built)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (!built.Contains(names[i]))
            {
                throw file.Error($"{field}[{i}].name", $"no template is named \"{names[i]}\"; expected one of {string.Join(", ", built)}.");
            }
            if (names.IndexOf(names[i]) != i)
            {
                throw file.Error($"{field}[{i}].name", $"\"{names[i]}\" is given twice.");
            }
        }
        foreach (var name in built)
        {
            if (!names.Contains(name))
            {
                throw file.Error(field, $"\"{name}\" has no entry; every template needs its values.");
            }
        }
    }
}
