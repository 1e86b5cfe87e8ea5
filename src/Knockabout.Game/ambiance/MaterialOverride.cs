using System;

namespace Knockabout.Game.Ambiance;

/// <summary>One slot of a renderer and the special material id that goes there.</summary>
[Serializable]
public sealed class MaterialOverride
{
    public int rendererIdx;
    public string specialMatId = string.Empty;
}
