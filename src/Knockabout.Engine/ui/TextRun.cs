namespace Knockabout.Engine.UI;

/// <summary>A stretch of text in one style: its font size (in the element's units), colour, weight and slant.
/// <see cref="NewLine"/> marks a run that starts a new line (its text may be empty for an empty line).</summary>
public readonly record struct TextRun(string Text, float Size, Color Color, bool Bold, bool Italic, bool NewLine);
