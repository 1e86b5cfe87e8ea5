using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Audio;

/// <summary>A limit group: sounds of the group start at most once per <see cref="MinDelay"/> seconds of game time.</summary>
[Serializable]
public class SfxLimitedGroup
{
    [SerializeField]
    private string group = "";

    [SerializeField]
    private float minDelay;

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
}
