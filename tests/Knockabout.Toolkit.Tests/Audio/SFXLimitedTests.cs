/*
 * Checks how sounds that share a group name are throttled, pitched and chosen at random. A test
 * wakes an SFXLimitedPlayer with a set of group limits, then asks sounds to play and reads the
 * returned instance, where null means the play was refused. Time moves when the host is stepped,
 * so calls without a step between them happen at the same instant. Configuration mistakes are
 * looked for in the host's log.
 */
using System.Collections.Generic;
using System.IO;
using Knockabout.Engine;
using Knockabout.Toolkit.Audio;

namespace Knockabout.Toolkit.Tests.Audio;

public sealed class SFXLimitedTests
{
    /// <summary>
    /// The holder stays inactive until Def is assigned, because adding a component to an active
    /// object wakes it at once, before its limits are in place.
    /// </summary>
    private static SFXLimitedPlayer Player(params (string Group, float MinDelay)[] groups)
    {
        var def = new SFXLimitedDef { Name = "Limits" };
        foreach (var (group, minDelay) in groups)
        {
            def.LimitedGroups.Add(new SfxLimitedGroup { Group = group, MinDelay = minDelay });
        }
        var holder = new GameObject("Limiter");
        holder.SetActive(false);
        var player = holder.AddComponent<SFXLimitedPlayer>();
        player.Def = def;
        holder.SetActive(true);
        return player;
    }

    /// <summary>
    /// The clip borrows the group's name so that a played instance can be recognised by it; an
    /// empty group gets a stand-by clip name.
    /// </summary>
    private static SFXLimited Limited(string group) => new() { Clip = Clips.Of(group.Length > 0 ? group : "ungrouped", 1f), LimitedGroup = group };

    [Fact]
    public void AGroup_DropsPlaysInsideItsWindow_WithoutMovingIt_AndGroupsDoNotLimitEachOther()
    {
        using var host = EngineHost.Headless();
        Player(("limb", 0.1f), ("hit", 0.1f));
        var limb = Limited("limb");
        var hit = Limited("hit");
        var plays = new List<string>();
        // Records the caller's label if the sound played and a dash if it was refused, so the list
        // reads as a timeline.
        void Try(SFXLimited sfx, string label) => plays.Add(sfx.PlayLimited(null) != null ? label : "-");

        Try(limb, "limb@0");
        Try(limb, "-");
        Try(hit, "hit@0");
        host.Step(0.05f);
        Try(limb, "-");
        host.Step(0.05f);
        // The window runs from the last sound that played, at 0 s. Had the refused try at 0.05 s
        // restarted it, this one at 0.1 s would be refused as well.
        Try(limb, "limb@0.1");
        Try(hit, "hit@0.1");
        Assert.Equal(["limb@0", "-", "hit@0", "-", "limb@0.1", "hit@0.1"], plays);
    }

    [Fact]
    public void AQuickRun_ClimbsASemitoneAPlay_WrapsAfterItsSteps_AndAPauseStartsItAgain()
    {
        using var host = EngineHost.Headless();
        var def = new SFXLimitedDef { Name = "Limits" };
        // The plays come 0.1 s apart, beyond MinDelay, so none is dropped, and within PitchRunGap,
        // so they count as one run.
        def.LimitedGroups.Add(new SfxLimitedGroup { Group = "hit", MinDelay = 0.05f, PitchSteps = 2, PitchRunGap = 0.3f });
        var holder = new GameObject("Limiter");
        holder.SetActive(false);
        holder.AddComponent<SFXLimitedPlayer>().Def = def;
        holder.SetActive(true);
        var hit = Limited("hit");
        var semitones = new List<int>();
        void Play()
        {
            var pitch = hit.PlayLimited(null)!.AudioSource!.Pitch;
            // A pitch raised by n semitones is SEMITONE_RATIO to the power n, so dividing the
            // logarithms gives n back; rounding removes the floating-point error.
            semitones.Add((int)System.MathF.Round(System.MathF.Log(pitch) / System.MathF.Log(SFXInstance.SEMITONE_RATIO)));
        }

        // Four plays 0.1 s apart, then one after a gap longer than the run's.
        for (var i = 0; i < 4; i++)
        {
            Play();
            host.Step(0.1f);
        }
        // Together with the loop's last step this makes 0.4 s since the fourth play, more than the
        // 0.3 s gap. An unbroken run would go on to 1 here, so the final 0 shows the restart.
        host.Step(0.3f);
        Play();

        Assert.Equal([0, 1, 2, 0, 0], semitones);
    }

    [Fact]
    public void UnlistedAndEmptyGroups_AlwaysPlay()
    {
        using var host = EngineHost.Headless();
        // A 10 s window on another group, with no time passing in the loop, would expose a limit
        // applied to the wrong sounds.
        Player(("limb", 10f));
        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(Limited("").PlayLimited(null));
            Assert.NotNull(Limited("other").PlayLimited(null));
        }
    }

    [Fact]
    public void WithoutAPlayer_LimitedSoundsAreNotPlayed_AndAnErrorSaysWhy()
    {
        using var host = EngineHost.Headless();
        // Refusal is reported through a null result and a log entry, not an exception.
        Assert.Null(Limited("limb").PlayLimited(null));
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains(nameof(SFXLimitedPlayer)) && m.Contains("\"limb\""));
    }

    [Fact]
    public void DuplicateGroupNames_AreAContentError_TheFirstEntryCounts()
    {
        using var host = EngineHost.Headless();
        Player(("limb", 0f), ("limb", 10f));
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains("LimitedGroups[1].Group") && m.Contains("\"limb\""));
        // Two plays at the same instant succeed under the first entry's delay of 0; the second
        // entry's 10 s would refuse the repeat.
        Assert.NotNull(Limited("limb").PlayLimited(null));
        Assert.NotNull(Limited("limb").PlayLimited(null));

        var def = new SFXLimitedDef { Name = "Limits" };
        def.LimitedGroups.Add(new SfxLimitedGroup { Group = "a" });
        def.LimitedGroups.Add(new SfxLimitedGroup { Group = "a" });
        // Validate throws for the same mistake that the waking player above logs and survives.
        var error = Assert.Throws<InvalidDataException>(def.Validate);
        Assert.Contains("SFXLimitedDef \"Limits\", LimitedGroups[1].Group", error.Message);
    }

    [Fact]
    public void SFXRandom_PlaysEachCandidateInTurnOfChance_AndLogsWhenEmpty()
    {
        using var host = EngineHost.Headless();
        // No group is listed, so nothing is limited, but a player must still exist or the plays
        // would return null.
        Player();
        var random = new SFXRandom { RandomSfxs = [Limited("a"), Limited("b"), Limited("c")] };
        var seen = new HashSet<string>();
        // If the three are equally likely, the chance that a given one is missed in 60 draws is
        // (2/3)^60, about 3 in 100 billion.
        for (var i = 0; i < 60; i++)
        {
            seen.Add(random.PlayRandom(null)!.Name);
        }
        Assert.Equal(["SFX_a", "SFX_b", "SFX_c"], seen);
        Assert.Null(new SFXRandom().PlayRandom(null));
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains(nameof(SFXRandom.RandomSfxs)));
    }
}
