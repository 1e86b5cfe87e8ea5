/*
 * Turns a section's bomb entries into barrel objects under one "Hazards" child of the section
 * root. Place skips sections without bombs, and PlaceBombs takes the barrel prop and any default
 * blast from the registry by name, then gives each bomb its own root.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Game.Enemies;

namespace Knockabout.Content.Building;

/// <summary>
/// Places a section's hazards under its root: bombs as red-striped barrels that blast when hit.
/// </summary>
public sealed class HazardBuilder
{
    /// <summary>The blast of a bomb that names none.</summary>
    public const string BOMB_BLAST = "bomb_blast";

    private const string BARREL_PROP = "barrel";

    private readonly ContentRegistry registry;
    private readonly Palette palette;

    public HazardBuilder(ContentRegistry registry, Palette palette)
    {
        this.registry = registry;
        this.palette = palette;
    }

    public void Place(Transform root, DataFile file, SectionData data)
    {
        if (data.bombs.Count == 0)
        {
            return;
        }
        var hazards = new GameObject("Hazards", root);
        PlaceBombs(hazards.Transform, file, data.bombs);
    }

    private void PlaceBombs(Transform parent, DataFile file, List<BombData> bombs)
    {
        // Looked up once, since the same builder serves each bomb in the loop.
        var barrel = registry.Resolve<PropBuilder>(BARREL_PROP, file.Name, nameof(SectionData.bombs));
        for (var i = 0; i < bombs.Count; i++)
        {
            var data = bombs[i];
            // The registry is asked only when the bomb carries no explosion; the last argument
            // locates the entry, such as "bombs[2].explosion" for the third bomb.
            var blast = data.explosion ?? registry.Resolve<ExplosionDef>(BOMB_BLAST, file.Name, $"{nameof(SectionData.bombs)}[{i}].{nameof(BombData.explosion)}");
            var root = new GameObject("Bomb" + i, parent);
            root.Transform.LocalPosition = data.at;
            // The turn is in degrees about the vertical axis, so 90 becomes π/2 radians.
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, data.turn * (System.MathF.PI / 180f));
            // Each bomb gets a new piece because PropBuilder.Build may write its default colour
            // into the one it receives.
            barrel.Build(root.Transform, new PieceData { prop = BARREL_PROP }, palette);
            root.AddComponent<Bomb>().SetExplosion(blast);
        }
    }
}
