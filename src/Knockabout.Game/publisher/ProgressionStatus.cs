namespace Knockabout.Game.Publisher;

/// <summary>The stages of a progression event.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
