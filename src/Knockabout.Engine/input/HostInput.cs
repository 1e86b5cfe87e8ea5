using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace Knockabout.Engine;

/// <summary>
/// The input a host feeds to its frames: the primary pointer (the left mouse button, or the finger) and
/// keys. Presses and releases that arrive between frames are latched, so a click shorter than a frame
/// still shows as down in one frame and up in the same or the next.
/// </summary>
public sealed class HostInput
{
    private readonly HashSet<KeyCode> keysHeld = new();
    private readonly HashSet<KeyCode> keysPressed = new();
    private readonly HashSet<KeyCode> keysReleased = new();
    private readonly HashSet<KeyCode> frameKeysDown = new();
    private readonly HashSet<KeyCode> frameKeysUp = new();
    private readonly StringBuilder typed = new();
    private bool pointerPressedSinceFrame;
    private bool pointerReleasedSinceFrame;

    /// <summary>Pointer position in pixels, origin at the bottom-left of the screen.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the pointer's button is held down (as fed, not yet latched).</summary>
    public bool PointerPressed { get; private set; }

    internal bool FramePointerDown { get; private set; }

    internal bool FramePointerUp { get; private set; }

    internal bool FramePointerHeld { get; private set; }

    internal Vector2 FramePointerPosition { get; private set; }

    internal string FrameText { get; private set; } = "";

    /// <summary>Moves the pointer and sets its button, recording a press or release when it changes.</summary>
    public void SetPointer(Vector2 pixels, bool pressed)
    {
        PointerPosition = pixels;
        if (pressed && !PointerPressed)
        {
            pointerPressedSinceFrame = true;
        }
        else if (!pressed && PointerPressed)
        {
            pointerReleasedSinceFrame = true;
        }
        PointerPressed = pressed;
    }

    /// <summary>Moves the pointer without changing its button.</summary>
    public void MovePointer(Vector2 pixels) => PointerPosition = pixels;

    /// <summary>Records that <paramref name="key"/> went down; the next frame reports it pressed, even if it is released before then.</summary>
    public void KeyDown(KeyCode key)
    {
        if (keysHeld.Add(key))
        {
            keysPressed.Add(key);
        }
    }

    /// <summary>Records that <paramref name="key"/> was released; the next frame reports the release.</summary>
    public void KeyUp(KeyCode key)
    {
        if (keysHeld.Remove(key))
        {
            keysReleased.Add(key);
        }
    }

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Text typed since the last frame (reaches the focused input field).</summary>
    public void TypeText(string text) => typed.Append(text ?? throw new ArgumentNullException(nameof(text)));

    internal bool IsKeyHeld(KeyCode key) => keysHeld.Contains(key) || frameKeysDown.Contains(key) && !frameKeysUp.Contains(key);

    internal bool IsKeyDown(KeyCode key) => frameKeysDown.Contains(key);

    internal bool IsKeyUp(KeyCode key) => frameKeysUp.Contains(key);

    /// <summary>Latches what arrived since the previous frame as this frame's input.</summary>
    internal void BeginFrame()
    {
        FramePointerDown = pointerPressedSinceFrame;
        FramePointerUp = pointerReleasedSinceFrame;
        FramePointerHeld = PointerPressed || pointerPressedSinceFrame;
        FramePointerPosition = PointerPosition;
        pointerPressedSinceFrame = false;
        pointerReleasedSinceFrame = false;
        frameKeysDown.Clear();
        frameKeysDown.UnionWith(keysPressed);
        frameKeysUp.Clear();
        frameKeysUp.UnionWith(keysReleased);
        keysPressed.Clear();
        keysReleased.Clear();
        FrameText = typed.Length == 0 ? "" : typed.ToString();
        typed.Clear();
    }
}
