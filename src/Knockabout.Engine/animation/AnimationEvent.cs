using System;

namespace Knockabout.Engine.Animation;

/// <summary>A method called by name on the animator's object at a time of a clip (seconds). The receiver
/// is every behaviour on that object with an instance method of that name taking nothing, or one string,
/// float or int (given <see cref="StringParameter"/>, <see cref="FloatParameter"/> or <see cref="IntParameter"/>).</summary>
public sealed class AnimationEvent
{
    /// <summary>An event at <paramref name="time"/> seconds into the clip (finite, not negative) calling <paramref name="functionName"/>.</summary>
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

    /// <summary>Seconds into the clip; in a looping clip the event fires once per loop.</summary>
    public float Time { get; }

    /// <summary>The method name looked up on the animator's object; an event without a receiver logs an error.</summary>
    public string FunctionName { get; }

    /// <summary>Passed to a receiver that takes a string.</summary>
    public string StringParameter { get; init; } = "";

    /// <summary>Passed to a receiver that takes a float.</summary>
    public float FloatParameter { get; init; }

    /// <summary>Passed to a receiver that takes an int.</summary>
    public int IntParameter { get; init; }
}
