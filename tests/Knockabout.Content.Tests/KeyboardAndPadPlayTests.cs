/*
 * Drives a whole game session through simulated keys, pointer and pad, and checks what the aim,
 * the shots, the pause and the weapon carousel do in answer. Most tests begin with StartLevel,
 * which builds the session, waits for play and hands back the session, the aim with a weak point
 * already locked, and a list that grows with each shot. Input is set on the host first and takes
 * effect only when the host steps, so each check follows a Step or a RunFor.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Game.Player;
using Knockabout.Game.UI;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The game as the program builds it, played with keys and a pad fed through the engine's input, headless.</summary>
public sealed class KeyboardAndPadPlayTests
{
    // The third level opens the pistol, the rifle and the shotgun.
    private const int LEVEL = 2;
    /// <summary>
    /// In seconds of game time, added up from the host's frame duration, so a slow machine does not
    /// shorten the wait.
    /// </summary>
    private const float PLAY_LIMIT = 20f;

    /// <summary>
    /// No pad at all, unlike Pad() without arguments, which is a connected pad with nothing
    /// pressed. Tests use Pad() to release a button and NoPad to take the pad away.
    /// </summary>
    private static readonly GamepadState NoPad = default;

    private static GamepadState Pad(GamepadButton buttons = GamepadButton.None, Vector2 leftStick = default, float rightTrigger = 0f) =>
        new(true, buttons, leftStick, Vector2.Zero, 0f, rightTrigger);

    /// <summary>Starts the level, lets the player settle (a throw waits for the aim's first moments), and steps until an
    /// enemy's weak point can be locked on.</summary>
    private static (GameSession Session, KeyboardAndPadAim Aim, List<string> Shots) StartLevel(EngineHost host)
    {
        var session = GameBootstrap.Build(host, new GameOptions { Level = LEVEL, Seed = 3, AutoStart = true });
        var shots = new List<string>();
        // Subscribed before the first step, so the list holds the shots of the whole session. A
        // test that expects a single entry therefore also proves that nothing was thrown while the
        // level started.
        session.Core.onShot.AddListener((weapon, balls, fire) => shots.Add(weapon.Name));
        var aim = Object.FindObjectOfType<KeyboardAndPadAim>(includeInactive: true)!;
        for (var t = 0f; t < PLAY_LIMIT; t += host.FrameDuration)
        {
            host.Step();
            if (session.Core.GameStateMachine.CurrentState == session.Core.GS_STARTED)
            {
                // If no weak point is in view when Tab is tapped, the loop comes back here and
                // tries again after another second of play.
                host.RunFor(1f);
                host.Input.TapKey(KeyCode.Tab);
                host.Step();
                if (aim.Locked != null)
                {
                    return (session, aim, shots);
                }
            }
        }
        Assert.Fail($"No weak point could be locked on within {PLAY_LIMIT} s of the level's start.");
        // Never reached, since Assert.Fail throws; the compiler still wants a value here.
        return default;
    }

    [Fact]
    public void Tab_LocksTheNearestVisibleWeakPoint_TheNextTabAnother_AndSpaceThrowsThroughTheReticle()
    {
        using var host = EngineHost.Headless();
        var (session, aim, shots) = StartLevel(host);
        var player = session.Core.CurrentPlayer!;
        var first = aim.Locked!;
        // Tab walks the visible weak points from the nearest and comes back round to it.
        var distances = new List<float>();
        // Each pass notes the distance of the current lock, then taps Tab. The loop ends when the
        // first lock returns; ten distances without that end it too, and the assertion below then
        // fails.
        for (var locked = first; distances.Count < 10; locked = aim.Locked!)
        {
            distances.Add(Vector3.Distance(player.Transform.Position, locked.GetWeaknessPosition()));
            host.Input.TapKey(KeyCode.Tab);
            host.Step();
            if (ReferenceEquals(aim.Locked, first))
            {
                break;
            }
        }
        Assert.True(ReferenceEquals(aim.Locked, first), "Tab did not come back round to the first weak point");
        // The distances are read on successive frames while the game runs on, hence the slack of
        // 0.25. With a first lock at 4.00, another at 3.80 passes (4.00 is within 4.05) and one at
        // 3.70 fails.
        Assert.All(distances, distance => Assert.True(distances[0] <= distance + 0.25f, $"the first lock was {distances[0]:0.00} away, another {distance:0.00}"));
        Assert.True(aim.InUse, "the reticle is not shown after Tab");
        var reticle = Object.FindObjectOfType<KeyboardAndPadAim>()!.reticle!;
        Assert.True(reticle.GameObject.ActiveInHierarchy, "the reticle is hidden while keys aim");

        host.Input.TapKey(KeyCode.Space);
        host.RunFor(0.1f);
        Assert.Single(shots);

        // The pointer's own move hands aiming back to it, and the reticle goes.
        host.Input.MovePointer(new Vector2(10f, 10f));
        host.Step();
        Assert.False(aim.InUse);
        Assert.False(reticle.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(GamepadButton.A, 0f)]
    [InlineData(GamepadButton.None, 1f)]
    public void APadsAOrRightTrigger_Throws_OncePerPress(GamepadButton button, float trigger)
    {
        using var host = EngineHost.Headless();
        var (_, aim, shots) = StartLevel(host);
        host.Input.SetGamepad(Pad(button, rightTrigger: trigger));
        host.Step();
        host.Input.SetGamepad(Pad());
        // The press lasts one frame, and the second of play after it would show a repeated or late
        // throw as an extra entry.
        host.RunFor(1f);
        Assert.Single(shots);
        Assert.True(aim.InUse);
    }

    [Fact]
    public void ThePadsLeftStick_MovesTheAimPoint_AndFreesTheLock()
    {
        using var host = EngineHost.Headless();
        var (_, aim, _) = StartLevel(host);
        // Read while the point still rests on the locked target, so the move below is measured
        // from the lock.
        var before = aim.AimPoint;
        host.Input.SetGamepad(Pad(leftStick: new Vector2(1f, 0f)));
        host.RunFor(0.2f);
        host.Input.SetGamepad(NoPad);
        host.Step();
        Assert.Null(aim.Locked);
        Assert.True(aim.AimPoint.X > before.X + 10f, $"the stick moved the point from {before} to {aim.AimPoint}");
    }

    // The speeds are the data's: the free point moves by speed times the screen's height per second, by keys or stick.
    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.2f)]
    [InlineData(true, 0.5f)]
    public void TheAimSpeeds_AreTheDatas(bool stick, float speed)
    {
        const int frames = 6;
        using var host = EngineHost.Headless();
        var (session, aim, _) = StartLevel(host);
        var tuning = session.Core.def.keyboardAndPadAim;
        // Both speeds get the same value, so one expected distance serves the key rows and the
        // stick rows.
        tuning.nudgeSpeed = tuning.stickSpeed = speed;
        // No pull, so nothing but the speed moves the point.
        tuning.pullRadius = 0f;
        // A touch of the stick downward leaves the lock where it stood.
        host.Input.SetGamepad(Pad(leftStick: new Vector2(0f, -1f)));
        host.Step();
        host.Input.SetGamepad(NoPad);
        // A step without the pad ends the downward push before the starting point is read;
        // otherwise it would leak into the vertical check.
        host.Step();
        Assert.Null(aim.Locked);
        var before = aim.AimPoint;
        if (stick)
        {
            host.Input.SetGamepad(Pad(leftStick: new Vector2(1f, 0f)));
        }
        else
        {
            // Held down, not tapped, so that it acts on every one of the counted frames as the
            // stick does.
            host.Input.KeyDown(KeyCode.RightArrow);
        }
        for (var i = 0; i < frames; i++)
        {
            host.Step();
        }
        var moved = aim.AimPoint - before;
        // Steps are counted instead of seconds so that the time is exact. If a frame lasts 1/60 s,
        // six last 0.1 s, and a speed of 0.5 moves the point by 0.05 of the screen's height. The
        // last argument is the tolerance.
        Assert.Equal(speed * Screen.Height * host.FrameDuration * frames, moved.X, 1f);
        Assert.Equal(0f, moved.Y, 0.01f);
    }

    [Theory]
    [InlineData(KeyCode.Escape, GamepadButton.None)]
    [InlineData(KeyCode.None, GamepadButton.Start)]
    public void EscapeOrStart_PausesTheLevelBehindTheQuitConfirmation_AndSpaceThenThrowsNothing(KeyCode key, GamepadButton button)
    {
        using var host = EngineHost.Headless();
        var (_, _, shots) = StartLevel(host);
        // Each row uses one device: the Escape row sends a pad with nothing pressed, and the Start
        // row taps no key.
        if (key != KeyCode.None)
        {
            host.Input.TapKey(key);
        }
        host.Input.SetGamepad(Pad(button));
        host.Step();
        host.Input.SetGamepad(Pad());
        host.Step();
        Assert.Equal(0f, Time.TimeScale);
        var popup = Object.FindObjectOfType<UIConfirmPopup>()!;
        Assert.True(popup.GameObject.ActiveInHierarchy, "the quit confirmation is not shown");
        // Space answers the confirmation, and must not also throw behind it.
        host.Input.TapKey(KeyCode.Space);
        host.RunFor(0.2f);
        Assert.Empty(shots);
    }

    [Fact]
    public void ThePadsShoulders_BrowseTheCarousel_BeforeALevel_AndAStartsIt()
    {
        using var host = EngineHost.Headless();
        // Without AutoStart the session waits before the level, which is where the carousel can be
        // browsed.
        var session = GameBootstrap.Build(host, new GameOptions { Level = LEVEL, Seed = 3 });
        host.RunFor(2f);
        var selector = session.Core.CurrentPlayer!.weaponsSelector!;
        var start = selector.currentWeaponIndex;
        // Going right twice and then left once tells a step back from a wrap or a reset: from
        // index 0 the carousel must show 1, 2, 1.
        foreach (var (shoulder, expected) in new[] { (GamepadButton.RightShoulder, start + 1), (GamepadButton.RightShoulder, start + 2), (GamepadButton.LeftShoulder, start + 1) })
        {
            host.Input.SetGamepad(Pad(shoulder));
            host.Step();
            // The release between presses makes the second RightShoulder a new press instead of a
            // held one.
            host.Input.SetGamepad(Pad());
            host.RunFor(0.5f);
            Assert.Equal(expected, selector.currentWeaponIndex);
        }
        host.Input.SetGamepad(Pad(GamepadButton.A));
        host.Step();
        host.Input.SetGamepad(Pad());
        host.RunFor(2f);
        Assert.Equal(session.Core.GS_STARTED, session.Core.GameStateMachine.CurrentState);
    }
}
