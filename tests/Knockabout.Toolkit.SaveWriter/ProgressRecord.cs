using System;
using System.Collections.Generic;
using Knockabout.Toolkit.Inventory;
using Knockabout.Toolkit.Settings;

namespace Knockabout.Toolkit.SaveWriter;

/// <summary>A record shaped like a player's progress: counts, a list of entries and a few settings.</summary>
[Serializable]
public class ProgressRecord : ISettingsRecord
{
    public Inventory<ProgressKey> inventory = new();
    public List<ProgressEntry> entries = new();
    public bool vibrationEnabled = true;
    public bool soundsEnabled;
    public int currentWeaponIndex;
    public int currentTryingWeaponIndex = -1;
    public int randomSeedOffset;

    public bool VibrationEnabled
    {
        get => vibrationEnabled;
        set => vibrationEnabled = value;
    }

    public bool SoundsEnabled
    {
        get => soundsEnabled;
        set => soundsEnabled = value;
    }

    // Held in memory only: the saves this record writes keep the shape the save tests expect.
    public bool ReducedMotion { get; set; }

    /// <summary>The record written for save number <paramref name="generation"/>: every value follows from it.</summary>
    public static ProgressRecord ForGeneration(long generation, int entryCount)
    {
        var record = new ProgressRecord { currentWeaponIndex = (int)(generation % 5), randomSeedOffset = unchecked((int)(generation * 7919)) };
        record.inventory.SetCount(ProgressKey.Currency, generation);
        record.inventory.SetCount(ProgressKey.Level, generation / 3);
        for (var i = 0; i < entryCount; i++)
        {
            record.entries.Add(new ProgressEntry { id = "skin_" + i, unlocked = (generation + i) % 2 == 0 });
        }
        return record;
    }
}
