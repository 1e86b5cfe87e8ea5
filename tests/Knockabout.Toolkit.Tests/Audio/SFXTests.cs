/*
 * Covers the life of a played sound: SFX.Play creates an SFXInstance, either from scratch or as a
 * copy of a template, places it under a parent and lets it remove itself when the sound is over.
 * Further tests cover the pitch steps of SFXInstance and AnimSFX, which plays a sound when an
 * animation event carries its id. Removal happens as the host advances, so the tests step it and
 * then test the instance as a bool, which turns false once the engine object is destroyed although
 * the C# reference is still there.
 */
using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Audio;
using Knockabout.Toolkit.Audio;

namespace Knockabout.Toolkit.Tests.Audio;

public sealed class SFXTests
{
    [Fact]
    public void Play_WithAClip_MakesANamedFlatSourceUnderTheParent_ThatRemovesItselfWhenTheClipEnds()
    {
        using var host = EngineHost.Headless();
        var parent = new GameObject("Gun");
        // Away from the origin, so a local position of zero shows that the sound sits on its
        // parent.
        parent.Transform.Position = new Vector3(3f, 1f, 0f);
        var effects = new AudioMixer().AddGroup("Effects");
        var sfx = new SFX { Clip = Clips.Of("pop", 0.2f), Group = effects };
        var instance = sfx.Play(parent.Transform)!;
        Assert.Equal("SFX_pop", instance.Name);
        Assert.Same(parent.Transform, instance.Transform.Parent);
        Assert.Equal(Vector3.Zero, instance.Transform.LocalPosition);
        var source = instance.AudioSource!;
        Assert.Same(source, instance.GetComponent<AudioSource>());
        Assert.Equal((0f, true, true), (source.SpatialBlend, source.PlayOnAwake, source.IsPlaying));
        Assert.Same(effects, source.OutputAudioMixerGroup);
        // Still inside the 0.2 s clip. The next run brings the total to 0.25 s, past its end.
        host.RunFor(0.15f);
        Assert.True(instance);
        host.RunFor(0.1f);
        Assert.False(instance);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Play_WithNothingToPlay_MakesNothing()
    {
        using var host = EngineHost.Headless();
        var parent = new GameObject("Gun");
        Assert.Null(new SFX().Play(parent.Transform));
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Play_WithATemplate_CopiesIt_TheSfxClipReplacingTheTemplates()
    {
        using var host = EngineHost.Headless();
        var template = GameObject.CreateTemplate("LoudSound");
        var templateSource = template.AddComponent<AudioSource>();
        templateSource.Clip = Clips.Of("hum", 5f);
        templateSource.Volume = 0.3f;
        var templateInstance = template.AddComponent<SFXInstance>();
        // The template's own reference to its source. In a copy it has to lead to the copy's
        // source, or playing the copy would act on the template.
        templateInstance.AudioSource = templateSource;

        // No clip of its own, so the template's clip is used and also gives the instance its name.
        var own = new SFX { CustomPrefab = templateInstance }.Play(null)!;
        Assert.Equal("SFX_hum", own.Name);
        Assert.NotSame(templateSource, own.AudioSource);
        Assert.Equal(0.3f, own.AudioSource!.Volume);
        Assert.True(own.AudioSource.IsPlaying);

        var replaced = new SFX { CustomPrefab = templateInstance, Clip = Clips.Of("boom", 5f) }.Play(null)!;
        Assert.Equal("SFX_boom", replaced.Name);
        Assert.Equal("boom", replaced.AudioSource!.Clip!.Name);
    }

    [Fact]
    public void Template_WithoutSource_IsNamedNoClip_AndRemovesItself()
    {
        using var host = EngineHost.Headless();
        var template = GameObject.CreateTemplate("Broken");
        // The template's AudioSource is left unset. Play must still return an instance, which then
        // finds nothing to wait for and goes away within two frames.
        var instance = new SFX { CustomPrefab = template.AddComponent<SFXInstance>() }.Play(null)!;
        Assert.Equal("SFX_noclip", instance.Name);
        host.Step();
        host.Step();
        Assert.False(instance);
    }

    [Fact]
    public void SoundUnderADeactivatedParent_EndsWithIt_UnlessItKeepsItself()
    {
        using var host = EngineHost.Headless();
        var parent = new GameObject("Enemy");
        var sfx = new SFX { Clip = Clips.Of("thud", 5f) };
        var ending = sfx.Play(parent.Transform)!;
        var kept = sfx.Play(parent.Transform)!;
        // Set after Play, and still in time to matter. The deactivated parent silences both
        // sounds, but only the one that ends itself is destroyed.
        kept.AutoDestroyOnEnd = false;
        parent.SetActive(false);
        host.Step();
        Assert.False(ending);
        Assert.True(kept);
        Assert.False(kept.AudioSource!.IsPlaying);
    }

    /// <summary>
    /// Each row holds a scale's name, a count of steps and the expected sum in semitones. A major
    /// scale climbs 2, 2 and 1 in its first three steps, which makes 5. Seven steps climb 12, and
    /// the eighth starts over with 2, which makes 14.
    /// </summary>
    public static TheoryData<string, int, int> Scales => new()
    {
        { nameof(SFXInstance.MajorScale), 3, 5 },
        { nameof(SFXInstance.MajorScale), 8, 14 },
        { nameof(SFXInstance.MajorScaleMirrored), 14, 0 },
        { nameof(SFXInstance.MajorScaleLoop), 7, -2 },
        { nameof(SFXInstance.Test), 10, 0 },
        { nameof(SFXInstance.MajorScale), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void RisingPitchShiftingScale_SumsTheStepsWrappingAround(string scale, int count, int semitones)
    {
        using var host = EngineHost.Headless();
        var instance = new SFX { Clip = Clips.Of("note", 1f) }.Play(null)!;
        // Rows carry names, which are turned into step arrays here. A new scale needs its own arm,
        // as an unknown name falls through to Test.
        var steps = scale switch
        {
            nameof(SFXInstance.MajorScale) => SFXInstance.MajorScale,
            nameof(SFXInstance.MajorScaleMirrored) => SFXInstance.MajorScaleMirrored,
            nameof(SFXInstance.MajorScaleLoop) => SFXInstance.MajorScaleLoop,
            _ => SFXInstance.Test,
        };
        instance.RisingPitchShiftingScale(steps, count);
        // Each semitone multiplies the pitch by 1.06, so 5 semitones give about 1.338, and a count
        // of 0 leaves the pitch at 1.
        Assert.Equal(MathF.Pow(1.06f, semitones), instance.AudioSource!.Pitch, 5);
    }

    /// <summary>
    /// The event calls a method by name, so its "function" has to match AnimSFX.PlayAnimSFX and its
    /// "string" is the id passed to it.
    /// </summary>
    private const string StepsJson = """
        {
          "name": "Door",
          "clips": [ { "name": "open", "length": 0.2, "curves": [ { "property": "scale.x", "keys": [ [0, 1] ] } ],
                       "events": [ { "time": 0.1, "function": "PlayAnimSFX", "string": "creak" } ] } ],
          "states": [ { "name": "Open", "clip": "open" } ]
        }
        """;

    [Fact]
    public void AnimSFX_AnAnimationEventPlaysOnlyTheSoundWithItsId()
    {
        using var host = EngineHost.Headless();
        var door = new GameObject("Door");
        // Kept inactive until the ids, sounds and controller are set, so nothing starts half
        // configured.
        door.SetActive(false);
        foreach (var id in new[] { "creak", "slam" })
        {
            var sound = door.AddComponent<AnimSFX>();
            sound.Id = id;
            sound.Sfx = new SFX { Clip = Clips.Of(id, 1f) };
        }
        door.AddComponent<Animator>().Controller = AnimatorController.FromJson(StepsJson, "door.json");
        door.SetActive(true);
        // Past the event at 0.1 s and short of the clip's end at 0.2 s. Both components sit on the
        // object, yet only the one whose id matches may add a child.
        host.RunFor(0.15f);
        Assert.Equal(1, door.Transform.ChildCount);
        Assert.Equal("SFX_creak", door.Transform.GetChild(0).Name);
        // This component holds "creak", so asking it for "slam" must leave the child count at 1.
        door.GetComponent<AnimSFX>()!.PlayAnimSFX("slam");
        Assert.Equal(1, door.Transform.ChildCount);
    }
}
