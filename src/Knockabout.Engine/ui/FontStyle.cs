namespace Knockabout.Engine.UI;

/// <summary>The base style of a text element (rich text tags add to it).</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
