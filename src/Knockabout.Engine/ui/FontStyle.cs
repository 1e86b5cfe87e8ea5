namespace Knockabout.Engine.UI;

/// <summary>The base style of a text element (rich text tags add to it).</summary>
public enum FontStyle
{
    /// <summary>Regular weight, upright.</summary>
    Normal,

    /// <summary>Heavy weight, upright.</summary>
    Bold,

    /// <summary>Regular weight, slanted.</summary>
    Italic,

    /// <summary>Heavy weight, slanted.</summary>
    BoldItalic,
}
