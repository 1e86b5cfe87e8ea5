using Knockabout.Game.Meta;

namespace Knockabout.Game.UI;

/// <summary>A fire-mode skin's slot in the shop.</summary>
public sealed class UIFiremodeSlot : UISkinSlot<FiremodeDef, FiremodeData>
{
}
