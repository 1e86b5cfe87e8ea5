using System.Numerics;

namespace Knockabout.Engine;

/// <summary>The current host's shared generator, for gameplay spread and effects. Seeded generators
/// that a level owns are separate <see cref="RandomGenerator"/>s.</summary>
public static class Random
{
    private static RandomGenerator Generator => EngineHost.RequireCurrent().Random;

    /// <summary>A float in [0, 1).</summary>
    public static float Value => Generator.NextFloat();

    /// <summary>A float between min and max, both included.</summary>
    public static float Range(float min, float max) => Generator.Range(min, max);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Generator.Range(min, maxExclusive);

    /// <summary>A point drawn evenly inside the sphere of radius 1.</summary>
    public static Vector3 InsideUnitSphere => Generator.InsideUnitSphere();

    /// <summary>A direction drawn evenly from the sphere of radius 1.</summary>
    public static Vector3 OnUnitSphere => Generator.OnUnitSphere();

    /// <summary>A point drawn evenly inside the circle of radius 1.</summary>
    public static Vector2 InsideUnitCircle => Generator.InsideUnitCircle();

    /// <summary>Restarts the shared sequence from a seed (a level as it is built, tests).</summary>
    public static void InitState(int seed) => Generator.Reseed(seed);
}
