namespace Knockabout.Engine;

/// <summary>The current host's clocks. Game time is read once at the start of the frame and scaled by
/// <see cref="TimeScale"/> (0 freezes it); unscaled time follows real frames.</summary>
public static class Time
{
    private static Clock Clock => EngineHost.RequireCurrent().Clock;

    /// <summary>Game time in seconds at the start of this frame (a class cannot hold a member named as itself, hence not <c>Time.Time</c>).</summary>
    public static float GameTime => Clock.Time;

    /// <summary>Seconds of game time this frame covers; inside FixedUpdate and physics, the fixed step.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Seconds of real frame time since the host started, at the start of this frame; not affected by <see cref="TimeScale"/>.</summary>
    public static float UnscaledTime => Clock.UnscaledTime;

    /// <summary>Seconds of real time this frame covers, before the time scale and the <see cref="MaximumDeltaTime"/> cap.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Seconds of real time since the host started (headless: the sum of the frame durations stepped).</summary>
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    /// <summary>Game time of the current (or last) fixed step.</summary>
    public static float FixedTime => Clock.FixedTime;

    /// <summary>Duration of a fixed step in seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>The most game time one frame may advance, in seconds; it also caps how many fixed steps a long frame catches up.</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    /// <summary>How fast game time runs against real time: 1 normal, 0 frozen (fixed steps stop); finite and not negative.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public static long FrameCount => Clock.FrameCount;

    /// <summary>Lines the fixed steps up with the frames from here on as at the start of a run: what begins now
    /// (a level) then meets its fixed steps on the same frames whenever it begins.</summary>
    public static void RestartFixedSteps() => Clock.RestartFixedSteps();

    /// <summary>How far game time has gone from the last fixed step toward the next one, 0 to 1: where between its last
    /// two fixed-step poses something is drawn.</summary>
    internal static float StepFraction => Clock.StepFraction;

    /// <summary>True while FixedUpdate, the physics step or its reports run.</summary>
    public static bool InFixedTimeStep => Clock.InFixedStep;
}
