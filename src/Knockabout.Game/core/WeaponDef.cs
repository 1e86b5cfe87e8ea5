using System;
using Knockabout.Engine.Storage;
using Knockabout.Game.Player;

namespace Knockabout.Game.Core;

/// <summary>A gun of the carousel and the level number from which it may be used.</summary>
[Serializable]
public sealed class WeaponDef
{
    [JsonRequired, JsonRange(0, 10_000_000)]
    public int UnlockLevel;
    [JsonRequired]
    public Weapon? weaponPrefab;
}
