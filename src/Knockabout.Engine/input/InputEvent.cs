namespace Knockabout.Engine;

/// <summary>One thing a platform fed to a host between frames; which fields count depends on <see cref="Kind"/>.</summary>
public readonly record struct InputEvent(InputEventKind Kind, float X = 0f, float Y = 0f, bool Flag = false, KeyCode Key = KeyCode.None, string? Text = null, GamepadState Pad = default);
