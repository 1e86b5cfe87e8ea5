namespace Knockabout.Engine.Platform;

/// <summary>
/// The device's vibration motor, shaped after the phone platform's vibrator service so that a bridge to
/// it is a thin wrapper. Effects with an amplitude need <see cref="ApiLevel"/> 26 or more; older devices
/// only take the fixed-strength calls. Register one per host with <c>host.Services.Add&lt;IVibrator&gt;(v)</c>
/// before first use; hosts without a motor use an <see cref="EmulatedVibrator"/>.
/// </summary>
public interface IVibrator
{
    /// <summary>The platform's API level (the phone's SDK level); reading it may throw where the platform cannot tell.</summary>
    int ApiLevel { get; }

    /// <summary>The amplitude value that means "the device's default strength" (-1 on phones).</summary>
    int DefaultAmplitude { get; }

    /// <summary>Whether the device has a vibration motor at all.</summary>
    bool HasVibrator();

    /// <summary>Whether the device can vary the strength (amplitudes other than the default); never below API level 26.</summary>
    bool HasAmplitudeControl();

    /// <summary>Vibrates for <paramref name="milliseconds"/> at the device's fixed strength (any API level).</summary>
    void Vibrate(long milliseconds);

    /// <summary>Plays an off/on pattern in milliseconds (starting with a pause) at fixed strength;
    /// <paramref name="repeat"/> is the index to loop from, or -1 for once.</summary>
    void Vibrate(long[] pattern, int repeat);

    /// <summary>A one-shot effect: <paramref name="amplitude"/> 1 to 255, or <see cref="DefaultAmplitude"/> (API 26+).</summary>
    void VibrateOneShot(long milliseconds, int amplitude);

    /// <summary>A waveform effect: segment durations in milliseconds with their amplitudes (0 to 255, or the
    /// default), or alternating off/on segments when <paramref name="amplitudes"/> is null (API 26+).</summary>
    void VibrateWaveform(long[] timings, int[]? amplitudes, int repeat);

    /// <summary>Stops any vibration in progress.</summary>
    void Cancel();
}
