/*
 * Ties the shared skins tab to fire modes by supplying their controller; the rest is inherited.
 */
using Knockabout.Game.Meta;

namespace Knockabout.Game.UI;

/// <summary>The shop's tab of fire-mode skins.</summary>
public sealed class UIFiremodePanel : UISkinsSubPanel<FiremodeDef, FiremodeData, UIFiremodeSlot>
{
    /// <summary>
    /// Needs app set beforehand: the "!" only silences the compiler, so a null app throws here.
    /// </summary>
    protected override CustomizableController<FiremodeDef, FiremodeData> GetController() => app!.FiremodesSkinController;
}
