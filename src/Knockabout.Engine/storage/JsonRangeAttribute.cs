using System;
using System.Globalization;

namespace Knockabout.Engine.Storage;

/// <summary>
/// The sane range of a field, checked as it is read when the reader checks field rules
/// (<see cref="JsonReadOptions.CheckFieldRules"/>): the value of a number, each component of a vector, or the count of
/// a list or array and the length of a string. Both bounds are included.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class JsonRangeAttribute : Attribute
{
    /// <summary>A range from <paramref name="minimum"/> to <paramref name="maximum"/>, both included.</summary>
    public JsonRangeAttribute(double minimum, double maximum)
    {
        if (!(minimum <= maximum))
        {
            throw new ArgumentException($"The minimum {minimum} must not be above the maximum {maximum}.", nameof(minimum));
        }
        Minimum = minimum;
        Maximum = maximum;
    }

    /// <summary>The smallest value allowed.</summary>
    public double Minimum { get; }

    /// <summary>The largest value allowed.</summary>
    public double Maximum { get; }

    /// <summary>True when <paramref name="value"/> lies in the range.</summary>
    public bool Contains(double value) => value >= Minimum && value <= Maximum;

    /// <summary>"from MIN to MAX", for messages.</summary>
    public override string ToString() =>
        $"from {Minimum.ToString(CultureInfo.InvariantCulture)} to {Maximum.ToString(CultureInfo.InvariantCulture)}";
}
