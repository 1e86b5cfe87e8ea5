namespace Knockabout.Engine;

/// <summary>How the system pointer looks over the window.</summary>
public enum CursorShape
{
    /// <summary>The platform's default arrow.</summary>
    Arrow,

    /// <summary>The pointing hand: what is under the pointer can be clicked.</summary>
    PointingHand,
}
