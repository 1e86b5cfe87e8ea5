namespace Knockabout.Engine.Animation;

/// <summary>One test of a transition on a parameter of the controller.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, float threshold, AnimatorControllerParameter parameter)
    {
        Mode = mode;
        Threshold = threshold;
        Parameter = parameter;
    }

    /// <summary>How the parameter is tested.</summary>
    public AnimatorConditionMode Mode { get; }

    /// <summary>The number compared with for Greater, Less, Equals and NotEqual; ignored by If and IfNot.</summary>
    public float Threshold { get; }

    /// <summary>The parameter tested.</summary>
    public AnimatorControllerParameter Parameter { get; }
}
