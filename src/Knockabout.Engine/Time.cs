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

    public static float UnscaledTime => Clock.UnscaledTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    /// <summary>Game time of the current (or last) fixed step.</summary>
    public static float FixedTime => Clock.FixedTime;

    /// <summary>Duration of a fixed step in seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public static long FrameCount => Clock.FrameCount;

    public static bool InFixedTimeStep => Clock.InFixedStep;
}
