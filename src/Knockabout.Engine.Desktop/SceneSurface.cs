namespace Knockabout.Engine.Desktop;

/// <summary>How the scene shader colours a surface; part of a batch's key, so each batch uses one variant.</summary>
internal enum SceneSurface
{
    /// <summary>Lit by the sun and the ambient light.</summary>
    Lit,

    /// <summary>Lit, and darkened where the shadow map hides the sun.</summary>
    LitShadowed,

    /// <summary>Texture times colour, plus the added colour.</summary>
    Unlit,

    /// <summary>A glyph of the signed-distance font.</summary>
    Text,
}
