using System;
using System.Collections.Generic;
using System.IO;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Audio;

/// <summary>The limit groups of the scene's <see cref="SFXLimitedPlayer"/>; group names are unique.</summary>
public class SFXLimitedDef : Asset
{
    [SerializeField]
    private List<SfxLimitedGroup> limitedGroups = new();

    /// <summary>The groups; not null.</summary>
    public List<SfxLimitedGroup> LimitedGroups
    {
        get => limitedGroups;
        set => limitedGroups = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Throws <see cref="InvalidDataException"/> naming the entry and field at fault: a missing or
    /// repeated group name, a delay or run gap that is not finite and positive or zero, or a pitch climb out of range.
    /// Loaders call it.</summary>
    public void Validate()
    {
        if (FirstProblem() is { } problem)
        {
            throw new InvalidDataException(problem);
        }
    }

    /// <summary>A description of the first fault, or null when the groups are sound.</summary>
    public string? FirstProblem()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < limitedGroups.Count; i++)
        {
            var entry = limitedGroups[i];
            var where = $"{nameof(SFXLimitedDef)} \"{Name}\", {nameof(LimitedGroups)}[{i}]";
            if (entry is null || string.IsNullOrEmpty(entry.Group))
            {
                return $"{where}.{nameof(SfxLimitedGroup.Group)}: a group needs a name.";
            }
            if (!seen.Add(entry.Group))
            {
                return $"{where}.{nameof(SfxLimitedGroup.Group)}: \"{entry.Group}\" is listed more than once; group names must be unique.";
            }
            if (!float.IsFinite(entry.MinDelay) || entry.MinDelay < 0f)
            {
                return $"{where}.{nameof(SfxLimitedGroup.MinDelay)}: {entry.MinDelay} is not a finite, non-negative number of seconds.";
            }
            if (entry.PitchSteps < 0 || entry.PitchSteps > SfxLimitedGroup.MAX_PITCH_STEPS)
            {
                return $"{where}.{nameof(SfxLimitedGroup.PitchSteps)}: {entry.PitchSteps} is not 0 to {SfxLimitedGroup.MAX_PITCH_STEPS} semitones.";
            }
            if (!float.IsFinite(entry.PitchRunGap) || entry.PitchRunGap < 0f)
            {
                return $"{where}.{nameof(SfxLimitedGroup.PitchRunGap)}: {entry.PitchRunGap} is not a finite, non-negative number of seconds.";
            }
        }
        return null;
    }
}
