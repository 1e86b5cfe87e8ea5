using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>Holds the configuration for every <see cref="CoreBehaviour"/> below it.</summary>
public sealed class CoreDefProvider : Behaviour
{
    [Required]
    public CoreDef coreDef = null!;
}
