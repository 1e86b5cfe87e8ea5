using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Game.Enemies;

/// <summary>
/// The bosses, built from primitives: a giant doll that throws glowing rocks from its hands and head, and a drum
/// tower that hops from spot to spot and fires from the cannons round its crown, and a totem of stacked painted heads
/// that spits from every mouth and from its wing tips. Every piece is a hit zone of the
/// boss, held still until the boss blows apart. Their health, throws and jumps are a <see cref="BossKind"/>'s.
/// </summary>
public static class BossBuilder
{
    public const string GIANT = "GiantDoll";
    public const string DRUM_TOWER = "DrumTower";
    public const string TOTEM = "TotemPole";
    public const string PROJECTILE = "BossRock";

    /// <summary>The blast of a boss rock shot down or landing, and the one of a boss blowing apart.</summary>
    public const string SHOT_BLAST = "boss_shot_blast";
    public const string DEATH_BLAST = "boss_blast";

    private const float PIECE_MASS = 40f;
    private const float ROCK_DIAMETER = 0.55f;

    /// <summary>The bosses and the rock they throw; <paramref name="shot"/> is the rock's blast, <paramref name="blast"/> a boss's own.</summary>
    public static (EnemyProjectile Rock, Boss Giant, Boss DrumTower, Boss Totem) Build(Palette palette, ExplosionDef shot, ExplosionDef blast)
    {
        var rock = BuildRock(palette, shot);
        return (rock, BuildGiant(palette, rock, blast), BuildDrumTower(palette, rock, blast), BuildTotem(palette, rock, blast));
    }

    // A glowing red rock that flies straight (no gravity) and blasts where it is shot.
    private static EnemyProjectile BuildRock(Palette palette, ExplosionDef shot)
    {
        var root = GameObject.CreateTemplate(PROJECTILE);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 2f;
        root.AddComponent<SphereCollider>().Radius = ROCK_DIAMETER / 2f;
        Shapes.Sphere(root.Transform, "Core", Vector3.Zero, ROCK_DIAMETER, palette.Get(Color.FromHex("#FF5A36"), ShaderKind.Unlit));
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            Shapes.Box(root.Transform, "Spike", Vector3.Zero, (axis * 0.85f) + (new Vector3(0.12f) * (Vector3.One - axis)), palette.Get(Color.FromHex("#5A1F1B")));
        }
        var projectile = root.AddComponent<EnemyProjectile>();
        projectile.Setup(body, new Vector3(-6f), new Vector3(6f), shot);
        return projectile;
    }

    private static Boss BuildGiant(Palette palette, EnemyProjectile rock, ExplosionDef blast)
    {
        var root = GameObject.CreateTemplate(GIANT);
        var skin = palette.Get(Color.FromHex("#8E3B9E"));
        var dark = palette.Get(Color.FromHex("#5B2466"));
        var eyes = palette.Get(Color.FromHex("#FFE38A"), ShaderKind.Unlit);
        var parts = new List<Rigidbody>
        {
            Piece(root.Transform, "LegL", new Vector3(-0.55f, 1.1f, 0f), new Vector3(0.6f, 2.2f, 0.7f), dark),
            Piece(root.Transform, "LegR", new Vector3(0.55f, 1.1f, 0f), new Vector3(0.6f, 2.2f, 0.7f), dark),
            Piece(root.Transform, "Pelvis", new Vector3(0f, 2.4f, 0f), new Vector3(1.7f, 0.6f, 0.9f), dark),
            Piece(root.Transform, "Trunk", new Vector3(0f, 3.6f, 0f), new Vector3(2f, 1.9f, 1.1f), skin),
            Piece(root.Transform, "ArmL", new Vector3(-1.45f, 3.8f, -0.3f), new Vector3(0.55f, 1.8f, 0.6f), skin, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f)),
            Piece(root.Transform, "ArmR", new Vector3(1.45f, 3.8f, -0.3f), new Vector3(0.55f, 1.8f, 0.6f), skin, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f)),
        };
        var head = Piece(root.Transform, "Head", new Vector3(0f, 5.1f, 0f), new Vector3(1.1f, 1.1f, 1.1f), skin);
        parts.Add(head);
        Shapes.Box(head.Transform, "EyeL", new Vector3(-0.22f, 0.1f, -0.56f), new Vector3(0.2f, 0.12f, 0.04f), eyes);
        Shapes.Box(head.Transform, "EyeR", new Vector3(0.22f, 0.1f, -0.56f), new Vector3(0.2f, 0.12f, 0.04f), eyes);
        var spawns = new List<ProjectileSpawn>
        {
            LaunchPoint(root.Transform, "HandL", new Vector3(-1.5f, 4.5f, -1.1f), new Vector3(0f, 0.7f, -0.2f), palette),
            LaunchPoint(root.Transform, "HandR", new Vector3(1.5f, 4.5f, -1.1f), new Vector3(0f, 0.7f, -0.2f), palette),
            LaunchPoint(root.Transform, "Crown", new Vector3(0f, 5.8f, -0.2f), new Vector3(0f, 0.8f, -0.3f), palette),
        };
        return Finish(root, parts, spawns, rock, blast, head.Transform);
    }

    private static Boss BuildDrumTower(Palette palette, EnemyProjectile rock, ExplosionDef blast)
    {
        var root = GameObject.CreateTemplate(DRUM_TOWER);
        var drum = palette.Get(Color.FromHex("#2F7F6F"));
        var band = palette.Get(Color.FromHex("#F2C14E"));
        var face = palette.Get(Color.FromHex("#1F1F24"), ShaderKind.Unlit);
        var parts = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
        {
            var width = 2.4f - (i * 0.35f);
            var piece = Piece(root.Transform, "Drum" + i, new Vector3(0f, 0.75f + (i * 1.5f), 0f), new Vector3(width, 1.4f, width), drum, cylinder: true);
            Shapes.Cylinder(piece.Transform, "Band", new Vector3(0f, 0.1f, 0f), 1.04f, 0.08f, band);
            parts.Add(piece);
        }
        var crown = parts[2];
        Shapes.Box(crown.Transform, "Visor", new Vector3(0f, 0.1f, -0.5f), new Vector3(0.7f, 0.12f, 0.04f), face);
        var spawns = new List<ProjectileSpawn>();
        for (var i = 0; i < 4; i++)
        {
            var angle = (i - 1.5f) * 0.55f;
            var at = new Vector3(System.MathF.Sin(angle) * 1.1f, 4.7f, -System.MathF.Cos(angle) * 1.1f);
            spawns.Add(LaunchPoint(root.Transform, "Cannon" + i, at, new Vector3(0f, 0.5f, -0.5f), palette));
        }
        return Finish(root, parts, spawns, rock, blast, crown.Transform);
    }

    // Four painted heads stacked on a plinth, wings spread from the top one; each mouth and wing tip is a launch point,
    // so more of the tall target spits as the difficulty grows.
    private static Boss BuildTotem(Palette palette, EnemyProjectile rock, ExplosionDef blast)
    {
        var root = GameObject.CreateTemplate(TOTEM);
        var wood = palette.Get(Color.FromHex("#7A5234"));
        var face = palette.Get(Color.FromHex("#1F1F24"), ShaderKind.Unlit);
        var eyes = palette.Get(Color.FromHex("#FFE38A"), ShaderKind.Unlit);
        var paints = new[] { "#E85D5D", "#F2C14E", "#4FA3D9", "#7BC47F" };
        var parts = new List<Rigidbody> { Piece(root.Transform, "Plinth", new Vector3(0f, 0.3f, 0f), new Vector3(2.6f, 0.6f, 2.6f), wood) };
        var spawns = new List<ProjectileSpawn>();
        for (var i = 0; i < paints.Length; i++)
        {
            var y = 1.2f + (i * 1.25f);
            var head = Piece(root.Transform, "Head" + i, new Vector3(0f, y, 0f), new Vector3(1.7f - (i * 0.1f), 1.2f, 1.4f), palette.Get(Color.FromHex(paints[i])));
            Shapes.Box(head.Transform, "Brow", new Vector3(0f, 0.42f, -0.71f), new Vector3(1.2f, 0.14f, 0.06f), wood);
            Shapes.Box(head.Transform, "EyeL", new Vector3(-0.32f, 0.18f, -0.72f), new Vector3(0.26f, 0.2f, 0.04f), eyes);
            Shapes.Box(head.Transform, "EyeR", new Vector3(0.32f, 0.18f, -0.72f), new Vector3(0.26f, 0.2f, 0.04f), eyes);
            Shapes.Box(head.Transform, "Mouth", new Vector3(0f, -0.25f, -0.72f), new Vector3(0.7f, 0.24f, 0.04f), face);
            parts.Add(head);
            spawns.Add(LaunchPoint(root.Transform, "Mouth" + i, new Vector3(0f, y - 0.25f, -0.95f), new Vector3(0f, 0.4f, -0.4f), palette));
        }
        var top = parts[^1];
        var wing = palette.Get(Color.FromHex("#F4F1EA"));
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "WingL" : "WingR";
            parts.Add(Piece(root.Transform, name, new Vector3(side * 1.55f, 5.1f, 0f), new Vector3(1.6f, 0.5f, 0.9f), wing,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f)));
            spawns.Add(LaunchPoint(root.Transform, name + "Tip", new Vector3(side * 2.3f, 5.7f, -0.3f), new Vector3(0f, 0.6f, -0.3f), palette));
        }
        return Finish(root, parts, spawns, rock, blast, top.Transform);
    }

    // A piece of a boss: drawn, solid, a hit zone of the boss, held kinematic until the boss blows apart.
    private static Rigidbody Piece(Transform parent, string name, Vector3 center, Vector3 size, Material material, Quaternion? turn = null, bool cylinder = false)
    {
        var piece = new GameObject(name, parent);
        piece.Transform.LocalPosition = center;
        piece.Transform.LocalRotation = turn ?? Quaternion.Identity;
        piece.Layer = GameLayers.ENEMY;
        if (cylinder)
        {
            Shapes.Cylinder(piece.Transform, "Mesh", new Vector3(0f, -size.Y / 2f, 0f), size.X, size.Y, material);
        }
        else
        {
            Shapes.Box(piece.Transform, "Mesh", Vector3.Zero, size, material);
        }
        piece.AddComponent<BoxCollider>().Size = size;
        var body = piece.AddComponent<Rigidbody>();
        body.Mass = PIECE_MASS;
        body.IsKinematic = true;
        piece.AddComponent<BossHitZone>();
        piece.AddComponent<HitZone>();
        return body;
    }

    // A launch point: a glowing ring where rocks appear, or a grey cap while it is not in use.
    private static ProjectileSpawn LaunchPoint(Transform parent, string name, Vector3 at, Vector3 rise, Palette palette)
    {
        var point = new GameObject(name, parent);
        point.Transform.LocalPosition = at;
        var spawn = point.AddComponent<ProjectileSpawn>();
        var origin = new GameObject("Origin", point.Transform);
        var final = new GameObject("Armed", point.Transform);
        final.Transform.LocalPosition = rise;
        spawn.origin = origin.Transform;
        spawn.finalPosition = final.Transform;
        spawn.timeToThrow = 0.25f;
        var glow = Shapes.Cylinder(point.Transform, "Glow", new Vector3(0f, -0.05f, 0f), 0.5f, 0.1f, palette.Get(Color.FromHex("#FF8A2B"), ShaderKind.Unlit));
        var cap = Shapes.Cylinder(point.Transform, "Cap", new Vector3(0f, -0.05f, 0f), 0.45f, 0.1f, palette.Get(Color.FromHex("#6B6F7A")));
        spawn.SetLook(glow, cap);
        return spawn;
    }

    private static Boss Finish(GameObject root, List<Rigidbody> parts, List<ProjectileSpawn> spawns, EnemyProjectile rock, ExplosionDef blast, Transform aimAt)
    {
        var character = root.AddComponent<Character>();
        character.SetKind(EnemySpawn.EnemyType.Boss);
        character.explodeAfterDelay = false;
        var boss = root.AddComponent<Boss>();
        boss.SetParts(spawns, new List<Joint>(), parts, rock, blast);
        root.AddComponent<AimTarget>().Setup(aimAt, aimAt);
        return boss;
    }
}
