using System.Collections.Generic;
using System.Text.Json;
using Knockabout.Content.Building;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;

namespace Knockabout.Content.Loading;

/// <summary>
/// The guns (a model built in code and its values from a file of <c>data/weapons/</c>, named by the file) and
/// the skins file: the blasts, the projectile skins and the fire-mode skins, each list's first entry its default.
/// </summary>
public static class WeaponContent
{
    public const string WEAPONS_DIR = "weapons";
    public const string SKINS_FILE = "skins.json";

    private const string MODEL_KEY = "model";
    private const string WEAPON_KEY = "weapon";
    private const string EXPLOSIONS_KEY = "explosions";
    private const string PROJECTILES_KEY = "projectiles";
    private const string FIREMODES_KEY = "firemodes";

    /// <summary>Registers every gun of the weapons folder under its file name.</summary>
    public static void RegisterGuns(ContentRegistry registry, Palette palette, IEnumerable<(string Name, string File, JsonDocument Json)> files)
    {
        var guns = new GunBuilder(palette);
        foreach (var (name, file, json) in files)
        {
            var reader = new RecordReader(registry, file);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(MODEL_KEY, out var model) || model.ValueKind != JsonValueKind.String
                || !root.TryGetProperty(WEAPON_KEY, out var values))
            {
                throw reader.Error(string.Empty, root, $"an object with \"{MODEL_KEY}\" (one of {string.Join(", ", guns.Models)}) and \"{WEAPON_KEY}\" (the gun's values)");
            }
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name != MODEL_KEY && member.Name != WEAPON_KEY)
                {
                    throw new ContentException(file, member.Name, $"a gun file holds only \"{MODEL_KEY}\" and \"{WEAPON_KEY}\".");
                }
            }
            if (!new HashSet<string>(guns.Models).Contains(model.GetString()!))
            {
                throw reader.Error(MODEL_KEY, model, "one of " + string.Join(", ", guns.Models));
            }
            var weapon = guns.Build(name, model.GetString()!);
            reader.Fill(weapon, values, WEAPON_KEY);
            Check(weapon, file);
            registry.Register(name, weapon, file);
        }
    }

    /// <summary>Reads the skins file into registered blasts and skins; returns the two skin lists in file order.</summary>
    public static (List<ProjectileDef> Projectiles, List<FiremodeDef> Firemodes) LoadSkins(ContentRegistry registry, JsonDocument json, string file)
    {
        var reader = new RecordReader(registry, file);
        var root = json.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw reader.Error(string.Empty, root, "an object of \"explosions\", \"projectiles\" and \"firemodes\"");
        }
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name != EXPLOSIONS_KEY && member.Name != PROJECTILES_KEY && member.Name != FIREMODES_KEY)
            {
                throw new ContentException(file, member.Name, $"the skins file holds only \"{EXPLOSIONS_KEY}\", \"{PROJECTILES_KEY}\" and \"{FIREMODES_KEY}\".");
            }
        }
        Named<ExplosionDef>(registry, reader, root, EXPLOSIONS_KEY, file);
        var projectiles = Named<ProjectileDef>(registry, reader, root, PROJECTILES_KEY, file);
        var firemodes = Named<FiremodeDef>(registry, reader, root, FIREMODES_KEY, file);
        for (var i = 0; i < projectiles.Count; i++)
        {
            if (projectiles[i].prefab == null)
            {
                throw new ContentException(file, $"{PROJECTILES_KEY}.{projectiles[i].Name}.{nameof(ProjectileDef.prefab)}", "a projectile skin needs a ball template, found none.");
            }
        }
        return (projectiles, firemodes);
    }

    private static List<T> Named<T>(ContentRegistry registry, RecordReader reader, JsonElement root, string key, string file) where T : Knockabout.Engine.Object, new()
    {
        if (!root.TryGetProperty(key, out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw reader.Error(key, entries, $"an object of {typeof(T).Name} records by name");
        }
        var list = new List<T>();
        foreach (var entry in entries.EnumerateObject())
        {
            var def = new T { Name = entry.Name };
            reader.Fill(def, entry.Value, key + "." + entry.Name);
            registry.Register(entry.Name, def, file);
            list.Add(def);
        }
        if (list.Count == 0 && key != EXPLOSIONS_KEY)
        {
            throw reader.Error(key, entries, "at least one skin (the first is the default)");
        }
        return list;
    }

    // What a throw relies on without checking during play.
    private static void Check(Weapon weapon, string file)
    {
        AtLeast(file, "weapon.magazineCapacity", weapon.magazineCapacity, 1);
        AtLeast(file, "weapon.ballNumberPerShot", weapon.ballNumberPerShot, 1);
        Positive(file, "weapon.reloadingDuration", weapon.reloadingDuration);
        Positive(file, "weapon.projScale", weapon.projScale);
        if (weapon.upgrades.maxLevel < 1)
        {
            throw new ContentException(file, "weapon.upgrades.maxLevel", $"must be 1 or more, found {weapon.upgrades.maxLevel}.");
        }
        if (weapon.burstDelayPerBall < 0f)
        {
            throw new ContentException(file, "weapon.burstDelayPerBall", $"must not be negative, found {weapon.burstDelayPerBall}.");
        }
        var upgrades = weapon.upgrades;
        foreach (var (name, property) in new[] { ("cooldown", upgrades.cooldown), ("projMass", upgrades.projMass), ("projSpeed", upgrades.projSpeed), ("firemodePointsToBeReady", upgrades.firemodePointsToBeReady), ("firemodeShots", upgrades.firemodeShots) })
        {
            var path = "weapon.upgrades." + name;
            var minimum = name == "cooldown" ? 0f : name.StartsWith("firemode", System.StringComparison.Ordinal) ? 1f : float.Epsilon;
            AtLeast(file, path + ".valueWithoutUpgrades", property.valueWithoutUpgrades, minimum);
            AtLeast(file, path + ".valueLevel0", property.valueLevel0, minimum);
            AtLeast(file, path + ".valueLevelMax", property.valueLevelMax, minimum);
        }
    }

    private static void AtLeast(string file, string field, float value, float minimum)
    {
        if (value < minimum)
        {
            throw new ContentException(file, field, $"must be at least {minimum.ToString(System.Globalization.CultureInfo.InvariantCulture)}, found {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        }
    }

    private static void Positive(string file, string field, float value)
    {
        if (value <= 0f)
        {
            throw new ContentException(file, field, $"must be above 0, found {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        }
    }
}
