using System;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.Physics;

/// <summary>
/// Queries and global settings of the current host's physics world. Queries write into the caller's array and
/// return how many entries they wrote, never more than the array holds, so they allocate nothing.
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast" (layer 2): the default mask of ray casts.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>The mask of the "Ignore Raycast" layer (layer 2).</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>The mask of every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => EngineHost.RequireCurrent().Services.Get<PhysicsWorld>();

    /// <summary>Gravity in world units per second squared.</summary>
    public static Vector3 Gravity
    {
        get => World.Settings.Gravity;
        set => World.Settings = World.Settings with { Gravity = value };
    }

    /// <summary>The step settings of the current host (substeps, iterations, threading, sleeping, triggers in queries).</summary>
    public static PhysicsSettings Settings
    {
        get => World.Settings;
        set => World.Settings = value;
    }

    /// <summary>Whether queries report triggers by default (<see cref="QueryTriggerInteraction.UseGlobal"/>).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.Settings.QueriesHitTriggers;
        set => World.Settings = World.Settings with { QueriesHitTriggers = value };
    }

    /// <summary>
    /// When set, every query first moves bodies and colliders to transforms moved since the last step; when clear
    /// (the default), they are moved at the next step, and queries see the poses of the last step.
    /// </summary>
    public static bool AutoSyncTransforms
    {
        get => World.Settings.AutoSyncTransforms;
        set => World.Settings = World.Settings with { AutoSyncTransforms = value };
    }

    /// <summary>Moves bodies and colliders to transforms moved since the last step, now.</summary>
    public static void SyncTransforms()
    {
        PhysicsWorld world = World;
        world.Flush();
        world.SyncTransforms();
    }

    /// <summary>Makes the two layers pass through each other (or collide again, with <paramref name="ignore"/> false).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>Whether colliders on the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Fills <paramref name="results"/> with the colliders that meet the sphere; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckPoint(position, nameof(position));
        CheckRadius(radius);
        return World.OverlapSphere(position, radius, results, null, layerMask, queryTriggerInteraction);
    }

    /// <summary>Every collider that meets the sphere, in a new array (allocates; per-frame code uses <see cref="OverlapSphereNonAlloc"/>).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckPoint(position, nameof(position));
        CheckRadius(radius);
        var all = new List<Collider>();
        World.OverlapSphere(position, radius, null, all, layerMask, queryTriggerInteraction);
        return all.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the colliders that meet the capsule around the segment from <paramref name="point0"/> to <paramref name="point1"/>.</summary>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckPoint(point0, nameof(point0));
        CheckPoint(point1, nameof(point1));
        CheckRadius(radius);
        return World.OverlapCapsule(point0, point1, radius, results, null, layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// Fills <paramref name="results"/> with what the ray meets within <paramref name="maxDistance"/>, nearest first;
    /// returns how many were written. Colliders the ray starts inside are not reported.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckRay(origin, direction, maxDistance);
        return World.Raycast(origin, direction, maxDistance, results, layerMask, queryTriggerInteraction);
    }

    /// <summary>Whether the ray meets a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>, in <paramref name="hit"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckRay(origin, direction, maxDistance);
        PhysicsWorld world = World;
        RaycastHit[] one = world.SingleHit;
        bool found = world.Raycast(origin, direction, maxDistance, one, layerMask, queryTriggerInteraction) > 0;
        hit = found ? one[0] : default;
        return found;
    }

    /// <summary>The ray form of <see cref="RaycastNonAlloc(Vector3, Vector3, RaycastHit[], float, int, QueryTriggerInteraction)"/>.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The ray form of <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether the ray meets a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    private static void CheckPoint(Vector3 value, string name)
    {
        if (!JitterMath.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "Must be finite.");
    }

    private static void CheckRadius(float radius)
    {
        if (!(radius >= 0f) || float.IsPositiveInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Must be finite and not negative.");
    }

    private static void CheckRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        CheckPoint(origin, nameof(origin));
        CheckPoint(direction, nameof(direction));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "Must not be negative.");
    }
}
