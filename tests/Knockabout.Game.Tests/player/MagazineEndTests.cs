/*
 * Empties a gun's magazine throw by throw and checks that the reload starts with the last throw
 * and not earlier. Each throw takes ballsPerThrow balls, and the reload runs on simulated time.
 */
using Knockabout.Engine;
using Xunit;

namespace Knockabout.Game.Tests.Player;

public sealed class MagazineEndTests
{
    // Every shipped gun's magazine holds a whole number of throws, so it ends exactly at zero.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 3)]
    public void AMagazineOfWholeThrows_ReloadsWhenItIsExactlyEmpty_AndIsFullAfterTheReload(int capacity, int ballsPerThrow)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.05f });
        var gun = WeaponsFixture.Gun();
        gun.magazineCapacity = capacity;
        gun.ballNumberPerShot = ballsPerThrow;
        gun.reloadingDuration = 0.5f;
        var fixture = WeaponsFixture.Build(guns: gun);
        host.Step();
        var weapon = fixture.Weapon;

        // Makes all throws but the last. With 6 balls and 3 per throw it runs once; with a single
        // ball it does not run at all.
        for (var thrown = 1; thrown < capacity / ballsPerThrow; thrown++)
        {
            fixture.Throw();
            Assert.False(weapon.IsReloading, $"reloading after {thrown} of {capacity / ballsPerThrow} throws");
            host.RunFor(0.25f);
        }
        fixture.Throw();

        Assert.Equal(0, weapon.CurrentBallCount);
        Assert.True(weapon.IsReloading);
        Assert.False(weapon.CanFire());
        // Outlasts the 0.5 second reload by two frames of 0.05.
        host.RunFor(0.6f);
        Assert.True(weapon.CanFire());
        Assert.Equal(capacity, weapon.CurrentBallCount);
    }
}
