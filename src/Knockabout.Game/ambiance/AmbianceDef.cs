using Knockabout.Engine;

namespace Knockabout.Game.Ambiance;

/// <summary>A colour theme of a level: its three sky colours, its fog and the variant used in fire mode.</summary>
public sealed class AmbianceDef : Asset
{
    public Color skyColor1;
    public Color skyColor2;
    public Color skyColor3;
    public Color fogColor;
    public AmbianceDef? fireAmbiance;
}
