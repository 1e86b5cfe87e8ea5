using System.Collections.Generic;
using System.Linq;
using Knockabout.Game.Core;
using Knockabout.Game.Player;

namespace Knockabout.Content.Loading;

/// <summary>
/// The rules between fields that a configuration must keep for every level to be playable (a player template, a camera whose
/// near plane lies before its far plane, a first section with a leg to walk, difficulty pools that sections can fill); each field's own presence and range are
/// declared on it and checked as the file is read.
/// </summary>
public static class CoreDefChecks
{
    public static void Check(CoreDef core, DataFile file)
    {
        if (core.playerPrefab == null)
        {
            throw file.Error(nameof(CoreDef.playerPrefab), "a player template is required, found none.");
        }
        var rig = core.playerRig;
        if (rig.cameraNearClip >= rig.cameraFarClip)
        {
            throw file.Error($"{nameof(CoreDef.playerRig)}.{nameof(PlayerRigDef.cameraNearClip)}",
                $"the camera's near plane must be nearer than its far plane ({Format(rig.cameraFarClip)}), found {Format(rig.cameraNearClip)}.");
        }

        // A level's first section must have a leg to walk: with a single waypoint the player would reach its end
        // while the level is still being built, before anything listens, and the level would never end.
        if (core.initialSection != null)
        {
            FirstSection(file, nameof(CoreDef.initialSection), core.initialSection);
        }
        else
        {
            foreach (var section in core.sections.Concat(core.sectionsBoss).Concat(core.sectionsHorde))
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

        for (var i = 0; i < core.levels.Count; i++)
        {
            var opening = core.levels[i].initialSection;
            if (opening != null)
            {
                FirstSection(file, $"{nameof(CoreDef.levels)}[{i}].{nameof(LevelDef.initialSection)}", opening);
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
            if (boss.overrideSectionsPool.Count == 0 && core.sectionsBoss.Count == 0)
            {
                throw file.Error(path + "." + nameof(BossLevelDef.overrideSectionsPool), $"is empty and so is {nameof(CoreDef.sectionsBoss)}: a boss level has no section to draw.");
            }
            CheckPool(file, path + "." + nameof(BossLevelDef.overrideDifficulty), boss.overrideDifficulty, null, required: true);
            if (boss.leadInSections > 0)
            {
                CheckPool(file, path + "." + nameof(BossLevelDef.randomDiffPool), boss.randomDiffPool, difficulties, required: true);
            }
        }
        CheckHordes(core, file);
    }

    private static void CheckHordes(CoreDef core, DataFile file)
    {
        if (core.hordeLevelFirstAppearance > 0 && core.sectionsHorde.Count == 0)
        {
            throw file.Error(nameof(CoreDef.sectionsHorde), $"is empty, but {nameof(CoreDef.hordeLevelFirstAppearance)} is {core.hordeLevelFirstAppearance}: a horde level has no section to draw.");
        }
    }

    private static string Format(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
}
