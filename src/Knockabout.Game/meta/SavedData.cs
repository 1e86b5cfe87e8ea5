using System;
using System.Collections.Generic;
using Knockabout.Toolkit.Settings;

namespace Knockabout.Game.Meta;

/// <summary>
/// Everything the player keeps, in one record written whole after every change: counts, skins, upgrade levels,
/// settings, the chosen and the tried gun, and the install's seed offset. Fields are stored by name in this order.
/// </summary>
[Serializable]
public sealed class SavedData : ISettingsRecord
{
    /// <summary>The highest level index a save may hold and a run may start at; far past what anyone plays, and low
    /// enough that every count derived from it stays inside 32 bits.</summary>
    public const long MAX_LEVEL_IDX = 9_999_999;

    public SavedDataInventory inventory = new();
    public ProjectilesData projectilesData = new();
    public FiremodesData firemodesData = new();
    public List<WeaponUpgrade> weaponUpgrades = new();
    public bool vibrationEnabled = true;
    public bool soundsEnabled;
    public bool reducedMotion;
    public int currentWeaponIndex;
    public int currentTryingWeaponIndex = -1;

    /// <summary>Added to every level's seed; 0 means not drawn yet.</summary>
    public int randomSeedOffset;

    /// <summary>The first lessons the player has had, each shown until then: throwing, aiming higher, the fire mode.</summary>
    public bool throwHintDone;
    public bool aimHigherHintDone;
    public bool fireHintDone;

    bool ISettingsRecord.VibrationEnabled
    {
        get => vibrationEnabled;
        set => vibrationEnabled = value;
    }

    bool ISettingsRecord.SoundsEnabled
    {
        get => soundsEnabled;
        set => soundsEnabled = value;
    }

    bool ISettingsRecord.ReducedMotion
    {
        get => reducedMotion;
        set => reducedMotion = value;
    }
}
