using System.Linq;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Ambiance;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>A level built again is built as before, whatever was drawn from the shared generator in between.</summary>
public sealed class LevelReplayTests
{
    private static Vector3[] DecorationPlaces() =>
        Object.FindObjectsOfType<AmbiancePrefabSpawner>()
            .Where(spot => spot.Instance != null)
            .Select(spot => spot.Instance!.Position)
            .ToArray();

    [Fact]
    public void ALevelWarmedUpAgain_PlacesItsDecorationsWhereItsFirstWarmUpDid()
    {
        using var host = EngineHost.Headless();
        var session = GameBootstrap.Build(host, new GameOptions { Level = 3, Seed = 2718 });
        host.RunFor(0.2f);
        var first = DecorationPlaces();
        Assert.NotEmpty(first);

        // What the menus, the previous play or its effects draw in between.
        for (var i = 0; i < 5; i++)
        {
            Random.Range(0f, 1f);
        }
        session.Core.Warmup(3);
        host.RunFor(0.2f);

        Assert.Equal(first, DecorationPlaces());
    }
}
