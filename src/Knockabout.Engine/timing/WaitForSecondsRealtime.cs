using System;

namespace Knockabout.Engine;

/// <summary>Resumes a routine once the given unscaled time has passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    /// <summary>A wait of <paramref name="seconds"/> of unscaled time; 0 or less does not wait for time, NaN throws.</summary>
    public WaitForSecondsRealtime(float seconds)
    {
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be a number.");
        }
        Seconds = seconds;
    }

    /// <summary>The unscaled seconds waited.</summary>
    public float Seconds { get; }
}
