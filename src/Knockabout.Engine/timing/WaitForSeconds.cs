using System;

namespace Knockabout.Engine;

/// <summary>Resumes a routine once the given game time (scaled, frozen by a time scale of 0) has passed.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    /// <summary>A wait of <paramref name="seconds"/> of game time; 0 or less does not wait for time, NaN throws.</summary>
    public WaitForSeconds(float seconds)
    {
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be a number.");
        }
        Seconds = seconds;
    }

    /// <summary>The game-time seconds waited.</summary>
    public float Seconds { get; }
}
