using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Drawing;
using PlayerComponent = Knockabout.Game.Player.Player;

namespace Knockabout.Game.Tests;

/// <summary>
/// The player's rig in an empty scene, its camera at eye height looking along +z, with a fire-mode gauge and a
/// carousel of guns built from the given templates; a plain ball skin; the configuration's values set by each test.
/// </summary>
internal sealed class WeaponsFixture
{
    public const float EYE_HEIGHT = 1.6f;
    public const string PISTOL = "pistol";
    public const string BURST = "burst";

    private WeaponsFixture(CoreDef def, PlayerComponent player, FireModeController fireMode, ProjectileDef skin)
    {
        Def = def;
        Player = player;
        FireMode = fireMode;
        Skin = skin;
    }

    public CoreDef Def { get; }

    public PlayerComponent Player { get; }

    public FireModeController FireMode { get; }

    public ProjectileDef Skin { get; }

    public WeaponsSelector Selector => Player.weaponsSelector!;

    public Weapon Weapon => Selector.CurrentWeapon!;

    /// <summary>The thrown balls: every projectile in the scene, in creation order.</summary>
    public static List<Projectile> Balls() => new(Object.FindObjectsOfType<Projectile>());

    /// <summary>The pistol's template unless another model is named, holding still (no kick, dip or pulse plays),
    /// ready to fire at once, with a magazine of 10, a one-second reload and throws of unit mass at 20 every 0.2 s.</summary>
    public static Weapon Gun(string name = "Gun", string model = PISTOL)
    {
        var weapon = new GunBuilder(new Palette(), _ => StillAnimation()).Build(name, model);
        weapon.cooldownTimeLeft = 0f;
        weapon.magazineCapacity = 10;
        weapon.reloadingDuration = 1f;
        weapon.projThrowDelta = Vector3.Zero;
        weapon.upgrades = new Weapon.UpgradesDef
        {
            maxLevel = 5,
            cooldown = Constant(0.2f),
            projMass = Constant(1f),
            projSpeed = Constant(20f),
            firemodePointsToBeReady = Constant(10f),
            firemodeShots = Constant(3f),
        };
        return weapon;
    }

    /// <summary>An animation that knows the parameters a gun or a rig sets and plays nothing, so muzzles and the view
    /// stay where their template puts them.</summary>
    public static AnimatorController StillAnimation()
    {
        var still = new AnimatorController("Still");
        still.AddParameter(PlayerComponent.SECTION_LANDING_TRIGGER, AnimatorControllerParameterType.Trigger);
        still.AddParameter(PlayerComponent.DIE_TRIGGER, AnimatorControllerParameterType.Trigger);
        still.AddParameter(Weapon.FIRE_TRIGGER, AnimatorControllerParameterType.Trigger);
        still.AddParameter(Weapon.RELOAD_TRIGGER, AnimatorControllerParameterType.Trigger);
        still.AddParameter(Weapon.FLASH_UNLOCK_TRIGGER, AnimatorControllerParameterType.Trigger);
        still.AddParameter(Weapon.RELOAD_SPEED_FLOAT, AnimatorControllerParameterType.Float);
        return still;
    }

    public static Weapon.UpgradesDef.Property Constant(float value) =>
        new() { valueWithoutUpgrades = value, valueLevel0 = value, valueLevelMax = value };

    /// <summary>A ball template without gravity's business changed: a unit-mass sphere of radius 0.1.</summary>
    public static Projectile Ball()
    {
        var root = GameObject.CreateTemplate("Ball");
        var projectile = root.AddComponent<Projectile>();
        projectile.body = root.AddComponent<Rigidbody>();
        projectile.body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<SphereCollider>().Radius = 0.1f;
        var mesh = new GameObject("Mesh", root.Transform);
        mesh.AddComponent<MeshFilter>().SharedMesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
        projectile.renderer = mesh.AddComponent<MeshRenderer>();
        projectile.dismemberRadius = 0.5f;
        return projectile;
    }

    /// <summary>Builds the scene and wakes it, with the guns set up for level index <paramref name="levelIdx"/>.</summary>
    public static WeaponsFixture Build(CoreDef? def = null, long levelIdx = 0, params Weapon[] guns)
    {
        def ??= new CoreDef();
        GameLayers.Define(EngineHost.Current!);
        var root = new GameObject("Game");
        root.SetActive(false);
        root.AddComponent<CoreDefProvider>().coreDef = def;
        var fireMode = new GameObject("FireMode", root.Transform).AddComponent<FireModeController>();
        var dynamic = new GameObject("Dynamic", root.Transform);
        var player = Object.Instantiate(Fixtures.PlayerTemplate(), dynamic.Transform);
        var selector = player.weaponsSelector!;
        root.SetActive(true);

        var defs = new List<WeaponDef>();
        foreach (var gun in guns.Length > 0 ? guns : [Gun()])
        {
            defs.Add(new WeaponDef { UnlockLevel = 1, weaponPrefab = gun });
        }
        selector.SetupWeapons(levelIdx, defs);
        player.SetFireModeController(fireMode);
        var skin = new ProjectileDef { Name = "Plain", prefab = Ball() };
        return new WeaponsFixture(def, player, fireMode, skin);
    }

    /// <summary>Something to aim at on the enemies' layer, a sphere of radius 0.4 at <paramref name="position"/>.</summary>
    public static AimTarget Target(string name, Vector3 position)
    {
        var target = new GameObject(name);
        target.Layer = GameLayers.ENEMY;
        target.Transform.Position = position;
        target.AddComponent<SphereCollider>().Radius = 0.4f;
        return target.AddComponent<AimTarget>();
    }

    /// <summary>The middle of the screen, where the camera looks straight ahead.</summary>
    public static Vector3 Middle => new(Screen.Width / 2f, Screen.Height / 2f, 0f);

    public void Throw() => Throw(Middle);

    public void Throw(Vector3 screenPos) => Player.ThrowProjectile(screenPos, Skin, null);

    /// <summary>A fire mode of <paramref name="shots"/> shots, started.</summary>
    public void StartFireMode(int shots)
    {
        Weapon.upgrades.firemodeShots = Constant(shots);
        Weapon.upgrades.firemodePointsToBeReady = Constant(1f);
        FireMode.UpdatePlayer(Player);
        FireMode.DebugFireModeReady();
        FireMode.StartFireMode();
    }
}
