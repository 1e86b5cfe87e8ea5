namespace Knockabout.Engine;

/// <summary>Keyboard keys the engine reports. Escape is the back key; the AlphaN keys are the digit row, not the keypad.</summary>
public enum KeyCode
{
    // A key's name is its whole contract; a comment on each would only repeat it.
#pragma warning disable CS1591
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    UpArrow = 273, DownArrow, RightArrow, LeftArrow,
    Home = 278, End,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 304, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
#pragma warning restore CS1591
}
