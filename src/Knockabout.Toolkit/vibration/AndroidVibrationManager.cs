using System;
using Knockabout.Engine;
using Knockabout.Engine.Platform;

namespace Knockabout.Toolkit.Vibration;

/// <summary>
/// The call layer over the device's vibrator (<see cref="Device.Vibrator"/>): effects with amplitudes from API
/// level 26, the fixed-strength calls below it. The API level, the default amplitude and whether the device has
/// a vibrator and amplitude control are asked once per host and remembered.
/// </summary>
public static class AndroidVibrationManager
{
    /// <summary>The first API level with amplitude effects.</summary>
    public const int EFFECTS_API_LEVEL = 26;

    private static Bridge State => EngineHost.Current is { } host
        ? host.Services.Get<Bridge>()
        : throw new InvalidOperationException($"{nameof(AndroidVibrationManager)} needs a running engine host.");

    /// <summary>Vibrates for <paramref name="milliseconds"/> at the device's default strength.</summary>
    public static void CreateOneShot(long milliseconds)
    {
        var state = State;
        if (state.SdkInt > EFFECTS_API_LEVEL - 1)
        {
            state.Vibrator.VibrateOneShot(milliseconds, state.DefaultAmplitude);
        }
        else
        {
            state.Vibrator.Vibrate(milliseconds);
        }
    }

    /// <summary>Vibrates for <paramref name="milliseconds"/> at <paramref name="amplitude"/> (1 to 255, or -1 for the
    /// default); below API level 26 the amplitude is ignored.</summary>
    public static void CreateOneShot(long milliseconds, int amplitude)
    {
        var state = State;
        if (state.SdkInt < EFFECTS_API_LEVEL)
        {
            state.Vibrator.Vibrate(milliseconds);
        }
        else
        {
            state.Vibrator.VibrateOneShot(milliseconds, amplitude);
        }
    }

    /// <summary>Plays alternating off/on timings in milliseconds; <paramref name="repeat"/> is the index to loop from, or -1.</summary>
    public static void CreateWaveform(long[] timings, int repeat)
    {
        var state = State;
        if (state.SdkInt >= EFFECTS_API_LEVEL)
        {
            state.Vibrator.VibrateWaveform(timings, null, repeat);
        }
        else
        {
            state.Vibrator.Vibrate(timings, repeat);
        }
    }

    /// <summary>Plays timed segments at their amplitudes; below API level 26 the amplitudes are ignored.</summary>
    public static void CreateWaveform(long[] timings, int[] amplitudes, int repeat)
    {
        var state = State;
        if (state.SdkInt >= EFFECTS_API_LEVEL)
        {
            state.Vibrator.VibrateWaveform(timings, amplitudes, repeat);
        }
        else
        {
            state.Vibrator.Vibrate(timings, repeat);
        }
    }

    /// <summary>True when the device has a vibration motor (asked once per host).</summary>
    public static bool HasVibrator() => State.HasVibrator;

    /// <summary>True when the device can vary the strength (never below API level 26).</summary>
    public static bool HasAmplitudeControl() => State.HasAmplitudeControl;

    /// <summary>Stops any vibration in progress.</summary>
    public static void Cancel() => State.Vibrator.Cancel();

    /// <summary>Always true: the call layer works on every device (the fixed-strength calls at worst).</summary>
    public static bool IsSupport() => true;

    /// <summary>The vibrator of one host and the answers it gave.</summary>
    private sealed class Bridge
    {
        private int? sdkInt;
        private int? defaultAmplitude;
        private bool? hasVibrator;
        private bool? hasAmplitudeControl;

        public IVibrator Vibrator { get; } = Device.Vibrator;

        public int SdkInt => sdkInt ??= ReadSdkInt();

        public int DefaultAmplitude => defaultAmplitude ??= Vibrator.DefaultAmplitude;

        public bool HasVibrator => hasVibrator ??= Vibrator.HasVibrator();

        public bool HasAmplitudeControl => hasAmplitudeControl ??= SdkInt >= EFFECTS_API_LEVEL && Vibrator.HasAmplitudeControl();

        private int ReadSdkInt()
        {
            try
            {
                return Vibrator.ApiLevel;
            }
            catch (Exception e)
            {
                // Without a level the fixed-strength calls, which every device has, are used.
                Debug.LogWarning($"Could not read the device's API level ({e.Message}); using the basic vibration calls.");
                return -1;
            }
        }
    }
}
