using System;
using Knockabout.Engine;
using Knockabout.Engine.Audio;

namespace Knockabout.Toolkit.Audio;

/// <summary>
/// A short-lived sound object. With <see cref="AutoDestroyOnEnd"/> it destroys its object once its source
/// has stopped, and when the object is deactivated (so a sound parented to something switched off or
/// pooled ends with it). It also shifts its source's pitch by semitones.
/// </summary>
public class SFXInstance : Behaviour
{
    /// <summary>Whole and half steps of a major scale, in semitones.</summary>
    public static ReadOnlySpan<int> MajorScale => [2, 2, 1, 2, 2, 2, 1];

    /// <summary>A major scale up, then back down.</summary>
    public static ReadOnlySpan<int> MajorScaleMirrored => [2, 2, 1, 2, 2, 2, 1, -1, -2, -2, -2, -1, -2, -2];

    /// <summary>A major scale whose seventh step drops 13 semitones, so each pass of the figure starts two semitones lower.</summary>
    public static ReadOnlySpan<int> MajorScaleLoop => [2, 2, 1, 2, 2, 2, -13];

    /// <summary>A short up-and-down test figure.</summary>
    public static ReadOnlySpan<int> Test => [2, 2, 1, -5, 0, 2, 2, 1, 2, -7];

    /// <summary>Pitch ratio of one semitone step.</summary>
    public const float SEMITONE_RATIO = 1.06f;

    [SerializeField]
    private bool autoDestroyOnEnd = true;

    [SerializeField]
    private AudioSource? audioSource;

    /// <summary>Whether the object is destroyed once its sound has stopped or the object is deactivated.</summary>
    public bool AutoDestroyOnEnd
    {
        get => autoDestroyOnEnd;
        set => autoDestroyOnEnd = value;
    }

    /// <summary>The source played; when left unset, the one on this object is taken at creation.</summary>
    public AudioSource? AudioSource
    {
        get => audioSource;
        set => audioSource = value;
    }

    /// <summary>Sets the source's pitch <paramref name="semitoneCount"/> steps up (down when negative): 1.06 to that power.</summary>
    public void RisingPitchShiftingSemiTone(int semitoneCount)
    {
        if (audioSource != null)
        {
            audioSource.Pitch = MathF.Pow(SEMITONE_RATIO, semitoneCount);
        }
    }

    /// <summary>Shifts by the sum of the first <paramref name="count"/> steps of <paramref name="scale"/>, wrapping
    /// around it (the count-th note of a melody that walks the scale).</summary>
    public void RisingPitchShiftingScale(ReadOnlySpan<int> scale, int count)
    {
        if (scale.Length == 0 && count > 0)
        {
            throw new ArgumentException("A scale needs at least one step.", nameof(scale));
        }
        var semitones = 0;
        for (var i = 0; i < count; i++)
        {
            semitones += scale[i % scale.Length];
        }
        RisingPitchShiftingSemiTone(semitones);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (audioSource == null)
        {
            audioSource = GetComponent<AudioSource>();
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (autoDestroyOnEnd && (audioSource == null || !audioSource!.IsPlaying))
        {
            Object.Destroy(GameObject);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (autoDestroyOnEnd)
        {
            Object.Destroy(GameObject);
        }
    }
}
