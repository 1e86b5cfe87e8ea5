using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>Turns the window's mouse, keys and typed characters into the engine's input: the left button is
/// the finger, pixels count from the bottom-left, Escape is the back key. With the window's events hooked every
/// press, release and character reaches the engine in the order it happened; without, the window's per-frame
/// states are read, where a press and release between two frames are lost.</summary>
internal sealed class InputBridge : IDisposable
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeys();
    private static readonly Dictionary<int, KeyCode> CodesByWindowKey = BuildCodesByWindowKey();

    private readonly WindowEventHook? hook;
    private readonly List<WindowEvent> drained = new();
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
        if (hook == null)
        {
            FeedStates(input, windowHeight);
            return;
        }
        windowKeysDown.Clear();
        hook.Drain(drained);
        foreach (var happened in drained)
        {
            switch (happened.Kind)
            {
                case WindowEventKind.MouseButton when happened.Code == (int)MouseButton.Left:
                    input.SetPointer(ToEngine(happened.Pointer, windowHeight), happened.Action == WindowEventHook.Press);
                    break;
                case WindowEventKind.Key:
                    FeedKey(input, happened.Code, happened.Action);
                    break;
                case WindowEventKind.Character:
                    input.TypeText(char.ConvertFromUtf32(happened.Code));
                    break;
            }
        }
        drained.Clear();
        input.MovePointer(ToEngine(Raylib.GetMousePosition(), windowHeight));
    }

    /// <summary>True when <paramref name="key"/> went down since the last <see cref="Feed"/> before this one.</summary>
    public bool WentDown(KeyboardKey key) => hook != null ? windowKeysDown.Contains(key) : Raylib.IsKeyPressed(key);

    public void Dispose() => hook?.Dispose();

    private void FeedKey(HostInput input, int windowKey, int action)
    {
        if (action == WindowEventHook.Press)
        {
            windowKeysDown.Add((KeyboardKey)windowKey);
        }
        if (!CodesByWindowKey.TryGetValue(windowKey, out var code))
        {
            return;
        }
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
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.TapKey(KeyCode.Backspace);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.TypeText(char.ConvertFromUtf32(c));
        }
    }

    private static Vector2 ToEngine(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    private static Dictionary<int, KeyCode> BuildCodesByWindowKey()
    {
        var codes = new Dictionary<int, KeyCode>();
        foreach (var (key, code) in Keys)
        {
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
