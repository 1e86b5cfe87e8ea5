/*
 * Builds the level's scenery during warm-up. CreateAllSection chains copies of the section
 * templates under a new levelRoot, flanks each through SpawnBG, and passes the point past the last
 * one to SpawnEndBgs. It relies on the random generator having been reseeded, and fills
 * CurrentLevel and levelRoot, which warm-up then uses to pick the first section and spawn enemies.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.Randomness;

namespace Knockabout.Game.Core;

// Level assembly: every random decision here follows the draws of the level generator, in a fixed order
// (per section: the mirror flip, then two backgrounds; then the five closing backgrounds).
public sealed partial class CoreController
{
    private const int CLOSING_BG_ROWS = 3;

    public void CreateAllSection(List<Section> templates)
    {
        var config = def;
        levelRoot = new GameObject("Level").Transform;
        levelRoot.SetParent(dynamicCont, true);
        CurrentLevel = new List<Section>(templates.Count);
        var prevEnd = Vector3.Zero;
        var prevForward = Vector3.Zero;
        foreach (var template in templates)
        {
            var section = Instantiate(template, levelRoot);
            section.GameObject.Name = template.GameObject.Name;
            var mirror = RandomExtensions.Bool(random);
            section.SetupMirrorContainer();
            section.mirrorContainer!.LocalScale = mirror ? new Vector3(-1f, 1f, 1f) : Vector3.One;

            var start = section.Start;
            var end = section.End;
            var offset = start.Position - section.Transform.Position;
            // Aligns the section's start, not its root: with the previous end at z 20 facing +z, a
            // gap of 2 + 1 and a start 5 behind the root, the root goes to 28 and the start to 23.
            // The first section has a zero forward, so its start lands on the origin, where the
            // player is placed.
            section.Transform.Position = prevEnd - offset + (prevForward * (config.sectionDelta + section.addDistance));

            section.Setup();
            CurrentLevel.Add(section);
            prevEnd = end.Position;
            prevForward = end.Forward;

            var bgOffset = new Vector3(config.bgDx, 0f, 0f);
            SpawnBG(start.Position + bgOffset);
            SpawnBG(start.Position - bgOffset);
        }
        SpawnEndBgs(prevEnd + (prevForward * config.sectionDelta));
    }

    public BGSection SpawnBG(Vector3 pos)
    {
        var template = RandomExtensions.ListElem(random, def.backgrounds);
        // Parented to the container rather than levelRoot; SetBuildingsVisible searches there.
        var background = Instantiate(template, dynamicCont);
        background.Transform.Position = pos;
        var x = RandomExtensions.Bool(random) ? 1f : -1f;
        var z = RandomExtensions.Bool(random) ? 1f : -1f;
        background.Transform.LocalScale = new Vector3(x, 1f, z);
        return background;
    }

    public void SpawnEndBgs(Vector3 endPos)
    {
        var bgOffset = new Vector3(def.bgDx, 0f, 0f);
        SpawnBG(endPos + bgOffset);
        SpawnBG(endPos - bgOffset);
        for (var i = 1; i <= CLOSING_BG_ROWS; i++)
        {
            // Rows step along world z, whatever way the last section faces, at 1, 2 and 3 times
            // lastBgDz.
            var background = SpawnBG(endPos + new Vector3(0f, 0f, def.lastBgDz * i));
            background.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI / 2f);
        }
    }
}
