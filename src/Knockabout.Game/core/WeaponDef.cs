using System;
using Knockabout.Game.Player;

namespace Knockabout.Game.Core;

/// <summary>A gun of the carousel and the level number from which it may be used.</summary>
[Serializable]
public sealed class WeaponDef
{
    public int UnlockLevel;
    public Weapon? weaponPrefab;
}
