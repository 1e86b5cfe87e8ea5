/*
 * Checks the rules a gun keeps for itself: cooldown, magazine and reload, values that grow with
 * its upgrade level, and the feature switches that turn upgrades and reloading off. A test sets
 * the fields of a template gun, passes it to WeaponsFixture.Build and from then on works through
 * the fixture, whose Throw asks the current weapon to fire. Cooldown and reload run on game time,
 * so the host has to be stepped, or cooldownTimeLeft set to 0 by hand, before another throw can
 * succeed.
 */
using Knockabout.Engine;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Knockabout.Toolkit.ABTests;
using Xunit;

namespace Knockabout.Game.Tests.Player;

public sealed class WeaponsGunTests
{
    [Fact]
    public void AThrowThatEmptiesTheMagazine_StartsOneReload_AndTheGunFiresAgainOnlyWhenItEnds()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.05f });
        var gun = WeaponsFixture.Gun();
        gun.magazineCapacity = 4;
        gun.ballNumberPerShot = 3;
        gun.reloadingDuration = 0.5f;
        var fixture = WeaponsFixture.Build(guns: gun);
        host.Step();
        var weapon = fixture.Weapon;

        fixture.Throw();
        Assert.Equal(1, weapon.CurrentBallCount);
        // Gives the cooldown of the first throw time to pass; if the second were refused, 3 balls
        // would be counted below and not 6.
        host.RunFor(0.25f);
        fixture.Throw();

        // Three balls leave although one was left; the magazine is then empty and reloading.
        Assert.Equal(6, WeaponsFixture.Balls().Count);
        Assert.Equal(0, weapon.CurrentBallCount);
        Assert.True(weapon.IsReloading);
        host.RunFor(0.4f);
        Assert.False(weapon.CanFire());
        // 0.4 s into a reload of 0.5 s is 0.8. The margin of 0.1 either way covers two frames of
        // 0.05 s.
        Assert.InRange(weapon.ReloadState, 0.7f, 0.9f);
        // Brings the total to 0.55 s, one frame past the end of the reload, when the magazine is
        // full again.
        host.RunFor(0.15f);
        Assert.True(weapon.CanFire());
        Assert.Equal(4, weapon.CurrentBallCount);
    }

    [Fact]
    public void AFreshGunRefusesToFireForATenthOfASecond()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var gun = WeaponsFixture.Gun();
        gun.cooldownTimeLeft = 0.1f;
        var fixture = WeaponsFixture.Build(guns: gun);
        // Three frames leave about 0.04 s of the cooldown; three more take it past zero.
        host.RunFor(0.06f);
        Assert.False(fixture.Weapon.CanFire());
        host.RunFor(0.06f);
        Assert.True(fixture.Weapon.CanFire());
    }

    // maxLevel 5: level 0 is the first value, level 2 is 40 % of the way and the top level, 4, is 80 %.
    [Theory]
    [InlineData(0, 10f, false)]
    [InlineData(2, 14f, false)]
    [InlineData(4, 18f, true)]
    public void UpgradedValues_FollowTheCurve_ByLevelOverMaxLevel(long level, float speed, bool isMax)
    {
        using var host = EngineHost.Headless();
        var gun = WeaponsFixture.Gun();
        // The value without upgrades lies well off the curve, so a gun that ignored its level
        // would be noticed at once.
        gun.upgrades.projSpeed = new Weapon.UpgradesDef.Property { valueWithoutUpgrades = 1f, valueLevel0 = 10f, valueLevelMax = 20f };
        gun.upgrades.firemodeShots = new Weapon.UpgradesDef.Property { valueWithoutUpgrades = 1f, valueLevel0 = 2f, valueLevelMax = 4.9f };
        var fixture = WeaponsFixture.Build(guns: gun);

        fixture.Weapon.UpdateLevel(level);

        Assert.Equal(speed, fixture.Weapon.GetProjSpeed(), 4);
        // The shot count is cut down to a whole number, not rounded: level 4 gives 2 + 2.9 * 4 / 5
        // = 4.32, so 4 shots. As the top level is one below maxLevel, valueLevelMax itself is not
        // reached.
        Assert.Equal((int)(2f + (2.9f * level / 5f)), fixture.Weapon.GetFireModeMaxShots());
        Assert.Equal(isMax, fixture.Weapon.IsMaxLevel());
    }

    [Fact]
    public void WithTheUpgradeAndReloadFeaturesOff_EveryLevelGivesTheValueWithoutUpgrades_AndOnlyTheCooldownLimits()
    {
        using var host = EngineHost.Headless();
        var features = new GameObject("Features").AddComponent<ABFeaturesController>();
        features.Def = new ABFeaturesDef { Name = "NoFeatures" };
        var gun = WeaponsFixture.Gun();
        // With room for one ball, a single throw would empty the gun and start a reload if that
        // feature were on.
        gun.magazineCapacity = 1;
        gun.upgrades.projSpeed = new Weapon.UpgradesDef.Property { valueWithoutUpgrades = 7f, valueLevel0 = 10f, valueLevelMax = 20f };
        var fixture = WeaponsFixture.Build(guns: gun);
        host.Step();
        fixture.Weapon.UpdateLevel(3);

        fixture.Throw();
        // Clears the cooldown, so that a refusal below could come from the magazine alone.
        fixture.Weapon.cooldownTimeLeft = 0f;

        // On the curve, level 3 would give 10 + 10 * 3 / 5 = 16.
        Assert.Equal(7f, fixture.Weapon.GetProjSpeed());
        Assert.Equal(1, fixture.Weapon.CurrentBallCount);
        Assert.True(fixture.Weapon.CanFire());
    }

    [Fact]
    public void AGunWhoseModelIsHidden_StillFiresAndSpendsBalls()
    {
        using var host = EngineHost.Headless();
        var fixture = WeaponsFixture.Build();
        host.Step();
        fixture.Selector.SetWeaponsVisible(false);

        fixture.Throw();

        Assert.Single(WeaponsFixture.Balls());
        // Ten balls less the one thrown: hiding the model leaves the firing rules as they are.
        Assert.Equal(9, fixture.Weapon.CurrentBallCount);
    }

    [Fact]
    public void ASavedUpgradeListSetsEachGunByItsKind_AndAGunWithoutAnEntryStaysAtLevel0()
    {
        using var host = EngineHost.Headless();
        var pistol = WeaponsFixture.Gun("Pistol");
        pistol.type = WeaponUpgrade.Type.BASIC;
        var rifle = WeaponsFixture.Gun("Rifle");
        rifle.type = WeaponUpgrade.Type.RIFLE;
        var fixture = WeaponsFixture.Build(guns: [pistol, rifle]);

        // The single entry stands first in the list while the rifle is the second gun, so matching
        // by position instead of type would raise the pistol.
        fixture.Selector.UpdateLevels([new WeaponUpgrade { type = WeaponUpgrade.Type.RIFLE, level = 3 }]);

        Assert.Equal(0, fixture.Selector.GetWeapon(0).GetLevel());
        Assert.Equal(3, fixture.Selector.GetWeapon(1).GetLevel());
    }
}
