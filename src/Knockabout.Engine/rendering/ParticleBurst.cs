using System;

namespace Knockabout.Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds into each cycle at which the burst fires.</summary>
    public float Time;

    /// <summary>How many particles the burst emits.</summary>
    public int Count;

    /// <summary>An empty burst for the JSON reader: none at time 0.</summary>
    public ParticleBurst()
    {
    }

    /// <paramref name="count"/> particles at <paramref name="time"/> seconds into each cycle (finite, not negative).
    public ParticleBurst(float time, int count)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A burst's time must be finite and not negative.");
        }
        if (count < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "A burst's count must not be negative.");
        }
        Time = time;
        Count = count;
    }
}
