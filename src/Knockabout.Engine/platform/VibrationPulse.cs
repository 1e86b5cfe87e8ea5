namespace Knockabout.Engine.Platform;

/// <summary>One burst an <see cref="EmulatedVibrator"/> asks its listeners to render (for example as a camera
/// shake): it begins <paramref name="DelaySeconds"/> after the request and lasts <paramref name="DurationSeconds"/>,
/// with a strength from 0 (nothing) to 1 (the strongest the device can do).</summary>
public readonly record struct VibrationPulse(float DelaySeconds, float DurationSeconds, float Strength);
