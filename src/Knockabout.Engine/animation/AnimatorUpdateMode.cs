namespace Knockabout.Engine.Animation;

/// <summary>Which clock an animator follows: game time (stops when the time scale is 0) or unscaled time
/// (menus that must animate while play is frozen).</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: the animator stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Unscaled time: the animator runs while play is frozen.</summary>
    UnscaledTime,
}
