/*
 * Drives AudioManager against a real mixer with two exposed volumes, and against music sources
 * whose state can be read back. The helpers build the manager, the looping tracks and the mixer
 * readings; each test opens a headless host first, because the game objects are created while it
 * is running. Switches and volumes are judged by the decibels that reach the mixer. Fades are
 * judged by stepping the host in fixed frames and comparing source volumes with the linear ramp at
 * that moment.
 */
using System;
using Knockabout.Engine;
using Knockabout.Engine.Audio;
using Knockabout.Toolkit.Audio;

namespace Knockabout.Toolkit.Tests.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The parameter names given to the manager must match the names exposed on the mixer, since
    /// those strings are the link between the two. The mixer is returned as well so that a test can
    /// read what the manager wrote.
    /// </summary>
    private static (AudioManager Manager, AudioMixer Mixer) Manager()
    {
        var mixer = new AudioMixer();
        mixer.ExposeVolume("sfxVol", mixer.AddGroup("Effects"));
        mixer.ExposeVolume("musicVol", mixer.AddGroup("Music"));
        var manager = new GameObject("Audio").AddComponent<AudioManager>();
        manager.Mixer = mixer;
        manager.SfxVolumeParamName = "sfxVol";
        manager.MusicVolumeParamName = "musicVol";
        return (manager, mixer);
    }

    /// <summary>
    /// The clip lasts 10 seconds and loops, so a track that is found silent was stopped by the
    /// manager and did not simply run out. PlayOnAwake is off so that playing starts with the
    /// manager's call.
    /// </summary>
    private static AudioSource Music(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Clip = Clips.Of(name, 10f);
        return source;
    }

    /// <summary>
    /// GetFloat reports whether the parameter exists, and asserting that keeps a misspelt name from
    /// passing as a plausible 0.
    /// </summary>
    private static float Read(AudioMixer mixer, string parameter)
    {
        Assert.True(mixer.GetFloat(parameter, out var value));
        return value;
    }

    [Fact]
    public void Switches_SetTheirOwnParameter_AndMasterDrivesTheListener_EvenOneRegisteredLater()
    {
        using var host = EngineHost.Headless();
        var (manager, mixer) = Manager();
        var listener = new GameObject("Ears").AddComponent<AudioListener>();
        manager.SetAudioListener(listener);
        Assert.False(listener.Enabled);

        manager.Setup(masterEnabled: true, sfxEnabled: true, musicEnabled: true);
        manager.SetSFXEnabled(false);
        // An enabled group sits at 0 dB and a disabled one at -100 dB, while the master switch
        // shows on the listener and leaves both groups alone.
        Assert.Equal((-100f, 0f, true), (Read(mixer, "sfxVol"), Read(mixer, "musicVol"), listener.Enabled));
        manager.Setup(masterEnabled: false, sfxEnabled: true, musicEnabled: false);
        Assert.Equal((0f, -100f, false), (Read(mixer, "sfxVol"), Read(mixer, "musicVol"), listener.Enabled));

        manager.SetMasterEnabled(true);
        var later = new GameObject("OtherEars").AddComponent<AudioListener>();
        // Turned off by hand first, so that finding it enabled afterwards proves that registration
        // applied the master state.
        later.Enabled = false;
        manager.SetAudioListener(later);
        Assert.True(later.Enabled);
    }

    [Fact]
    public void AVolume_ScalesAnEnabledGroupOnly_AndIsKeptWhileTheGroupIsOff()
    {
        using var host = EngineHost.Headless();
        var (manager, mixer) = Manager();
        manager.Setup(masterEnabled: true, sfxEnabled: true, musicEnabled: false);
        manager.SfxVolume = 0.1f;
        manager.MusicVolume = 0.5f;
        // Linear volume becomes decibels as 20 * log10(volume): 0.1 gives -20, and 0.5 gives about
        // -6.02 further down.
        Assert.Equal(-20f, Read(mixer, "sfxVol"), 3);
        // The 0.5 set while music is off is remembered but not heard; switching the group on
        // brings it out.
        Assert.Equal(-100f, Read(mixer, "musicVol"));
        manager.SetMusicEnabled(true);
        Assert.Equal(-6.02f, Read(mixer, "musicVol"), 2);
        manager.SfxVolume = 0f;
        // The logarithm of 0 has no finite value, so zero volume must land on the same -100 dB as
        // a disabled group.
        Assert.Equal(-100f, Read(mixer, "sfxVol"));
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.MusicVolume = 1.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.MusicVolume = float.NaN);
        // A rejected assignment must leave the last valid volume in place.
        Assert.Equal(0.5f, manager.MusicVolume);
    }

    [Fact]
    public void AParameterTheMixerLacks_IsAnError()
    {
        using var host = EngineHost.Headless();
        var (manager, _) = Manager();
        // Renamed after setup to a parameter the mixer does not expose; the logged error has to
        // name both the value and the property that holds it.
        manager.SfxVolumeParamName = "effectsVolume";
        manager.SetSFXEnabled(false);
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains("\"effectsVolume\"") && m.Contains(nameof(AudioManager.SfxVolumeParamName)));
    }

    [Fact]
    public void PlayMusic_StopsTheCurrentOne_AndPlaysAtFullVolume()
    {
        using var host = EngineHost.Headless();
        var (manager, _) = Manager();
        var menu = Music("menu");
        var level = Music("level");
        // Starts below full so that the 1 expected after PlayMusic can come from nowhere but the
        // manager.
        level.Volume = 0.2f;
        manager.PlayMusic(menu);
        manager.PlayMusic(level);
        Assert.Equal((false, true, 1f), (menu.IsPlaying, level.IsPlaying, level.Volume));
        Assert.Same(level, manager.CurrentMusicSource);
        manager.StopCurrentMusic();
        Assert.False(level.IsPlaying);
        Assert.Null(manager.CurrentMusicSource);
    }

    [Fact]
    public void CrossFade_RampsBothVolumesInGameTime_ThenStopsThePrevious()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var (manager, _) = Manager();
        var menu = Music("menu");
        var level = Music("level");
        manager.PlayMusic(menu);
        manager.CrossFadeMusic(level, 0.4f);
        Assert.Same(level, manager.CurrentMusicSource);
        Assert.Equal((1f, 0f), (menu.Volume, level.Volume));
        host.Step();
        host.Step();
        // Two frames of 0.1 s are half of the 0.4 s fade, so both ramps meet at 0.5.
        Assert.Equal(0.5f, menu.Volume, 4);
        Assert.Equal(0.5f, level.Volume, 4);
        Assert.True(manager.IsCrossFading);
        host.RunFor(0.3f);
        Assert.Equal((false, true, false), (menu.IsPlaying, level.IsPlaying, manager.IsCrossFading));
        // The last frame inside the fade is at 0.3 s, where the ramp gives 0.3 / 0.4 = 0.75. The
        // range accepts that value and would reject a jump to 1 at the end.
        Assert.InRange(level.Volume, 0.7f, 0.9f);
    }

    [Fact]
    public void CrossFadeOfNoLength_StopsThePreviousAtOnce_AndLeavesTheNewVolumeAsItWas()
    {
        using var host = EngineHost.Headless();
        var (manager, _) = Manager();
        var menu = Music("menu");
        var level = Music("level");
        level.Volume = 0.6f;
        manager.PlayMusic(menu);
        manager.CrossFadeMusic(level, 0f);
        // With no ramp to run, the new track keeps its own 0.6, unlike PlayMusic, which raises a
        // track to 1.
        Assert.Equal((false, true, 0.6f, false), (menu.IsPlaying, level.IsPlaying, level.Volume, manager.IsCrossFading));
    }

    [Fact]
    public void StopCrossFade_LeavesVolumesWhereTheyAre_AndFadingToTheCurrentMusicKeepsItPlaying()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var (manager, _) = Manager();
        var menu = Music("menu");
        var level = Music("level");
        manager.PlayMusic(menu);
        manager.CrossFadeMusic(level, 1f);
        host.RunFor(0.3f);
        manager.StopCrossFade();
        // A full second passes after the stop, long enough to finish the fade if it were still
        // running; the volumes must stay at the 0.7 and 0.3 reached after 0.3 s.
        host.RunFor(1f);
        Assert.Equal(0.7f, menu.Volume, 4);
        Assert.Equal(0.3f, level.Volume, 4);
        Assert.True(menu.IsPlaying);

        // The target is already the current music, so it must not be stopped as its own
        // predecessor, while menu, left sounding by the halted fade, must now end.
        manager.CrossFadeMusic(level, 0.2f);
        host.RunFor(0.5f);
        Assert.True(level.IsPlaying);
        Assert.Same(level, manager.CurrentMusicSource);
        Assert.False(menu.IsPlaying);
    }

    // A cross-fade interrupted by another used to leave its previous track playing for good.
    [Fact]
    public void ACrossFadeInterruptedByAnother_FadesOutEveryTrackStillSounding_EachFromItsOwnVolume()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var (manager, _) = Manager();
        var menu = Music("menu");
        var level = Music("level");
        var boss = Music("boss");
        manager.PlayMusic(menu);
        manager.CrossFadeMusic(level, 1f);
        host.RunFor(0.5f);
        Assert.Equal((0.5f, 0.5f), (menu.Volume, level.Volume));

        manager.CrossFadeMusic(boss, 1f);
        host.RunFor(0.5f);
        // Each outgoing track falls from where it stood when the second fade began: 0.5 * (1 -
        // 0.5) = 0.25. Restarting from full volume would give 0.5 here.
        Assert.Equal(0.25f, menu.Volume, 4);
        Assert.Equal(0.25f, level.Volume, 4);
        Assert.Equal(0.5f, boss.Volume, 4);
        // Brings the second fade to 1.1 s, past its length of 1 s.
        host.RunFor(0.6f);
        Assert.Equal((false, false, true), (menu.IsPlaying, level.IsPlaying, boss.IsPlaying));

        manager.CrossFadeMusic(menu, 0.4f);
        host.RunFor(0.2f);
        // Called halfway through a fade, when boss and menu are both sounding, so stopping the
        // current music has to silence the outgoing track too.
        manager.StopCurrentMusic();
        Assert.Equal((false, false, false), (menu.IsPlaying, level.IsPlaying, boss.IsPlaying));
    }
}
