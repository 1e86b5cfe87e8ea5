/*
 * Walks a section's hazard lists and hands each entry to the hazard builder, all below one
 * "Hazards" object. Place decides which kind of zone or trap an entry becomes, while PlaceBombs
 * first resolves the barrel prop and default blast through the registry. Bombs come first, then
 * the hostage, zones and traps.
 */
using System.Collections.Generic;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Content.Building;

/// <summary>Places a section file's hazards under the section's root (bombs, the hostage, zones and traps) with the
/// game's hazard builder, resolving the names the file gives.</summary>
public sealed class SectionHazards
{
    /// <summary>The blast of a bomb that names none.</summary>
    public const string BOMB_BLAST = "bomb_blast";

    private const string BARREL_PROP = "barrel";

    private readonly ContentRegistry registry;
    private readonly Palette palette;
    private readonly HazardBuilder builder;

    public SectionHazards(ContentRegistry registry, Palette palette, Color colourSafeBomb)
    {
        this.registry = registry;
        this.palette = palette;
        builder = new HazardBuilder(palette, colourSafeBomb);
    }

    public void Place(Transform root, DataFile file, SectionData data)
    {
        // All four sources must be empty to skip the section, so no bare "Hazards" object is left
        // under the root.
        if (data.bombs.Count == 0 && data.hostage == null && data.zones.Count == 0 && data.traps.Count == 0)
        {
            return;
        }
        var hazards = new GameObject("Hazards", root);
        // Runs even when the section has no bombs but other hazards, so the barrel prop must be
        // registered for those sections too.
        PlaceBombs(hazards.Transform, file, data.bombs);
        if (data.hostage is { } hostage)
        {
            builder.Hostage(hazards.Transform, hostage.at, hostage.turn, hostage.zoneRadius);
        }
        for (var i = 0; i < data.zones.Count; i++)
        {
            var zone = data.zones[i];
            // The number is the position in the whole list, not a count per kind: a push zone in
            // third place is "PushZone2".
            var name = $"{zone.kind}Zone{i}";
            if (zone.kind == ZoneData.ZoneKind.Push)
            {
                builder.PushZone(hazards.Transform, name, zone.at, zone.turn, zone.size, zone.push);
            }
            else
            {
                // Any kind other than Push lands here, so a new zone kind needs its own branch
                // above.
                builder.DeathZone(hazards.Transform, name, zone.at, zone.turn, zone.size, zone.deathDelay);
            }
        }
        for (var i = 0; i < data.traps.Count; i++)
        {
            var trap = data.traps[i];
            // The kind is reduced to a flag, true for Tip and false for any other kind.
            builder.Trap(hazards.Transform, $"{trap.kind}Trap{i}", trap.at, trap.kind == TrapData.TrapKind.Tip, trap.side, trap.size);
        }
    }

    private void PlaceBombs(Transform parent, DataFile file, List<BombData> bombs)
    {
        var barrel = registry.Resolve<PropBuilder>(BARREL_PROP, file.Name, nameof(SectionData.bombs));
        for (var i = 0; i < bombs.Count; i++)
        {
            var data = bombs[i];
            var blast = data.explosion ?? registry.Resolve<ExplosionDef>(BOMB_BLAST, file.Name, $"{nameof(SectionData.bombs)}[{i}].{nameof(BombData.explosion)}");
            // The barrel is built in a callback, under the root the hazard builder passes in, with
            // a new piece on each call.
            builder.Bomb(parent, "Bomb" + i, data.at, data.turn, blast, root => barrel.Build(root, new PieceData { prop = BARREL_PROP }, palette));
        }
    }
}
