using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Game.Player;

// Each model in the graphic's space: +z forward, the grip at the origin. The gun is seen from behind, a little from
// above and from its left (-x), so its sights sit on top and its ammunition on top or on the left. A muzzle is where
// the balls leave and the play reads it, so a model is built round its muzzles and never moves them.
public sealed partial class GunBuilder
{
    private static readonly Color Steel = Color.FromHex("#3D3B4F");

    // A two-tone toy pistol: an orange slide over a teal frame, a steel barrel tip, front and rear sights, a trigger
    // guard and a raked grip with its magazine's base; the next ball sits in the slide's window.
    private void Pistol(Weapon weapon, Transform g)
    {
        var frame = Color.FromHex("#2EC4B6");
        Body(weapon, g, new Vector3(0f, 0.05f, 0.07f), new Vector3(0.07f, 0.05f, 0.22f), Color.FromHex("#FF8C42"));
        Part(g, "Frame", new Vector3(0f, 0.012f, 0.06f), new Vector3(0.064f, 0.028f, 0.19f), frame);
        var grip = Part(g, "Grip", new Vector3(0f, -0.045f, -0.005f), new Vector3(0.058f, 0.1f, 0.062f), frame);
        grip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        var magazine = Part(g, "MagazineBase", new Vector3(0f, -0.098f, -0.02f), new Vector3(0.064f, 0.018f, 0.07f), Steel);
        magazine.Transform.LocalRotation = grip.Transform.LocalRotation;
        Part(g, "GuardBottom", new Vector3(0f, -0.018f, 0.06f), new Vector3(0.014f, 0.01f, 0.06f), Steel);
        Part(g, "GuardFront", new Vector3(0f, -0.005f, 0.088f), new Vector3(0.014f, 0.03f, 0.01f), Steel);
        Part(g, "Trigger", new Vector3(0f, -0.004f, 0.055f), new Vector3(0.01f, 0.022f, 0.01f), Steel);
        Barrel(g, "Barrel", new Vector3(0f, 0.045f, 0.2f), 0.042f, 0.05f, Steel);
        Part(g, "SightFront", new Vector3(0f, 0.084f, 0.165f), new Vector3(0.012f, 0.018f, 0.014f), Steel);
        Part(g, "SightRearL", new Vector3(-0.018f, 0.084f, -0.03f), new Vector3(0.012f, 0.018f, 0.014f), Steel);
        Part(g, "SightRearR", new Vector3(0.018f, 0.084f, -0.03f), new Vector3(0.012f, 0.018f, 0.014f), Steel);
        Muzzles(weapon, g, new Vector3(0f, 0.045f, 0.25f));
        Ammo(weapon, g, new Vector3(0f, 0.095f, 0.05f));
        FirePoint(weapon, g, new Vector3(0f, 0.08f, 0.06f));
    }

    // A long blue receiver on a dropped navy stock with a cheek rest, a thin long barrel in a handguard with a muzzle
    // brake and a front post, a white scope on two mounts, and a magazine ahead of the grip showing its balls on its
    // left side.
    private void Rifle(Weapon weapon, Transform g)
    {
        var navy = Color.FromHex("#1F4E79");
        var scope = Color.FromHex("#E8E8F0");
        Body(weapon, g, new Vector3(0f, 0.03f, 0.1f), new Vector3(0.06f, 0.07f, 0.3f), Color.FromHex("#4D9DE0"));
        Bevelled(g, "Stock", new Vector3(0f, 0.005f, -0.12f), new Vector3(0.05f, 0.075f, 0.14f), navy, -0.12f);
        Part(g, "CheekRest", new Vector3(0f, 0.05f, -0.12f), new Vector3(0.04f, 0.018f, 0.09f), Palette.Lighten(navy, 0.25f));
        Pitched(g, "ButtPad", new Vector3(0f, -0.004f, -0.19f), new Vector3(0.054f, 0.085f, 0.014f), Steel, -0.12f);
        Pitched(g, "Grip", new Vector3(0f, -0.05f, -0.005f), new Vector3(0.042f, 0.085f, 0.05f), navy, 0.25f);
        TriggerGuard(g, 0.0f, 0.07f, Steel);
        Bevelled(g, "Magazine", new Vector3(0f, -0.045f, 0.15f), new Vector3(0.044f, 0.09f, 0.055f), navy, 0.15f);
        Bevelled(g, "Handguard", new Vector3(0f, 0.028f, 0.3f), new Vector3(0.048f, 0.042f, 0.1f), navy);
        Barrel(g, "Barrel", new Vector3(0f, 0.035f, 0.33f), 0.03f, 0.18f, Steel);
        Barrel(g, "MuzzleBrake", new Vector3(0f, 0.035f, 0.405f), 0.042f, 0.03f, Steel);
        Part(g, "SightFront", new Vector3(0f, 0.062f, 0.395f), new Vector3(0.008f, 0.024f, 0.01f), Steel);
        Barrel(g, "Scope", new Vector3(0f, 0.1f, 0.1f), 0.035f, 0.16f, scope);
        Barrel(g, "ScopeLensFront", new Vector3(0f, 0.1f, 0.185f), 0.046f, 0.022f, Steel);
        Barrel(g, "ScopeLensBack", new Vector3(0f, 0.1f, 0.015f), 0.042f, 0.02f, Steel);
        Part(g, "ScopeMountBack", new Vector3(0f, 0.074f, 0.06f), new Vector3(0.016f, 0.022f, 0.016f), Steel);
        Part(g, "ScopeMountFront", new Vector3(0f, 0.074f, 0.14f), new Vector3(0.016f, 0.022f, 0.016f), Steel);
        Muzzles(weapon, g, new Vector3(0f, 0.035f, 0.42f));
        Ammo(weapon, g, new Vector3(-0.034f, -0.028f, 0.147f), new Vector3(-0.034f, -0.072f, 0.154f));
        FirePoint(weapon, g, new Vector3(0f, 0.07f, 0.22f));
    }

    // A red pump gun: a boxy receiver on a dropped wooden stock, a fat barrel with a rib and a bead over its tube
    // magazine, a ridged wooden pump, and a shell holder on the left side with three balls in it.
    private void Shotgun(Weapon weapon, Transform g)
    {
        var wood = Color.FromHex("#8D5A3B");
        Body(weapon, g, new Vector3(0f, 0.03f, 0.06f), new Vector3(0.08f, 0.08f, 0.2f), Color.FromHex("#E63946"));
        Bevelled(g, "Stock", new Vector3(0f, -0.012f, -0.1f), new Vector3(0.064f, 0.085f, 0.13f), wood, -0.14f);
        Pitched(g, "ButtPad", new Vector3(0f, -0.022f, -0.168f), new Vector3(0.068f, 0.092f, 0.014f), Steel, -0.14f);
        TriggerGuard(g, -0.01f, 0.06f, Steel);
        Barrel(g, "Barrel", new Vector3(0f, 0.04f, 0.275f), 0.052f, 0.23f, Steel);
        Part(g, "Rib", new Vector3(0f, 0.069f, 0.275f), new Vector3(0.012f, 0.008f, 0.23f), Steel);
        Part(g, "Bead", new Vector3(0f, 0.078f, 0.38f), new Vector3(0.012f, 0.012f, 0.012f), Color.FromHex("#F4F1EA"));
        Barrel(g, "TubeMagazine", new Vector3(0f, -0.004f, 0.27f), 0.036f, 0.2f, Steel);
        Bevelled(g, "Pump", new Vector3(0f, -0.006f, 0.27f), new Vector3(0.062f, 0.05f, 0.11f), wood);
        foreach (var (name, z) in new[] { ("PumpRidge0", 0.245f), ("PumpRidge1", 0.27f), ("PumpRidge2", 0.295f) })
        {
            Part(g, name, new Vector3(0f, -0.006f, z), new Vector3(0.066f, 0.054f, 0.008f), Palette.Darken(wood, 0.35f));
        }
        Bevelled(g, "ShellHolder", new Vector3(-0.045f, 0.022f, 0.06f), new Vector3(0.012f, 0.04f, 0.17f), wood);
        Muzzles(weapon, g, new Vector3(0f, 0.04f, 0.39f));
        Ammo(weapon, g, new Vector3(-0.062f, 0.022f, 0.005f), new Vector3(-0.062f, 0.022f, 0.06f), new Vector3(-0.062f, 0.022f, 0.115f));
        FirePoint(weapon, g, new Vector3(0f, 0.08f, 0.12f));
    }

    // A compact purple three-barrel gun built like a big toy revolver: a low frame on a raked pink grip, a steel drum
    // standing over the frame with its next balls in its rim, the barrels in a triangle held by a pink front plate, and
    // a top strap from the hammer to the plate carrying the sights.
    private void Burst(Weapon weapon, Transform g)
    {
        var purple = Color.FromHex("#9B5DE5");
        var pink = Color.FromHex("#F15BB5");
        Body(weapon, g, new Vector3(0f, 0.01f, 0.06f), new Vector3(0.07f, 0.06f, 0.14f), purple);
        Pitched(g, "Grip", new Vector3(0f, -0.05f, -0.005f), new Vector3(0.05f, 0.09f, 0.055f), pink, 0.25f);
        TriggerGuard(g, -0.02f, 0.07f, Steel);
        var drumCenter = new Vector3(0f, 0.04f, 0.17f);
        Barrel(g, "Drum", drumCenter, 0.13f, 0.08f, Steel);
        Barrel(g, "DrumAxle", drumCenter + new Vector3(0f, 0f, 0.045f), 0.04f, 0.012f, pink);
        Barrel(g, "BarrelLeft", new Vector3(-0.03f, 0.02f, 0.27f), 0.035f, 0.12f, Steel);
        Barrel(g, "BarrelRight", new Vector3(0.03f, 0.02f, 0.27f), 0.035f, 0.12f, Steel);
        Barrel(g, "BarrelTop", new Vector3(0f, 0.07f, 0.27f), 0.035f, 0.12f, Steel);
        Barrel(g, "BarrelPlate", new Vector3(0f, 0.037f, 0.31f), 0.118f, 0.016f, pink);
        Part(g, "TopStrap", new Vector3(0f, 0.112f, 0.17f), new Vector3(0.022f, 0.012f, 0.3f), purple);
        Pitched(g, "Hammer", new Vector3(0f, 0.06f, 0.0f), new Vector3(0.016f, 0.035f, 0.02f), pink, -0.4f);
        Part(g, "SightRear", new Vector3(0f, 0.124f, 0.04f), new Vector3(0.03f, 0.012f, 0.012f), Steel);
        Part(g, "SightFront", new Vector3(0f, 0.126f, 0.31f), new Vector3(0.008f, 0.016f, 0.01f), Steel);
        Muzzles(weapon, g, new Vector3(-0.03f, 0.02f, 0.33f), new Vector3(0.03f, 0.02f, 0.33f));
        // The balls ride in the drum's rim down its left side, where the player sees them.
        var chambers = new Vector3[3];
        for (var i = 0; i < chambers.Length; i++)
        {
            var angle = (3f * MathF.PI / 4f) + (i * MathF.PI / 4f);
            chambers[i] = drumCenter + new Vector3(MathF.Cos(angle) * 0.072f, MathF.Sin(angle) * 0.072f, 0f);
        }
        Ammo(weapon, g, chambers);
        FirePoint(weapon, g, new Vector3(0f, 0.13f, 0.17f));
    }

    // A fat green tube over the shoulder with a flared back blast cone and a cream rim at the mouth, two grips, a
    // folding ring sight and a rack of its next balls on its left side, where the player sees them (a ball in the
    // mouth would hide in the tube).
    private void Launcher(Weapon weapon, Transform g)
    {
        var cream = Color.FromHex("#F2E8CF");
        var darkGreen = Color.FromHex("#386641");
        var axis = new Vector3(0f, 0.06f, 0f);
        // The tube stands a little out of both rings, so no end of it shares a plane with a ring's face and flickers.
        GlowingBody(weapon, Barrel(g, "Tube", axis + new Vector3(0f, 0f, 0.1f), 0.15f, 0.47f, Color.FromHex("#6A994E")));
        Barrel(g, "RingBack", axis + new Vector3(0f, 0f, -0.11f), 0.17f, 0.04f, cream);
        Barrel(g, "BlastCone", axis + new Vector3(0f, 0f, -0.145f), 0.19f, 0.024f, darkGreen);
        Barrel(g, "RingMiddle", axis + new Vector3(0f, 0f, 0.1f), 0.162f, 0.02f, darkGreen);
        Barrel(g, "RingFront", axis + new Vector3(0f, 0f, 0.31f), 0.17f, 0.04f, cream);
        Pitched(g, "Grip", new Vector3(0f, -0.05f, 0f), new Vector3(0.045f, 0.09f, 0.055f), darkGreen, 0.2f);
        Pitched(g, "FrontGrip", new Vector3(0f, -0.045f, 0.18f), new Vector3(0.04f, 0.08f, 0.045f), darkGreen, 0.1f);
        TriggerGuard(g, -0.01f, 0.065f, darkGreen);
        Part(g, "SightBase", new Vector3(-0.05f, 0.135f, 0.12f), new Vector3(0.026f, 0.02f, 0.06f), darkGreen);
        Part(g, "SightPost", new Vector3(-0.05f, 0.158f, 0.12f), new Vector3(0.008f, 0.03f, 0.008f), darkGreen);
        Barrel(g, "SightRing", new Vector3(-0.05f, 0.18f, 0.12f), 0.034f, 0.01f, cream);
        Bevelled(g, "AmmoRack", new Vector3(-0.085f, 0.03f, 0.09f), new Vector3(0.02f, 0.03f, 0.14f), cream);
        Muzzles(weapon, g, new Vector3(0f, 0.06f, 0.36f));
        Ammo(weapon, g, new Vector3(-0.1f, 0.07f, 0.035f), new Vector3(-0.1f, 0.07f, 0.09f), new Vector3(-0.1f, 0.07f, 0.145f));
        FirePoint(weapon, g, new Vector3(0f, 0.15f, 0.05f));
    }

    // An old brass-mouthed gun: a curved wooden stock with a brass butt plate, a dark wooden fore-stock, a brass barrel
    // flaring in wider rings to a bell, a steel hammer and pan on the left, and a brass dish of balls on top.
    private void Blunderbuss(Weapon weapon, Transform g)
    {
        var brass = Color.FromHex("#F4C430");
        var darkWood = Color.FromHex("#7A3E1D");
        Body(weapon, g, new Vector3(0f, 0.025f, 0.04f), new Vector3(0.065f, 0.06f, 0.18f), Color.FromHex("#A0522D"));
        Bevelled(g, "Wrist", new Vector3(0f, -0.004f, -0.085f), new Vector3(0.05f, 0.06f, 0.1f), darkWood, -0.3f);
        Bevelled(g, "Butt", new Vector3(0f, -0.04f, -0.155f), new Vector3(0.058f, 0.1f, 0.06f), darkWood);
        Part(g, "ButtPlate", new Vector3(0f, -0.04f, -0.188f), new Vector3(0.062f, 0.104f, 0.008f), brass);
        Bevelled(g, "ForeStock", new Vector3(0f, 0.008f, 0.19f), new Vector3(0.05f, 0.03f, 0.14f), darkWood);
        TriggerGuard(g, -0.005f, 0.05f, brass);
        Barrel(g, "Barrel", new Vector3(0f, 0.04f, 0.2f), 0.05f, 0.14f, brass);
        Barrel(g, "BarrelBand", new Vector3(0f, 0.04f, 0.17f), 0.058f, 0.012f, Palette.Darken(brass, 0.25f));
        Barrel(g, "Flare1", new Vector3(0f, 0.04f, 0.28f), 0.08f, 0.04f, brass);
        Barrel(g, "Flare2", new Vector3(0f, 0.04f, 0.31f), 0.11f, 0.03f, brass);
        Barrel(g, "Bell", new Vector3(0f, 0.04f, 0.335f), 0.15f, 0.025f, Color.FromHex("#FFD966"));
        Pitched(g, "Hammer", new Vector3(-0.038f, 0.068f, -0.025f), new Vector3(0.012f, 0.04f, 0.018f), Steel, -0.5f);
        Part(g, "Pan", new Vector3(-0.038f, 0.05f, 0.01f), new Vector3(0.014f, 0.01f, 0.03f), Steel);
        Shapes.Cylinder(g, "AmmoDish", new Vector3(0f, 0.055f, 0.07f), 0.1f, 0.018f, palette.Get(brass));
        Muzzles(weapon, g, new Vector3(0f, 0.04f, 0.35f));
        Ammo(weapon, g, new Vector3(-0.022f, 0.094f, 0.07f), new Vector3(0.022f, 0.094f, 0.07f));
        FirePoint(weapon, g, new Vector3(0f, 0.08f, 0.2f));
    }

    // A squat yellow housing with a crank at its back, six barrels round a hub held by three teal rings, and a teal
    // pan magazine lying on top with its balls round the pan's hub: the hold gun that sprays small balls. Nothing stands on its left, so the
    // barrels show there.
    private void Gatling(Weapon weapon, Transform g)
    {
        var trim = Color.FromHex("#219EBC");
        var axis = new Vector3(0f, 0.03f, 0f);
        Body(weapon, g, new Vector3(0f, 0.03f, 0.04f), new Vector3(0.1f, 0.09f, 0.18f), Color.FromHex("#FFB703"));
        Pitched(g, "Grip", new Vector3(0f, -0.055f, -0.02f), new Vector3(0.05f, 0.1f, 0.06f), trim, 0.2f);
        TriggerGuard(g, -0.015f, 0.05f, Steel);
        Barrel(g, "CrankHub", axis + new Vector3(0f, 0f, -0.056f), 0.04f, 0.012f, Steel);
        Part(g, "CrankArm", axis + new Vector3(-0.02f, 0f, -0.064f), new Vector3(0.045f, 0.012f, 0.008f), Steel);
        Barrel(g, "CrankKnob", axis + new Vector3(-0.04f, 0f, -0.078f), 0.016f, 0.024f, trim);
        Barrel(g, "Hub", axis + new Vector3(0f, 0f, 0.16f), 0.05f, 0.06f, Steel);
        Barrel(g, "RingBack", axis + new Vector3(0f, 0f, 0.145f), 0.11f, 0.02f, trim);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            Barrel(g, "Barrel" + i, axis + new Vector3(MathF.Cos(angle) * 0.035f, MathF.Sin(angle) * 0.035f, 0.26f), 0.022f, 0.22f, Steel);
        }
        Barrel(g, "RingMiddle", axis + new Vector3(0f, 0f, 0.25f), 0.1f, 0.012f, trim);
        Barrel(g, "RingFront", axis + new Vector3(0f, 0f, 0.34f), 0.1f, 0.015f, trim);
        var pan = new Vector3(0f, 0.075f, 0.03f);
        const float panHeight = 0.03f;
        Shapes.Cylinder(g, "Pan", pan, 0.13f, panHeight, palette.Get(trim));
        Shapes.Cylinder(g, "PanHub", pan + new Vector3(0f, panHeight, 0f), 0.04f, 0.014f, palette.Get(Steel));
        Muzzles(weapon, g, new Vector3(0f, 0.03f, 0.38f));
        var onPan = pan.Y + panHeight + 0.028f;
        Ammo(weapon, g, new Vector3(-0.038f, onPan, 0.005f), new Vector3(-0.038f, onPan, 0.06f), new Vector3(0.036f, onPan, 0.032f));
        FirePoint(weapon, g, new Vector3(0f, 0.08f, 0.12f));
    }

    // A fat purple tube tipped up on a dark base plate and two steel legs splayed ahead of it, brass bands and a flared
    // mouth, a side sight with a little scope, a back handle, and a tray of balls on the plate beside the tube; it lobs
    // a cluster of three balls high onto a group.
    private void Mortar(Weapon weapon, Transform g)
    {
        const float tipUp = 0.35f;
        var brass = Color.FromHex("#F4C430");
        var plate = Color.FromHex("#3A3A48");
        var tubeCenter = new Vector3(0f, 0.06f, 0.08f);
        var tubeAxis = new Vector3(0f, MathF.Sin(tipUp), MathF.Cos(tipUp));
        Bevelled(g, "Plate", new Vector3(-0.02f, -0.03f, 0.04f), new Vector3(0.24f, 0.03f, 0.24f), plate);
        Part(g, "Grip", new Vector3(0f, -0.08f, -0.05f), new Vector3(0.055f, 0.08f, 0.06f), plate);
        GlowingBody(weapon, Barrel(g, "Tube", tubeCenter, 0.14f, 0.3f, Color.FromHex("#8338EC"), tipUp));
        foreach (var (name, along, diameter) in new[] { ("BandBack", -0.11f, 0.16f), ("BandFront", 0.1f, 0.16f), ("Mouth", 0.14f, 0.168f) })
        {
            Barrel(g, name, tubeCenter + (tubeAxis * along), diameter, 0.025f, brass, tipUp);
        }
        foreach (var (name, side) in new[] { ("LegLeft", -1f), ("LegRight", 1f) })
        {
            Strut(g, name, new Vector3(side * 0.1f, -0.03f, 0.2f), new Vector3(side * 0.035f, 0.035f, 0.15f), 0.016f, Steel);
        }
        Part(g, "Sight", new Vector3(0.085f, 0.1f, 0.04f), new Vector3(0.02f, 0.06f, 0.05f), brass);
        Barrel(g, "SightScope", new Vector3(0.085f, 0.142f, 0.04f), 0.024f, 0.055f, Steel);
        Part(g, "Handle", new Vector3(0f, 0.02f, -0.1f), new Vector3(0.1f, 0.025f, 0.025f), brass);
        Bevelled(g, "AmmoTray", new Vector3(-0.1f, -0.008f, 0.09f), new Vector3(0.05f, 0.012f, 0.13f), brass);
        Muzzles(weapon, g, new Vector3(0f, 0.13f, 0.27f));
        Ammo(weapon, g, new Vector3(-0.1f, 0.026f, 0.06f), new Vector3(-0.1f, 0.026f, 0.12f));
        FirePoint(weapon, g, new Vector3(0f, 0.1f, 0.12f));
    }
}
