using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Game.Ambiance;

/// <summary>The colour themes, in the order the levels cycle through them, and the shared materials they recolour.</summary>
public sealed class AmbiancesDef : Asset
{
    [SerializeField]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0044", Justification = "Serialized: set by data and copies.")]
    private List<AmbianceDef> ambiances = new();

    public List<SharedMatDef> specialsMatRef = new();

    public AmbiancesDef(List<AmbianceDef> ambiances)
    {
        this.ambiances = ambiances;
    }

    public AmbiancesDef()
    {
    }

    public List<AmbianceDef> GetAmbiancesList() => ambiances;
}
