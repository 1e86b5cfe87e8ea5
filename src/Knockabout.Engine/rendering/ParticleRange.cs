using System;

namespace Knockabout.Engine.Rendering;

/// <summary>A value drawn evenly between <see cref="Min"/> and <see cref="Max"/> for each new particle.</summary>
[Serializable]
public struct ParticleRange
{
    public float Min;
    public float Max;

    public ParticleRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, $"A range needs finite ends with max at least min ({min}).");
        }
        Min = min;
        Max = max;
    }

    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    internal readonly float Draw() => Min == Max ? Min : Random.Range(Min, Max);

    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
