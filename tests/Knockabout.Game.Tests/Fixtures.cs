using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Player;
using PlayerComponent = Knockabout.Game.Player.Player;

namespace Knockabout.Game.Tests;

/// <summary>Small levels built in code: section and background templates, a configuration and the controller's scene.</summary>
internal static class Fixtures
{
    public const float SPEED = 5f;

    /// <summary>A section template whose waypoints sit at the given local positions, all facing +z.</summary>
    public static Section Section(string name, int difficulty, params Vector3[] waypoints)
    {
        var root = GameObject.CreateTemplate(name);
        var section = root.AddComponent<Section>();
        section.difficulty = difficulty;
        var floor = new GameObject("Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        foreach (var position in waypoints)
        {
            var point = new GameObject("Waypoint", root.Transform);
            point.Transform.LocalPosition = position;
            section.playerWaypoints.Add(point.Transform);
        }
        return section;
    }

    /// <summary>A straight section of one leg along +z.</summary>
    public static Section Straight(string name, int difficulty = 0, float length = 10f) =>
        Section(name, difficulty, Vector3.Zero, new Vector3(0f, 0f, length));

    public static BGSection Background(string name)
    {
        var root = GameObject.CreateTemplate(name);
        new GameObject("Block", root.Transform).Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        return root.AddComponent<BGSection>();
    }

    /// <summary>The rig a level creates: the game's own, with an animation that plays nothing, the camera at the weapons
    /// fixture's eye height looking straight ahead and a gun that turns quickly. Its listener is left out where two rigs
    /// share one scene on purpose, since a second one is warned about. The game's layers are defined first, as the game
    /// does at start-up, since the rig asks for its layers.</summary>
    public static PlayerComponent PlayerTemplate(bool withAudioListener = true)
    {
        GameLayers.Define(EngineHost.Current!);
        var player = PlayerRigBuilder.Build(_ => WeaponsFixture.StillAnimation());
        player.ApplyRig(new PlayerRigDef
        {
            eyeHeight = WeaponsFixture.EYE_HEIGHT,
            fieldOfView = 60f,
            cameraPitch = 0f,
            cameraNearClip = 0.3f,
            cameraFarClip = 1000f,
            spawnProjectileDelta = 0f,
            weaponComebackDelay = 0.35f,
            weaponShootRotationDuration = 0.04f,
            weaponComebackDuration = 0.25f,
            weaponRotationMaxSpeed = 1440f,
        });
        if (!withAudioListener)
        {
            Object.DestroyImmediate(player.audioListener);
            player.audioListener = null;
        }
        return player;
    }

    /// <summary>A hop that peaks at the middle of each leg: 0 at both ends, 1 half-way.</summary>
    public static AnimationCurve Hop() => new(new Keyframe(0f, 0f, 4f, 4f), new Keyframe(0.5f, 1f, 0f, 0f), new Keyframe(1f, 0f, -4f, -4f));

    /// <summary>One long section on solid ground with two dolls of the character fixture's body 20 units ahead, side by
    /// side, and a trap when asked.</summary>
    public static CoreDef DollLevel(bool withTrap = false)
    {
        var section = Straight("A", length: 40f);
        // Ground under the dolls, so none falls out of the level by itself.
        var floor = new GameObject("Ground", section.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 20f);
        floor.AddComponent<Knockabout.Engine.Physics.BoxCollider>().Size = new Vector3(40f, 0.2f, 60f);
        floor.AddComponent<Ground>();
        if (withTrap)
        {
            new GameObject("Trap", section.Transform).AddComponent<Knockabout.Game.Enemies.Trap>();
        }
        foreach (var x in new[] { -2f, 2f })
        {
            var spawn = new GameObject("Spawn", section.Transform);
            spawn.Transform.LocalPosition = new Vector3(x, 0f, 20f);
            spawn.AddComponent<Knockabout.Game.Enemies.EnemySpawn>();
        }
        var def = Def(section);
        def.dieY = -5f;
        def.dollPrefab = CharacterFixture.Template();
        return def;
    }

    public static CoreDef Def(params Section[] sections)
    {
        var def = new CoreDef
        {
            playerPrefab = PlayerTemplate(),
            playerMoveSpeed = SPEED,
            playerJumpYCurve = Hop(),
            playerNormalJumpYMax = 0.5f,
            playerTransJumpYMax = 1.5f,
            sectionDelta = 2f,
            bgDx = 10f,
            lastBgDz = 8f,
        };
        def.sections.AddRange(sections);
        def.backgrounds.Add(Background("BgA"));
        def.backgrounds.Add(Background("BgB"));
        def.levels.Add(new LevelDef { levelCount = 1, sectionCount = sections.Length, randomDiffPool = { new DifficultyPoolElem(0) } });
        return def;
    }

    /// <summary>The controller's scene under a configuration provider, woken up with every reference set; with
    /// <paramref name="scored"/>, the score keeper the game puts beside the controller, which the level's screen needs.</summary>
    public static CoreController Scene(CoreDef def, int seed = 7, bool scored = false)
    {
        var root = new GameObject("Game");
        root.SetActive(false);
        root.AddComponent<CoreDefProvider>().coreDef = def;
        var core = new GameObject("Core", root.Transform).AddComponent<CoreController>();
        core.def = def;
        core.dynamicCont = new GameObject("Dynamic", root.Transform).Transform;
        core.lowGround = new GameObject("LowGround", root.Transform).Transform;
        core.fireModeController = new GameObject("FireMode", root.Transform).AddComponent<FireModeController>();
        core.ambianceController = new GameObject("Ambiance", root.Transform).AddComponent<AmbianceController>();
        core.randomSeedOffset = seed;
        if (scored)
        {
            core.GameObject.AddComponent<ScoreKeeper>().core = core;
        }
        root.SetActive(true);
        return core;
    }

    /// <summary>A boss kind with the given health, steps and timings; the rest as a plain boss has them (half a second
    /// before the first throw, one health per blast, one per hit, a second and a half before the game over, speed 5).</summary>
    public static BossKind BossKind(int health, int stepsToAdvance, int stepsToAdvanceBoss, float hitCooldown, float shotCooldown, float throwDelay, float projectileSpeed, AnimationCurve? jump = null) => new()
    {
        name = "Boss",
        maximumHealth = health,
        hitCooldown = hitCooldown,
        spawnProjectileCooldown = shotCooldown,
        throwProjectileDelay = throwDelay,
        timeBeforeFirstShoot = 0.5f,
        projectileSpeed = projectileSpeed,
        healthStepsToAdvance = stepsToAdvance,
        healthStepsToAdvanceBoss = stepsToAdvanceBoss,
        healthLostOnExplosion = 1,
        healthLostMultiplierOnNormalHit = 1f,
        bossKilledPlayerWaitDelay = 1.5f,
        moveSpeed = 5f,
        jumpCurve = jump ?? new AnimationCurve(),
    };

    /// <summary>Names of the events a controller raises, in order.</summary>
    public static List<string> Record(CoreController core)
    {
        var events = new List<string>();
        core.onWarmup.AddListener(() => events.Add("warmup"));
        core.onGameStarted.AddListener(() => events.Add("started"));
        core.onSectionCompleted.AddListener(() => events.Add("completed"));
        core.onSectionChanged.AddListener(() => events.Add("changed"));
        core.onWinCurrency.AddListener((amount, _) => events.Add("currency " + amount));
        core.onGameWon.AddListener(() => events.Add("won"));
        core.onGameOver.AddListener(() => events.Add("over"));
        return events;
    }
}
