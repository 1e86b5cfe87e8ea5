/*
 * Follows the fire mode from filling its gauge to spending its shots. Points arrive through
 * OnTouch with a hit zone, StartFireMode turns a full gauge into shots, and DidShoot uses them up.
 * While firing, the same ratio property shows the share of shots left instead of the share of
 * points. Listeners on the start, stop and ratio events count what is raised.
 */
using Knockabout.Engine;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Game.Tests.Player;

public sealed class FireModeTests
{
    [Fact]
    public void TheLastGainMayOverfillTheGauge_AndFurtherPointsAreIgnoredUntilTheFireModeIsSpent()
    {
        using var host = EngineHost.Headless();
        var fixture = WeaponsFixture.Build();
        var fireMode = fixture.FireMode;
        fixture.Weapon.upgrades.firemodePointsToBeReady = WeaponsFixture.Constant(10f);
        fireMode.UpdatePlayer(fixture.Player);
        var zone = new GameObject("Zone").AddComponent<HitZone>();
        zone.points = 8;
        fireMode.OnTouch(zone);
        zone.points = 5;

        fireMode.OnTouch(zone);
        // The 8 points are short of 10, so the next 5 are taken whole: 13 points and a ratio of
        // 1.3, with no cap at 1. The third touch finds the gauge full and adds nothing.
        Assert.Equal(13, fireMode.FireModeScore);
        Assert.Equal(1.3f, fireMode.FireModeScoreRatio, 4);
        fireMode.OnTouch(zone);
        Assert.Equal(13, fireMode.FireModeScore);

        fireMode.StartFireMode();
        // Starting has emptied the gauge, and a touch during the fire mode does not begin to
        // refill it.
        fireMode.OnTouch(zone);
        Assert.Equal(0, fireMode.FireModeScore);
    }

    [Fact]
    public void StartingWithAGaugeNotFull_DoesNothing()
    {
        using var host = EngineHost.Headless();
        var fixture = WeaponsFixture.Build();
        var fireMode = fixture.FireMode;
        fixture.Weapon.upgrades.firemodePointsToBeReady = WeaponsFixture.Constant(10f);
        fireMode.UpdatePlayer(fixture.Player);
        var zone = new GameObject("Zone").AddComponent<HitZone>();
        zone.points = 9;
        fireMode.OnTouch(zone);
        var started = 0;
        fireMode.OnStartFire.AddListener(() => started++);

        fireMode.StartFireMode();

        Assert.Equal(0, started);
        Assert.False(fireMode.OnFire);
        Assert.Equal(9, fireMode.FireModeScore);
    }

    [Fact]
    public void ThreeFireShots_CountDown_RaisingRatioEachTime_AndStopOnceAtTheThird()
    {
        using var host = EngineHost.Headless();
        var fixture = WeaponsFixture.Build();
        fixture.StartFireMode(3);
        var fireMode = fixture.FireMode;
        // The starting ratio is put in by hand, since the listener is added only after the fire
        // mode has begun.
        var ratios = new System.Collections.Generic.List<float> { fireMode.FireModeScoreRatio };
        var stopped = 0;
        fireMode.OnRatioUpdated.AddListener(() => ratios.Add(fireMode.FireModeScoreRatio));
        fireMode.OnStopFire.AddListener(() => stopped++);

        // The fourth shot is one too many on purpose: it must raise neither another ratio update
        // nor a second stop.
        for (var i = 0; i < 4; i++)
        {
            fireMode.DidShoot();
        }

        Assert.Equal([1f, 2f / 3f, 1f / 3f, 0f], ratios);
        Assert.Equal(1, stopped);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AGameOverEmptiesGaugeAndShots_RaisingStopOnlyWhenForced(bool forced, int stops)
    {
        using var host = EngineHost.Headless();
        var fixture = WeaponsFixture.Build();
        fixture.StartFireMode(3);
        var fireMode = fixture.FireMode;
        fireMode.ForceFireMode = forced;
        var stopped = 0;
        fireMode.OnStopFire.AddListener(() => stopped++);

        fireMode.ResetFireMode();

        Assert.Equal(0, fireMode.FireModeShotCount);
        Assert.Equal(0, fireMode.FireModeScore);
        Assert.Equal(stops, stopped);
        // A forced fire mode stays on with no shots left, even though its stop event was raised;
        // an unforced one ends without the event.
        Assert.Equal(forced, fireMode.OnFire);
    }
}
