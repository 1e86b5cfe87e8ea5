namespace Knockabout.Engine.Animation;

/// <summary>How a condition tests its parameter: If/IfNot for bools and triggers, the others against a threshold.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Holds while the bool or trigger is set.</summary>
    If,

    /// <summary>Holds while the bool or trigger is clear.</summary>
    IfNot,

    /// <summary>Holds while the number is above the threshold.</summary>
    Greater,

    /// <summary>Holds while the number is below the threshold.</summary>
    Less,

    /// <summary>Holds while the number equals the threshold exactly.</summary>
    Equals,

    /// <summary>Holds while the number differs from the threshold.</summary>
    NotEqual,
}
