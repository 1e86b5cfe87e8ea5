using System;

namespace Knockabout.Engine.Platform;

/// <summary>
/// The vibrator of a host without a motor (the desktop, tests): every request is checked as a phone would
/// check it and becomes <see cref="VibrationPulse"/>s on <see cref="OnPulse"/>, which the game renders,
/// for example as a camera shake of matching strength and duration. Repeating patterns play once.
/// </summary>
public sealed class EmulatedVibrator : IVibrator
{
    /// <summary>The strongest amplitude of an effect.</summary>
    public const int MAX_AMPLITUDE = 255;

    /// <param name="apiLevel">The API level reported (26 and up take amplitudes).</param>
    public EmulatedVibrator(int apiLevel = 26)
    {
        ApiLevel = apiLevel;
    }

    /// <inheritdoc/>
    public int ApiLevel { get; }

    /// <inheritdoc/>
    public int DefaultAmplitude => -1;

    /// <summary>Raised once for each burst of each request, when the request is made.</summary>
    public GameEvent<VibrationPulse> OnPulse { get; } = new();

    /// <summary>Raised by <see cref="Cancel"/>: bursts being rendered should stop.</summary>
    public GameEvent OnCancel { get; } = new();

    /// <inheritdoc/>
    public bool HasVibrator() => true;

    /// <inheritdoc/>
    public bool HasAmplitudeControl() => ApiLevel >= 26;

    /// <inheritdoc/>
    public void Vibrate(long milliseconds)
    {
        CheckDuration(milliseconds, nameof(milliseconds));
        Pulse(0, milliseconds, 1f);
    }

    /// <inheritdoc/>
    public void Vibrate(long[] pattern, int repeat)
    {
        CheckTimings(pattern, repeat, nameof(pattern));
        PlayTimings(pattern, null);
    }

    /// <inheritdoc/>
    public void VibrateOneShot(long milliseconds, int amplitude)
    {
        RequireEffects();
        CheckDuration(milliseconds, nameof(milliseconds));
        if (amplitude != DefaultAmplitude && amplitude is < 1 or > MAX_AMPLITUDE)
        {
            throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude,
                $"A one-shot's amplitude is 1 to {MAX_AMPLITUDE}, or {DefaultAmplitude} for the default strength.");
        }
        Pulse(0, milliseconds, Strength(amplitude));
    }

    /// <inheritdoc/>
    public void VibrateWaveform(long[] timings, int[]? amplitudes, int repeat)
    {
        RequireEffects();
        CheckTimings(timings, repeat, nameof(timings));
        if (amplitudes is not null)
        {
            if (amplitudes.Length != timings.Length)
            {
                throw new ArgumentException($"A waveform has {timings.Length} timings but {amplitudes.Length} amplitudes; they must match.", nameof(amplitudes));
            }
            for (var i = 0; i < amplitudes.Length; i++)
            {
                if (amplitudes[i] != DefaultAmplitude && amplitudes[i] is < 0 or > MAX_AMPLITUDE)
                {
                    throw new ArgumentOutOfRangeException(nameof(amplitudes), amplitudes[i],
                        $"Amplitude {i} must be 0 to {MAX_AMPLITUDE}, or {DefaultAmplitude} for the default strength.");
                }
            }
        }
        PlayTimings(timings, amplitudes);
    }

    /// <inheritdoc/>
    public void Cancel() => OnCancel.Invoke();

    private void PlayTimings(long[] timings, int[]? amplitudes)
    {
        long start = 0;
        for (var i = 0; i < timings.Length; i++)
        {
            // Without amplitudes the segments alternate off and on, starting with a pause.
            var strength = amplitudes is null ? (i % 2 == 1 ? 1f : 0f) : Strength(amplitudes[i]);
            if (strength > 0f && timings[i] > 0)
            {
                Pulse(start, timings[i], strength);
            }
            start += timings[i];
        }
    }

    private void Pulse(long delayMilliseconds, long milliseconds, float strength) =>
        OnPulse.Invoke(new VibrationPulse(delayMilliseconds / 1000f, milliseconds / 1000f, strength));

    private float Strength(int amplitude) => amplitude == DefaultAmplitude ? 1f : amplitude / (float)MAX_AMPLITUDE;

    private void RequireEffects()
    {
        if (ApiLevel < 26)
        {
            throw new InvalidOperationException($"Vibration effects need API level 26; this device reports {ApiLevel}. Use {nameof(Vibrate)} instead.");
        }
    }

    private static void CheckDuration(long milliseconds, string parameter)
    {
        if (milliseconds < 0)
        {
            throw new ArgumentOutOfRangeException(parameter, milliseconds, "A vibration's length must not be negative.");
        }
    }

    private static void CheckTimings(long[] timings, int repeat, string parameter)
    {
        ArgumentNullException.ThrowIfNull(timings, parameter);
        for (var i = 0; i < timings.Length; i++)
        {
            if (timings[i] < 0)
            {
                throw new ArgumentOutOfRangeException(parameter, timings[i], $"Timing {i} of a vibration pattern must not be negative.");
            }
        }
        if (repeat < -1 || repeat >= timings.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(repeat), repeat, $"Repeat is -1 (once) or an index into the {timings.Length} timings.");
        }
    }
}
