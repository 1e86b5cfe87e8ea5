/*
 * Checks which gun the bot picks for a level and how it rates a gun's firepower. Tests build a
 * list of guns, lock some by name, describe the level and pass the gun types already tried; Choose
 * answers with an index into that list, or a negative number when no gun can be used. The guns are
 * game objects, so the host field must exist before they are built.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Xunit;

namespace Knockabout.Game.Tests;

public sealed class BotGunChoiceTests : IDisposable
{
    private const float TAP = 0.625f;
    /// <summary>
    /// The test framework creates a new instance for each case, so each case gets its own host, and
    /// Dispose ends it.
    /// </summary>
    private readonly EngineHost host = EngineHost.Headless();

    public void Dispose() => host.Dispose();

    // Guns shaped like the game's: a pistol, a held rifle, a shotgun and a heavy launcher.
    private static List<Weapon> Guns(params string[] locked)
    {
        var guns = new List<Weapon>
        {
            Gun("pistol", WeaponUpgrade.Type.BASIC, balls: 1, spread: 0.6f, damage: 1, scale: 1f, cooldown: 0.28f, hold: false),
            Gun("rifle", WeaponUpgrade.Type.RIFLE, balls: 1, spread: 1.2f, damage: 1, scale: 0.75f, cooldown: 0.13f, hold: true),
            Gun("shotgun", WeaponUpgrade.Type.SHOTGUN, balls: 5, spread: 7f, damage: 1, scale: 0.85f, cooldown: 0.75f, hold: false),
            Gun("launcher", WeaponUpgrade.Type.ROCKET, balls: 1, spread: 0f, damage: 3, scale: 2f, cooldown: 0.9f, hold: false),
        };
        foreach (var gun in guns)
        {
            // A gun is locked when its object name is in the given list; with no names, all four
            // are open.
            gun.SetLocked(Array.IndexOf(locked, gun.GameObject.Name) >= 0, 1);
        }
        return guns;
    }

    private static Weapon Gun(string name, WeaponUpgrade.Type type, int balls, float spread, int damage, float scale, float cooldown, bool hold)
    {
        var gun = WeaponsFixture.Gun(name);
        gun.type = type;
        gun.ballNumberPerShot = balls;
        gun.randomProjMaxDelta = new Vector3(spread, spread, 0f);
        gun.damageNormalHit = damage;
        gun.projScale = scale;
        gun.isHoldEnabled = hold;
        gun.upgrades.cooldown = WeaponsFixture.Constant(cooldown);
        return gun;
    }

    /// <summary>
    /// Passing these types rules out the pick of a newly opened gun, so the makeup of the level
    /// decides.
    /// </summary>
    private static readonly WeaponUpgrade.Type[] AllTried = [WeaponUpgrade.Type.BASIC, WeaponUpgrade.Type.RIFLE, WeaponUpgrade.Type.SHOTGUN, WeaponUpgrade.Type.ROCKET];

    /// <summary>
    /// The data names guns instead of holding them, since it is read outside a test instance and
    /// its host. Two fat dolls among 10 enemies are enough for the launcher, two among 11 are not.
    /// In the first case the launcher is untried too, but locked, which leaves the shotgun.
    /// </summary>
    public static TheoryData<string, BotGunChoice.LevelMakeup, WeaponUpgrade.Type[], string[], string?> Cases => new()
    {
        { "a newly opened gun is tried", new(false, 6, 0, 2), [WeaponUpgrade.Type.BASIC, WeaponUpgrade.Type.RIFLE], ["launcher"], "shotgun" },
        { "a boss is no level to try a gun on", new(true, 5, 0, 3), [WeaponUpgrade.Type.BASIC], [], "launcher" },
        { "small groups take the most firepower", new(false, 8, 0, 3), AllTried, [], "rifle" },
        { "a crowd takes a spread gun", new(false, 12, 0, 4), AllTried, [], "shotgun" },
        { "fat dolls take the heavy gun", new(false, 10, 2, 3), AllTried, [], "launcher" },
        { "a few fat dolls do not", new(false, 11, 2, 3), AllTried, [], "rifle" },
        { "a boss without the heavy gun takes a spread gun for a crowd", new(true, 8, 0, 5), AllTried, ["launcher"], "shotgun" },
        { "a boss without heavy or spread guns takes firepower", new(true, 8, 0, 5), AllTried, ["launcher", "shotgun"], "rifle" },
        { "every gun locked", new(false, 4, 0, 2), [], ["pistol", "rifle", "shotgun", "launcher"], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Choose_PicksTheGunAPlayerWould(string name, BotGunChoice.LevelMakeup level, WeaponUpgrade.Type[] tried, string[] locked, string? expected)
    {
        var guns = Guns(locked);
        var chosen = BotGunChoice.Choose(guns, level, new HashSet<WeaponUpgrade.Type>(tried), TAP);
        // A negative index becomes null here, to match the null expected when every gun is locked.
        Assert.True((chosen < 0 ? null : guns[chosen].GameObject.Name) == expected, $"{name}: chose {(chosen < 0 ? "none" : guns[chosen].GameObject.Name)}");
    }

    // A cluster of three lighter balls lands more weight in all, but a boss's rocks fall to one hard ball at a time.
    [Theory]
    [InlineData(true, 5, 0)]
    [InlineData(false, 10, 3)]
    public void Choose_TheHeavyGun_IsTheOneWithTheHardestBall(bool boss, int enemies, int fat)
    {
        var guns = Guns();
        // Three balls of damage 2 make 6 a shot against the launcher's 3, but each ball alone does
        // less than the launcher's.
        guns.Add(Gun("mortar", WeaponUpgrade.Type.MORTAR, balls: 3, spread: 3f, damage: 2, scale: 1.1f, cooldown: 1.1f, hold: false));
        // The mortar must count as tried, or the level without a boss could pick it just for being
        // new.
        var tried = new HashSet<WeaponUpgrade.Type>(AllTried) { WeaponUpgrade.Type.MORTAR };
        // This makes sure that the mortar competes as a heavy gun; otherwise the launcher would
        // win without a rival.
        Assert.True(BotGunChoice.IsHeavy(guns[^1]));
        var chosen = BotGunChoice.Choose(guns, new(boss, enemies, fat, 3), tried, TAP);
        Assert.Equal("launcher", guns[chosen].GameObject.Name);
    }

    // A held gun fires at its cooldown; a tapped one no faster than the finger, so a slower finger favours holding more.
    [Fact]
    public void Firepower_OfATappedGun_IsHeldBackByTheFinger()
    {
        var guns = Guns();
        var pistol = guns[0];
        var rifle = guns[1];
        Assert.Equal(BotGunChoice.Firepower(rifle, TAP), BotGunChoice.Firepower(rifle, 2 * TAP));
        // The pistol's cooldown of 0.28 s is shorter than either tap interval, so the finger sets
        // its pace. Doubling the interval should about halve its firepower, and the factor 1.5
        // leaves a margin.
        Assert.True(BotGunChoice.Firepower(pistol, TAP) > 1.5f * BotGunChoice.Firepower(pistol, 2 * TAP));
    }
}
