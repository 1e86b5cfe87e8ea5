/*
 * Ties the generic skins tab to ball skins, supplying only the controller it works on.
 */
using Knockabout.Game.Meta;

namespace Knockabout.Game.UI;

/// <summary>The shop's tab of ball skins.</summary>
public sealed class UIProjectilePanel : UISkinsSubPanel<ProjectileDef, ProjectileData, UIProjectileSlot>
{
    /// <summary>
    /// Needs app set beforehand: the ! checks nothing at run time, so a null app throws here.
    /// </summary>
    protected override CustomizableController<ProjectileDef, ProjectileData> GetController() => app!.ProjectileSkinController;
}
