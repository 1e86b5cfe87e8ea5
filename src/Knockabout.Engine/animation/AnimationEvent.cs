using System;

namespace Knockabout.Engine.Animation;

/// <summary>A method called by name on the animator's object at a time of a clip (seconds). The receiver
/// is every behaviour on that object with an instance method of that name taking nothing, or one string,
/// float or int (given <see cref="StringParameter"/>, <see cref="FloatParameter"/> or <see cref="IntParameter"/>).</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time must be finite and not negative.");
        }
        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        Time = time;
        FunctionName = functionName;
    }

    public float Time { get; }

    public string FunctionName { get; }

    public string StringParameter { get; init; } = "";

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }
}
