namespace Knockabout.Engine.Animation;

/// <summary>The kind of an animator parameter. A trigger is a bool that the transition using it resets.</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A number compared with Greater, Less, Equals or NotEqual.</summary>
    Float,

    /// <summary>A whole number compared like a float.</summary>
    Int,

    /// <summary>A flag that stays as set.</summary>
    Bool,

    /// <summary>A flag that the transition using it clears.</summary>
    Trigger,
}
