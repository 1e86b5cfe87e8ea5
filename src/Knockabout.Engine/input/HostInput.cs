using System;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine;

/// <summary>
/// The input a host feeds to its frames: the primary pointer (the left mouse button, or the finger) and
/// keys. Presses, releases and typed text are queued in the order they are fed, and each frame takes them
/// in that order up to the first one it could not report apart from what it already took: a press and
/// release within one frame are a click of that frame, while a second press of the same button or key
/// waits for the next frame. So no click is lost and none is merged into another.
/// </summary>
public sealed class HostInput
{
    private readonly Queue<FedEvent> pending = new();
    private readonly HashSet<KeyCode> keysFed = new();
    private readonly HashSet<KeyCode> keysHeld = new();
    private readonly HashSet<KeyCode> frameKeysDown = new();
    private readonly HashSet<KeyCode> frameKeysUp = new();
    private string frameText = "";
    private bool pointerHeld;
    private GamepadState gamepad;
    private GamepadButton previousFrameButtons;
    private List<InputEvent>? journal;

    private enum FedKind
    {
        PointerDown,
        PointerUp,
        KeyDown,
        KeyUp,
        Text,
    }

    /// <summary>Pointer position in pixels, origin at the bottom-left of the screen.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the pointer's button is held down (as fed, not yet latched).</summary>
    public bool PointerPressed { get; private set; }

    internal bool FramePointerDown { get; private set; }

    internal bool FramePointerUp { get; private set; }

    internal bool FramePointerHeld { get; private set; }

    internal Vector2 FramePointerPosition { get; private set; }

    internal string FrameText => frameText;

    internal GamepadState FrameGamepad { get; private set; }

    internal GamepadButton FrameButtonsDown { get; private set; }

    internal GamepadButton FrameButtonsUp { get; private set; }

    /// <summary>What was fed since the journal was last taken, once <see cref="StartJournal"/> was called; else null.
    /// Feeds that change nothing (the same pointer or pad every frame) are left out.</summary>
    internal List<InputEvent>? Journal => journal;

    internal void StartJournal() => journal ??= new List<InputEvent>();

    internal void Note(in InputEvent fed) => journal?.Add(fed);

    /// <summary>Moves the pointer and sets its button, queueing a press or release when it changes.</summary>
    public void SetPointer(Vector2 pixels, bool pressed)
    {
        if (pixels != PointerPosition || pressed != PointerPressed)
        {
            Note(new InputEvent(InputEventKind.Pointer, pixels.X, pixels.Y, pressed));
        }
        PointerPosition = pixels;
        if (pressed != PointerPressed)
        {
            pending.Enqueue(new FedEvent(pressed ? FedKind.PointerDown : FedKind.PointerUp, KeyCode.None, pixels, ""));
        }
        PointerPressed = pressed;
    }

    /// <summary>Moves the pointer without changing its button.</summary>
    public void MovePointer(Vector2 pixels)
    {
        if (pixels != PointerPosition)
        {
            Note(new InputEvent(InputEventKind.Move, pixels.X, pixels.Y));
        }
        PointerPosition = pixels;
    }

    /// <summary>Queues that <paramref name="key"/> went down; a frame reports it pressed, even if it is released before then.</summary>
    public void KeyDown(KeyCode key)
    {
        Note(new InputEvent(InputEventKind.KeyDown, Key: key));
        if (keysFed.Add(key))
        {
            pending.Enqueue(new FedEvent(FedKind.KeyDown, key, default, ""));
        }
    }

    /// <summary>Queues that <paramref name="key"/> was released.</summary>
    public void KeyUp(KeyCode key)
    {
        Note(new InputEvent(InputEventKind.KeyUp, Key: key));
        if (keysFed.Remove(key))
        {
            pending.Enqueue(new FedEvent(FedKind.KeyUp, key, default, ""));
        }
    }

    /// <summary>Presses and releases a key; both reach the next frame.</summary>
    public void TapKey(KeyCode key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Queues typed text (it reaches the focused input field), in order with the keys.</summary>
    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > 0)
        {
            Note(new InputEvent(InputEventKind.Text, Text: text));
            pending.Enqueue(new FedEvent(FedKind.Text, KeyCode.None, default, text));
        }
    }

    // A key pressed and released within one frame is down and up in it, but never held.
    internal bool IsKeyHeld(KeyCode key) => keysHeld.Contains(key);

    /// <summary>Sets what the gamepad reports now; a pad is read as a state each frame, so this replaces the last one.
    /// A state not connected (the default) is no pad.</summary>
    public void SetGamepad(GamepadState state)
    {
        var read = state.Connected ? state : default;
        if (read != gamepad)
        {
            Note(new InputEvent(InputEventKind.Gamepad, Pad: read));
        }
        gamepad = read;
    }

    internal bool IsKeyDown(KeyCode key) => frameKeysDown.Contains(key);

    internal bool IsKeyUp(KeyCode key) => frameKeysUp.Contains(key);

    /// <summary>Takes this frame's share of the queued input, in the order it was fed.</summary>
    internal void BeginFrame()
    {
        FramePointerDown = false;
        FramePointerUp = false;
        frameKeysDown.Clear();
        frameKeysUp.Clear();
        frameText = "";
        Vector2? pointerAt = null;
        while (pending.TryPeek(out var next) && Fits(next))
        {
            pending.Dequeue();
            switch (next.Kind)
            {
                case FedKind.PointerDown:
                    FramePointerDown = true;
                    pointerHeld = true;
                    pointerAt = next.Position;
                    break;
                case FedKind.PointerUp:
                    FramePointerUp = true;
                    pointerHeld = false;
                    pointerAt = next.Position;
                    break;
                case FedKind.KeyDown:
                    frameKeysDown.Add(next.Key);
                    keysHeld.Add(next.Key);
                    break;
                case FedKind.KeyUp:
                    frameKeysUp.Add(next.Key);
                    keysHeld.Remove(next.Key);
                    break;
                case FedKind.Text:
                    frameText += next.Text;
                    break;
            }
        }
        FramePointerHeld = pointerHeld || FramePointerDown;
        FrameGamepad = gamepad;
        FrameButtonsDown = gamepad.Buttons & ~previousFrameButtons;
        FrameButtonsUp = previousFrameButtons & ~gamepad.Buttons;
        previousFrameButtons = gamepad.Buttons;
        // A frame with a press or release reports the pointer where it happened, so a click lands on the point it was
        // made at rather than where the pointer went afterwards; the move is reported in the next frame.
        FramePointerPosition = pointerAt ?? (pending.Count == 0 ? PointerPosition : FirstPendingPointerPosition() ?? PointerPosition);
    }

    // A frame reports at most a press then a release of each button or key; anything after that waits its turn. A text
    // field applies a frame's Backspace before its text, so a Backspace pressed after text waits too.
    private bool Fits(FedEvent next) => next.Kind switch
    {
        FedKind.PointerDown => !FramePointerDown && !FramePointerUp,
        FedKind.PointerUp => !FramePointerUp,
        FedKind.KeyDown => !frameKeysDown.Contains(next.Key) && !frameKeysUp.Contains(next.Key) && (next.Key != KeyCode.Backspace || frameText.Length == 0),
        FedKind.KeyUp => !frameKeysUp.Contains(next.Key),
        _ => true,
    };

    private Vector2? FirstPendingPointerPosition()
    {
        foreach (var fed in pending)
        {
            if (fed.Kind is FedKind.PointerDown or FedKind.PointerUp)
            {
                return fed.Position;
            }
        }
        return null;
    }

    private readonly record struct FedEvent(FedKind Kind, KeyCode Key, Vector2 Position, string Text);
}
