using System.Collections.Generic;
using System.Numerics;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Content.Building;

/// <summary>
/// The props that sections and backgrounds place, built from primitives. Walkable pieces ("slab", "stairs",
/// "ramp") get static colliders and the ground marker; a piece's position is the middle of its footprint at
/// floor level (for a slab: the middle of its top face). Windows, tree crowns, tower stripes and lamp bulbs
/// follow the level's theme; the decoration spots ("decor_street", "decor_sky") hold the theme's decorations.
/// </summary>
public static class PropLibrary
{
    private const float STEP_HEIGHT = 0.25f;

    // Gap between faces of two boxes that would otherwise lie in one plane (a lip under a top, a nose over a tread).
    private const float FACE_GAP = 0.01f;

    public static IEnumerable<PropBuilder> All()
    {
        yield return new PropBuilder("slab", Color.FromHex("#B9A893"), Slab);
        yield return new PropBuilder("stairs", Color.FromHex("#C4B29C"), Stairs);
        yield return new PropBuilder("ramp", Color.FromHex("#A99A88"), Ramp);
        yield return new PropBuilder("block", Color.FromHex("#8F8378"), Block);
        yield return new PropBuilder("building", Color.FromHex("#D98C6A"), Building);
        yield return new PropBuilder("tower", Color.FromHex("#7C88B8"), Tower);
        yield return new PropBuilder("crate", Color.FromHex("#C98B4E"), Crate);
        yield return new PropBuilder("barrel", HazardBuilder.BOMB_COLOUR, Barrel);
        yield return new PropBuilder("pillar", Color.FromHex("#E7DCCB"), Pillar);
        yield return new PropBuilder("rail", Color.FromHex("#5E5A66"), Rail);
        yield return new PropBuilder("lamp", Color.FromHex("#FFE2A0"), Lamp);
        yield return new PropBuilder("tree", Color.FromHex("#5FAF6A"), Tree);
        yield return new PropBuilder("arch", Color.FromHex("#F2C14E"), Arch);
        yield return new PropBuilder("glowfloor", Color.FromHex("#6FF2E0"), GlowFloor);
        yield return new PropBuilder("hanging", Color.FromHex("#3F8FC4"), Hanging);
        yield return new PropBuilder("decor_street", Color.Clear, (root, _, _) => DecorationSpot(root, AmbianceIds.STREET));
        yield return new PropBuilder("decor_sky", Color.Clear, (root, _, _) => DecorationSpot(root, AmbianceIds.SKY));
        yield return new PropBuilder("decor_yard", Color.Clear, (root, _, _) => DecorationSpot(root, AmbianceIds.YARD));
    }

    /// <summary>Makes a drawn piece take the theme's shared material of an id when it starts; until then (and
    /// without a theme) it keeps the colour it was built with.</summary>
    public static GameObject FollowTheme(GameObject shape, string specialId)
    {
        shape.AddComponent<AmbianceThemedColor>().id = specialId;
        return shape;
    }

    private static void DecorationSpot(Transform root, string decorationId) =>
        new GameObject("Decoration", root).AddComponent<AmbiancePrefabSpawner>().prefabId = decorationId;

    private static void Walkable(Transform root, Vector3 center, Vector3 size)
    {
        Shapes.StaticBox(root.GameObject, center, size);
        root.GameObject.AddComponent<Ground>();
    }

    // A slab body with a lighter lip on top that overhangs it slightly, so every edge reads as a light line.
    private static void Slab(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        var color = piece.color;
        var lip = System.MathF.Min(0.12f, size.Y * 0.3f);
        Shapes.Box(root, "Body", new Vector3(0f, -size.Y / 2f, 0f), new Vector3(size.X - 0.12f, size.Y, size.Z - 0.12f), palette.Get(color));
        // The lighter lip sits a centimetre below the top: sharing the top's plane, the two would fight
        // for the same pixels and stripe the floor.
        Shapes.Box(root, "Lip", new Vector3(0f, -(lip / 2f) - FACE_GAP, 0f), new Vector3(size.X, lip, size.Z), palette.Get(Palette.Lighten(color, 0.3f)));
        Walkable(root, new Vector3(0f, -size.Y / 2f, 0f), size);
    }

    // Steps rise along +z over the piece's depth to its height.
    private static void Stairs(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        var steps = System.Math.Max(1, (int)System.MathF.Round(size.Y / STEP_HEIGHT));
        var rise = size.Y / steps;
        var run = size.Z / steps;
        var step = palette.Get(piece.color);
        var nose = palette.Get(Palette.Lighten(piece.color, 0.22f));
        for (var i = 0; i < steps; i++)
        {
            var top = rise * (i + 1);
            var z = (-size.Z / 2f) + (run * (i + 0.5f));
            Shapes.Box(root, "Step" + i, new Vector3(0f, top / 2f, z), new Vector3(size.X, top, run), step);
            // The nose stands just proud of the tread, so the two never share a plane.
            Shapes.Box(root, "Nose" + i, new Vector3(0f, top - 0.03f + FACE_GAP, z - (run / 2f) + 0.06f), new Vector3(size.X + 0.02f, 0.06f, 0.12f), nose);
            Shapes.StaticBox(root.GameObject, new Vector3(0f, top / 2f, z), new Vector3(size.X, top, run));
        }
        root.GameObject.AddComponent<Ground>();
    }

    // A sloped slab rising along +z from floor level to the piece's height.
    private static void Ramp(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        var length = System.MathF.Sqrt((size.Z * size.Z) + (size.Y * size.Y));
        var tilt = new GameObject("Slope", root);
        tilt.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        tilt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -System.MathF.Atan2(size.Y, size.Z));
        Shapes.Box(tilt.Transform, "Body", new Vector3(0f, -0.2f, 0f), new Vector3(size.X - 0.12f, 0.4f, length), palette.Get(piece.color));
        Shapes.Box(tilt.Transform, "Lip", new Vector3(0f, -0.05f - FACE_GAP, 0f), new Vector3(size.X, 0.1f, length), palette.Get(Palette.Lighten(piece.color, 0.22f)));
        Shapes.StaticBox(tilt, new Vector3(0f, -0.2f, 0f), new Vector3(size.X, 0.4f, length));
        tilt.AddComponent<Ground>();
    }

    private static void Block(Transform root, PieceData piece, Palette palette)
    {
        Shapes.Box(root, "Block", new Vector3(0f, piece.size.Y / 2f, 0f), piece.size, palette.Get(piece.color));
        Shapes.StaticBox(root.GameObject, new Vector3(0f, piece.size.Y / 2f, 0f), piece.size);
    }

    // A house front: body, window bands every floor, and a lighter roof cap.
    private static void Building(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        Shapes.Box(root, "Body", new Vector3(0f, size.Y / 2f, 0f), size, palette.Get(piece.color));
        var glass = palette.Get(Palette.Darken(piece.color, 0.45f));
        var floors = (int)((size.Y - 1.5f) / 3f);
        for (var i = 0; i < floors; i++)
        {
            FollowTheme(Shapes.Box(root, "Windows" + i, new Vector3(0f, 2.2f + (i * 3f), 0f), new Vector3(size.X + 0.08f, 1.1f, size.Z * 0.86f), glass), AmbianceIds.WINDOWS);
            FollowTheme(Shapes.Box(root, "WindowsSide" + i, new Vector3(0f, 2.2f + (i * 3f), 0f), new Vector3(size.X * 0.86f, 1.1f, size.Z + 0.08f), glass), AmbianceIds.WINDOWS);
        }
        Shapes.Box(root, "Roof", new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f), palette.Get(Palette.Lighten(piece.color, 0.3f)));
    }

    // A tall tower: stacked setbacks with light vertical stripes, read from afar through the fog.
    private static void Tower(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        var lower = size.Y * 0.65f;
        Shapes.Box(root, "Base", new Vector3(0f, lower / 2f, 0f), new Vector3(size.X, lower, size.Z), palette.Get(piece.color));
        Shapes.Box(root, "Top", new Vector3(0f, lower + ((size.Y - lower) / 2f), 0f), new Vector3(size.X * 0.7f, size.Y - lower, size.Z * 0.7f), palette.Get(Palette.Lighten(piece.color, 0.12f)));
        var stripe = palette.Get(Palette.Lighten(piece.color, 0.45f));
        FollowTheme(Shapes.Box(root, "StripeA", new Vector3(-size.X * 0.2f, lower / 2f, 0f), new Vector3(0.3f, lower * 0.92f, size.Z + 0.06f), stripe), AmbianceIds.NEON);
        FollowTheme(Shapes.Box(root, "StripeB", new Vector3(size.X * 0.2f, lower / 2f, 0f), new Vector3(0.3f, lower * 0.92f, size.Z + 0.06f), stripe), AmbianceIds.NEON);
        FollowTheme(Shapes.Box(root, "StripeC", new Vector3(0f, lower / 2f, 0f), new Vector3(size.X + 0.06f, lower * 0.92f, 0.3f), stripe), AmbianceIds.NEON);
    }

    private static void Crate(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        var frame = palette.Get(Palette.Darken(piece.color, 0.3f));
        Shapes.Box(root, "Box", new Vector3(0f, size.Y / 2f, 0f), size * 0.94f, palette.Get(piece.color));
        Shapes.Box(root, "BandTop", new Vector3(0f, size.Y * 0.9f, 0f), new Vector3(size.X, size.Y * 0.12f, size.Z), frame);
        Shapes.Box(root, "BandBottom", new Vector3(0f, size.Y * 0.1f, 0f), new Vector3(size.X, size.Y * 0.12f, size.Z), frame);
        Shapes.StaticBox(root.GameObject, new Vector3(0f, size.Y / 2f, 0f), size);
    }

    // The bomb barrel: red with two white stripes.
    private static void Barrel(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        var stripe = palette.Get(Color.FromHex("#F4F1EA"));
        Shapes.Cylinder(root, "Body", Vector3.Zero, 0.8f * size.X, 1.2f * size.Y, palette.Get(piece.color));
        Shapes.Cylinder(root, "StripeLow", new Vector3(0f, 0.32f * size.Y, 0f), 0.83f * size.X, 0.12f * size.Y, stripe);
        Shapes.Cylinder(root, "StripeHigh", new Vector3(0f, 0.76f * size.Y, 0f), 0.83f * size.X, 0.12f * size.Y, stripe);
        Shapes.StaticBox(root.GameObject, new Vector3(0f, 0.6f * size.Y, 0f), new Vector3(0.8f * size.X, 1.2f * size.Y, 0.8f * size.X));
    }

    private static void Pillar(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        Shapes.Box(root, "Foot", new Vector3(0f, 0.2f, 0f), new Vector3(size.X * 1.3f, 0.4f, size.X * 1.3f), palette.Get(Palette.Darken(piece.color, 0.12f)));
        Shapes.Cylinder(root, "Shaft", new Vector3(0f, 0.4f, 0f), size.X, size.Y - 0.8f, palette.Get(piece.color));
        Shapes.Box(root, "Cap", new Vector3(0f, size.Y - 0.2f, 0f), new Vector3(size.X * 1.3f, 0.4f, size.X * 1.3f), palette.Get(Palette.Darken(piece.color, 0.12f)));
        Shapes.StaticBox(root.GameObject, new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X, size.Y, size.X));
    }

    // A railing along z: a top bar on posts two units apart.
    private static void Rail(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        var material = palette.Get(piece.color);
        Shapes.Box(root, "Bar", new Vector3(0f, size.Y, 0f), new Vector3(0.12f, 0.12f, size.Z), material);
        var posts = System.Math.Max(2, (int)(size.Z / 2f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var z = (-size.Z / 2f) + (size.Z * i / (posts - 1));
            Shapes.Box(root, "Post" + i, new Vector3(0f, size.Y / 2f, z), new Vector3(0.1f, size.Y, 0.1f), material);
        }
    }

    private static void Lamp(Transform root, PieceData piece, Palette palette)
    {
        var height = 3.2f * piece.size.Y;
        Shapes.Cylinder(root, "Pole", Vector3.Zero, 0.12f, height, palette.Get(Color.FromHex("#3D3A45")));
        FollowTheme(Shapes.Sphere(root, "Bulb", new Vector3(0f, height + 0.15f, 0f), 0.45f, palette.Get(piece.color, ShaderKind.Unlit)), AmbianceIds.LAMP);
    }

    private static void Tree(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        Shapes.Cylinder(root, "Trunk", Vector3.Zero, 0.25f * size.X, 1.4f * size.Y, palette.Get(Color.FromHex("#7A5234")));
        FollowTheme(Shapes.Sphere(root, "Crown", new Vector3(0f, 2.1f * size.Y, 0f), 1.7f * size.X, palette.Get(piece.color)), AmbianceIds.FOLIAGE);
        Shapes.Sphere(root, "CrownTop", new Vector3(0.25f * size.X, 2.8f * size.Y, 0.1f), 1.1f * size.X, palette.Get(Palette.Lighten(piece.color, 0.15f)));
    }

    // A gate over the path: two posts and a beam, the width and height of the piece.
    private static void Arch(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        var material = palette.Get(piece.color);
        Shapes.Box(root, "PostL", new Vector3(-size.X / 2f, size.Y / 2f, 0f), new Vector3(0.6f, size.Y, 0.6f), material);
        Shapes.Box(root, "PostR", new Vector3(size.X / 2f, size.Y / 2f, 0f), new Vector3(0.6f, size.Y, 0.6f), material);
        Shapes.Box(root, "Beam", new Vector3(0f, size.Y + 0.35f, 0f), new Vector3(size.X + 1.2f, 0.7f, 0.8f), palette.Get(Palette.Lighten(piece.color, 0.2f)));
        Shapes.StaticBox(root.GameObject, new Vector3(-size.X / 2f, size.Y / 2f, 0f), new Vector3(0.6f, size.Y, 0.6f));
        Shapes.StaticBox(root.GameObject, new Vector3(size.X / 2f, size.Y / 2f, 0f), new Vector3(0.6f, size.Y, 0.6f));
    }

    // A container hanging from a gantry over the path (the look of a trap): a post, an arm along +x, a cable
    // and the container at the arm's end; the piece's size is the container's.
    private static void Hanging(Transform root, PieceData piece, Palette palette)
    {
        var size = piece.size;
        var steel = palette.Get(Color.FromHex("#4A4656"));
        const float height = 6.5f;
        const float reach = 3f;
        Shapes.Box(root, "Post", new Vector3(0f, height / 2f, 0f), new Vector3(0.35f, height, 0.35f), steel);
        Shapes.Box(root, "Arm", new Vector3(reach / 2f, height - 0.15f, 0f), new Vector3(reach + 0.35f, 0.3f, 0.35f), steel);
        var cableLength = height - 0.3f - 2.2f - size.Y;
        Shapes.Box(root, "Cable", new Vector3(reach, height - 0.3f - (cableLength / 2f), 0f), new Vector3(0.05f, cableLength, 0.05f), steel);
        var body = new Vector3(reach, 2.2f + (size.Y / 2f), 0f);
        Shapes.Box(root, "Container", body, size, palette.Get(piece.color));
        Shapes.Box(root, "Ribs", body, new Vector3(size.X * 0.8f, size.Y + 0.06f, size.Z + 0.06f), palette.Get(Palette.Darken(piece.color, 0.25f)));
        Shapes.StaticBox(root.GameObject, new Vector3(0f, height / 2f, 0f), new Vector3(0.35f, height, 0.35f));
    }

    // A glowing floor patch, the look of a push zone.
    private static void GlowFloor(Transform root, PieceData piece, Palette palette) =>
        Shapes.Box(root, "Glow", new Vector3(0f, 0.02f, 0f), new Vector3(piece.size.X, 0.04f, piece.size.Z), palette.Get(piece.color, ShaderKind.Unlit));
}
