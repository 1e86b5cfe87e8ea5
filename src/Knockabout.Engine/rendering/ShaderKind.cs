namespace Knockabout.Engine.Rendering;

/// <summary>How the back end shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the directional light and the ambient colour, fogged, shadowed.</summary>
    Lit,

    /// <summary>Opaque, its colour as it is (fogged).</summary>
    Unlit,

    /// <summary>Blended by alpha, unlit, drawn after opaque surfaces from far to near.</summary>
    Transparent,

    /// <summary>Added to what is behind it, unlit: glows, flashes and sparks.</summary>
    Additive,

    /// <summary>The background: a vertical gradient of "_SkyColor1" (top), "_SkyColor2" (horizon) and "_SkyColor3" (bottom).</summary>
    Sky,
}
