using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Core;

namespace Knockabout.Game.Player;

/// <summary>The player's guns, in carousel order, and which one is in hand.</summary>
public sealed class WeaponsSelector : CoreBehaviour
{
    public Transform? weaponPosition;
    public int currentWeaponIndex;

    private List<Weapon>? weapons;
    private Vector3 weaponSpacing;
    private List<WeaponDef>? weaponsDef;

    /// <summary>True from creation until the player sets off and the carousel closes.</summary>
    public bool IsSelecting { get; private set; } = true;

    public Weapon? CurrentWeapon =>
        weapons != null && currentWeaponIndex < weapons.Count ? weapons[currentWeaponIndex] : null;

    public WeaponDef? CurrentWeaponDef =>
        weaponsDef != null && currentWeaponIndex < weaponsDef.Count ? weaponsDef[currentWeaponIndex] : null;

    public void SetupWeapons(long currentLevel, List<WeaponDef> weaponsDef)
    {
        var parent = weaponPosition != null ? weaponPosition : Transform;
        var config = CoreDef;
        weaponSpacing = new Vector3(config != null ? config.weaponsSpacing : 0f, 0f, 0f);
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            Destroy(parent.GetChild(i).GameObject);
        }
        this.weaponsDef = weaponsDef;
        weapons = new List<Weapon>(weaponsDef.Count);
        foreach (var weaponDef in weaponsDef)
        {
            if (weaponDef.weaponPrefab == null)
            {
                throw new System.InvalidOperationException($"{nameof(WeaponDef)}.{nameof(WeaponDef.weaponPrefab)} is not set for the weapon unlocked at level {weaponDef.UnlockLevel}.");
            }
            var weapon = Instantiate(weaponDef.weaponPrefab, parent);
            weapon.SetLocked(currentLevel + 1 < weaponDef.UnlockLevel, weaponDef.UnlockLevel);
            weapon.Transform.LocalRotation = Quaternion.Identity;
            weapons.Add(weapon);
        }
        for (var i = 0; i < weapons.Count; i++)
        {
            weapons[i].Transform.LocalPosition = weaponSpacing * (i - currentWeaponIndex);
        }
    }

    public void HideSelection()
    {
        IsSelecting = false;
        if (weapons == null)
        {
            return;
        }
        for (var i = 0; i < weapons.Count; i++)
        {
            weapons[i].GameObject.SetActive(i == currentWeaponIndex);
        }
    }

    public void SetWeaponsVisible(bool visible)
    {
        if (weapons == null)
        {
            return;
        }
        foreach (var weapon in weapons)
        {
            if (weapon.graphic != null)
            {
                weapon.graphic.SetActive(visible);
            }
        }
    }
}
