namespace Knockabout.Engine.Animation;

/// <summary>Which clock an animator follows: game time (stops when the time scale is 0) or unscaled time
/// (menus that must animate while play is frozen).</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
