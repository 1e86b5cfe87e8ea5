using Knockabout.Engine.Animation;

namespace Knockabout.Game.UI;

/// <summary>The animator controllers the screens play, read from the data files.</summary>
public sealed record ScreenAnimators(AnimatorController Menu, AnimatorController Section, AnimatorController FireMode, ShopAnimators Shop, MainMenuAnimators MainMenu);
