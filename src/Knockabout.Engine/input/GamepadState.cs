using System.Numerics;

namespace Knockabout.Engine;

/// <summary>What a gamepad reports at one moment: the buttons held, the sticks (each axis -1 to 1, right and up
/// positive) and the triggers (0 released to 1 fully pulled). The default is no pad at all.</summary>
public readonly record struct GamepadState(bool Connected, GamepadButton Buttons, Vector2 LeftStick, Vector2 RightStick, float LeftTrigger, float RightTrigger);
