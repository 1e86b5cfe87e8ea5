using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;

namespace Knockabout.Content.Loading;

/// <summary>
/// Refuses a built section that the player could not walk or whose enemies could not stand: a waypoint whose body would
/// stand inside a solid prop, a waypoint with no floor under it (the hop would land on nothing), a spawn point with no
/// floor under it or inside a prop. Floors are the colliders under a <see cref="Ground"/> marker; solids are every
/// static, non-trigger box. The check reads the template in its own axes, before any mirroring, which changes nothing
/// of what stands on what.
/// </summary>
public static class SectionWalkability
{
    /// <summary>How far above a floor a point may stand and still count as on it (the authored height of a waypoint on a
    /// stair is that of the stair's middle, up to a step above its treads).</summary>
    public const float FLOOR_ABOVE = 0.6f;

    /// <summary>How far a point may sink into a floor (a waypoint authored a little low on a ramp) and still be on it.</summary>
    public const float FLOOR_BELOW = 0.3f;

    // Heights over a waypoint where the player's body is; the rig's eye is at 1.6.
    private static readonly float[] PlayerBody = { 0.5f, 1f, 1.5f };

    // Heights over a spawn point where a doll's body is, clear of its feet on the floor.
    private static readonly float[] DollBody = { 0.5f, 1f };

    // A point this close to a solid's face is beside it, not in it: a waypoint at a wall's foot is fine.
    private const float FACE_MARGIN = 0.05f;

    private readonly record struct Box(BoxCollider Collider, bool IsFloor);

    public static void Check(Section section, SectionData data, DataFile file)
    {
        var boxes = Boxes(section.Transform);
        for (var i = 0; i < data.waypoints.Count; i++)
        {
            var at = data.waypoints[i].at;
            var field = $"{nameof(SectionData.waypoints)}[{i}].{nameof(WaypointData.at)}";
            StandsOnFloor(file, field, at, boxes, "the player would hop onto nothing");
            Clear(file, field, at, boxes, PlayerBody, "the player would stand inside");
        }
        for (var i = 0; i < data.spawns.Count; i++)
        {
            var at = data.spawns[i].at;
            var field = $"{nameof(SectionData.spawns)}[{i}].{nameof(SpawnData.at)}";
            StandsOnFloor(file, field, at, boxes, "its enemy would drop off the floor");
            Clear(file, field, at, boxes, DollBody, "its enemy would stand inside");
        }
    }

    private static List<Box> Boxes(Transform root)
    {
        var boxes = new List<Box>();
        foreach (var collider in root.GetComponentsInChildren<BoxCollider>(true))
        {
            // Moving bodies (a trap's load) and triggers (zones) are not where anyone stands or bumps.
            if (collider.IsTrigger || collider.GetComponentInParent<Rigidbody>(true) != null)
            {
                continue;
            }
            boxes.Add(new Box(collider, collider.GetComponentInParent<Ground>(true) != null));
        }
        return boxes;
    }

    private static void StandsOnFloor(DataFile file, string field, Vector3 at, List<Box> boxes, string consequence)
    {
        var from = at + new Vector3(0f, FLOOR_BELOW, 0f);
        var reach = FLOOR_BELOW + FLOOR_ABOVE;
        foreach (var box in boxes)
        {
            if (box.IsFloor && DistanceDown(box.Collider, from) is { } distance && distance <= reach)
            {
                return;
            }
        }
        throw file.Error(field, $"no floor within {Format(FLOOR_ABOVE)} below {Format(at)}: {consequence}.");
    }

    private static void Clear(DataFile file, string field, Vector3 at, List<Box> boxes, float[] heights, string consequence)
    {
        foreach (var box in boxes)
        {
            foreach (var height in heights)
            {
                if (Inside(box.Collider, at + new Vector3(0f, height, 0f)))
                {
                    throw file.Error(field, $"{Format(at)} is inside \"{box.Collider.GameObject.Name}\": {consequence} it.");
                }
            }
        }
    }

    private static bool Inside(BoxCollider box, Vector3 point)
    {
        var local = box.Transform.InverseTransformPoint(point) - box.Center;
        var half = (box.Size / 2f) - new Vector3(FACE_MARGIN);
        return System.MathF.Abs(local.X) < half.X && System.MathF.Abs(local.Y) < half.Y && System.MathF.Abs(local.Z) < half.Z;
    }

    // Distance straight down from a point to the box's surface (0 when the point is inside it), or none when the
    // vertical line misses it or the box lies wholly above. Slab test in the box's axes.
    private static float? DistanceDown(BoxCollider box, Vector3 from)
    {
        var origin = box.Transform.InverseTransformPoint(from) - box.Center;
        var direction = box.Transform.InverseTransformVector(-Vector3.UnitY);
        var half = box.Size / 2f;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (System.MathF.Abs(d) < 1e-6f)
            {
                if (System.MathF.Abs(o) > half[axis])
                {
                    return null;
                }
                continue;
            }
            var near = (-half[axis] - o) / d;
            var far = (half[axis] - o) / d;
            enter = System.MathF.Max(enter, System.MathF.Min(near, far));
            exit = System.MathF.Min(exit, System.MathF.Max(near, far));
        }
        if (enter > exit || exit < 0f)
        {
            return null;
        }
        return System.MathF.Max(enter, 0f);
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Format(Vector3 value) => $"[{Format(value.X)}, {Format(value.Y)}, {Format(value.Z)}]";
}
