using System;

namespace Knockabout.Engine;

/// <summary>A gamepad's buttons by their place on the common layout: A is the bottom face button, B the right one,
/// X the left, Y the top; the shoulders are the bumpers above the triggers.</summary>
[Flags]
public enum GamepadButton
{
    // A button's name is its whole contract; a comment on each would only repeat it.
#pragma warning disable CS1591
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    Back = 1 << 6,
    Start = 1 << 7,
    DpadUp = 1 << 8,
    DpadDown = 1 << 9,
    DpadLeft = 1 << 10,
    DpadRight = 1 << 11,
#pragma warning restore CS1591
}
