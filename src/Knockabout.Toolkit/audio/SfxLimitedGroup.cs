using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Audio;

/// <summary>A limit group: sounds of the group start at most once per <see cref="MinDelay"/> seconds of game time,
/// and a quick run of them may climb in pitch so a burst does not ring as one note repeated.</summary>
[Serializable]
public class SfxLimitedGroup
{
    [SerializeField]
    private string group = "";

    [SerializeField]
    private float minDelay;

    [SerializeField]
    private int pitchSteps;

    [SerializeField]
    private float pitchRunGap;

    /// <summary>The group's name, unique among the groups; not null.</summary>
    public string Group
    {
        get => group;
        set => group = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Seconds of game time after a play during which the group's sounds are dropped; finite, not negative.</summary>
    public float MinDelay
    {
        get => minDelay;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(MinDelay)} of limit group \"{group}\" must be finite and not negative.");
            }
            minDelay = value;
        }
    }

    /// <summary>Semitones a run of plays climbs, one a play, before it starts again from the clip's own pitch; 0 keeps
    /// every play at that pitch.</summary>
    public int PitchSteps
    {
        get => pitchSteps;
        set
        {
            if (value < 0 || value > MAX_PITCH_STEPS)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(PitchSteps)} of limit group \"{group}\" must be 0 to {MAX_PITCH_STEPS}.");
            }
            pitchSteps = value;
        }
    }

    /// <summary>Seconds of game time within which a play continues the run; a later one starts it again.</summary>
    public float PitchRunGap
    {
        get => pitchRunGap;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(PitchRunGap)} of limit group \"{group}\" must be finite and not negative.");
            }
            pitchRunGap = value;
        }
    }

    /// <summary>Two octaves: further up a clip sounds like another sound.</summary>
    public const int MAX_PITCH_STEPS = 24;
}
