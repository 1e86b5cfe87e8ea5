namespace Knockabout.Engine.UI;

/// <summary>One stretch of text to draw: its box in screen pixels (origin bottom-left; the text starts at the
/// box's left edge and its line fills the box's height), font size in pixels, final colour (alpha included) and weight.</summary>
public readonly record struct UIDrawTextRun(string Text, Rect ScreenRect, float FontSize, Color Color, bool Bold, bool Italic);
