using System;
using System.Collections.Generic;
using Knockabout.Toolkit.SavedData;

namespace Knockabout.Game.Meta;

/// <summary>Holds the game's saved record; a fresh one plays with sound on. Values that read but that play cannot use
/// (a level out of range, a negative balance, a gun the configuration does not have, a count of an unknown kind) are
/// reset when the file is loaded.</summary>
public sealed class SavedDataController : SavedDataController<SavedData>
{
    /// <summary>How many guns the level configuration lists, so that a saved gun index past them is reset; set before
    /// the record is first read.</summary>
    public int weaponCount = int.MaxValue;

    protected override void FillInitialData(SavedData initialData) => initialData.soundsEnabled = true;

    protected override void CheckValues(SavedData data, Action<string, string> reset)
    {
        CheckInventory(data.inventory, reset);
        if (data.currentWeaponIndex < 0 || data.currentWeaponIndex >= weaponCount)
        {
            reset(nameof(data.currentWeaponIndex), $"{data.currentWeaponIndex} is not the index of one of the {weaponCount} guns; the first is chosen.");
            data.currentWeaponIndex = 0;
        }
        if (data.currentTryingWeaponIndex < -1 || data.currentTryingWeaponIndex >= weaponCount)
        {
            reset(nameof(data.currentTryingWeaponIndex), $"{data.currentTryingWeaponIndex} is neither -1 nor the index of one of the {weaponCount} guns; no gun is tried.");
            data.currentTryingWeaponIndex = -1;
        }
    }

    private static void CheckInventory(SavedDataInventory inventory, Action<string, string> reset)
    {
        var unknown = new List<SavedDataTUType>();
        foreach (var (key, _) in inventory)
        {
            if (!Enum.IsDefined(key.Type))
            {
                unknown.Add(key);
            }
        }
        foreach (var key in unknown)
        {
            reset(nameof(SavedData.inventory), $"holds a count of the unknown kind {(int)key.Type}, dropped.");
            inventory.Remove(key);
        }
        var level = inventory.GetCount(SavedDataTUType.LEVEL_IDX);
        if (level < 0 || level > SavedData.MAX_LEVEL_IDX)
        {
            reset(nameof(SavedData.inventory), $"holds the level index {level}, outside 0 to {SavedData.MAX_LEVEL_IDX}; play starts again at the first level.");
            inventory.SetCount(SavedDataTUType.LEVEL_IDX, 0);
        }
        var currency = inventory.GetCount(SavedDataTUType.CURRENCY);
        if (currency < 0)
        {
            reset(nameof(SavedData.inventory), $"holds a balance of {currency}, below 0; it starts again at 0.");
            inventory.SetCount(SavedDataTUType.CURRENCY, 0);
        }
    }
}
