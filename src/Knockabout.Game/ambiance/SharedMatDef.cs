using System;
using Knockabout.Engine.Rendering;

namespace Knockabout.Game.Ambiance;

/// <summary>A shared material that themes recolour: its id and the reference material its instance is copied from.</summary>
[Serializable]
public sealed class SharedMatDef
{
    public string id = string.Empty;
    public Material? materialRef;
}
