using System;

namespace Knockabout.Game.Meta;

/// <summary>A saved upgrade level of one kind of gun.</summary>
[Serializable]
public sealed class WeaponUpgrade
{
    /// <summary>The kinds of gun; the key of a saved upgrade level, so values never change once used.</summary>
    public enum Type
    {
        UNKNOWN = 0,
        BASIC = 1,
        RIFLE = 2,
        SHOTGUN = 3,
        ROCKET = 4,
        TROMBLON = 5,
        BURST = 6,
        GATLING = 7,
        MORTAR = 8,
    }

    public Type type;
    public int level;
}
