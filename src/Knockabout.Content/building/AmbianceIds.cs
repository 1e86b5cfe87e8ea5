namespace Knockabout.Content.Building;

/// <summary>
/// The ids that scenery and themes share: special materials that every theme recolours, and the decoration
/// spots that every theme fills. The themes in ambiances.json give each of them a value.
/// </summary>
public static class AmbianceIds
{
    public const string GROUND = "ground";
    public const string FOLIAGE = "foliage";
    public const string WINDOWS = "windows";
    public const string NEON = "neon";
    public const string LAMP = "lamp";

    /// <summary>The colour of floating particles (snow, dust, fireflies).</summary>
    public const string AIR = "air";

    /// <summary>A decoration standing at street level beside the path.</summary>
    public const string STREET = "street";

    /// <summary>A decoration high in the sky above the backgrounds.</summary>
    public const string SKY = "sky";
    public const string YARD = "yard";

    public static readonly string[] Materials = [GROUND, FOLIAGE, WINDOWS, NEON, LAMP, AIR];

    public static readonly string[] Decorations = [STREET, SKY, YARD];
}
