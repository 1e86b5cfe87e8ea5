using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Game.Player;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The doll kinds that change how the player aims, played with the game's own templates.</summary>
public sealed class DollKindPlayTests
{
    // The runner ambles until its first hit, then covers ground far faster on the same legs.
    [Fact]
    public void Runner_AfterItsFirstHit_CoversFarMoreGroundThanBefore()
    {
        using var stage = new RagdollStage(DollBuilder.RUNNER_DOLL);
        stage.WalkTo(new Vector3(0f, 0f, 60f));
        stage.RunFor(1f);
        var from = stage.Torso.Position.Z;
        stage.RunFor(3f);
        var ambled = stage.Torso.Position.Z - from;

        var ball = new GameObject("Ball").AddComponent<Projectile>();
        stage.Character.Hit(ball, stage.Doll.bp_body!.GetComponent<HitZone>()!, stage.Torso.Position, -Vector3.UnitZ, false);
        // Past the hit's stun, so the run is measured on its feet.
        stage.RunFor(stage.Kind.stunDuration + 0.5f);
        from = stage.Torso.Position.Z;
        stage.RunFor(3f);
        var ran = stage.Torso.Position.Z - from;

        Assert.True(ambled > 1f, $"the runner did not walk before its hit ({ambled} units in 3 s)");
        Assert.True(ran > 1.8f * ambled, $"after its hit the runner covered {ran} units in 3 s, against {ambled} before");
        Assert.True(stage.Upright > 0.7f, $"the runner fell while running (upright {stage.Upright})");
    }

    // A bomber going off knocks down a doll beyond the reach of an ordinary doll's blast.
    [Theory]
    [InlineData(DollBuilder.DOLL, false)]
    [InlineData(DollBuilder.BOMBER_DOLL, true)]
    public void ADyingDollsBlast_KnocksDownItsNeighbour_OnlyWhenItCarriesABomb(string kind, bool knocksDown)
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });
        var core = GameContent.Load(GameContent.DefaultDataDirectory).Core;
        var world = new GameObject("Game");
        world.AddComponent<CoreDefProvider>().coreDef = core;
        var floor = new GameObject("Floor", world.Transform);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        floor.AddComponent<Ground>();
        var template = kind == DollBuilder.BOMBER_DOLL ? core.bomberDollPrefab! : core.dollPrefab!;
        var dying = Engine.Object.Instantiate(template, Vector3.Zero, Quaternion.Identity, world.Transform);
        var neighbour = Engine.Object.Instantiate(core.dollPrefab!, new Vector3(3.2f, 0f, 0f), Quaternion.Identity, world.Transform);
        dying.doll!.SetActive(true);
        neighbour.doll!.SetActive(true);
        host.RunFor(0.5f);
        Assert.False(neighbour.doll.Falling, "the neighbour fell before any blast");

        dying.Explode(false);
        host.Step();

        Assert.Equal(knocksDown, neighbour.doll.Falling);
    }
}
