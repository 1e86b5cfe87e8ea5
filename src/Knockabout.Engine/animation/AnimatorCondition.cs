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

    public AnimatorConditionMode Mode { get; }

    public float Threshold { get; }

    public AnimatorControllerParameter Parameter { get; }
}
