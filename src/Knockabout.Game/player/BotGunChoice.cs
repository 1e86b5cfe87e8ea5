using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Game.Meta;

namespace Knockabout.Game.Player;

/// <summary>
/// How the bot picks its gun before a level, as a player would from what the warm-up shows: a gun opened and never
/// played is tried first; a boss or a level heavy with fat dolls takes the heavy gun with the hardest ball; a crowd takes the spread gun that
/// lands most balls on it; otherwise the gun that lands most balls per second on one doll, its upgrades counted in and a
/// little preferred. A ball's damage counts only against a boss, so firepower counts balls landed, not their weight.
/// </summary>
public static class BotGunChoice
{
    /// <summary>A section with this many enemies is a crowd.</summary>
    public const int CROWD = 4;

    /// <summary>The share of fat dolls among a level's enemies from which the heavy gun is taken.</summary>
    public const float FAT_SHARE = 0.2f;

    /// <summary>A gun throwing at least this many balls a shot, spread at least this wide (degrees), is a spread gun.</summary>
    public const int SPREAD_BALLS = 3;
    public const float SPREAD_DEGREES = 3f;

    /// <summary>A gun whose balls weigh in at this much damage times size is a heavy gun.</summary>
    public const float HEAVY_IMPACT = 2f;

    /// <summary>The weight the bot gives each upgrade level of a gun when comparing firepower.</summary>
    public const float UPGRADE_PREFERENCE = 0.06f;

    /// <summary>The distance and body size at which a gun's spread is judged.</summary>
    public const float ENGAGEMENT_RANGE = 10f;
    public const float BODY_HALF_WIDTH = 0.4f;
    public const float BODY_HALF_HEIGHT = 0.8f;

    /// <summary>What the warm-up shows of a level: a boss, the number of enemies, how many are fat, the largest group
    /// in one section.</summary>
    public readonly record struct LevelMakeup(bool Boss, int Enemies, int FatDolls, int LargestGroup);

    /// <summary>The index in <paramref name="guns"/> of the gun to play, or -1 when every gun is locked;
    /// <paramref name="tried"/> holds the kinds of gun already played, <paramref name="tapInterval"/> the seconds
    /// between taps of the finger.</summary>
    public static int Choose(IReadOnlyList<Weapon> guns, LevelMakeup level, IReadOnlySet<WeaponUpgrade.Type> tried, float tapInterval)
    {
        ArgumentNullException.ThrowIfNull(guns);
        ArgumentNullException.ThrowIfNull(tried);
        if (!level.Boss)
        {
            for (var i = 0; i < guns.Count; i++)
            {
                if (!guns[i].Locked && !tried.Contains(guns[i].type))
                {
                    return i;
                }
            }
        }
        var heavyLevel = level.Boss || (level.Enemies > 0 && level.FatDolls >= FAT_SHARE * level.Enemies);
        // The heavy gun is the one whose ball hits hardest: a boss's rocks are shot down one ball at a time, so a cluster
        // of lighter balls that lands more weight in all is no heavier to a player.
        if (heavyLevel && Best(guns, IsHeavy, gun => gun.damageNormalHit * gun.projScale) is var heavy and >= 0)
        {
            return heavy;
        }
        if (level.LargestGroup >= CROWD && Best(guns, IsSpread, gun => Firepower(gun, tapInterval, CROWD)) is var spread and >= 0)
        {
            return spread;
        }
        return Best(guns, _ => true, gun => Firepower(gun, tapInterval));
    }

    public static bool IsSpread(Weapon gun) => gun.ballNumberPerShot >= SPREAD_BALLS && gun.randomProjMaxDelta.Y >= SPREAD_DEGREES;

    public static bool IsHeavy(Weapon gun) => gun.damageNormalHit * gun.projScale >= HEAVY_IMPACT;

    /// <summary>Balls landed per second on <paramref name="bodies"/> dolls side by side: the share of a shot's spread
    /// that falls on them at a usual fighting range, over the time between shots with the reload spread over a
    /// magazine; a tapped gun is held back by the finger's rhythm (<paramref name="tapInterval"/> seconds), a held one
    /// only by its cooldown.</summary>
    public static float Firepower(Weapon gun, float tapInterval, int bodies = 1)
    {
        var reach = ENGAGEMENT_RANGE * MathF.Tan(MathF.Max(gun.randomProjMaxDelta.Y, 0.01f) * Mathf.Deg2Rad);
        var rise = ENGAGEMENT_RANGE * MathF.Tan(MathF.Max(gun.randomProjMaxDelta.X, 0.01f) * Mathf.Deg2Rad);
        var landing = MathF.Min(1f, BODY_HALF_WIDTH * Math.Max(1, bodies) / reach) * MathF.Min(1f, BODY_HALF_HEIGHT / rise);
        var interval = gun.isHoldEnabled ? gun.GetCooldown() : MathF.Max(gun.GetCooldown(), tapInterval);
        interval += gun.reloadingDuration / MathF.Max(1, gun.magazineCapacity);
        return gun.ballNumberPerShot * landing / interval;
    }

    // The unlocked gun that fits with the highest score, its upgrades counted in and a little preferred.
    private static int Best(IReadOnlyList<Weapon> guns, Func<Weapon, bool> fits, Func<Weapon, float> score)
    {
        var best = -1;
        var bestScore = 0f;
        for (var i = 0; i < guns.Count; i++)
        {
            var gun = guns[i];
            if (gun.Locked || !fits(gun))
            {
                continue;
            }
            var upgraded = score(gun) * (1f + UPGRADE_PREFERENCE * gun.GetLevel());
            if (best < 0 || upgraded > bestScore)
            {
                best = i;
                bestScore = upgraded;
            }
        }
        return best;
    }
}
