/*
 * Turns a level index into an ordered list of section templates: an optional opening, a middle
 * part and an optional final section. The middle is the caller's forced list if it has entries,
 * otherwise a boss level's lead-ins and arena, or an ordinary level's forced or drawn body, whose
 * last place a horde may take. The class keeps no state, so repeats are limited only by a pool
 * copied for each level, which shrinks as sections are drawn.
 */
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.Randomness;

namespace Knockabout.Game.Core;

/// <summary>
/// Decides which section templates make a level. Every draw comes from the caller's generator in a fixed
/// order, so one seed always gives the same level.
/// </summary>
public static class LevelGenerator
{
    public static void GenerateLevel(CoreDef def, long levelIdx, RandomGenerator random, List<Section>? forceLevel, out List<Section> sections)
    {
        sections = new List<Section>();
        var opening = OpeningSection(def, levelIdx);
        if (opening != null)
        {
            sections.Add(opening);
        }
        if (forceLevel != null && forceLevel.Count > 0)
        {
            sections.AddRange(forceLevel);
        }
        else
        {
            sections.AddRange(GetLevelSectionList(def, levelIdx, random, opening != null));
        }
        if (def.finalSection != null)
        {
            sections.Add(def.finalSection);
        }
    }

    // An ordinary level may open with a section of its own (the first level's, which gives a beginner room) in place
    // of the configuration's.
    private static Section? OpeningSection(CoreDef def, long levelIdx)
    {
        // The special test takes the level number counted from 1, while GetLevel takes the index
        // counted from 0. The empty-table check keeps GetLevel from throwing, so a forced level
        // can still be built without a level table.
        if (def.IsLevelIdxSpecial(levelIdx + 1) || def.levels.Count == 0)
        {
            return def.initialSection;
        }
        var own = def.GetLevel(levelIdx).initialSection;
        return own != null ? own : def.initialSection;
    }

    private static List<Section> GetLevelSectionList(CoreDef def, long levelIdx, RandomGenerator random, bool opened)
    {
        var levelNumber = levelIdx + 1;
        if (def.IsLevelIdxSpecial(levelNumber))
        {
            var boss = def.GetForcedBossLevel(levelNumber);
            var pool = boss.overrideSectionsPool.Count > 0 ? boss.overrideSectionsPool : def.sectionsBoss;
            var section = RandomExtensions.ListElem(random, pool);
            // The difficulty is written onto the pool's own section object, not a copy, so it
            // stays there after this level is built.
            section.difficulty = RandomPoolUtils.DrawElementFromPool<int>(random, boss.overrideDifficulty);
            // The lead-in is drawn after the arena, so a boss level without one draws exactly what it always did.
            var bossLevel = new List<Section>();
            var leadInPool = new List<Section>(def.sections);
            for (var i = 0; i < boss.leadInSections; i++)
            {
                bossLevel.Add(DrawSection(boss.randomDiffPool, def, levelIdx, leadInPool, random));
            }
            bossLevel.Add(section);
            return bossLevel;
        }

        var level = def.GetLevel(levelIdx);
        // Forced sections are copied because a horde may overwrite the last entry below, which
        // would otherwise change the level definition itself.
        var body = level.forcedSections.Count > 0
            ? new List<Section>(level.forcedSections)
            : DrawBody(def, level, levelIdx, random, opened);
        if (def.IsLevelIdxHorde(levelNumber))
        {
            // Drawn after the body, so the body is the one the level would have without its horde.
            var horde = RandomExtensions.ListElem(random, def.sectionsHorde);
            if (body.Count > 0)
            {
                body[^1] = horde;
            }
            else
            {
                // An empty body happens when the opening and final sections already use up
                // sectionCount, so here the horde makes the level one section longer.
                body.Add(horde);
            }
        }
        return body;
    }

    private static List<Section> DrawBody(CoreDef def, LevelDef level, long levelIdx, RandomGenerator random, bool opened)
    {
        var available = new List<Section>(def.sections);
        // The opening and final sections count towards sectionCount: with 5 and both present, i
        // runs 1 to 3 and three sections are drawn. Starting at 1 also keeps odd places in the
        // whole level on the alternate table.
        var first = opened ? 1 : 0;
        var end = level.sectionCount - (def.finalSection != null ? 1 : 0);
        var result = new List<Section>();
        for (var i = first; i < end; i++)
        {
            var table = i % 2 == 1 && level.randomDiffPoolAlt.Count > 0 ? level.randomDiffPoolAlt : level.randomDiffPool;
            result.Add(DrawSection(table, def, levelIdx, available, random));
        }
        return result;
    }

    private static Section DrawSection(List<DifficultyPoolElem> table, CoreDef coreDef, long levelIdx,
        List<Section> currentSectionsPool, RandomGenerator random)
    {
        var diff = RandomPoolUtils.DrawElementFromPool<int>(random, table);
        var candidates = currentSectionsPool.FindAll(section => section.difficulty == diff);
        if (candidates.Count == 0)
        {
            Debug.LogFormat("No more section with diff {0}", diff);
            // The pool has run out of this difficulty, so all its sections go back in and repeats
            // become possible. With two such sections, the third draw refills both, takes one and
            // leaves the other for the fourth.
            candidates = coreDef.sections.FindAll(section => section.difficulty == diff);
            if (candidates.Count > 0)
            {
                currentSectionsPool.AddRange(candidates);
            }
            else
            {
                Debug.LogWarningFormat("No section with difficulty {0} found, referenced in level {1}. Will use random other difficulty", diff, levelIdx);
                candidates = new List<Section>(coreDef.sections);
            }
        }
        var drawn = RandomExtensions.ListElem(random, candidates);
        currentSectionsPool.Remove(drawn);
        return drawn;
    }
}
