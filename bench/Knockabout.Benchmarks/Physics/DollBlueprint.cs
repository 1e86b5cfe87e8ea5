using System;
using System.Numerics;

namespace Knockabout.Benchmarks.Physics;

/// <summary>The 11-part standing doll (feet at y 0, facing +z, about 1.81 tall) that both benchmark scenes build.</summary>
public static class DollBlueprint
{
    public enum Shape
    {
        Box,
        Capsule,
    }

    /// <summary>One part: for a box, Size is its extent; for a capsule, Size.X is the radius and Size.Y the total height.</summary>
    public readonly record struct Part(string Name, Shape Kind, Vector3 Size, float Mass, Vector3 Centre);

    /// <summary>A joint between two parts at a world point; Axis is the twist axis, limits in degrees, drive spring/damper/torque cap.</summary>
    public readonly record struct Link(
        int Parent, int Child, Vector3 Anchor, Vector3 Axis, bool Hinge,
        float Swing, float TwistLow, float TwistHigh, float Spring, float Damper, float MaxTorque);

    public const int Torso = 0;
    public const float Friction = 0.8f;
    public const float StringSpring = 3000f;
    public const float StringDamper = 400f;
    public const float StringMaxForce = 600f;

    public static readonly Part[] Parts =
    [
        new("torso", Shape.Box, new(0.36f, 0.44f, 0.22f), 10f, new(0f, 1.30f, 0f)),
        new("pelvis", Shape.Box, new(0.30f, 0.16f, 0.20f), 8f, new(0f, 0.98f, 0f)),
        new("head", Shape.Capsule, new(0.10f, 0.26f, 0f), 5f, new(0f, 1.68f, 0f)),
        new("upperArmR", Shape.Capsule, new(0.05f, 0.32f, 0f), 3f, new(0.24f, 1.30f, 0f)),
        new("upperArmL", Shape.Capsule, new(0.05f, 0.32f, 0f), 3f, new(-0.24f, 1.30f, 0f)),
        new("upperLegR", Shape.Capsule, new(0.07f, 0.42f, 0f), 8f, new(0.10f, 0.71f, 0f)),
        new("upperLegL", Shape.Capsule, new(0.07f, 0.42f, 0f), 8f, new(-0.10f, 0.71f, 0f)),
        new("lowerLegR", Shape.Capsule, new(0.055f, 0.42f, 0f), 4f, new(0.10f, 0.29f, 0f)),
        new("lowerLegL", Shape.Capsule, new(0.055f, 0.42f, 0f), 4f, new(-0.10f, 0.29f, 0f)),
        new("footR", Shape.Box, new(0.10f, 0.08f, 0.26f), 1f, new(0.10f, 0.04f, 0.05f)),
        new("footL", Shape.Box, new(0.10f, 0.08f, 0.26f), 1f, new(-0.10f, 0.04f, 0.05f)),
    ];

    public static readonly Link[] Links =
    [
        new(1, 0, new(0f, 1.07f, 0f), Vector3.UnitY, false, 25f, -20f, 20f, 1500f, 80f, 400f),
        new(0, 2, new(0f, 1.53f, 0f), Vector3.UnitY, false, 40f, -50f, 50f, 200f, 10f, 60f),
        new(0, 3, new(0.24f, 1.46f, 0f), -Vector3.UnitY, false, 100f, -60f, 60f, 150f, 8f, 60f),
        new(0, 4, new(-0.24f, 1.46f, 0f), -Vector3.UnitY, false, 100f, -60f, 60f, 150f, 8f, 60f),
        new(1, 5, new(0.10f, 0.92f, 0f), -Vector3.UnitY, false, 70f, -30f, 30f, 1500f, 80f, 400f),
        new(1, 6, new(-0.10f, 0.92f, 0f), -Vector3.UnitY, false, 70f, -30f, 30f, 1500f, 80f, 400f),
        new(5, 7, new(0.10f, 0.50f, 0f), Vector3.UnitX, true, 0f, -5f, 120f, 1500f, 80f, 400f),
        new(6, 8, new(-0.10f, 0.50f, 0f), Vector3.UnitX, true, 0f, -5f, 120f, 1500f, 80f, 400f),
        new(7, 9, new(0.10f, 0.08f, 0f), Vector3.UnitY, false, 30f, -15f, 15f, 800f, 40f, 200f),
        new(8, 10, new(-0.10f, 0.08f, 0f), Vector3.UnitY, false, 30f, -15f, 15f, 800f, 40f, 200f),
    ];

    /// <summary>Where doll <paramref name="index"/> of <paramref name="count"/> stands: a square grid 1.5 m apart.</summary>
    public static Vector3 Origin(int index, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        return new Vector3((index % side - side / 2f) * 1.5f, 0f, (index / side - side / 2f) * 1.5f);
    }
}
