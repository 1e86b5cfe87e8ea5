using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Knockabout.Game.Core;

namespace Knockabout.Content.Loading;

/// <summary>
/// The rules a configuration must keep for every level to be playable: what the level loop relies on
/// without checking during play (a player template, non-empty tables and pools, positive speeds).
/// </summary>
public static class CoreDefChecks
{
    public static void Check(CoreDef core, DataFile file)
    {
        if (core.playerPrefab == null)
        {
            throw file.Error(nameof(CoreDef.playerPrefab), "a player template is required, found none.");
        }
        if (core.playerJumpYCurve == null)
        {
            throw file.Error(nameof(CoreDef.playerJumpYCurve), "a hop curve is required, found none.");
        }
        Positive(file, nameof(CoreDef.playerMoveSpeed), core.playerMoveSpeed);
        NotNegative(file, nameof(CoreDef.playerNearZoneRadius), core.playerNearZoneRadius);
        NotNegative(file, nameof(CoreDef.sectionEndingDuration), core.sectionEndingDuration);
        NotNegative(file, nameof(CoreDef.sectionTransitionDuration), core.sectionTransitionDuration);
        NotNegative(file, nameof(CoreDef.sectionDelta), core.sectionDelta);
        if (core.specialLevelFrequency < 1)
        {
            throw file.Error(nameof(CoreDef.specialLevelFrequency), $"must be 1 or more, found {core.specialLevelFrequency}.");
        }
        NotEmpty(file, nameof(CoreDef.sections), core.sections.Count);
        NotEmpty(file, nameof(CoreDef.backgrounds), core.backgrounds.Count);
        NotEmpty(file, nameof(CoreDef.levels), core.levels.Count);
        NotEmpty(file, nameof(CoreDef.bossLevels), core.bossLevels.Count);

        // A level's first section must have a leg to walk: with a single waypoint the player would reach its end
        // while the level is still being built, before anything listens, and the level would never end.
        if (core.initialSection != null)
        {
            FirstSection(file, nameof(CoreDef.initialSection), core.initialSection);
        }
        else
        {
            foreach (var section in core.sections.Concat(core.sectionsBoss))
            {
                FirstSection(file, nameof(CoreDef.sections), section);
            }
            for (var i = 0; i < core.levels.Count; i++)
            {
                if (core.levels[i].forcedSections.Count > 0)
                {
                    FirstSection(file, $"{nameof(CoreDef.levels)}[{i}].{nameof(LevelDef.forcedSections)}[0]", core.levels[i].forcedSections[0]);
                }
            }
        }

        var difficulties = new HashSet<int>();
        foreach (var section in core.sections)
        {
            difficulties.Add(section.difficulty);
        }
        for (var i = 0; i < core.levels.Count; i++)
        {
            var level = core.levels[i];
            var path = $"{nameof(CoreDef.levels)}[{i}]";
            if (level.levelCount < 0)
            {
                throw file.Error(path + "." + nameof(LevelDef.levelCount), $"must be 0 or more, found {level.levelCount}.");
            }
            if (level.sectionCount < 1)
            {
                throw file.Error(path + "." + nameof(LevelDef.sectionCount), $"must be 1 or more, found {level.sectionCount}.");
            }
            if (level.forcedSections.Count == 0)
            {
                CheckPool(file, path + "." + nameof(LevelDef.randomDiffPool), level.randomDiffPool, difficulties, required: true);
                CheckPool(file, path + "." + nameof(LevelDef.randomDiffPoolAlt), level.randomDiffPoolAlt, difficulties, required: false);
            }
        }
        for (var i = 0; i < core.bossLevels.Count; i++)
        {
            var boss = core.bossLevels[i];
            var path = $"{nameof(CoreDef.bossLevels)}[{i}]";
            if (boss.count < 0)
            {
                throw file.Error(path + "." + nameof(BossLevelDef.count), $"must be 0 or more, found {boss.count}.");
            }
            if (boss.overrideSectionsPool.Count == 0 && core.sectionsBoss.Count == 0)
            {
                throw file.Error(path + "." + nameof(BossLevelDef.overrideSectionsPool), $"is empty and so is {nameof(CoreDef.sectionsBoss)}: a boss level has no section to draw.");
            }
            CheckPool(file, path + "." + nameof(BossLevelDef.overrideDifficulty), boss.overrideDifficulty, null, required: true);
        }
    }

    private static void FirstSection(DataFile file, string field, Section section)
    {
        if (section.playerWaypoints.Count < 2)
        {
            throw file.Error(field, $"\"{section.Name}\" can start a level, so it needs at least two waypoints, found {section.playerWaypoints.Count}.");
        }
    }

    private static void CheckPool(DataFile file, string path, List<DifficultyPoolElem> pool, HashSet<int>? difficulties, bool required)
    {
        if (required && pool.Count == 0)
        {
            throw file.Error(path, "needs at least one difficulty, found none.");
        }
        long total = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            var entry = pool[i];
            if (entry.Weight < 0)
            {
                throw file.Error($"{path}[{i}].weight", $"must be 0 or more, found {entry.Weight}.");
            }
            total += entry.Weight;
            if (difficulties != null && !difficulties.Contains(entry.Element))
            {
                throw file.Error($"{path}[{i}].element", $"no section of {nameof(CoreDef.sections)} has the difficulty {entry.Element}.");
            }
        }
        // The weighted draw ranges over the total plus one in 32 bits; a larger table would fail at its first draw.
        if (total >= int.MaxValue)
        {
            throw file.Error(path, $"the weights must sum to less than {int.MaxValue}, found {total}.");
        }
    }

    private static void Positive(DataFile file, string field, float value)
    {
        if (!(value > 0f))
        {
            throw file.Error(field, $"must be positive, found {value.ToString(CultureInfo.InvariantCulture)}.");
        }
    }

    private static void NotNegative(DataFile file, string field, float value)
    {
        if (value < 0f)
        {
            throw file.Error(field, $"must be 0 or more, found {value.ToString(CultureInfo.InvariantCulture)}.");
        }
    }

    private static void NotEmpty(DataFile file, string field, int count)
    {
        if (count == 0)
        {
            throw file.Error(field, "needs at least one entry, found none.");
        }
    }
}
