/*
 * Holds one sample save and fills it with fixed values in Build, so each call gives a separate
 * record with the same content.
 */
using System;
using System.Collections.Generic;
using Knockabout.Toolkit.Inventory;

namespace Knockabout.Benchmarks.Toolkit;

/// <summary>A saved record of the size a player's progress has: three counts, two skin families, five weapon upgrades, settings.</summary>
[Serializable]
public class TypicalProgress
{
    public Inventory<TypicalKey> inventory = new();
    public TypicalSkins projectilesData = new();
    public TypicalSkins firemodesData = new();
    public List<TypicalUpgrade> weaponUpgrades = new();
    public bool vibrationEnabled = true;
    public bool soundsEnabled = true;
    public int currentWeaponIndex = 2;
    public int currentTryingWeaponIndex = -1;
    public int randomSeedOffset = -1869312456;

    /// <summary>
    /// Sets only the inventory, the skins and the upgrades; the settings, weapon indexes and seed
    /// offset keep their field initialisers.
    /// </summary>
    public static TypicalProgress Build()
    {
        var record = new TypicalProgress();
        record.inventory.SetCount(new TypicalKey(TypicalCategory.Currency, ""), 128450);
        record.inventory.SetCount(new TypicalKey(TypicalCategory.BestScore, ""), 9120);
        record.inventory.SetCount(new TypicalKey(TypicalCategory.Level, ""), 57);
        // Gives ids ball_0 to ball_11 here and fire_0 to fire_7 below, with ball_3 and fire_3 as
        // the current ones.
        record.projectilesData = TypicalSkins.Build("ball_", 12);
        record.firemodesData = TypicalSkins.Build("fire_", 8);
        // Levels are twice the type, so the list runs from type 1 at level 2 to type 5 at level
        // 10.
        for (var type = 1; type <= 5; type++)
        {
            record.weaponUpgrades.Add(new TypicalUpgrade { type = type, level = type * 2 });
        }
        return record;
    }
}
