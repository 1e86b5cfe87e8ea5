using System;
using System.Numerics;
using Knockabout.Content.Building;
using Knockabout.Game.Core;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.Storage;
using Knockabout.Engine.UI;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Player;
using Knockabout.Game.Publisher;
using Knockabout.Game.UI;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Drawing;
using Knockabout.Toolkit.Version;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.Rating;
using Knockabout.Toolkit.ABTests;
using Knockabout.Engine.Audio;
using Knockabout.Game.Meta;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.Pooling;
using Knockabout.Toolkit.Utils;

namespace Knockabout.Content;

/// <summary>
/// Builds the game's scene in a host: the configuration provider, the core controller with its input, the
/// fire-mode gauge, the colour themes, the sun, the ground under the level, the meta-game, the local publisher,
/// the languages, the screens and the hidden debug panel.
/// </summary>
public static class GameBootstrap
{
    public const float FOG_START = 30f;
    public const float FOG_END = 120f;

    // The ground spans the longest levels; it is only ever moved up and down.
    private const float GROUND_SIZE = 800f;
    private const float GROUND_DEPTH = 0.7f;
    /// <summary>
    /// The mixer exposes its volumes under these names and the audio manager is given the same
    /// ones, so both sides have to change together.
    /// </summary>
    private const string SFX_VOLUME = "SFXVolume";
    private const string MUSIC_VOLUME = "MusicVolume";

    public static GameSession Build(EngineHost host, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Level < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Level, $"{nameof(GameOptions.Level)} must be 0 or more.");
        }
        if (options.Levels < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Levels, $"{nameof(GameOptions.Levels)} must be 0 (play on) or more.");
        }
        if (EngineHost.Current != host)
        {
            throw new InvalidOperationException("Build the game on the thread of its host, while that host is current.");
        }
        var content = GameContent.Load(options.DataDirectory ?? GameContent.DefaultDataDirectory);

        // Built inactive, so that every reference is in place before the components wake up.
        var root = new GameObject("Game");
        root.SetActive(false);
        root.AddComponent<CoreDefProvider>().coreDef = content.Core;

        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = FOG_START;
        RenderSettings.FogEndDistance = FOG_END;
        RenderSettings.AmbientLight = Color.FromHex("#57536A");
        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.6f, 0.85f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("#FFE6C7");
        light.Intensity = 0.95f;

        var ambiance = new GameObject("Ambiance", root.Transform).AddComponent<AmbianceController>();
        ambiance.ambiancesDef = content.Ambiances;
        ambiance.skyMatRef = content.Sky;

        var fireMode = new GameObject("FireMode", root.Transform).AddComponent<FireModeController>();

        var sounds = new GameObject("Sounds", root.Transform).AddComponent<SFXLimitedPlayer>();
        sounds.Def = content.SoundLimits;
        // Short-lived effects (hit feedback, blasts) come from pools rather than fresh copies.
        new GameObject("Pools", root.Transform).AddComponent<PoolsManager>();

        var dynamic = new GameObject("Dynamic", root.Transform);
        var ground = new GameObject("LowGround", root.Transform);
        ground.Transform.Position = new Vector3(0f, 0f, GROUND_SIZE / 4f);
        PropLibrary.FollowTheme(Shapes.Box(ground.Transform, "Ground", new Vector3(0f, -GROUND_DEPTH, 0f), new Vector3(GROUND_SIZE, 0.2f, GROUND_SIZE), content.Palette.Get(Color.FromHex("#5B5566"))), AmbianceIds.GROUND);

        var coreObject = new GameObject("Core", root.Transform);
        var core = coreObject.AddComponent<CoreController>();
        core.def = content.Core;
        core.dynamicCont = dynamic.Transform;
        core.lowGround = ground.Transform;
        core.ambianceController = ambiance;
        core.fireModeController = fireMode;
        coreObject.AddComponent<InputController>().core = core;
        coreObject.AddComponent<ScoreKeeper>().core = core;
        coreObject.AddComponent<ImpactFeel>().core = core;
        var carousel = coreObject.AddComponent<WeaponCarouselInput>();
        carousel.core = core;
        // A level in play stops while the window is minimised or away, and goes on as soon as it is back.
        var pause = coreObject.AddComponent<PauseController>();
        pause.AutoResume = true;
        var levelPause = coreObject.AddComponent<LevelPause>();
        levelPause.core = core;
        levelPause.pauseController = pause;
        AutoplayBot? bot = null;
        if (options.Autoplay)
        {
            bot = coreObject.AddComponent<AutoplayBot>();
            bot.core = core;
            bot.skill = options.AutoplaySkill;
        }

        // The keys' focus is framed in the interface's gold; its dark edge keeps it readable on the gold buttons.
        new GameObject("EventSystem", root.Transform).AddComponent<EventSystem>().FocusColor = Color.FromHex("#FFC93C");
        var publisher = PublisherBuilder.Build(root.Transform, content.Publisher);
        publisher.cohort = options.Cohort ?? PlayerPrefs.GetString(LocalPublisher.COHORT_SETTING);
        root.AddComponent<PublisherDebugKeys>().publisher = publisher;

        var (app, screens) = BuildMeta(root.Transform, content, core, publisher, options);

        // --lang wins for the run, then the language chosen on the settings card, then the environment's.
        if (options.Language is { } language)
        {
            Device.Language = language;
        }
        else if (System.Enum.TryParse<SystemLanguage>(PlayerPrefs.GetString(UIMainMenu.LANGUAGE_PREF), out var chosen) && chosen != SystemLanguage.Unknown)
        {
            Device.Language = chosen;
        }
        var localization = root.AddComponent<LocalizationManager>();
        localization.LocalesList = content.Locales;
        var screensRoot = ScreensBuilder.Build(root.Transform, core, app, publisher, content.ScreenAnimators);
        var pacing = coreObject.AddComponent<InterstitialPacing>();
        pacing.def = content.Publisher;
        pacing.core = core;
        screensRoot.victory.pacing = pacing;
        screensRoot.gameOver.pacing = pacing;
        DebugPanelBuilder.Build(root.Transform, screensRoot, publisher, ground, content.Palette, content.Dolls.kinds, content.DebugPanel.password);
        if (options.Watch)
        {
            DataReloadNoticeBuilder.Build(root.Transform, new ContentReloader(content, ambiance, localization));
        }
        if (bot != null)
        {
            bot.mainMenu = screensRoot.GetComponentInChildren<UIMainMenu>(true);
            if (options.ShowBotTaps)
            {
                BotTapRingsBuilder.Build(root.Transform, bot);
            }
        }

        root.SetActive(true);
        if (options.Horde)
        {
            if (content.Core.sectionsHorde.Count == 0)
            {
                throw new InvalidOperationException($"A horde is asked for, but the configuration's {nameof(CoreDef.sectionsHorde)} is empty.");
            }
            core.debugForcedLevel = new System.Collections.Generic.List<Section> { content.Core.sectionsHorde[0] };
        }
        // The level and seed asked for replace the saved ones before the first warm-up, in the first frame.
        var hordeLevel = options.Horde ? System.Math.Max(content.Core.hordeLevelFirstAppearance - 1, 0) : (long?)null;
        if ((options.Level ?? hordeLevel) is { } level)
        {
            app.savedDataController!.SavedData.inventory.SetCount(SavedDataTUType.LEVEL_IDX, level);
            app.savedDataController.SaveData();
        }
        if (options.Seed is { } seed)
        {
            core.randomSeedOffset = seed;
        }
        return new GameSession(content, core, app, screens, publisher);
    }

    // The meta-game and the services it uses: the save, sound and music, settings, A/B features, ratings, the
    // version record, the application controller with its analytics, and the stand-in end-of-level screens.
    private static (AppController App, StandInScreens Screens) BuildMeta(Transform root, GameContent content, CoreController core, LocalPublisher publisher, GameOptions options)
    {
        var meta = new GameObject("Meta", root);
        var saves = meta.AddComponent<SavedDataController>();
        saves.weaponCount = content.Core.weapons.Count;
        // Read now, while nothing has started: a save that may not be read stops the start here, before any
        // component could write fresh data over it.
        _ = saves.SavedData;

        var mixer = new AudioMixer("Mixer");
        mixer.ExposeVolume(SFX_VOLUME, mixer.AddGroup("SFX"));
        mixer.ExposeVolume(MUSIC_VOLUME, mixer.AddGroup("Music"));
        var audio = meta.AddComponent<AudioManager>();
        audio.Mixer = mixer;
        audio.SfxVolumeParamName = SFX_VOLUME;
        audio.MusicVolumeParamName = MUSIC_VOLUME;
        var settings = meta.AddComponent<AppSettings>();
        settings.SavedDataController = saves;
        settings.AudioManager = audio;

        var cohorts = meta.AddComponent<PublisherABCohortProvider>();
        cohorts.publisher = publisher;
        var features = meta.AddComponent<ABFeaturesController>();
        features.CohortProvider = cohorts;
        features.Def = content.Features;
        meta.AddComponent<RatingManager>().Conf = new RatingConf { Name = "Ratings" };
        Resources.Register(VersionUtils.VersionDataPath, content.Version);

        var app = meta.AddComponent<AppController>();
        app.coreGame = core;
        app.savedDataController = saves;
        app.metaDef = content.Meta;
        // After the app controller, whose start-up frame rate the player's cap replaces.
        meta.AddComponent<PreferenceSettings>().AudioManager = audio;
        var analytics = meta.AddComponent<AnalyticsController>();
        analytics.app = app;
        analytics.publisher = publisher;

        var music = meta.AddComponent<MusicController>();
        music.audioManager = audio;
        music.app = app;
        music.menuMusic = Music(meta.Transform, "MenuMusic", SoundSynth.MenuLoop(), mixer);
        music.levelMusic = Music(meta.Transform, "LevelMusic", SoundSynth.LevelLoop(), mixer);

        var screens = meta.AddComponent<StandInScreens>();
        screens.app = app;
        screens.autoStart = options.AutoStart;
        screens.levelsToPlay = options.Levels;
        return (app, screens);
    }

    /// <summary>
    /// Makes a looping source on its own child object, routed through the mixer's Music group so
    /// that the music volume applies to it.
    /// </summary>
    private static AudioSource Music(Transform parent, string name, AudioClip clip, AudioMixer mixer)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        // Otherwise activating the root would start the menu and level loops together.
        source.PlayOnAwake = false;
        source.OutputAudioMixerGroup = mixer.FindGroup("Music");
        return source;
    }
}
