using Knockabout.Engine.Animation;

namespace Knockabout.Game.UI;

/// <summary>The animator controllers of the skins shop: a slot's looks (locked, owned, current, selected, too
/// expensive), a tab button on or off, and the purchase button while the balance covers the price or not.</summary>
public sealed record ShopAnimators(AnimatorController Slot, AnimatorController Tab, AnimatorController Purchase);
