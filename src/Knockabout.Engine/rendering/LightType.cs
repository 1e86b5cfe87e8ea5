namespace Knockabout.Engine.Rendering;

/// <summary>The kinds of light; the back end draws one directional light.</summary>
public enum LightType
{
    /// <summary>Parallel light along the object's forward, like the sun.</summary>
    Directional,
}
