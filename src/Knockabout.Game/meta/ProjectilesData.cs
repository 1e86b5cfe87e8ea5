using System;

namespace Knockabout.Game.Meta;

/// <summary>The saved state of the projectile skins.</summary>
[Serializable]
public sealed class ProjectilesData : CustomizablesDataBase<ProjectileData>
{
}
