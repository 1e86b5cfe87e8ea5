using System.Numerics;

namespace Knockabout.Engine.Desktop;

/// <summary>One event of the window: a mouse button or key (<see cref="Code"/> in the window library's numbering,
/// <see cref="Action"/> press, release or repeat) or a typed character; <see cref="Pointer"/> is where the pointer was,
/// in window pixels from the top-left, for a button.</summary>
internal readonly record struct WindowEvent(WindowEventKind Kind, int Code, int Action, Vector2 Pointer);
