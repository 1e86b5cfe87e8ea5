using System.Collections.Generic;
using Knockabout.Engine.Rendering;

namespace Knockabout.Game.Enemies;

/// <summary>
/// The colours of a doll's parts, its kind's own or, while the player's colour-safe setting is on, its kind's colour
/// from a palette that stays apart under the common colour-vision deficiencies; a detached part keeps its darker
/// shade of whichever is shown.
/// </summary>
public sealed class KindColours : ColourSafeFollower
{
    public Material skin = null!;
    public Material detachedSkin = null!;
    public Material colourSafeSkin = null!;
    public Material colourSafeDetachedSkin = null!;

    private readonly List<BodyPart> parts = new();

    protected override void Show(bool colourSafe)
    {
        if (parts.Count == 0)
        {
            GetComponentsInChildren(true, parts);
        }
        foreach (var part in parts)
        {
            if (part != null)
            {
                part.Reskin(colourSafe ? colourSafeSkin : skin, colourSafe ? colourSafeDetachedSkin : detachedSkin);
            }
        }
    }
}
