using Knockabout.Game.Meta;

namespace Knockabout.Game.UI;

/// <summary>A ball skin's slot in the shop.</summary>
public sealed class UIProjectileSlot : UISkinSlot<ProjectileDef, ProjectileData>
{
}
