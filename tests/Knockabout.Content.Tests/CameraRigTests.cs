/*
 * Runs the game headless and checks how the player's view moves on landing, winning and dying, and
 * that the rig takes its values from the configuration. The motion tests begin with Start, which
 * builds a session on the current host, and then read the local position and rotation of the bob
 * transform inside the camera rig. The host must therefore exist before Start is called.
 */
using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Enemies;
using Knockabout.Game.Player;
using Xunit;

namespace Knockabout.Content.Tests;

public sealed class CameraRigTests
{
    /// <summary>
    /// Steps once before returning. Bob is a function, so each call finds the transform under
    /// whoever is the current player at that moment.
    /// </summary>
    private static (GameSession Session, Func<Transform> Bob) Start()
    {
        var session = GameBootstrap.Build(EngineHost.Current!, new GameOptions { Seed = 5, AutoStart = true });
        EngineHost.Current!.Step();
        return (session, () => session.Core.CurrentPlayer!.Transform.Find("CameraRig/" + PlayerRigBuilder.BOB)!);
    }

    /// <summary>
    /// Advances the game itself while measuring. The search starts from 0, so the result is never
    /// positive, and a view that only rises gives 0.
    /// </summary>
    private static float Lowest(Func<Transform> bob, float seconds)
    {
        var host = EngineHost.Current!;
        var lowest = 0f;
        for (var t = 0f; t < seconds; t += host.FrameDuration)
        {
            host.Step();
            lowest = MathF.Min(lowest, bob().LocalPosition.Y);
        }
        return lowest;
    }

    [Fact]
    public void TheViewBobsOnLandingOnANewSection_AndNotAtOtherWaypoints()
    {
        using var host = EngineHost.Headless();
        var (session, bob) = Start();
        var changed = false;
        session.Core.onSectionChanged.AddListener(() => changed = true);
        // Nobody throws here, so the enemies go first: the player would stop for them forever.
        foreach (var enemy in session.Core.AllEnemies.ToArray())
        {
            enemy.DieNow();
        }

        Assert.InRange(Lowest(bob, 1.5f), -0.005f, 0f);
        // Stops on the frame that reports the new section, so the measurement below starts right
        // at the landing. The 60 seconds keep a stuck player from hanging the test.
        for (var t = 0f; !changed && t < 60f; t += host.FrameDuration)
        {
            host.Step();
        }
        Assert.True(changed);
        Assert.True(Lowest(bob, 1.5f) < -0.08f);
    }

    // At a win the view turns back over the cleared street, so the end screens do not sit over the closing wall.
    [Fact]
    public void AtAWin_TheViewRisesAndTurnsBackOverTheLevel()
    {
        using var host = EngineHost.Headless();
        var (session, bob) = Start();
        Assert.Equal(0f, Yaw(bob()), 1);

        session.Core.CurrentPlayer!.Celebrate();
        host.RunFor(2f);

        Assert.Equal(180f, MathF.Abs(Yaw(bob())), 0);
        Assert.True(bob().LocalPosition.Y > 0.5f, $"the view stayed at {bob().LocalPosition.Y}");
    }

    /// <summary>
    /// Heading in whole degrees, 0 along +z and 90 along +x. A half turn can come out as 180 or
    /// -180, which is why the win test takes the absolute value.
    /// </summary>
    private static float Yaw(Transform transform)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, transform.LocalRotation);
        return MathF.Round(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);
    }

    // The view is data: a changed value in core.json reaches the rig that every level copies.
    [Fact]
    public void TheViewAndTheGunsTurningComeFromTheConfiguration()
    {
        using var data = new DataFolderCopy();
        data.Edit("core.json", json =>
        {
            json["playerRig"]!["fieldOfView"] = 45;
            json["playerRig"]!["eyeHeight"] = 2.25;
            json["playerRig"]!["cameraPitch"] = 0;
            json["playerRig"]!["weaponComebackDelay"] = 0.5;
        });
        using var host = EngineHost.Headless();
        var rig = GameContent.Load(data.Directory).Core.playerPrefab!;

        Assert.Equal(45f, rig.cam!.FieldOfView);
        Assert.Equal(2.25f, rig.cam.Transform.Position.Y, 4);
        Assert.Equal(Quaternion.Identity, rig.cam.Transform.LocalRotation);
        Assert.Equal(0.5f, rig.weaponComebackDelay);
    }

    [Fact]
    public void DeathTiltsAndDropsTheView()
    {
        using var host = EngineHost.Headless();
        var (session, bob) = Start();
        host.RunFor(0.5f);
        // Raises the kill event directly, with no enemy needed to reach the player.
        session.Core.CurrentPlayer!.GetComponentInChildren<KillZone>()!.onKill.Invoke(null);
        host.RunFor(1.2f);
        Assert.True(bob().LocalPosition.Y < -1f);
        Assert.InRange(bob().LocalEulerAngles.Z, 20f, 35f);
    }
}
