namespace Knockabout.Engine;

/// <summary>What a platform fed to a host between two frames, as kept on an input tape.</summary>
public enum InputEventKind
{
    /// <summary>The pointer moved to (X, Y) with its button down or up (<see cref="InputEvent.Flag"/>).</summary>
    Pointer,

    /// <summary>The pointer moved to (X, Y), its button unchanged.</summary>
    Move,

    /// <summary><see cref="InputEvent.Key"/> went down.</summary>
    KeyDown,

    /// <summary><see cref="InputEvent.Key"/> was released.</summary>
    KeyUp,

    /// <summary>Characters typed (<see cref="InputEvent.Text"/>).</summary>
    Text,

    /// <summary>The application went to the background (<see cref="InputEvent.Flag"/> true) or came back.</summary>
    Pause,

    /// <summary>The screen became X by Y pixels.</summary>
    Screen,

    /// <summary>The gamepad now reports <see cref="InputEvent.Pad"/>.</summary>
    Gamepad,
}
