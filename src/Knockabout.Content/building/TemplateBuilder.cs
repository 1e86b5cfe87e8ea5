/*
 * Builds game-object trees from parsed section and background data. BuildSection copies the
 * section's settings onto the root, then places scenery, waypoints, spawns and hazards under it in
 * that order, while BuildBackground needs only the scenery step. Both go through PlacePieces,
 * which looks up each prop builder by name in the registry and lets it build under a root already
 * placed. Bad data stops the build with an error naming the file and field.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Content.Building;

/// <summary>Turns section and background files into templates: props placed under the root, and a section's waypoints.</summary>
public sealed class TemplateBuilder
{
    /// <summary>
    /// Looked up while building, not in the constructor, so a prop must be registered before the
    /// first section or background that names it is built.
    /// </summary>
    private readonly ContentRegistry registry;
    private readonly Palette palette;
    private readonly SectionHazards hazards;

    /// <param name="colourSafeBomb">The sections' bombs' colour while the player's colour-safe setting is on.</param>
    public TemplateBuilder(ContentRegistry registry, Palette palette, Color colourSafeBomb)
    {
        this.registry = registry;
        this.palette = palette;
        hazards = new SectionHazards(registry, palette, colourSafeBomb);
    }

    public Section BuildSection(string name, DataFile file, SectionData data)
    {
        var root = GameObject.CreateTemplate(name);
        var section = root.AddComponent<Section>();
        section.difficulty = data.difficulty;
        section.loopWaypoints = data.loopWaypoints;
        section.waitForNextWaypointExplicit = data.waitForNextWaypointExplicit;
        section.doubleAimRadiusSphere = data.doubleAimRadiusSphere;
        section.addDistance = data.addDistance;
        // Must come before PlaceSpawns, which looks for this component on the root to decide
        // whether a Boss spawn is allowed.
        if (data.boss)
        {
            root.AddComponent<BossSection>();
        }
        PlacePieces(root.Transform, file, data.pieces);
        var path = new GameObject("Waypoints", root.Transform);
        // The list keeps the file's order, and the index in each name matches the waypoint's place
        // in the file.
        for (var i = 0; i < data.waypoints.Count; i++)
        {
            var waypoint = data.waypoints[i];
            var point = new GameObject("Waypoint" + i, path.Transform);
            point.Transform.LocalPosition = waypoint.at;
            point.Transform.LocalRotation = Turn(waypoint.turn);
            // Zero or a negative radius adds no component, so the waypoint carries no override.
            if (waypoint.safeRadius > 0f)
            {
                point.AddComponent<WaypointSafeZoneRadiusOverride>().radius = waypoint.safeRadius;
            }
            section.playerWaypoints.Add(point.Transform);
        }
        PlaceSpawns(root.Transform, file, data.spawns);
        hazards.Place(root.Transform, file, data);
        return section;
    }

    // Directly under the root: the section's setup moves them into its mirror container, so an enemy made under a spawn
    // point's grandparent belongs to the section but never inherits the mirror's negative scale.
    private static void PlaceSpawns(Transform root, DataFile file, List<SpawnData> spawns)
    {
        for (var i = 0; i < spawns.Count; i++)
        {
            var data = spawns[i];
            // Tests the component on the root rather than the data. A Boss as the third spawn of
            // an ordinary section is reported at spawns[2].type.
            if (data.type == EnemySpawn.EnemyType.Boss && root.GetComponent<BossSection>() == null)
            {
                throw file.Error($"{nameof(SectionData.spawns)}[{i}].{nameof(SpawnData.type)}",
                    $"a {nameof(EnemySpawn.EnemyType.Boss)} spawn belongs in a boss section (\"boss\": true), found it in an ordinary one.");
            }
            var point = new GameObject($"Spawn{i}_{data.type}", root);
            point.Transform.LocalPosition = data.at;
            point.Transform.LocalRotation = Turn(data.turn);
            var spawn = point.AddComponent<EnemySpawn>();
            spawn.SetEnemyType(data.type);
            spawn.SetBoss(data.boss);
            // An empty path leaves the spawn point without a BossWayPoints child.
            if (data.bossPath.Count > 0)
            {
                // The path lies in the section's axes, under the spawn point so the boss made here finds it.
                var path = new GameObject("BossWayPoints", point.Transform).AddComponent<BossWayPoints>();
                path.isLooping = data.bossPathLoops;
                for (var p = 0; p < data.bossPath.Count; p++)
                {
                    var waypoint = new GameObject("BossWaypoint" + p, path.Transform);
                    // Position, not LocalPosition: the spawn point above is already moved and
                    // turned, and a local value would be shifted by it. With an unturned spawn at
                    // (5, 0, 0), a path point (5, 0, 10) ends up at local (0, 0, 10). This relies
                    // on the root standing unturned at the origin.
                    waypoint.Transform.Position = data.bossPath[p];
                    path.waypoints.Add(waypoint.Transform);
                }
            }
        }
    }

    public BGSection BuildBackground(string name, DataFile file, BackgroundData data)
    {
        var root = GameObject.CreateTemplate(name);
        var background = root.AddComponent<BGSection>();
        PlacePieces(root.Transform, file, data.pieces);
        return background;
    }

    private void PlacePieces(Transform parent, DataFile file, List<PieceData> pieces)
    {
        var scenery = new GameObject("Scenery", parent);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            // The literal must match the field's name in the data classes, as it is shown in
            // errors: a wrong prop in the fourth piece reads pieces[3].prop.
            var field = $"pieces[{i}]";
            if (!registry.TryResolve(typeof(PropBuilder), piece.prop, out var found, out var problem))
            {
                throw file.Error(field + "." + nameof(PieceData.prop), problem);
            }
            // The cast cannot fail, as TryResolve returns true only for an instance of the type
            // asked for.
            var builder = (PropBuilder)found;
            var root = new GameObject($"{piece.prop}{i}", scenery.Transform);
            root.Transform.LocalPosition = piece.at;
            root.Transform.LocalRotation = Turn(piece.turn);
            builder.Build(root.Transform, piece, palette);
        }
    }

    /// <summary>
    /// Files give degrees, the quaternion takes radians: 90 becomes about 1.571 and carries +z onto
    /// +x.
    /// </summary>
    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (System.MathF.PI / 180f));
}
