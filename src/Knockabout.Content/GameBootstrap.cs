using System;
using System.Numerics;
using Knockabout.Content.Building;
using Knockabout.Game.Core;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.Storage;
using Knockabout.Engine.UI;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Player;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Content;

/// <summary>
/// Builds the game's scene in a host: the configuration provider, the core controller with its input, the
/// fire-mode gauge, the colour themes, the sun, the ground under the level, the level flow and the local publisher.
/// </summary>
public static class GameBootstrap
{
    public const float FOG_START = 30f;
    public const float FOG_END = 120f;

    // The ground spans the longest levels; it is only ever moved up and down.
    private const float GROUND_SIZE = 800f;
    private const float GROUND_DEPTH = 0.7f;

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
        PropLibrary.FollowTheme(Shapes.Box(ground.Transform, "Ground", new Vector3(0f, -GROUND_DEPTH, 0f), new Vector3(GROUND_SIZE, 0.2f, GROUND_SIZE), content.Palette.Get(Color.FromHex("#5B5566"))), AmbianceSpecials.GROUND);

        var coreObject = new GameObject("Core", root.Transform);
        var core = coreObject.AddComponent<CoreController>();
        core.def = content.Core;
        core.dynamicCont = dynamic.Transform;
        core.lowGround = ground.Transform;
        core.ambianceController = ambiance;
        core.fireModeController = fireMode;
        core.randomSeedOffset = options.Seed;
        // Until the shop exists, every run plays with the default skins.
        core.SetProjectile(content.ProjectileSkins[0]);
        core.SetFiremode(content.FiremodeSkins[0]);
        coreObject.AddComponent<InputController>().core = core;
        coreObject.AddComponent<WeaponCarouselInput>().core = core;
        if (options.Autoplay)
        {
            coreObject.AddComponent<AutoplayBot>().core = core;
        }

        var flow = coreObject.AddComponent<LevelFlow>();
        flow.core = core;
        flow.firstLevel = options.Level;
        flow.autoStart = options.AutoStart;
        flow.levelsToPlay = options.Levels;

        new GameObject("EventSystem", root.Transform).AddComponent<EventSystem>();
        var publisher = PublisherBuilder.Build(root.Transform, content.Publisher);
        publisher.cohort = options.Cohort ?? PlayerPrefs.GetString(LocalPublisher.COHORT_SETTING);
        root.AddComponent<PublisherDebugKeys>().publisher = publisher;

        root.SetActive(true);
        return new GameSession(content, core, flow, publisher);
    }
}
