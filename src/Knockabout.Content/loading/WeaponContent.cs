/*
 * Turns the gun files and the skins file into objects in the content registry, rejecting bad data
 * with an error that names the file or the place in it. RegisterGuns reads each gun file twice,
 * first to learn the model and then to fill the weapon built from it, and has Check test the
 * upgrade ranges before registering. LoadSkins reads the one skins file once per list through
 * Named, blasts first. The class keeps no state of its own; results go to the registry passed in
 * and, for the skins, to the returned lists.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Content.Loading;

/// <summary>
/// The guns (a model built in code and its values from a file of <c>data/weapons/</c>, named by the file) and
/// the skins file: the blasts, the projectile skins and the fire-mode skins, each list's first entry its default.
/// </summary>
public static class WeaponContent
{
    public const string WEAPONS_DIR = "weapons";
    public const string SKINS_FILE = "skins.json";
    public const string GUN_ANIMATOR_FILE = "animators/gun.json";

    private const string MODEL_KEY = "model";
    internal const string WEAPON_KEY = "weapon";
    private const string EXPLOSIONS_KEY = "explosions";
    private const string PROJECTILES_KEY = "projectiles";
    private const string FIREMODES_KEY = "firemodes";

    /// <summary>Registers every gun of the weapons folder under its file name.</summary>
    public static void RegisterGuns(ContentRegistry registry, Palette palette, Func<Transform, AnimatorController> loadAnimation, IEnumerable<(string Name, DataFile File)> files)
    {
        var guns = new GunBuilder(palette, loadAnimation);
        // The set serves the lookups; error messages list guns.Models itself, so they keep the
        // builder's order.
        var models = new HashSet<string>(guns.Models);
        foreach (var (name, file) in files)
        {
            // The model builds the gun that the values fill, so it is read first whatever the members' order.
            string? model = null;
            // The first pass only notes that the values are present, as there is no weapon to read
            // them into yet.
            var hasValues = false;
            file.Read(reader => reader.ReadObject(member =>
            {
                switch (member)
                {
                    case MODEL_KEY:
                        // Marked before the string is read, so that the error points at the value
                        // and not past it.
                        var mark = reader.Mark();
                        model = reader.ReadString();
                        if (!models.Contains(model))
                        {
                            throw reader.Mismatch(mark, "one of " + string.Join(", ", guns.Models));
                        }
                        break;
                    case WEAPON_KEY:
                        hasValues = true;
                        reader.SkipValue();
                        break;
                    default:
                        throw reader.Error(reader.Mark(), $"a gun file holds only \"{MODEL_KEY}\" and \"{WEAPON_KEY}\"");
                }
            }));
            // An unknown model has already thrown inside the reader, so this catches absent
            // members, which have no position to report, only the file's name.
            if (model == null || !hasValues)
            {
                throw new ContentException(file.Name, $"expected an object with \"{MODEL_KEY}\" (one of {string.Join(", ", guns.Models)}) and \"{WEAPON_KEY}\" (the gun's values).");
            }
            var weapon = guns.Build(name, model);
            // The second pass needs no check for unknown members: the first has refused them, so
            // what is skipped here is the model.
            file.Read(reader => reader.ReadObject(member =>
            {
                if (member == WEAPON_KEY)
                {
                    reader.ReadInto(weapon);
                }
                else
                {
                    reader.SkipValue();
                }
            }));
            // Runs before registration, so a gun with an upgrade value out of range does not reach
            // the registry.
            Check(weapon, file);
            registry.Register(name, weapon, file.Name);
        }
    }

    /// <summary>Reads the skins file into registered blasts and skins; returns the two skin lists in file order.</summary>
    public static (List<ProjectileDef> Projectiles, List<FiremodeDef> Firemodes) LoadSkins(ContentRegistry registry, DataFile file)
    {
        // Skins name blasts, so the blasts are registered before any skin is read, whatever the members' order.
        Named<ExplosionDef>(registry, file, EXPLOSIONS_KEY);
        var projectiles = Named<ProjectileDef>(registry, file, PROJECTILES_KEY);
        var firemodes = Named<FiremodeDef>(registry, file, FIREMODES_KEY);
        foreach (var projectile in projectiles)
        {
            if (projectile.prefab == null)
            {
                throw file.Error($"{PROJECTILES_KEY}.{projectile.Name}.{nameof(ProjectileDef.prefab)}", "a projectile skin needs a ball template, found none.");
            }
        }
        return (projectiles, firemodes);
    }

    /// <summary>
    /// Reads one list of the skins file and registers its entries. Each call goes through the whole
    /// file but takes in only the member named by key, so three calls make up a full load.
    /// </summary>
    private static List<T> Named<T>(ContentRegistry registry, DataFile file, string key) where T : Knockabout.Engine.Object, new()
    {
        var list = new List<T>();
        var found = false;
        file.Read(reader => reader.ReadObject(member =>
        {
            switch (member)
            {
                // The guard covers all three names. With key "projectiles", a member "explosions"
                // fails it and falls to the next case, which skips the value; a misspelt name
                // reaches the default and throws.
                case EXPLOSIONS_KEY or PROJECTILES_KEY or FIREMODES_KEY when member == key:
                    found = true;
                    var mark = reader.Mark();
                    reader.ReadObject(name =>
                    {
                        var def = new T { Name = name };
                        reader.ReadInto(def);
                        registry.Register(name, def, file.Name);
                        // Appended in reading order, which callers rely on because the first skin
                        // is the default.
                        list.Add(def);
                    });
                    // An empty explosions object is accepted, while an empty skin list would leave
                    // no default.
                    if (list.Count == 0 && key != EXPLOSIONS_KEY)
                    {
                        throw reader.Mismatch(mark, "at least one skin (the first is the default)");
                    }
                    break;
                case EXPLOSIONS_KEY or PROJECTILES_KEY or FIREMODES_KEY:
                    reader.SkipValue();
                    break;
                default:
                    throw reader.Error(reader.Mark(), $"the skins file holds only \"{EXPLOSIONS_KEY}\", \"{PROJECTILES_KEY}\" and \"{FIREMODES_KEY}\"");
            }
        }));
        // Tells a missing member from an empty one: "explosions": {} passes, but leaving the
        // member out throws.
        if (!found)
        {
            throw new ContentException(file.Name, $"expected \"{key}\": an object of {typeof(T).Name} records by name.");
        }
        return list;
    }

    // The upgradeable values share one record type, so their ranges differ by name and are checked here; the gun's
    // own fields declare theirs.
    private static void Check(Weapon weapon, DataFile file)
    {
        var upgrades = weapon.upgrades;
        // Each row gives the inclusive limits for all three values of one upgrade. float.Epsilon
        // is the smallest positive float, so as a minimum it admits anything above 0 but not 0
        // itself.
        foreach (var (name, property, minimum, maximum) in new[]
        {
            (nameof(upgrades.cooldown), upgrades.cooldown, 0f, 60f),
            (nameof(upgrades.projMass), upgrades.projMass, float.Epsilon, 1000f),
            (nameof(upgrades.projSpeed), upgrades.projSpeed, float.Epsilon, 1000f),
            (nameof(upgrades.firemodePointsToBeReady), upgrades.firemodePointsToBeReady, 1f, 10_000f),
            (nameof(upgrades.firemodeShots), upgrades.firemodeShots, 1f, 10_000f),
        })
        {
            var path = "weapon.upgrades." + name;
            InRange(file, path + ".valueWithoutUpgrades", property.valueWithoutUpgrades, minimum, maximum);
            InRange(file, path + ".valueLevel0", property.valueLevel0, minimum, maximum);
            InRange(file, path + ".valueLevelMax", property.valueLevelMax, minimum, maximum);
        }
    }

    private static void InRange(DataFile file, string field, float value, float minimum, float maximum)
    {
        // Written as a negated range test so that NaN, which fails every comparison, is refused
        // too.
        if (!(value >= minimum && value <= maximum))
        {
            // Printing float.Epsilon would puzzle a reader, so a mass of 0 reports "must be above
            // 0 and at most 1000, found 0."
            var lowest = minimum == float.Epsilon ? "above 0" : "at least " + Format(minimum);
            throw file.Error(field, $"must be {lowest} and at most {Format(maximum)}, found {Format(value)}.");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point as in the JSON, 0.5 and not 0,5, whatever the
    /// machine's locale.
    /// </summary>
    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
