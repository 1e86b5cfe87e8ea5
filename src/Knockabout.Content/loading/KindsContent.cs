using System.Collections.Generic;
using System.Linq;
using Knockabout.Game.Enemies;

namespace Knockabout.Content.Loading;

/// <summary>The boss kinds file: read by the data files' rules, then checked to name each boss the game builds once.</summary>
public static class KindsContent
{
    public const string BOSSES_FILE = "bosses.json";

    /// <summary>Reads the boss kinds; <paramref name="built"/> are the names of the boss templates they fill.</summary>
    public static BossesDef ReadBosses(DataFile file, IReadOnlyCollection<string> built)
    {
        var def = new BossesDef();
        file.Fill(def);
        CheckNames(file, nameof(BossesDef.kinds), def.kinds.Select(kind => kind.name).ToList(), built);
        return def;
    }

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
