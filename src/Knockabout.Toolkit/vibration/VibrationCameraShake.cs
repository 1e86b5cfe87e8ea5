using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Platform;

namespace Knockabout.Toolkit.Vibration;

/// <summary>
/// Renders the vibrations of a device without a motor (an <see cref="EmulatedVibrator"/>, as on the desktop)
/// as a camera shake of matching strength and duration. Put it on an object of its own between the camera
/// rig and the camera: it owns that object's local position, shaking it around the position it had when
/// enabled. Shakes follow unscaled time, as a phone's motor would, and draw their directions from a generator of
/// their own, so that shaking or not (a player's reduced-motion setting) never changes play.
/// </summary>
public class VibrationCameraShake : Behaviour
{
    private const int SHAKE_SEED = 0x5EED;

    [SerializeField]
    private float maxOffset = 0.06f;

    private readonly List<(float Start, float End, float Strength)> pulses = new();
    private readonly RandomGenerator directions = new(SHAKE_SEED);
    private EmulatedVibrator? vibrator;
    private Vector3 restPosition;

    /// <summary>Displacement in local units at full strength; a pulse's offset fades linearly over its duration.</summary>
    public float MaxOffset
    {
        get => maxOffset;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(MaxOffset)} must be finite and not negative.");
            }
            maxOffset = value;
        }
    }

    /// <summary>Shakes at <paramref name="strength"/> (1 is <see cref="MaxOffset"/>), fading out over
    /// <paramref name="durationSeconds"/> of unscaled time, as a pulse of the vibrator would; ignored while disabled.</summary>
    public void Shake(float strength, float durationSeconds)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(strength) || !float.IsFinite(durationSeconds) || strength <= 0f || durationSeconds <= 0f)
        {
            return;
        }
        var start = Time.UnscaledTime;
        pulses.Add((start, start + durationSeconds, strength));
    }

    /// <summary>True while a pulse is being rendered.</summary>
    public bool IsShaking => pulses.Count > 0;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        restPosition = Transform.LocalPosition;
        vibrator = Device.Vibrator as EmulatedVibrator;
        if (vibrator is not null)
        {
            vibrator.OnPulse.AddListener(OnPulse);
            vibrator.OnCancel.AddListener(OnCancel);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (vibrator is not null)
        {
            vibrator.OnPulse.RemoveListener(OnPulse);
            vibrator.OnCancel.RemoveListener(OnCancel);
            vibrator = null;
        }
        OnCancel();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (pulses.Count == 0)
        {
            return;
        }
        var now = Time.UnscaledTime;
        var intensity = 0f;
        for (var i = pulses.Count - 1; i >= 0; i--)
        {
            var (start, end, strength) = pulses[i];
            if (now >= end)
            {
                pulses.RemoveAt(i);
            }
            else if (now >= start)
            {
                intensity = MathF.Max(intensity, strength * (end - now) / (end - start));
            }
        }
        Transform.LocalPosition = restPosition + directions.OnUnitSphere() * (intensity * maxOffset);
    }

    private void OnPulse(VibrationPulse pulse)
    {
        if (pulse.DurationSeconds <= 0f || pulse.Strength <= 0f)
        {
            return;
        }
        var start = Time.UnscaledTime + pulse.DelaySeconds;
        pulses.Add((start, start + pulse.DurationSeconds, pulse.Strength));
    }

    private void OnCancel()
    {
        pulses.Clear();
        Transform.LocalPosition = restPosition;
    }
}
