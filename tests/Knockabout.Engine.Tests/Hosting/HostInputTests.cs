/*
 * Checks how input fed to a host between steps is shared out over the frames that follow. The
 * tests feed host.Input, call Step, and read the static Input facade, either from a behaviour's
 * Update through FrameLog or straight after the step. Input that would blur with what a frame
 * already holds, such as a second press of the same button, waits for the next frame, so several
 * steps may be needed to use up one feeding.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.Tests.Hosting;

public sealed class HostInputTests
{
    /// <summary>Writes down, each frame, what the input facade reports of the pointer, two keys and typed text.</summary>
    private sealed class FrameLog : Behaviour
    {
        public readonly List<string> Frames = new();

        /// <summary>
        /// The order within an entry is fixed by this method: pointer, keys, then text. It does not
        /// show the order of events inside one frame.
        /// </summary>
        protected internal override void Update()
        {
            var seen = new List<string>();
            if (Input.GetMouseButtonDown(0))
            {
                seen.Add("down");
            }
            if (Input.GetMouseButton(0))
            {
                seen.Add("held");
            }
            if (Input.GetMouseButtonUp(0))
            {
                seen.Add("up");
            }
            foreach (var key in new[] { KeyCode.A, KeyCode.Backspace })
            {
                if (Input.GetKeyDown(key))
                {
                    seen.Add($"{key}+");
                }
                if (Input.GetKey(key))
                {
                    seen.Add($"{key} held");
                }
                if (Input.GetKeyUp(key))
                {
                    seen.Add($"{key}-");
                }
            }
            if (Input.InputString.Length > 0)
            {
                seen.Add($"'{Input.InputString}'");
            }
            // A quiet frame adds an empty string, which is what a trailing "|" in the expected
            // text stands for.
            Frames.Add(string.Join(' ', seen));
        }
    }

    // Fed between two frames: "press"/"release" the pointer, "A+"/"A-" a key, 'x' typed text. Each expected entry is
    // one frame's report, frames separated by "|".
    [Theory]
    [InlineData("press release press release", "down held up|down held up|")]
    [InlineData("press release", "down held up|")]
    [InlineData("A+ A- A+ A-", "A+ A-|A+ A-|")]
    [InlineData("A+", "A+ A held|A held|A held")]
    [InlineData("press A+ A- release press", "down held up A+ A-|down held|held")]
    [InlineData("'a' Backspace+ Backspace- 'b'", "'a'|Backspace+ Backspace- 'b'|")]
    [InlineData("Backspace+ Backspace- 'ab'", "Backspace+ Backspace- 'ab'|")]
    public void Frames_TakeFedInputInOrder_AndNoPressIsMergedOrLost(string fed, string expected)
    {
        using var host = EngineHost.Headless();
        var log = new GameObject("Log").AddComponent<FrameLog>();
        host.Step();
        // Drops the entry of the step above, so the log starts with the first frame after the
        // feeding.
        log.Frames.Clear();
        // Tokens are split at spaces, so typed text in a row cannot hold one.
        foreach (var token in fed.Split(' '))
        {
            Feed(host.Input, token);
        }
        var frames = expected.Split('|');
        // Steps once for each expected entry: "down held up|" takes two, and the empty second one
        // shows that nothing was left over or repeated.
        for (var i = 0; i < frames.Length; i++)
        {
            host.Step();
        }
        // In "press A+ A- release press" the second press waits for frame two, since frame one
        // already has a press. A pointer pressed and released in one frame still reads as held
        // there, while a key does not.
        Assert.Equal(frames, log.Frames);
    }

    [Fact]
    public void ReleaseThenPress_OfAHeldPointer_AreTwoFramesInThatOrder()
    {
        using var host = EngineHost.Headless();
        var log = new GameObject("Log").AddComponent<FrameLog>();
        // Puts the pointer down in a frame of its own, so that the release below is of a button
        // already held.
        host.Input.SetPointer(Vector2.Zero, true);
        host.Step();
        log.Frames.Clear();
        host.Input.SetPointer(Vector2.Zero, false);
        host.Input.SetPointer(Vector2.Zero, true);
        host.Step();
        host.Step();
        // Merged into one frame, the two changes would look like a click, or like a pointer that
        // was never let go.
        Assert.Equal(new[] { "up", "down held" }, log.Frames);
    }

    [Fact]
    public void PointerPosition_OfAFrameWithAClick_IsWhereTheClickWas_AndTheLaterMoveFollows()
    {
        using var host = EngineHost.Headless();
        var first = new Vector2(10f, 10f);
        var second = new Vector2(50f, 50f);
        var rest = new Vector2(90f, 90f);
        host.Input.SetPointer(first, true);
        host.Input.SetPointer(first, false);
        host.Input.SetPointer(second, true);
        host.Input.SetPointer(second, false);
        // Fed before any step, so it must wait behind both clicks and not overwrite their
        // positions.
        host.Input.MovePointer(rest);
        var seen = new List<Vector3>();
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            seen.Add(Input.MousePosition);
        }
        Assert.Equal(new[] { new Vector3(first, 0f), new Vector3(second, 0f), new Vector3(rest, 0f) }, seen);
    }

    [Fact]
    public void GamepadButtons_GoDownOnceWhileHeld_AndUpWhenReleasedOrThePadLeaves()
    {
        using var host = EngineHost.Headless();
        // Start is down as well, so A can later be released while the pad still reports another
        // button.
        var pressed = new GamepadState(true, GamepadButton.A | GamepadButton.Start, new Vector2(0.5f, -1f), Vector2.Zero, 0f, 1f);
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Feeds one state, steps once and records what the facade says of A in that frame.
        void Frame(GamepadState state)
        {
            host.Input.SetGamepad(state);
            host.Step();
            seen.Add((Input.GetGamepadButtonDown(GamepadButton.A), Input.GetGamepadButton(GamepadButton.A), Input.GetGamepadButtonUp(GamepadButton.A)));
        }
        Frame(pressed);
        Assert.Equal(pressed, Input.Gamepad);
        Frame(pressed);
        Frame(pressed with { Buttons = GamepadButton.Start });
        Frame(pressed);
        // A pad unplugged while its buttons were held lets go of them.
        Frame(pressed with { Connected = false });
        Assert.False(Input.GamepadConnected);
        // The state passed in still had the stick at (0.5, -1) and A pressed, so losing the
        // connection must clear the sticks as well as the buttons.
        Assert.Equal(Vector2.Zero, Input.Gamepad.LeftStick);
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (true, true, false), (false, false, true) }, seen);
    }

    private static void Feed(HostInput input, string token)
    {
        // The exact words are tried first, then quoted text, then a key name by its last
        // character. An unknown key name makes Enum.Parse throw, but a token of no known shape
        // feeds nothing.
        switch (token)
        {
            case "press":
                input.SetPointer(Vector2.Zero, true);
                break;
            case "release":
                input.SetPointer(Vector2.Zero, false);
                break;
            // Takes what lies between the quotes, so 'ab' is typed as one piece of two characters.
            case ['\'', .. var text, '\'']:
                input.TypeText(text);
                break;
            case [.. var key, '+']:
                input.KeyDown(System.Enum.Parse<KeyCode>(key));
                break;
            case [.. var key, '-']:
                input.KeyUp(System.Enum.Parse<KeyCode>(key));
                break;
        }
    }
}
