using System;

namespace Knockabout.Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per
/// second) the curve has as it arrives at the key and as it leaves it. An infinite tangent makes the
/// curve hold the earlier key's value until the next key (a step).</summary>
[Serializable]
public struct Keyframe : IEquatable<Keyframe>
{
    /// <summary>Where the key sits, in seconds (or the curve's own unit of time).</summary>
    public float Time;

    /// <summary>The curve's value at <see cref="Time"/>.</summary>
    public float Value;

    /// <summary>Slope arriving at the key, in value per unit of time.</summary>
    public float InTangent;

    /// <summary>Slope leaving the key, in value per unit of time.</summary>
    public float OutTangent;

    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    /// <summary>A key with the given arriving and leaving slopes, in value per unit of time.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    /// <inheritdoc/>
    public readonly bool Equals(Keyframe other) =>
        Time == other.Time && Value == other.Value && InTangent == other.InTangent && OutTangent == other.OutTangent;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);

    /// <summary>Exact equality of time, value and both tangents.</summary>
    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    /// <summary>True when time, value or a tangent differs at all.</summary>
    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    /// <inheritdoc/>
    public override readonly string ToString() => FormattableString.Invariant($"Keyframe({Time}, {Value}, in {InTangent}, out {OutTangent})");
}
