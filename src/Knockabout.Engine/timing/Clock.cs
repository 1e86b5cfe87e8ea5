using System;

namespace Knockabout.Engine;

/// <summary>The time state of one host, read through <see cref="Time"/>. Sums are kept in double
/// precision so long runs do not drift.</summary>
internal sealed class Clock
{
    private double time;
    private double unscaledTime;
    private double fixedTime;
    private double accumulator;
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float maximumDeltaTime = 1f / 3f;

    public float Time => (float)time;

    public float UnscaledTime => (float)unscaledTime;

    public float RealtimeSinceStartup => (float)unscaledTime;

    public float FixedTime => (float)fixedTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; set; }

    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
            }
            timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Fixed delta time must be finite and positive.");
            }
            fixedDeltaTime = value;
        }
    }

    /// <summary>The longest game-time step one frame may take, which also caps the fixed steps' catch-up.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Maximum delta time must be finite and positive.");
            }
            maximumDeltaTime = value;
        }
    }

    /// <summary>How far game time has gone from the last fixed step toward the next one, 0 to 1.</summary>
    public float StepFraction => (float)Math.Clamp(accumulator / fixedDeltaTime, 0.0, 1.0);

    public void BeginFrame(float unscaledSeconds)
    {
        if (!float.IsFinite(unscaledSeconds) || unscaledSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledSeconds), unscaledSeconds, "A frame's duration must be finite and not negative.");
        }
        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        unscaledTime += unscaledSeconds;
        FrameDeltaTime = Math.Min(unscaledSeconds, maximumDeltaTime) * timeScale;
        time += FrameDeltaTime;
        accumulator += FrameDeltaTime;
    }

    /// <summary>Drops the game time gathered toward the next fixed step, so that the fixed steps fall on the
    /// frames from here on as they do from the start of a run.</summary>
    public void RestartFixedSteps() => accumulator = 0;

    /// <summary>Consumes one fixed step from the accumulator when enough game time has gathered.</summary>
    public bool TryTakeFixedStep()
    {
        // A tolerance of a thousandth of a step keeps float noise from dropping a step at 50 Hz frames.
        if (accumulator + fixedDeltaTime * 1e-3 < fixedDeltaTime)
        {
            return false;
        }
        accumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        return true;
    }
}
