using System;

namespace Knockabout.Engine;

/// <summary>Resumes a routine once the given unscaled time has passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds)
    {
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be a number.");
        }
        Seconds = seconds;
    }

    public float Seconds { get; }
}
