using System.Numerics;

namespace Knockabout.Engine;

/// <summary>This frame's input on the current host: button 0 is the primary pointer (left mouse
/// button or finger); positions are pixels with the origin at the bottom-left.</summary>
public static class Input
{
    private static HostInput State => EngineHost.RequireCurrent().Input;

    /// <summary>True in the frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && State.FramePointerDown;

    /// <summary>True while the button is held (including the frame it went down).</summary>
    public static bool GetMouseButton(int button) => button == 0 && State.FramePointerHeld;

    /// <summary>True in the frame the button was released.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && State.FramePointerUp;

    /// <summary>Pointer position in pixels (z is 0).</summary>
    public static Vector3 MousePosition => new(State.FramePointerPosition, 0f);

    /// <summary>True in the frame in which <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.IsKeyDown(key);

    /// <summary>True in every frame while <paramref name="key"/> is held, the first included.</summary>
    public static bool GetKey(KeyCode key) => State.IsKeyHeld(key);

    /// <summary>True in the frame in which <paramref name="key"/> was released.</summary>
    public static bool GetKeyUp(KeyCode key) => State.IsKeyUp(key);

    /// <summary>True while a gamepad is connected.</summary>
    public static bool GamepadConnected => State.FrameGamepad.Connected;

    /// <summary>True while <paramref name="button"/> of the gamepad is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => (State.FrameGamepad.Buttons & button) != 0;

    /// <summary>True in the frame <paramref name="button"/> of the gamepad went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => (State.FrameButtonsDown & button) != 0;

    /// <summary>True in the frame <paramref name="button"/> of the gamepad was released.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button) => (State.FrameButtonsUp & button) != 0;

    /// <summary>The gamepad as this frame reads it (sticks, triggers, buttons); the default when none is connected.</summary>
    public static GamepadState Gamepad => State.FrameGamepad;

    /// <summary>Text typed during this frame.</summary>
    public static string InputString => State.FrameText;
}
