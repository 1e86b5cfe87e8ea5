using System;

namespace Knockabout.Engine.Rendering;

/// <summary>A value drawn evenly between <see cref="Min"/> and <see cref="Max"/> for each new particle.</summary>
[Serializable]
public struct ParticleRange
{
    /// <summary>The smallest value drawn.</summary>
    public float Min;

    /// <summary>The largest value drawn; at least <see cref="Min"/>.</summary>
    public float Max;

    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>; both finite, max not below min.</summary>
    public ParticleRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, $"A range needs finite ends with max at least min ({min}).");
        }
        Min = min;
        Max = max;
    }

    /// <summary>A range that always gives <paramref name="constant"/>.</summary>
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    internal readonly float Draw() => Min == Max ? Min : Random.Range(Min, Max);

    /// <inheritdoc/>
    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
