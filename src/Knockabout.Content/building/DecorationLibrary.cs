/*
 * Builds small scenery models in code, from boxes, spheres, cylinders and one particle system, and
 * hands out their root transforms. All is the only way in: it runs the private builders one after
 * another, passing its palette to those that need paint. Each builder creates a named template,
 * hangs its parts under that root at positions relative to it, and returns the root's transform.
 * The builders share no state, so their order matters only to a caller that relies on the
 * sequence. A new piece needs both a builder and a yield line in All.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Ambiance;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Content.Building;

/// <summary>
/// The themes' decorations, built from primitives: street pieces that stand beside the path, yard pieces for the
/// squares and quays of the backgrounds, and sky pieces that float above them. Each is a template that the themes name in ambiances.json.
/// </summary>
public static class DecorationLibrary
{
    /// <summary>
    /// An iterator, so no template is created until the caller enumerates, and each is built just
    /// as it is reached. Enumerating the result a second time runs the builders again and creates a
    /// second set of templates; keep the results instead of the sequence.
    /// </summary>
    public static IEnumerable<Transform> All(Palette palette)
    {
        yield return Palm(palette);
        yield return Balloon(palette);
        yield return Planter(palette);
        yield return Clouds(palette);
        yield return NeonSign(palette);
        yield return Lanterns(palette);
        yield return Pumpkins(palette);
        yield return Kite(palette);
        yield return Snowman(palette);
        yield return Snowfall();
        yield return Cactus(palette);
        yield return Birds(palette);
        yield return DeckChairs(palette);
        yield return Bicycles(palette);
        yield return FoodCart(palette);
        yield return LeafPiles(palette);
        yield return Sled(palette);
        yield return ClayPots(palette);
    }

    /// <summary>
    /// Two chairs side by side under one parasol. The loop count of 2 must not exceed the number of
    /// stripe colours, since the index picks the colour too.
    /// </summary>
    private static Transform DeckChairs(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_deck_chairs");
        var frame = palette.Get(Color.FromHex("#F4F1EA"));
        var stripes = new[] { "#F59E72", "#6C4F9E" };
        for (var i = 0; i < 2; i++)
        {
            // Gives -0.7 and 0.7, so seats 0.8 wide leave a gap of 0.6 between them.
            var x = (i * 1.4f) - 0.7f;
            var back = Shapes.Box(root.Transform, "Back" + i, new Vector3(x, 0.55f, 0.25f), new Vector3(0.8f, 0.9f, 0.06f), palette.Get(Color.FromHex(stripes[i])));
            back.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
            Shapes.Box(root.Transform, "Seat" + i, new Vector3(x, 0.3f, -0.25f), new Vector3(0.8f, 0.06f, 0.7f), palette.Get(Color.FromHex(stripes[i])));
            // One slab stands in for the legs: centred at 0.15 and 0.3 high, it runs from the
            // ground up into the seat, and it is 0.04 wider than the seat so its ends show.
            Shapes.Box(root.Transform, "Legs" + i, new Vector3(x, 0.15f, -0.25f), new Vector3(0.84f, 0.3f, 0.05f), frame);
        }
        Shapes.Cylinder(root.Transform, "Pole", new Vector3(0f, 0f, 0.6f), 0.06f, 2.2f, frame);
        Shapes.Cylinder(root.Transform, "Shade", new Vector3(0f, 2.1f, 0.6f), 2.4f, 0.2f, palette.Get(Color.FromHex("#F8D9C4")));
        return root.Transform;
    }

    /// <summary>
    /// Two bicycles parked in parallel, the second 0.7 behind the first along Z, with the rack at
    /// 0.35, halfway between them.
    /// </summary>
    private static Transform Bicycles(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_bicycles");
        var tyre = palette.Get(Color.FromHex("#2B2D42"));
        var frames = new[] { "#5FBF7A", "#6EC1F2" };
        for (var i = 0; i < 2; i++)
        {
            var z = i * 0.7f;
            foreach (var x in new[] { -0.5f, 0.5f })
            {
                // The sign of x picks the name, so negative x is the back of the bicycle; the
                // saddle (-0.3) and the bars (0.45) follow the same direction. The height of 0.35
                // is half the 0.7 diameter, which puts the tyre on the ground, and the 0.03 taken
                // from z is half the tyre's thickness.
                var wheel = Shapes.Cylinder(root.Transform, "Wheel" + i + (x < 0f ? "Back" : "Front"), new Vector3(x, 0.35f, z - 0.03f), 0.7f, 0.06f, tyre);
                // A cylinder's axis is upright, so a quarter turn about X lays it along Z and the
                // wheel stands on its rim.
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI / 2f);
            }
            var paint = palette.Get(Color.FromHex(frames[i]));
            Shapes.Box(root.Transform, "Frame" + i, new Vector3(0f, 0.55f, z), new Vector3(1f, 0.07f, 0.07f), paint);
            Shapes.Box(root.Transform, "Saddle" + i, new Vector3(-0.3f, 0.75f, z), new Vector3(0.25f, 0.06f, 0.12f), tyre);
            Shapes.Box(root.Transform, "Bars" + i, new Vector3(0.45f, 0.8f, z), new Vector3(0.06f, 0.06f, 0.45f), paint);
        }
        Shapes.Box(root.Transform, "Rack", new Vector3(0f, 0.25f, 0.35f), new Vector3(1.6f, 0.08f, 0.08f), palette.Get(Color.FromHex("#9FC7D9")));
        return root.Transform;
    }

    /// <summary>
    /// The parts are stacked by their edges: the cart's top is at 1.2, the counter spans 1.19 to
    /// 1.25, the posts 1.25 to 2.25, and the sign starts at 2.15 to overlap the post tops. Changing
    /// one height means moving what stands on it.
    /// </summary>
    private static Transform FoodCart(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_food_cart");
        Shapes.Box(root.Transform, "Cart", new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 0.9f, 1f), palette.Get(Color.FromHex("#3A3A58")));
        Shapes.Box(root.Transform, "Counter", new Vector3(0f, 1.22f, 0f), new Vector3(1.9f, 0.06f, 1.1f), palette.Get(Color.FromHex("#E8E8F0")));
        Shapes.Cylinder(root.Transform, "WheelL", new Vector3(-0.6f, 0f, 0.52f), 0.6f, 0.08f, palette.Get(Color.FromHex("#1F1F24")));
        Shapes.Cylinder(root.Transform, "WheelR", new Vector3(0.6f, 0f, 0.52f), 0.6f, 0.08f, palette.Get(Color.FromHex("#1F1F24")));
        Shapes.Box(root.Transform, "PostL", new Vector3(-0.85f, 1.75f, 0f), new Vector3(0.06f, 1f, 0.06f), palette.Get(Color.FromHex("#E8E8F0")));
        Shapes.Box(root.Transform, "PostR", new Vector3(0.85f, 1.75f, 0f), new Vector3(0.06f, 1f, 0.06f), palette.Get(Color.FromHex("#E8E8F0")));
        // Unlit, so the sign keeps its full colour whatever the scene's light. It has no theme
        // component, so this colour is fixed.
        Shapes.Box(root.Transform, "Sign", new Vector3(0f, 2.35f, 0f), new Vector3(1.9f, 0.4f, 0.1f), palette.Get(Color.FromHex("#4FF0FF"), ShaderKind.Unlit));
        return root.Transform;
    }

    /// <summary>
    /// The number of colours sets the number of heaps, and a colour listed twice gives two heaps of
    /// it.
    /// </summary>
    private static Transform LeafPiles(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_leaf_piles");
        var leaves = new[] { "#E2711D", "#C4501E", "#F2C14E", "#A23E1E", "#E2711D" };
        for (var i = 0; i < leaves.Length; i++)
        {
            // Subtracting 2 centres five heaps on the root, from -1.1 to 1.1; with another number
            // of colours the row would sit off centre. Odd heaps stand 0.3 further along Z, which
            // makes a zigzag.
            var pile = Shapes.Sphere(root.Transform, "Pile" + i, new Vector3((i - 2f) * 0.55f, 0.1f, 0.3f * (i % 2)), 0.9f - (0.1f * (i % 3)), palette.Get(Color.FromHex(leaves[i])));
            pile.Transform.LocalScale = new Vector3(1f, 0.45f, 1f);
        }
        Shapes.Cylinder(root.Transform, "Rake", new Vector3(1.6f, 0f, 0f), 0.05f, 1.6f, palette.Get(Color.FromHex("#9C6B43")));
        return root.Transform;
    }

    private static Transform Sled(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_sled");
        var red = palette.Get(Color.FromHex("#D8433C"));
        Shapes.Box(root.Transform, "RunnerL", new Vector3(-0.35f, 0.05f, 0f), new Vector3(0.06f, 0.1f, 1.5f), red);
        Shapes.Box(root.Transform, "RunnerR", new Vector3(0.35f, 0.05f, 0f), new Vector3(0.06f, 0.1f, 1.5f), red);
        Shapes.Box(root.Transform, "Deck", new Vector3(0f, 0.25f, 0f), new Vector3(0.8f, 0.08f, 1.3f), palette.Get(Color.FromHex("#9C6B43")));
        // Colour, side length and z of each gift. The order matters, because the loop lifts the
        // one at index 2.
        var gifts = new[] { ("#4FA3D9", 0.45f, -0.3f), ("#7BC47F", 0.35f, 0.3f), ("#F2C14E", 0.25f, 0.05f) };
        for (var i = 0; i < gifts.Length; i++)
        {
            var (colour, side, z) = gifts[i];
            // 0.29 is the top of the deck (0.25 plus half of 0.08). The third gift goes up by
            // another 0.45, the side of the first, so a change to that side must be made here too.
            // Its centre comes to 0.29 + 0.45 + 0.125 = 0.865.
            var y = 0.29f + (i == 2 ? 0.45f : 0f);
            Shapes.Box(root.Transform, "Gift" + i, new Vector3(0f, y + (side / 2f), z), new Vector3(side, side, side), palette.Get(Color.FromHex(colour)));
        }
        return root.Transform;
    }

    private static Transform ClayPots(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_clay_pots");
        var clay = new[] { "#C9704A", "#E0A060", "#B0583A" };
        for (var i = 0; i < clay.Length; i++)
        {
            var x = (i - 1f) * 0.8f;
            // The remainder runs 1, 2, 0, giving sizes 0.75, 0.9 and 0.6, so the middle pot is the
            // largest.
            var size = 0.6f + (0.15f * ((i + 1) % 3));
            var paint = palette.Get(Color.FromHex(clay[i]));
            // Half the size as height rests the belly on the ground. The neck is scaled from the
            // same size and starts at 0.85 of it, below the belly's top, so no gap opens between
            // them.
            Shapes.Sphere(root.Transform, "Belly" + i, new Vector3(x, size / 2f, 0f), size, paint);
            Shapes.Cylinder(root.Transform, "Neck" + i, new Vector3(x, size * 0.85f, 0f), size * 0.45f, size * 0.3f, paint);
        }
        return root.Transform;
    }

    private static Transform Palm(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_palm");
        var bark = palette.Get(Color.FromHex("#9C6B43"));
        // A leaning trunk of stacked, slightly offset drums.
        for (var i = 0; i < 6; i++)
        {
            // Drums 0.95 high are set 0.9 apart, so each overlaps the next by 0.05 and the lean
            // shows no gaps. The width tapers from 0.42 to 0.27 while x moves from 0 to 0.4, which
            // is why the crown is centred at 0.45.
            Shapes.Cylinder(root.Transform, "Trunk" + i, new Vector3(0.08f * i, 0.9f * i, 0f), 0.42f - (0.03f * i), 0.95f, bark);
        }
        var leaf = palette.Get(Color.FromHex("#3E9E5B"));
        for (var i = 0; i < 6; i++)
        {
            // The position given here is only a start; it is replaced below once the angle is
            // known.
            var frond = Shapes.Box(root.Transform, "Frond" + i, new Vector3(0.45f, 5.5f, 0f), new Vector3(2.6f, 0.12f, 0.7f), leaf);
            var angle = i * System.MathF.PI / 3f;
            // Spreads six fronds 60 degrees apart on a circle of radius 1.1 around the crown. Half
            // a frond is 1.3 long, so the inner ends reach past the centre and join. For i = 1 the
            // position is about (1.0, 5.35, 0.95).
            frond.Transform.LocalPosition = new Vector3(0.45f + (1.1f * System.MathF.Cos(angle)), 5.35f, 1.1f * System.MathF.Sin(angle));
            // The roll acts first and tips the outer end down by 0.35 radians, then the yaw turns
            // the frond outwards. The yaw is negative because a positive turn about Y swings the X
            // axis towards negative Z, while the positions go towards positive Z.
            frond.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-angle, 0f, -0.35f);
        }
        Shapes.Sphere(root.Transform, "Coconuts", new Vector3(0.45f, 5.2f, 0f), 0.5f, palette.Get(Color.FromHex("#6B4A2E")));
        return root.Transform;
    }

    /// <summary>
    /// The root lies at the middle of the basket, with the envelope centred 4 above it.
    /// </summary>
    private static Transform Balloon(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_balloon");
        Shapes.Sphere(root.Transform, "Envelope", new Vector3(0f, 4f, 0f), 5f, palette.Get(Color.FromHex("#F59E72")));
        // Slightly wider than the envelope's 5, so that the band shows outside it instead of being
        // hidden within.
        Shapes.Cylinder(root.Transform, "Band", new Vector3(0f, 3.3f, 0f), 5.08f, 1.2f, palette.Get(Color.FromHex("#6C4F9E")));
        Shapes.Cylinder(root.Transform, "Neck", new Vector3(0f, 1.2f, 0f), 1.4f, 0.8f, palette.Get(Color.FromHex("#F8D9C4")));
        Shapes.Box(root.Transform, "Basket", new Vector3(0f, 0f, 0f), new Vector3(1f, 0.8f, 1f), palette.Get(Color.FromHex("#8A5A35")));
        return root.Transform;
    }

    private static Transform Planter(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_planter");
        Shapes.Box(root.Transform, "Box", new Vector3(0f, 0.35f, 0f), new Vector3(2.4f, 0.7f, 0.9f), palette.Get(Color.FromHex("#F4F1EA")));
        Shapes.Box(root.Transform, "Soil", new Vector3(0f, 0.68f, 0f), new Vector3(2.2f, 0.08f, 0.75f), palette.Get(Color.FromHex("#6B4A2E")));
        var blooms = new[] { "#FF8FAB", "#FFD166", "#8EC5FF", "#FF8FAB", "#C3F0CA" };
        for (var i = 0; i < blooms.Length; i++)
        {
            var x = -0.9f + (0.45f * i);
            // Odd stems are 0.1 taller, and the bloom's height below uses the same term. Change
            // both together, or the blooms come off their stems.
            Shapes.Cylinder(root.Transform, "Stem" + i, new Vector3(x, 0.7f, 0f), 0.06f, 0.5f + (0.1f * (i % 2)), palette.Get(Color.FromHex("#3E9E5B")));
            Shapes.Sphere(root.Transform, "Bloom" + i, new Vector3(x, 1.25f + (0.1f * (i % 2)), 0f), 0.38f, palette.Get(Color.FromHex(blooms[i])));
        }
        return root.Transform;
    }

    /// <summary>
    /// Three overlapping balls around the root, unlit so that they stay plain white and merge into
    /// one shape without shading at the joins.
    /// </summary>
    private static Transform Clouds(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_clouds");
        var white = palette.Get(Color.FromHex("#FFFFFF"), ShaderKind.Unlit);
        Shapes.Sphere(root.Transform, "PuffA", new Vector3(0f, 0f, 0f), 4f, white);
        Shapes.Sphere(root.Transform, "PuffB", new Vector3(2.6f, -0.5f, 0.4f), 3f, white);
        Shapes.Sphere(root.Transform, "PuffC", new Vector3(-2.4f, -0.7f, -0.3f), 2.6f, white);
        return root.Transform;
    }

    // A post carrying a sign with two glowing bars, in the theme's neon.
    private static Transform NeonSign(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_neon_sign");
        Shapes.Cylinder(root.Transform, "Post", Vector3.Zero, 0.18f, 3.2f, palette.Get(Color.FromHex("#2A2D3E")));
        // The lower edge is at 3.9 - 0.7 = 3.2, the height of the post.
        Shapes.Box(root.Transform, "Board", new Vector3(0f, 3.9f, 0f), new Vector3(2.6f, 1.4f, 0.2f), palette.Get(Color.FromHex("#1B1E33")));
        var barA = Shapes.Box(root.Transform, "BarA", new Vector3(0f, 4.2f, 0.12f), new Vector3(2.2f, 0.18f, 0.08f), palette.Get(Color.FromHex("#FF4FD8"), ShaderKind.Unlit));
        // Only this bar gets the component that ties it to the neon id; BarB has none and keeps
        // its palette colour.
        barA.AddComponent<AmbianceThemedColor>().id = AmbianceIds.NEON;
        Shapes.Box(root.Transform, "BarB", new Vector3(-0.3f, 3.6f, 0.12f), new Vector3(1.4f, 0.18f, 0.08f), palette.Get(Color.FromHex("#4FF0FF"), ShaderKind.Unlit));
        return root.Transform;
    }

    // Three paper lanterns floating at different heights; their glow is the theme's lamp colour.
    private static Transform Lanterns(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_lanterns");
        var paper = palette.Get(Color.FromHex("#FFB85C"), ShaderKind.Unlit);
        var spots = new[] { new Vector3(0f, 0f, 0f), new Vector3(3f, 2.2f, 1.5f), new Vector3(-2.6f, 3.4f, -1f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var body = Shapes.Cylinder(root.Transform, "Lantern" + i, spots[i], 0.9f, 1.2f, paper);
            // Applied to the body alone, so the rims keep their brown under any theme.
            PropLibrary.FollowTheme(body, AmbianceIds.LAMP);
            Shapes.Cylinder(root.Transform, "Rim" + i, spots[i] + new Vector3(0f, 1.2f, 0f), 0.95f, 0.1f, palette.Get(Color.FromHex("#8A3A20")));
        }
        return root.Transform;
    }

    private static Transform Pumpkins(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_pumpkins");
        var orange = palette.Get(Color.FromHex("#E8792B"));
        var stalk = palette.Get(Color.FromHex("#4E6B2E"));
        var spots = new[] { (new Vector3(-0.7f, 0f, 0f), 1.1f), (new Vector3(0.6f, 0f, 0.2f), 0.9f), (new Vector3(0f, 0.8f, 0.1f), 0.7f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var (at, size) = spots[i];
            var body = Shapes.Sphere(root.Transform, "Pumpkin" + i, at + new Vector3(0f, size * 0.4f, 0f), size, orange);
            // Assigning the scale replaces whatever was there, so the size has to be multiplied in
            // again. A size of 1.1 becomes 1.32 wide and 0.935 high, a flattened ball.
            body.Transform.LocalScale = new Vector3(size * 1.2f, size * 0.85f, size * 1.2f);
            Shapes.Cylinder(root.Transform, "Stalk" + i, at + new Vector3(0f, size * 0.8f, 0f), 0.1f, 0.25f, stalk);
        }
        Shapes.Box(root.Transform, "Leaves", new Vector3(0f, 0.03f, 0f), new Vector3(2.6f, 0.06f, 1.6f), palette.Get(Color.FromHex("#B8542A")));
        return root.Transform;
    }

    private static Transform Kite(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_kite");
        var sail = Shapes.Box(root.Transform, "Sail", Vector3.Zero, new Vector3(2f, 2f, 0.08f), palette.Get(Color.FromHex("#D8433C")));
        // An eighth of a turn stands the square on its corner. Its diagonal is then about 2.83,
        // which the 2.8 spar nearly fills from corner to corner.
        sail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI / 4f);
        Shapes.Box(root.Transform, "Spar", new Vector3(0f, 0f, 0.06f), new Vector3(0.12f, 2.8f, 0.06f), palette.Get(Color.FromHex("#F2C14E")));
        for (var i = 0; i < 4; i++)
        {
            // Each piece hangs 0.7 lower and 0.15 further along X than the one before, and the
            // colours alternate.
            Shapes.Box(root.Transform, "Tail" + i, new Vector3(0.15f * i, -2f - (0.7f * i), 0f), new Vector3(0.35f, 0.2f, 0.05f), palette.Get(Color.FromHex(i % 2 == 0 ? "#F2C14E" : "#3F8FC4")));
        }
        return root.Transform;
    }

    private static Transform Snowman(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_snowman");
        var snow = palette.Get(Color.FromHex("#F7FBFF"));
        // The balls overlap: the base reaches 1.45 while the belly starts at 1.25, and the belly
        // reaches 2.35 while the head starts at 2.275. The scarf at 2.25 covers that upper join.
        Shapes.Sphere(root.Transform, "Base", new Vector3(0f, 0.7f, 0f), 1.5f, snow);
        Shapes.Sphere(root.Transform, "Belly", new Vector3(0f, 1.8f, 0f), 1.1f, snow);
        Shapes.Sphere(root.Transform, "Head", new Vector3(0f, 2.65f, 0f), 0.75f, snow);
        // The nose lies at negative Z, which makes that the snowman's front; the quarter turn
        // points the upright cylinder along Z.
        Shapes.Primitive(root.Transform, "Nose", PrimitiveType.Cylinder, new Vector3(0f, 2.65f, -0.45f), new Vector3(0.1f, 0.2f, 0.1f), palette.Get(Color.FromHex("#F08A24")))
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI / 2f);
        Shapes.Cylinder(root.Transform, "Hat", new Vector3(0f, 2.95f, 0f), 0.55f, 0.5f, palette.Get(Color.FromHex("#2A2D3E")));
        Shapes.Cylinder(root.Transform, "Brim", new Vector3(0f, 2.95f, 0f), 0.8f, 0.06f, palette.Get(Color.FromHex("#2A2D3E")));
        Shapes.Box(root.Transform, "Scarf", new Vector3(0f, 2.25f, 0f), new Vector3(0.9f, 0.16f, 0.9f), palette.Get(Color.FromHex("#D8433C")));
        return root.Transform;
    }

    // Flakes drifting down over a wide patch; their colour follows the theme's air.
    private static Transform Snowfall()
    {
        var root = GameObject.CreateTemplate("decor_snowfall");
        var flakes = root.AddComponent<ParticleSystem>();
        flakes.Shape = ParticleShape.Sphere;
        flakes.ShapeRadius = 9f;
        flakes.EmissionRate = 14f;
        // At a rate of 14 and a longest life of 8, about 112 flakes are alive at once, so this cap
        // leaves room. Raise it along with the rate or the lifetime.
        flakes.MaxParticles = 160;
        flakes.StartLifetime = new ParticleRange(5f, 8f);
        flakes.StartSpeed = new ParticleRange(0.1f, 0.4f);
        flakes.StartSize = new ParticleRange(0.12f, 0.25f);
        flakes.GravityModifier = 0.04f;
        flakes.StartColor = Color.White;
        // White with zero alpha, so a flake fades out over its life instead of vanishing suddenly.
        flakes.EndColor = new Color(1f, 1f, 1f, 0f);
        // Flakes already in the air stay where they are when the root moves.
        flakes.SimulationSpace = ParticleSpace.World;
        root.AddComponent<AmbiantParticleColor>().id = AmbianceIds.AIR;
        return root.Transform;
    }

    private static Transform Cactus(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_cactus");
        var green = palette.Get(Color.FromHex("#4F9A5A"));
        Shapes.Cylinder(root.Transform, "Stem", Vector3.Zero, 0.7f, 3.4f, green);
        // Same diameter as the stem and centred on its end, which rounds it off; the flower sits
        // at 3.4 + 0.35 = 3.75, the top of this ball.
        Shapes.Sphere(root.Transform, "Top", new Vector3(0f, 3.4f, 0f), 0.7f, green);
        Shapes.Cylinder(root.Transform, "ArmL", new Vector3(-0.75f, 1.4f, 0f), 0.45f, 1.3f, green);
        // Bridges the gap between arm and stem: it spans x from -0.8 to -0.1, ending inside both.
        // The right elbow does the same on its side.
        Shapes.Box(root.Transform, "ElbowL", new Vector3(-0.45f, 1.4f, 0f), new Vector3(0.7f, 0.4f, 0.4f), green);
        Shapes.Cylinder(root.Transform, "ArmR", new Vector3(0.7f, 1.9f, 0f), 0.4f, 1f, green);
        Shapes.Box(root.Transform, "ElbowR", new Vector3(0.45f, 1.9f, 0f), new Vector3(0.6f, 0.36f, 0.36f), green);
        Shapes.Sphere(root.Transform, "Flower", new Vector3(0f, 3.75f, 0f), 0.35f, palette.Get(Color.FromHex("#FF6F91")));
        return root.Transform;
    }

    // A loose flock of birds: each a dark body with two raised wings.
    private static Transform Birds(Palette palette)
    {
        var root = GameObject.CreateTemplate("decor_birds");
        var dark = palette.Get(Color.FromHex("#3A3340"), ShaderKind.Unlit);
        var spots = new[] { new Vector3(0f, 0f, 0f), new Vector3(2.2f, 0.8f, 1f), new Vector3(-1.8f, 1.2f, -0.6f), new Vector3(4f, -0.4f, -1.2f) };
        for (var i = 0; i < spots.Length; i++)
        {
            Shapes.Box(root.Transform, "Body" + i, spots[i], new Vector3(0.3f, 0.18f, 0.5f), dark);
            var left = Shapes.Box(root.Transform, "WingL" + i, spots[i] + new Vector3(-0.45f, 0.15f, 0f), new Vector3(0.8f, 0.06f, 0.3f), dark);
            // The wings turn by opposite angles, so both outer tips rise and both inner ends dip
            // into the body. With equal signs the bird would have one wing up and one down.
            left.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f);
            var right = Shapes.Box(root.Transform, "WingR" + i, spots[i] + new Vector3(0.45f, 0.15f, 0f), new Vector3(0.8f, 0.06f, 0.3f), dark);
            right.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f);
        }
        return root.Transform;
    }
}
