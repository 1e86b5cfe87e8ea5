/*
 * Translates Raylib input into calls on HostInput, once per Feed. Feed polls the gamepad first,
 * then takes one of two paths, fixed at construction: it replays the hook's queued events through
 * FeedKey, or without a hook samples Raylib's current states in FeedStates. Both paths rely on the
 * same key table, as an array to walk or as a dictionary to look up, and both flip pointer
 * positions through ToEngine. WentDown answers from what the latest Feed recorded when there is a
 * hook, so call it after Feed in the same frame.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using GamepadAxis = Raylib_cs.GamepadAxis;

namespace Knockabout.Engine.Desktop;

/// <summary>Turns the window's mouse, keys and typed characters into the engine's input: the left button is
/// the finger, pixels count from the bottom-left, Escape is the back key. With the window's events hooked every
/// press, release and character reaches the engine in the order it happened; without, the window's per-frame
/// states are read, where a press and release between two frames are lost.</summary>
internal sealed class InputBridge : IDisposable
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();
    /// <summary>
    /// Must stay below Keys: static initialisers run in textual order, and BuildCodesByWindowKey
    /// walks that array, which would still be null if this ran first.
    /// </summary>
    private static readonly Dictionary<int, KeyCode> CodesByWindowKey = BuildCodesByWindowKey();
    /// <summary>
    /// ReadGamepad probes pad indices 0 to 3.
    /// </summary>
    private const int MaxGamepads = 4;

    /// <summary>
    /// The two analogue triggers are absent here because ReadGamepad reads them as axes;
    /// LeftTrigger1 and RightTrigger1 are the shoulder buttons above them.
    /// </summary>
    private static readonly (Raylib_cs.GamepadButton Window, GamepadButton Engine)[] PadButtons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, GamepadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, GamepadButton.Y),
        (Raylib_cs.GamepadButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleLeft, GamepadButton.Back),
        (Raylib_cs.GamepadButton.MiddleRight, GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftFaceUp, GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, GamepadButton.DpadRight),
    ];

    private readonly WindowEventHook? hook;
    private readonly List<WindowEvent> drained = new();
    /// <summary>
    /// Keys pressed during the latest Feed, not keys being held: a release does not remove an
    /// entry, so a quick tap inside one frame still counts for WentDown.
    /// </summary>
    private readonly HashSet<KeyboardKey> windowKeysDown = new();

    public InputBridge(WindowEventHook? hook)
    {
        this.hook = hook;
    }

    /// <summary>True when every event is seen in order, false when only the per-frame states are read.</summary>
    public bool SeesEveryEvent => hook != null;

    /// <summary>Feeds what happened since the last call.</summary>
    public void Feed(HostInput input, int windowHeight)
    {
        // Polled on both paths, since the event loop below handles only mouse buttons, keys and
        // characters.
        input.SetGamepad(ReadGamepad());
        if (hook == null)
        {
            FeedStates(input, windowHeight);
            return;
        }
        // Emptied before the new events are replayed, so a press is reported by WentDown for one
        // Feed only.
        windowKeysDown.Clear();
        hook.Drain(drained);
        foreach (var happened in drained)
        {
            switch (happened.Kind)
            {
                // Other mouse buttons match no case and are dropped. The position is the one
                // stored with the event, so a click lands where it happened even if the mouse has
                // moved on since.
                case WindowEventKind.MouseButton when happened.Code == (int)MouseButton.Left:
                    input.SetPointer(ToEngine(happened.Pointer, windowHeight), happened.Action == WindowEventHook.Press);
                    break;
                case WindowEventKind.Key:
                    FeedKey(input, happened.Code, happened.Action);
                    break;
                case WindowEventKind.Character:
                    // The code is a Unicode code point, not a char: one above 0xFFFF, such as
                    // 0x1F600, becomes a string of two chars.
                    input.TypeText(char.ConvertFromUtf32(happened.Code));
                    break;
            }
        }
        drained.Clear();
        // Comes after the replay so that the frame ends at the mouse's present position, not at
        // that of the last click.
        input.MovePointer(ToEngine(Raylib.GetMousePosition(), windowHeight));
    }

    /// <summary>True when <paramref name="key"/> went down since the last <see cref="Feed"/> before this one.</summary>
    public bool WentDown(KeyboardKey key) => hook != null ? windowKeysDown.Contains(key) : Raylib.IsKeyPressed(key);

    /// <summary>
    /// Disposing the bridge also disposes the hook it was given.
    /// </summary>
    public void Dispose() => hook?.Dispose();

    private void FeedKey(HostInput input, int windowKey, int action)
    {
        // Recorded before the table lookup, so WentDown also works for window keys that have no
        // engine code.
        if (action == WindowEventHook.Press)
        {
            windowKeysDown.Add((KeyboardKey)windowKey);
        }
        if (!CodesByWindowKey.TryGetValue(windowKey, out var code))
        {
            return;
        }
        // Repeats of keys other than Backspace match no case and send nothing.
        switch (action)
        {
            case WindowEventHook.Press:
                input.KeyDown(code);
                break;
            case WindowEventHook.Release:
                input.KeyUp(code);
                break;
            // A held Backspace keeps deleting, one press per repeat.
            case WindowEventHook.Repeat when code == KeyCode.Backspace:
                input.KeyUp(code);
                input.KeyDown(code);
                break;
        }
    }

    private static void FeedStates(HostInput input, int windowHeight)
    {
        input.SetPointer(ToEngine(Raylib.GetMousePosition(), windowHeight), Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, code) in Keys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                input.KeyDown(code);
            }
            if (Raylib.IsKeyReleased(key))
            {
                input.KeyUp(code);
            }
        }
        // IsKeyPressed reports only the initial press, so the repeats of a held Backspace have to
        // be asked for separately.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.TapKey(KeyCode.Backspace);
        }
        // Raylib queues typed characters and returns 0 once the queue is empty, so looping picks
        // up several typed within one frame.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.TypeText(char.ConvertFromUtf32(c));
        }
    }

    // The first pad connected, looked for every frame, so one plugged in while the game runs is picked up.
    private static GamepadState ReadGamepad()
    {
        // The lowest connected index wins; the return inside the loop leaves later pads unread.
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }
            var buttons = GamepadButton.None;
            foreach (var (windowButton, button) in PadButtons)
            {
                if (Raylib.IsGamepadButtonDown(pad, windowButton))
                {
                    buttons |= button;
                }
            }
            // The window library counts the sticks' Y downwards and the triggers from -1 at rest.
            return new GamepadState(
                true,
                buttons,
                new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
                new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)),
                Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)),
                Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
        }
        // With no pad connected, Feed still passes this default value on to SetGamepad.
        return default;
    }

    /// <summary>
    /// Maps -1..1 to 0..1: -1 gives 0, 0 gives 0.5 and 1 gives 1. The clamp catches readings
    /// slightly outside that range.
    /// </summary>
    private static float Trigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    /// <summary>
    /// Flips Y, which the window counts from the top: at height 720, a window Y of 700 becomes 20.
    /// X is unchanged.
    /// </summary>
    private static Vector2 ToEngine(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    private static Dictionary<int, KeyCode> BuildCodesByWindowKey()
    {
        var codes = new Dictionary<int, KeyCode>();
        foreach (var (key, code) in Keys)
        {
            // Keyed by window key because two of them may share an engine code, as Enter and
            // KpEnter both give Return.
            codes[(int)key] = code;
        }
        return codes;
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
        };
        // These three loops need both enums to number digits, letters and function keys
        // consecutively: with i = 3 this one pairs Zero + 3 with Alpha0 + 3.
        for (var i = 0; i < 10; i++)
        {
            keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        }
        for (var i = 0; i < 26; i++)
        {
            keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        }
        for (var i = 0; i < 12; i++)
        {
            keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }
        return keys.ToArray();
    }
}
