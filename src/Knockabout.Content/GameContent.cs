using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Knockabout.Content.Building;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Knockabout.Game.Publisher;
using Knockabout.Game.UI;
using Knockabout.Toolkit.ABTests;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Drawing;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.Version;

namespace Knockabout.Content;

/// <summary>
/// The game's data, loaded and checked at start-up: prop builders and the player's rig made in code, the
/// background and section files, the colour themes with their shared materials and decorations, the sound limits and the configuration. Any error in a file stops the
/// load with a <see cref="ContentException"/> that names the file, the field and the value.
/// </summary>
public sealed class GameContent
{
    public const string CORE_FILE = "core.json";
    public const string AMBIANCES_FILE = "ambiances.json";
    public const string SECTIONS_DIR = "sections";
    public const string BACKGROUNDS_DIR = "backgrounds";
    public const string CAMERA_ANIMATOR_FILE = "animators/camera_rig.json";
    public const string SOUND_LIMITS_FILE = "sound_limits.json";
    public const string PUBLISHER_FILE = "publisher.json";
    public const string FEATURES_FILE = "ab_features.json";
    public const string VERSION_FILE = "version.json";
    public const string DEBUG_FILE = "debug.json";
    public const string MENU_ANIMATOR_FILE = "animators/menu.json";
    public const string SECTION_ANIMATOR_FILE = "animators/section_marker.json";
    public const string FIRE_MODE_ANIMATOR_FILE = "animators/fire_mode.json";
    public const string SKIN_SLOT_ANIMATOR_FILE = "animators/skin_slot.json";
    public const string SHOP_TAB_ANIMATOR_FILE = "animators/shop_tab.json";
    public const string SHOP_PURCHASE_ANIMATOR_FILE = "animators/shop_purchase.json";
    public const string UPGRADE_POPUP_ANIMATOR_FILE = "animators/upgrade_popup.json";
    public const string SETTINGS_CARD_ANIMATOR_FILE = "animators/settings_card.json";
    public const string WEAPON_SELECTOR_ANIMATOR_FILE = "animators/weapon_selector.json";
    public const string TUTO_MARKER_ANIMATOR_FILE = "animators/tuto_marker.json";

    /// <summary>
    /// Top-level members of the ambiances file. Both reading passes, the error texts and the field
    /// paths in CheckSpecials use them, so a renamed member has to change here.
    /// </summary>
    private const string MATERIALS_KEY = "materials";
    private const string SPECIALS_KEY = "specialsMatRef";
    private const string THEMES_KEY = "themes";
    private const string CYCLE_KEY = "cycle";

    private GameContent(string dataDirectory, ContentRegistry registry, CoreDef core, AmbiancesDef ambiances, SFXLimitedDef soundLimits, PublisherDef publisher, Material sky, Palette palette)
    {
        DataDirectory = dataDirectory;
        Publisher = publisher;
        Registry = registry;
        Core = core;
        Ambiances = ambiances;
        SoundLimits = soundLimits;
        Sky = sky;
        Palette = palette;
    }

    /// <summary>The folder the data was read from.</summary>
    public string DataDirectory { get; }

    /// <summary>
    /// Still holds the templates and definitions by name after loading.
    /// </summary>
    public ContentRegistry Registry { get; }

    public CoreDef Core { get; }

    public AmbiancesDef Ambiances { get; internal set; }

    /// <summary>How often sounds of one group may play (the player's steps, for one).</summary>
    public SFXLimitedDef SoundLimits { get; }

    /// <summary>How the local publisher shows its advertisements.</summary>
    public PublisherDef Publisher { get; }

    /// <summary>The reference sky material; the ambiance controller recolours its own copy.</summary>
    public Material Sky { get; }

    /// <summary>
    /// The materials by colour that the template builders used; the bootstrap takes the ground's
    /// first material from it too.
    /// </summary>
    public Palette Palette { get; }

    /// <summary>The languages, the default first.</summary>
    public LocalesList Locales { get; internal set; } = new();

    /// <summary>The configuration's file as read, kept for the checks that a reloaded section must pass against it.</summary>
    internal DataFile CoreFile { get; private init; } = null!;

    /// <summary>The publisher's file as read, kept for the check that reloaded locales still hold its keys.</summary>
    internal DataFile PublisherFile { get; private init; } = null!;

    /// <summary>What the screens play when they show, hide and change state.</summary>
    public ScreenAnimators ScreenAnimators { get; private init; } = null!;

    /// <summary>The projectile skins in shop order; the first is the default.</summary>
    public IReadOnlyList<ProjectileDef> ProjectileSkins { get; private init; } = [];

    /// <summary>The fire-mode skins in shop order; the first is the default.</summary>
    public IReadOnlyList<FiremodeDef> FiremodeSkins { get; private init; } = [];

    /// <summary>The meta-game: both skin lists and the purchase sound.</summary>
    public MetaDef Meta { get; private init; } = new();

    /// <summary>The features the A/B service answers for, with their defaults and cohort overrides.</summary>
    public ABFeaturesDef Features { get; private init; } = new();

    /// <summary>The version record the game is built as.</summary>
    public VersionData Version { get; private init; } = new();

    /// <summary>The hidden debug panel's settings.</summary>
    public DebugPanelData DebugPanel { get; private init; } = new();

    /// <summary>The doll kinds and what every doll shares, as last loaded.</summary>
    public DollsDef Dolls { get; private set; } = new();

    /// <summary>The blast of an enemy whose kind names none.</summary>
    private ExplosionDef EnemyBlast { get; init; } = null!;

    /// <summary>The doll templates by name, which the doll kinds fill.</summary>
    private IReadOnlyDictionary<string, Character> DollTemplates { get; init; } = new Dictionary<string, Character>();

    /// <summary>The boss templates by name, which the boss kinds fill.</summary>
    private IReadOnlyDictionary<string, Boss> BossTemplates { get; init; } = new Dictionary<string, Boss>();

    /// <summary>
    /// Reads <see cref="KindsContent.DOLLS_FILE"/> or <see cref="KindsContent.BOSSES_FILE"/> of the data folder
    /// again and fills the templates with its kinds, so the next doll or boss spawned has the new values while those in
    /// play keep theirs. A file that fails its checks throws a <see cref="ContentException"/> naming the file, line, field
    /// and value, and changes nothing.
    /// </summary>
    public void ReloadKinds(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var file = DataFile.Open(DataDirectory, fileName, Registry);
        switch (fileName)
        {
            case KindsContent.DOLLS_FILE:
                var dolls = KindsContent.ReadDolls(file);
                // Every blast is found before any template changes, so a name that is not defined changes nothing.
                var blasts = dolls.kinds.Select(kind => BlastOf(Registry, kind, EnemyBlast)).ToList();
                for (var i = 0; i < dolls.kinds.Count; i++)
                {
                    var template = DollTemplates[dolls.kinds[i].name];
                    DollBuilder.Tune(template, dolls.kinds[i], dolls, Palette);
                    template.SetBlast(blasts[i]);
                }
                Dolls = dolls;
                break;
            case KindsContent.BOSSES_FILE:
                ApplyBossKinds(BossTemplates, KindsContent.ReadBosses(file, BossTemplates.Keys.ToList()));
                break;
            default:
                throw new ArgumentException($"only {KindsContent.DOLLS_FILE} and {KindsContent.BOSSES_FILE} hold kinds, not {fileName}.", nameof(fileName));
        }
    }

    private static ExplosionDef BlastOf(ContentRegistry registry, DollKind kind, ExplosionDef enemyBlast) =>
        kind.CarriesBomb ? registry.Resolve<ExplosionDef>(kind.blast, KindsContent.DOLLS_FILE, $"{nameof(DollsDef.kinds)}.{kind.name}.{nameof(DollKind.blast)}") : enemyBlast;

    // Read and checked whole before any template changes, so a broken file leaves every kind as it was.
    private static void ApplyBossKinds(IReadOnlyDictionary<string, Boss> templates, BossesDef def)
    {
        foreach (var kind in def.kinds)
        {
            templates[kind.name].Configure(kind);
        }
    }

    /// <summary>Where the data files sit beside the program.</summary>
    public static string DefaultDataDirectory => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Loads every data file below a directory into templates for the current host.</summary>
    public static GameContent Load(string dataDirectory)
    {
        if (!Directory.Exists(dataDirectory))
        {
            throw new ContentException(dataDirectory, "the data directory does not exist.");
        }
        GameLayers.Define(EngineHost.Current ?? throw new InvalidOperationException("Content is loaded for a host; create one first."));
        var registry = new ContentRegistry();
        var palette = new Palette();
        foreach (var prop in PropLibrary.All())
        {
            registry.Register(prop.Name, prop, "the prop library");
        }
        registry.Register(PlayerRigBuilder.TEMPLATE_NAME, PlayerRigBuilder.Build(rig => LoadAnimator(registry, dataDirectory, CAMERA_ANIMATOR_FILE, path => path.Length == 0 || rig.Find(path) != null)), "the player's rig builder");
        SkinBuilder.RegisterAll(registry, palette);
        WeaponContent.RegisterGuns(registry, palette, GunAnimation(registry, dataDirectory), DataFile.OpenFolder(dataDirectory, WeaponContent.WEAPONS_DIR, registry));
        var (projectileSkins, firemodeSkins) = WeaponContent.LoadSkins(registry, DataFile.Open(dataDirectory, WeaponContent.SKINS_FILE, registry));
        CheckShopFits(nameof(MetaDef.projectiles), projectileSkins.Count);
        CheckShopFits(nameof(MetaDef.firemodes), firemodeSkins.Count);
        const string bossOrigin = "the boss builder";
        var bosses = BossBuilder.Build(palette,
            registry.Resolve<ExplosionDef>(BossBuilder.SHOT_BLAST, "data/skins.json", "explosions"),
            registry.Resolve<ExplosionDef>(BossBuilder.DEATH_BLAST, "data/skins.json", "explosions"));
        registry.Register(BossBuilder.PROJECTILE, bosses.Rock, bossOrigin);
        registry.Register(BossBuilder.GIANT, bosses.Giant, bossOrigin);
        registry.Register(BossBuilder.DRUM_TOWER, bosses.DrumTower, bossOrigin);
        registry.Register(BossBuilder.TOTEM, bosses.Totem, bossOrigin);
        var bossTemplates = new Dictionary<string, Boss>
        {
            [BossBuilder.GIANT] = bosses.Giant, [BossBuilder.DRUM_TOWER] = bosses.DrumTower, [BossBuilder.TOTEM] = bosses.Totem,
        };
        ApplyBossKinds(bossTemplates, KindsContent.ReadBosses(DataFile.Open(dataDirectory, KindsContent.BOSSES_FILE, registry), bossTemplates.Keys));
        var equipment = new DollEquipment();
        registry.Register(DollEquipment.HIT_FEEDBACK, equipment.HitFeedback, "the doll equipment");
        registry.Register(GroundContactProp.PROP, GroundContactProp.Prop(), "the ground-contact prop");
        registry.Register(GroundContactProp.DUST, GroundContactProp.Dust(), "the ground-contact prop");
        var enemyBlast = registry.Resolve<ExplosionDef>(DollEquipment.ENEMY_BLAST, Path.Combine("data", WeaponContent.SKINS_FILE), "explosions");
        var dolls = KindsContent.ReadDolls(DataFile.Open(dataDirectory, KindsContent.DOLLS_FILE, registry));
        var dollTemplates = new Dictionary<string, Character>();
        foreach (var kind in dolls.kinds)
        {
            var doll = DollBuilder.Build(kind, dolls, palette);
            equipment.Equip(doll, BlastOf(registry, kind, enemyBlast));
            registry.Register(kind.name, doll, KindsContent.DOLLS_FILE);
            dollTemplates.Add(kind.name, doll);
        }

        var builder = new TemplateBuilder(registry, palette, dolls.colourSafeBomb);
        foreach (var (name, file) in DataFile.OpenFolder(dataDirectory, BACKGROUNDS_DIR, registry))
        {
            var data = new BackgroundData();
            file.Fill(data);
            registry.Register(name, builder.BuildBackground(name, file, data), file.Name);
        }
        foreach (var (name, file) in DataFile.OpenFolder(dataDirectory, SECTIONS_DIR, registry))
        {
            RegisterSection(builder, registry, name, file);
        }

        foreach (var decoration in DecorationLibrary.All(palette))
        {
            registry.Register(decoration.Name, decoration, "the decoration library");
        }
        var ambiances = LoadAmbiances(registry, dataDirectory);
        var core = new CoreDef { Name = "CoreDef" };
        var coreFile = DataFile.Open(dataDirectory, CORE_FILE, registry);
        coreFile.Fill(core);
        core.dismemberSfx = equipment.DismemberSfx;
        CoreDefChecks.Check(core, coreFile);
        core.playerPrefab!.ApplyRig(core.playerRig);
        var soundLimits = new SFXLimitedDef { Name = "SoundLimits" };
        var soundFile = DataFile.Open(dataDirectory, SOUND_LIMITS_FILE, registry);
        soundFile.Fill(soundLimits);
        if (soundLimits.FirstProblem() is { } problem)
        {
            throw new ContentException(soundFile.Name, problem);
        }
        var locales = LocaleContent.Load(dataDirectory, registry);
        var publisherFile = DataFile.Open(dataDirectory, PUBLISHER_FILE, registry);
        var publisher = LoadPublisher(publisherFile, locales);
        var sky = new Material(ShaderKind.Sky, "Sky");
        var screenAnimators = new ScreenAnimators(
            LoadAnimator(registry, dataDirectory, MENU_ANIMATOR_FILE, path => path.Length == 0),
            LoadAnimator(registry, dataDirectory, SECTION_ANIMATOR_FILE, path => path is "" or "Body"),
            LoadAnimator(registry, dataDirectory, FIRE_MODE_ANIMATOR_FILE, path => path is "" or "Button" or "Button/Shots/Label"),
            new ShopAnimators(
                LoadAnimator(registry, dataDirectory, SKIN_SLOT_ANIMATOR_FILE, path => path is "" or "Frame" or "Body" or "Body/Thumb" or "Body/Lock" or "Body/Current"),
                LoadAnimator(registry, dataDirectory, SHOP_TAB_ANIMATOR_FILE, path => path.Length == 0),
                LoadAnimator(registry, dataDirectory, SHOP_PURCHASE_ANIMATOR_FILE, path => path is "" or "Price/Value/Label")),
            new MainMenuAnimators(
                LoadAnimator(registry, dataDirectory, UPGRADE_POPUP_ANIMATOR_FILE, path => path is "" or "Card" or "Card/Buy"),
                LoadAnimator(registry, dataDirectory, SETTINGS_CARD_ANIMATOR_FILE, path => path is "" or "Card"),
                LoadAnimator(registry, dataDirectory, WEAPON_SELECTOR_ANIMATOR_FILE, path => path is "" or "Lock" or "Lock/Level"),
                LoadAnimator(registry, dataDirectory, TUTO_MARKER_ANIMATOR_FILE, path => path is "" or "Ring" or "Dot")));
        return new GameContent(dataDirectory, registry, core, ambiances, soundLimits, publisher, sky, palette)
        {
            CoreFile = coreFile,
            PublisherFile = publisherFile,
            BossTemplates = bossTemplates,
            DollTemplates = dollTemplates,
            EnemyBlast = enemyBlast,
            Dolls = dolls,
            ProjectileSkins = projectileSkins,
            FiremodeSkins = firemodeSkins,
            Meta = new MetaDef { Name = "MetaDef", projectiles = projectileSkins, firemodes = firemodeSkins, purchaseSFX = new SFX { Clip = SoundSynth.Chimes() } },
            Features = Record(new ABFeaturesDef { Name = "ABFeatures" }, registry, dataDirectory, FEATURES_FILE),
            Version = Record(new VersionData { Name = VersionUtils.VersionDataPath }, registry, dataDirectory, VERSION_FILE),
            Locales = locales,
            ScreenAnimators = screenAnimators,
            DebugPanel = LoadDebugPanel(registry, dataDirectory),
        };
    }

    private static void CheckShopFits(string family, int count)
    {
        if (count > ShopBuilder.MAX_SKINS_PER_FAMILY)
        {
            throw new ContentException(Path.Combine("data", WeaponContent.SKINS_FILE), family, $"the shop shows at most {ShopBuilder.MAX_SKINS_PER_FAMILY} skins of a family, found {count}.");
        }
    }

    /// <summary>
    /// Fills the given object in place and returns it, which lets Load create, name and read a
    /// record in one expression.
    /// </summary>
    private static T Record<T>(T record, ContentRegistry registry, string dataDirectory, string name) where T : class
    {
        DataFile.Open(dataDirectory, name, registry).Fill(record);
        return record;
    }

    private static DebugPanelData LoadDebugPanel(ContentRegistry registry, string dataDirectory)
    {
        var file = DataFile.Open(dataDirectory, DEBUG_FILE, registry);
        var data = new DebugPanelData();
        file.Fill(data);
        if (data.password.Length == 0)
        {
            // The value is a secret, so the message never quotes what was found.
            throw file.Error(nameof(DebugPanelData.password), "the debug panel's password must not be empty: an empty entry would unlock it.");
        }
        return data;
    }

    // A house advertisement names the keys of its words, so each key is checked against every locale here rather
    // than shown between hash signs in the middle of play.
    private static PublisherDef LoadPublisher(DataFile file, LocalesList locales)
    {
        var def = new PublisherDef { Name = "Publisher" };
        file.Fill(def);
        if (def.houseAds.Count == 0)
        {
            throw file.Error(nameof(PublisherDef.houseAds), "the publisher needs at least one house advertisement, found none.");
        }
        foreach (var (field, seconds) in new[] { (nameof(PublisherDef.interstitialSeconds), def.interstitialSeconds), (nameof(PublisherDef.rewardedSeconds), def.rewardedSeconds) })
        {
            if (seconds <= 0f)
            {
                throw file.Error(field, $"must be positive, found {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            }
        }
        CheckHouseAdKeys(file, def, locales);
        return def;
    }

    /// <summary>Stops with the publisher's file, the advertisement and the key when a locale has no text for one of its keys.</summary>
    internal static void CheckHouseAdKeys(DataFile file, PublisherDef def, LocalesList locales)
    {
        for (var i = 0; i < def.houseAds.Count; i++)
        {
            var ad = def.houseAds[i];
            foreach (var (field, key) in new[] { (nameof(HouseAd.titleKey), ad.titleKey), (nameof(HouseAd.lineKey), ad.lineKey) })
            {
                var lacking = locales.Locales.Find(locale => !locale.Keys.ContainsKey(key));
                if (lacking != null)
                {
                    throw file.Error($"{nameof(PublisherDef.houseAds)}[{i}].{field}",
                        $"the localization key \"{key}\" has no text in {Path.Combine("data", LocaleContent.LOCALES_DIR, lacking.Name + ".json")}.");
                }
            }
        }
    }

    /// <summary>Reads an animator file by the data files' rules; its curves may move only the paths <paramref name="pathExists"/> accepts.</summary>
    private static AnimatorController LoadAnimator(ContentRegistry registry, string dataDirectory, string name, Func<string, bool> pathExists)
    {
        var file = DataFile.Open(dataDirectory, name, registry);
        try
        {
            // The file's name goes in with the text so that the engine's reader can put it in its
            // own messages.
            return AnimatorController.FromJson(file.Text, file.Name, pathExists);
        }
        catch (InvalidDataException e)
        {
            // The message already says where the error is, so it is only wrapped to give callers
            // one exception type. Other exceptions pass through unchanged.
            throw new ContentException(e);
        }
    }

    /// <summary>Reads the themes; the decorations they name are registered already, and the file's reference materials
    /// are registered first, since the shared materials and the themes name them.</summary>
    internal static AmbiancesDef LoadAmbiances(ContentRegistry registry, string dataDirectory)
    {
        var file = DataFile.Open(dataDirectory, AMBIANCES_FILE, registry);
        // Themes refer to each other (fire variants), so every name is registered before any theme is read.
        var defs = new List<AmbianceDef>();
        var hasCycle = false;
        var hasShared = false;
        file.Read(reader => reader.ReadObject(member =>
        {
            switch (member)
            {
                case MATERIALS_KEY:
                    reader.ReadObject(name =>
                    {
                        var data = new MaterialData();
                        reader.ReadInto(data);
                        registry.Register(name, new Material(data.shader, name) { Color = data.color }, file.Name);
                    });
                    break;
                case THEMES_KEY:
                    reader.ReadObject(theme =>
                    {
                        var def = new AmbianceDef { Name = theme };
                        registry.Register(theme, def, file.Name);
                        defs.Add(def);
                        reader.SkipValue();
                    });
                    break;
                case SPECIALS_KEY:
                    hasShared = true;
                    reader.SkipValue();
                    break;
                case CYCLE_KEY:
                    hasCycle = true;
                    reader.SkipValue();
                    break;
                default:
                    // A stray key is a misplaced setting or a typo; ignoring it would hide that it has no effect.
                    throw reader.Error(reader.Mark(), $"the file holds only \"{MATERIALS_KEY}\", \"{SPECIALS_KEY}\", \"{THEMES_KEY}\" and \"{CYCLE_KEY}\"");
            }
        }));
        if (defs.Count == 0 || !hasCycle || !hasShared)
        {
            throw new ContentException(file.Name, $"expected an object with \"{MATERIALS_KEY}\" (reference materials by name), \"{SPECIALS_KEY}\" (the shared materials), \"{THEMES_KEY}\" (an object of themes by name) and \"{CYCLE_KEY}\" (theme names).");
        }
        var cycle = new List<AmbianceDef>();
        var shared = new List<SharedMatDef>();
        file.Read(reader => reader.ReadObject(member =>
        {
            switch (member)
            {
                case THEMES_KEY:
                    var next = 0;
                    reader.ReadObject(_ => reader.ReadInto(defs[next++]));
                    break;
                case SPECIALS_KEY:
                    shared = (List<SharedMatDef>)reader.ReadValue(typeof(List<SharedMatDef>))!;
                    break;
                case CYCLE_KEY:
                    var mark = reader.Mark();
                    cycle = (List<AmbianceDef>)reader.ReadValue(typeof(List<AmbianceDef>))!;
                    if (cycle.Count == 0)
                    {
                        throw reader.Mismatch(mark, "at least one theme name");
                    }
                    break;
                default:
                    reader.SkipValue();
                    break;
            }
        }));
        CheckSpecials(file, shared, defs);
        return new AmbiancesDef(cycle) { Name = "Ambiances", specialsMatRef = shared };
    }

    // A colour for an id no shared material has would only be logged in play, every level; stop here instead.
    private static void CheckSpecials(DataFile file, List<SharedMatDef> shared, List<AmbianceDef> themes)
    {
        // Checked before the themes. The index counts from 0, so a second entry without a material
        // is reported as specialsMatRef[1].
        for (var i = 0; i < shared.Count; i++)
        {
            if (shared[i].materialRef == null)
            {
                throw file.Error($"{SPECIALS_KEY}[{i}]", "a shared material needs a \"materialRef\", the name of a reference material.");
            }
        }
        foreach (var theme in themes)
        {
            for (var i = 0; i < theme.specialColors.Count; i++)
            {
                var id = theme.specialColors[i].id;
                // Each colour needs a shared material with an equal id. The path below leads to
                // the exact entry: for the third colour of a theme called night it reads
                // themes.night.specialColors[2].id.
                if (!shared.Exists(special => special.id == id))
                {
                    throw file.Error($"{THEMES_KEY}.{theme.Name}.{nameof(AmbianceDef.specialColors)}[{i}].{nameof(ThemeColorDef.id)}",
                        $"no shared material of \"{SPECIALS_KEY}\" has the id \"{id}\".");
                }
            }
            for (var i = 0; i < theme.specialPrefabs.Count; i++)
            {
                // Catches an entry that names no decoration at all, which would leave the theme
                // nothing to place at that spot.
                if (theme.specialPrefabs[i].prefab == null)
                {
                    throw file.Error($"{THEMES_KEY}.{theme.Name}.{nameof(AmbianceDef.specialPrefabs)}[{i}]", "a decoration needs a \"prefab\", the name of a decoration template.");
                }
            }
        }
    }

    /// <summary>How a gun of <paramref name="registry"/> loads the animator that its model's parts play.</summary>
    internal static Func<Transform, AnimatorController> GunAnimation(ContentRegistry registry, string dataDirectory) =>
        gun => LoadAnimator(registry, dataDirectory, WeaponContent.GUN_ANIMATOR_FILE, path => path.Length == 0 || gun.Find(path) != null);

    internal static void RegisterSection(TemplateBuilder builder, ContentRegistry registry, string name, DataFile file)
    {
        var data = new SectionData();
        file.Fill(data);
        var section = builder.BuildSection(name, file, data);
        SectionWalkability.Check(section, data, file);
        registry.Register(name, section, file.Name);
    }
}
