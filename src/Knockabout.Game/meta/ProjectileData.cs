using System;

namespace Knockabout.Game.Meta;

/// <summary>The saved state of one projectile skin.</summary>
[Serializable]
public sealed class ProjectileData : CustomizableDataBase
{
}
