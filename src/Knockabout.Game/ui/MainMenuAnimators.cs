using Knockabout.Engine.Animation;

namespace Knockabout.Game.UI;

/// <summary>The animator controllers of the main menu: the upgrade pop-up (shown, hidden, bought, refused), the
/// settings card sliding open, the lock's flash on the gun selector, and the tutorial marker's beat.</summary>
public sealed record MainMenuAnimators(AnimatorController UpgradePopup, AnimatorController SettingsCard, AnimatorController WeaponSelector, AnimatorController TutoMarker);
