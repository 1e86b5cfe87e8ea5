using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Knockabout.Content.Building;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;

namespace Knockabout.Content;

/// <summary>
/// The game's data, loaded and checked at start-up: prop builders and the player's rig made in code, the
/// background and section files, the colour themes and the configuration. Any error in a file stops the
/// load with a <see cref="ContentException"/> that names the file, the field and the value.
/// </summary>
public sealed class GameContent
{
    public const string CORE_FILE = "core.json";
    public const string AMBIANCES_FILE = "ambiances.json";
    public const string SECTIONS_DIR = "sections";
    public const string BACKGROUNDS_DIR = "backgrounds";
    public const string CAMERA_ANIMATOR_FILE = "animators/camera_rig.json";

    private const string THEMES_KEY = "themes";
    private const string CYCLE_KEY = "cycle";

    private GameContent(ContentRegistry registry, CoreDef core, AmbiancesDef ambiances, Material sky, Palette palette)
    {
        Registry = registry;
        Core = core;
        Ambiances = ambiances;
        Sky = sky;
        Palette = palette;
    }

    public ContentRegistry Registry { get; }

    public CoreDef Core { get; }

    public AmbiancesDef Ambiances { get; }

    /// <summary>The reference sky material; the ambiance controller recolours its own copy.</summary>
    public Material Sky { get; }

    public Palette Palette { get; }

    /// <summary>The projectile skins in shop order; the first is the default.</summary>
    public IReadOnlyList<ProjectileDef> ProjectileSkins { get; private init; } = [];

    /// <summary>The fire-mode skins in shop order; the first is the default.</summary>
    public IReadOnlyList<FiremodeDef> FiremodeSkins { get; private init; } = [];

    /// <summary>Where the data files sit beside the program.</summary>
    public static string DefaultDataDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Loads every data file below a directory into templates for the current host.</summary>
    public static GameContent Load(string dataDirectory)
    {
        if (!Directory.Exists(dataDirectory))
        {
            throw new ContentException(dataDirectory, string.Empty, "the data directory does not exist.");
        }
        GameLayers.Define(EngineHost.Current ?? throw new InvalidOperationException("Content is loaded for a host; create one first."));
        var registry = new ContentRegistry();
        var palette = new Palette();
        foreach (var prop in PropLibrary.All())
        {
            registry.Register(prop.Name, prop, "the prop library");
        }
        registry.Register(PlayerRigBuilder.TEMPLATE_NAME, PlayerRigBuilder.Build(LoadAnimator(dataDirectory, CAMERA_ANIMATOR_FILE)), "the player's rig builder");
        SkinBuilder.RegisterAll(registry, palette);
        WeaponContent.RegisterGuns(registry, palette, ReadDirectory(dataDirectory, WeaponContent.WEAPONS_DIR));
        List<ProjectileDef> projectileSkins;
        List<FiremodeDef> firemodeSkins;
        using (var skins = ReadFile(dataDirectory, WeaponContent.SKINS_FILE, out var skinsFile))
        {
            (projectileSkins, firemodeSkins) = WeaponContent.LoadSkins(registry, skins, skinsFile);
        }
        var equipment = new DollEquipment();
        registry.Register(DollEquipment.HIT_FEEDBACK, equipment.HitFeedback, "the doll equipment");
        var enemyBlast = registry.Resolve<ExplosionDef>(DollEquipment.ENEMY_BLAST, Path.Combine("data", WeaponContent.SKINS_FILE), "explosions");
        foreach (var kind in DollBuilder.Kinds)
        {
            var doll = DollBuilder.Build(kind, palette);
            equipment.Equip(doll, enemyBlast);
            registry.Register(kind.Name, doll, "the doll builder");
        }

        var builder = new TemplateBuilder(registry, palette);
        foreach (var (name, file, json) in ReadDirectory(dataDirectory, BACKGROUNDS_DIR))
        {
            var data = new BackgroundData();
            new RecordReader(registry, file).Fill(data, json.RootElement, string.Empty);
            registry.Register(name, builder.BuildBackground(name, file, data), file);
        }
        foreach (var (name, file, json) in ReadDirectory(dataDirectory, SECTIONS_DIR))
        {
            var data = new SectionData();
            new RecordReader(registry, file).Fill(data, json.RootElement, string.Empty);
            registry.Register(name, builder.BuildSection(name, file, data), file);
        }

        var ambiances = LoadAmbiances(registry, dataDirectory);
        var core = new CoreDef { Name = "CoreDef" };
        using (var json = ReadFile(dataDirectory, CORE_FILE, out var coreFile))
        {
            new RecordReader(registry, coreFile).Fill(core, json.RootElement, string.Empty);
            core.dismemberSfx = equipment.DismemberSfx;
            CoreDefChecks.Check(core, coreFile);
        }
        var sky = new Material(ShaderKind.Sky, "Sky");
        return new GameContent(registry, core, ambiances, sky, palette) { ProjectileSkins = projectileSkins, FiremodeSkins = firemodeSkins };
    }

    private static AnimatorController LoadAnimator(string dataDirectory, string name)
    {
        var file = Path.Combine("data", name);
        var path = Path.Combine(dataDirectory, name);
        if (!File.Exists(path))
        {
            throw new ContentException(file, string.Empty, "the file is missing.");
        }
        try
        {
            return AnimatorController.FromJson(File.ReadAllText(path), file);
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(e);
        }
    }

    private static AmbiancesDef LoadAmbiances(ContentRegistry registry, string dataDirectory)
    {
        using var json = ReadFile(dataDirectory, AMBIANCES_FILE, out var file);
        var reader = new RecordReader(registry, file);
        var root = json.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty(THEMES_KEY, out var themes) || themes.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty(CYCLE_KEY, out var cycle))
        {
            throw reader.Error(string.Empty, root, "an object with \"themes\" (an object of themes by name) and \"cycle\" (theme names)");
        }
        // A stray key is a misplaced setting or a typo; ignoring it would hide that it has no effect.
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name != THEMES_KEY && member.Name != CYCLE_KEY)
            {
                throw new ContentException(file, member.Name, $"the file holds only \"{THEMES_KEY}\" and \"{CYCLE_KEY}\".");
            }
        }
        // Themes refer to each other (fire variants), so every name exists before any theme is read.
        var defs = new List<(AmbianceDef Def, JsonElement Json, string Path)>();
        foreach (var theme in themes.EnumerateObject())
        {
            var def = new AmbianceDef { Name = theme.Name };
            registry.Register(theme.Name, def, file);
            defs.Add((def, theme.Value, THEMES_KEY + "." + theme.Name));
        }
        foreach (var (def, value, path) in defs)
        {
            reader.Fill(def, value, path);
        }
        var list = (List<AmbianceDef>)reader.Read(typeof(List<AmbianceDef>), cycle, CYCLE_KEY)!;
        if (list.Count == 0)
        {
            throw reader.Error(CYCLE_KEY, cycle, "at least one theme name");
        }
        return new AmbiancesDef(list) { Name = "Ambiances" };
    }

    private static IEnumerable<(string Name, string File, JsonDocument Json)> ReadDirectory(string dataDirectory, string folder)
    {
        var directory = Path.Combine(dataDirectory, folder);
        if (!Directory.Exists(directory))
        {
            throw new ContentException(Path.Combine("data", folder), string.Empty, "the folder is missing.");
        }
        var paths = Directory.GetFiles(directory, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var file = Path.Combine("data", folder, Path.GetFileName(path));
            using var json = RecordReader.Parse(file, File.ReadAllText(path));
            yield return (Path.GetFileNameWithoutExtension(path), file, json);
        }
    }

    private static JsonDocument ReadFile(string dataDirectory, string name, out string file)
    {
        file = Path.Combine("data", name);
        var path = Path.Combine(dataDirectory, name);
        if (!File.Exists(path))
        {
            throw new ContentException(file, string.Empty, "the file is missing.");
        }
        return RecordReader.Parse(file, File.ReadAllText(path));
    }
}
