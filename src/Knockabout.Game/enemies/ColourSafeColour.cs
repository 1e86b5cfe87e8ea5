using System.Collections.Generic;
using Knockabout.Engine.Rendering;

namespace Knockabout.Game.Enemies;

/// <summary>
/// Redraws the renderers below it that wear <see cref="colour"/> in <see cref="colourSafeColour"/> while the player's
/// colour-safe setting is on (a bomb's red, which some players cannot tell from the dolls' colours), and back after.
/// </summary>
public sealed class ColourSafeColour : ColourSafeFollower
{
    public Material colour = null!;
    public Material colourSafeColour = null!;

    private readonly List<MeshRenderer> renderers = new();

    protected override void Show(bool colourSafe)
    {
        GetComponentsInChildren(true, renderers);
        var from = colourSafe ? colour : colourSafeColour;
        var to = colourSafe ? colourSafeColour : colour;
        foreach (var renderer in renderers)
        {
            if (ReferenceEquals(renderer.SharedMaterial, from))
            {
                renderer.SharedMaterial = to;
            }
        }
    }
}
