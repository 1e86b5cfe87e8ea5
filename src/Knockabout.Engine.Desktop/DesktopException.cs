using System;

namespace Knockabout.Engine.Desktop;

/// <summary>A failure of the desktop a player can meet (no display, a missing font, an old driver), with a message
/// meant for them; the program prints it and exits with a non-zero code.</summary>
public sealed class DesktopException : Exception
{
    public DesktopException(string message)
        : base(message)
    {
    }

    public DesktopException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
