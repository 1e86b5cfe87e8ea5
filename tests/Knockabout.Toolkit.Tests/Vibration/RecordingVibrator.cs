/*
 * Lets the vibration tests compare the exact calls that reach the device. Each command becomes one
 * line of text in Calls, in order, while each query raises Questions, which shows whether the
 * caller keeps the answers or asks again.
 */
using System;
using System.Collections.Generic;
using Knockabout.Engine.Platform;

namespace Knockabout.Toolkit.Tests.Vibration;

/// <summary>A vibrator that writes down each call and counts the questions it is asked.</summary>
internal sealed class RecordingVibrator(int apiLevel, bool apiLevelFails = false) : IVibrator
{
    public List<string> Calls { get; } = new();

    public int Questions { get; private set; }

    public int ApiLevel
    {
        get
        {
            // Counted before the throw, so a failed read is a question too.
            Questions++;
            return apiLevelFails ? throw new InvalidOperationException("no build information") : apiLevel;
        }
    }

    public int DefaultAmplitude
    {
        get
        {
            Questions++;
            // Recorded one-shots that use the default amplitude end in "at -1".
            return -1;
        }
    }

    public bool HasVibrator()
    {
        Questions++;
        return true;
    }

    public bool HasAmplitudeControl()
    {
        Questions++;
        return true;
    }

    public void Vibrate(long milliseconds) => Calls.Add($"vibrate {milliseconds}");

    public void Vibrate(long[] pattern, int repeat) => Calls.Add($"pattern {string.Join(",", pattern)} repeat {repeat}");

    public void VibrateOneShot(long milliseconds, int amplitude) => Calls.Add($"oneshot {milliseconds} at {amplitude}");

    /// <summary>
    /// Missing amplitudes are written as a dash, which keeps null apart from an empty array.
    /// </summary>
    public void VibrateWaveform(long[] timings, int[]? amplitudes, int repeat) =>
        Calls.Add($"waveform {string.Join(",", timings)} at {(amplitudes is null ? "-" : string.Join(",", amplitudes))} repeat {repeat}");

    public void Cancel() => Calls.Add("cancel");
}
