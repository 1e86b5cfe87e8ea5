using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.Singletons;

namespace Knockabout.Toolkit.Audio;

/// <summary>
/// The scene's limiter of sound effects: a sound of a listed group is dropped when another sound of the group
/// started less than the group's minimum delay ago (in game time); other sounds always play. A group with a pitch
/// climb raises each play of a quick run a semitone above the last, wrapping back to the clip's pitch.
/// </summary>
public class SFXLimitedPlayer : UniqueInstance<SFXLimitedPlayer>
{
    [SerializeField]
    private SFXLimitedDef? def;

    private readonly Dictionary<string, float> groupNextTimes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> groupMinDelays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (int Steps, float Gap)> groupPitchClimbs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (float LastTime, int Run)> groupRuns = new(StringComparer.Ordinal);

    /// <summary>The limit groups, read at creation.</summary>
    public SFXLimitedDef? Def
    {
        get => def;
        set => def = value;
    }

    /// <summary>Plays <paramref name="sfx"/> at <paramref name="transform"/> unless <paramref name="group"/> is listed
    /// and its next allowed time is still ahead; a play that goes through moves that time on by the group's delay.
    /// A dropped play returns null and changes nothing.</summary>
    public SFXInstance? PlayLimitedSfx(SFX sfx, Transform? transform, string? group)
    {
        ArgumentNullException.ThrowIfNull(sfx);
        if (group is null || !groupNextTimes.TryGetValue(group, out var nextTime))
        {
            return sfx.Play(transform);
        }
        var now = Time.GameTime;
        if (nextTime > now)
        {
            return null;
        }
        groupNextTimes[group] = now + groupMinDelays[group];
        var instance = sfx.Play(transform);
        if (groupPitchClimbs.TryGetValue(group, out var climb))
        {
            var run = groupRuns.TryGetValue(group, out var last) && now - last.LastTime <= climb.Gap ? last.Run + 1 : 0;
            groupRuns[group] = (now, run);
            if (instance != null)
            {
                instance.RisingPitchShiftingSemiTone(run % (climb.Steps + 1));
            }
        }
        return instance;
    }

    /// <inheritdoc/>
    protected override void AwakeInstance()
    {
        groupNextTimes.Clear();
        groupMinDelays.Clear();
        groupPitchClimbs.Clear();
        groupRuns.Clear();
        if (def == null)
        {
            Debug.LogWarning($"{nameof(SFXLimitedPlayer)} \"{Name}\" has no {nameof(Def)}; no sound is limited.", this);
            return;
        }
        if (def!.FirstProblem() is { } problem)
        {
            Debug.LogError(problem + " The first valid entry of each name is used.", this);
        }
        foreach (var entry in def.LimitedGroups)
        {
            if (entry is null || string.IsNullOrEmpty(entry.Group) || groupNextTimes.ContainsKey(entry.Group)
                || !float.IsFinite(entry.MinDelay) || entry.MinDelay < 0f)
            {
                continue;
            }
            groupNextTimes[entry.Group] = 0f;
            groupMinDelays[entry.Group] = entry.MinDelay;
            if (entry.PitchSteps > 0 && entry.PitchSteps <= SfxLimitedGroup.MAX_PITCH_STEPS && float.IsFinite(entry.PitchRunGap) && entry.PitchRunGap >= 0f)
            {
                groupPitchClimbs[entry.Group] = (entry.PitchSteps, entry.PitchRunGap);
            }
        }
    }
}
