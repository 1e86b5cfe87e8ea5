namespace Knockabout.Engine.Animation;

/// <summary>The kind of an animator parameter. A trigger is a bool that the transition using it resets.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
