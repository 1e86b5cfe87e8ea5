using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Vibration;

/// <summary>
/// Haptic feedback in three strengths. A request that comes within <see cref="MinDelay"/> seconds (game time)
/// of the last vibration sent and is not stronger than it is dropped; the rest go to the vibrator as one-shots
/// of a fixed length and amplitude per strength. The settings are kept per host.
/// </summary>
public static class VibrationManager
{
    /// <summary>Strengths, in the order the throttle compares them.</summary>
    public enum VibrationType
    {
        /// <summary>The weakest strength; dropped within <see cref="MinDelay"/> of any vibration.</summary>
        SMALL = 0,

        /// <summary>The middle strength; dropped within <see cref="MinDelay"/> of a medium or big one.</summary>
        MEDIUM = 1,

        /// <summary>The strongest; dropped only within <see cref="MinDelay"/> of another big one.</summary>
        BIG = 2,
    }

    private static VibrationSettings Settings => EngineHost.Current is { } host
        ? host.Services.Get<VibrationSettings>()
        : throw new InvalidOperationException($"{nameof(VibrationManager)} needs a running engine host.");

    /// <summary>Vibrations on; the player's settings switch it.</summary>
    public static bool Enabled
    {
        get => Settings.Enabled;
        set => Settings.Enabled = value;
    }

    /// <summary>The throttle window in seconds (0.1 by default).</summary>
    public static float MinDelay
    {
        get => Settings.MinDelay;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(MinDelay)} must be finite and not negative.");
            }
            Settings.MinDelay = value;
        }
    }

    /// <summary>Length of <see cref="VibrationType.SMALL"/> in milliseconds (25).</summary>
    public static long AndroidSmallLen
    {
        get => Settings.SmallLen;
        set => Settings.SmallLen = CheckLength(value);
    }

    /// <summary>Amplitude of <see cref="VibrationType.SMALL"/>, 1 to 255 or -1 for the default (64).</summary>
    public static int AndroidSmallAmplitude
    {
        get => Settings.SmallAmplitude;
        set => Settings.SmallAmplitude = CheckAmplitude(value);
    }

    /// <summary>Length of <see cref="VibrationType.MEDIUM"/> in milliseconds (100).</summary>
    public static long AndroidMediumLen
    {
        get => Settings.MediumLen;
        set => Settings.MediumLen = CheckLength(value);
    }

    /// <summary>Amplitude of <see cref="VibrationType.MEDIUM"/> (128).</summary>
    public static int AndroidMediumAmplitude
    {
        get => Settings.MediumAmplitude;
        set => Settings.MediumAmplitude = CheckAmplitude(value);
    }

    /// <summary>Length of <see cref="VibrationType.BIG"/> in milliseconds (300).</summary>
    public static long AndroidBigLen
    {
        get => Settings.BigLen;
        set => Settings.BigLen = CheckLength(value);
    }

    /// <summary>Amplitude of <see cref="VibrationType.BIG"/> (-1, the device's default strength).</summary>
    public static int AndroidBigAmplitude
    {
        get => Settings.BigAmplitude;
        set => Settings.BigAmplitude = CheckAmplitude(value);
    }

    /// <summary>Write a log line for every request, sent, dropped or disabled.</summary>
    public static bool LogEnabled
    {
        get => Settings.LogEnabled;
        set => Settings.LogEnabled = value;
    }

    /// <summary>Asks for a vibration of strength <paramref name="type"/>, subject to the switch and the throttle.</summary>
    public static void Vibrate(VibrationType type)
    {
        var settings = Settings;
        if (!settings.Enabled)
        {
            if (settings.LogEnabled)
            {
                Debug.Log("Vibration disabled");
            }
            return;
        }
        var now = Time.GameTime;
        var dt = now - settings.LastVibrationFrameTime;
        if (settings.MinDelay > dt && settings.LastVibrationType >= type)
        {
            if (settings.LogEnabled)
            {
                Debug.LogFormat("Vibration ignored (lower or equal type {0} / {1} and delay not done {2}) ", type, settings.LastVibrationType, dt);
            }
            return;
        }
        settings.LastVibrationType = type;
        settings.LastVibrationFrameTime = now;
        var (milliseconds, amplitude) = type switch
        {
            VibrationType.SMALL => (settings.SmallLen, settings.SmallAmplitude),
            VibrationType.MEDIUM => (settings.MediumLen, settings.MediumAmplitude),
            VibrationType.BIG => (settings.BigLen, settings.BigAmplitude),
            _ => (0L, -1),
        };
        AndroidVibrationManager.CreateOneShot(milliseconds, amplitude);
        if (settings.LogEnabled)
        {
            Debug.Log("Vibrate " + type);
        }
    }

    private static long CheckLength(long milliseconds) => milliseconds >= 0
        ? milliseconds
        : throw new ArgumentOutOfRangeException(nameof(milliseconds), milliseconds, "A vibration's length must not be negative.");

    private static int CheckAmplitude(int amplitude) => amplitude is -1 or >= 1 and <= 255
        ? amplitude
        : throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude, "An amplitude is 1 to 255, or -1 for the device's default.");

    /// <summary>The per-host values behind the facade.</summary>
    private sealed class VibrationSettings
    {
        public bool Enabled { get; set; } = true;

        public float MinDelay { get; set; } = 0.1f;

        public long SmallLen { get; set; } = 25;

        public int SmallAmplitude { get; set; } = 64;

        public long MediumLen { get; set; } = 100;

        public int MediumAmplitude { get; set; } = 128;

        public long BigLen { get; set; } = 300;

        public int BigAmplitude { get; set; } = -1;

        public bool LogEnabled { get; set; } = true;

        // Minus infinity rather than a fixed time in the past, so no window, however long, drops the first request.
        public float LastVibrationFrameTime { get; set; } = float.NegativeInfinity;

        public VibrationType LastVibrationType { get; set; } = VibrationType.SMALL;
    }
}
