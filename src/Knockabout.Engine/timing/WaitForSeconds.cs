using System;

namespace Knockabout.Engine;

/// <summary>Resumes a routine once the given game time (scaled, frozen by a time scale of 0) has passed.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds)
    {
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be a number.");
        }
        Seconds = seconds;
    }

    public float Seconds { get; }
}
