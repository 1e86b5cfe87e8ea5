/*
 * Decides how an event's Code reads: mouse button, key or character codepoint.
 */
namespace Knockabout.Engine.Desktop;

internal enum WindowEventKind
{
    MouseButton,
    Key,
    Character,
}
