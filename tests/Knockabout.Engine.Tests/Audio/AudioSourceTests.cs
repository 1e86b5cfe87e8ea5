/*
 * Checks how a sound source plays, ends, mixes and reports mistakes, with a headless engine host
 * driven by hand so that time passes when the test says so. The fixture's helpers build the
 * source, clip and listener after the host exists. Tests that need to see what reaches the device
 * register a RecordingOutput before any sound starts, then read its call list and its set of live
 * voices. Gain and pan are read from the voice itself, after a step when a setting has changed
 * during play.
 */
using System;
using System.Linq;
using Knockabout.Engine.Audio;
using static Knockabout.Engine.Tests.Audio.AudioFixture;

namespace Knockabout.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// A clip lasts length / pitch seconds, and each row brackets that moment: 0.5 s at pitch 2
    /// ends at 0.25 s, so it must still sound at 0.2 s and be over by 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.45f, 0.55f)]
    [InlineData(0.5f, 2f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.5f, 0.95f, 1.05f)]
    public void IsPlaying_EndsWhenLengthOverPitchHasPassed(float length, float pitch, float stillPlayingAt, float endedAt)
    {
        using var host = EngineHost.Headless();
        var source = Source("Shot", Clip("pop", length));
        source.Pitch = pitch;
        source.Play();
        host.RunFor(stillPlayingAt);
        Assert.True(source.IsPlaying);
        // RunFor takes a duration, not a point in time, so the part already run is subtracted.
        host.RunFor(endedAt - stillPlayingAt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playback_FollowsUnscaledTime_LoopsUntilStopped_AndPauseHoldsTheClock()
    {
        using var host = EngineHost.Headless();
        var once = Source("Once", Clip("pop", 0.2f));
        var looped = Source("Loop", Clip("hum", 0.2f));
        looped.Loop = true;
        var held = Source("Held", Clip("boom", 0.2f));
        // With scaled time frozen, the 0.2 s clip must still end, which shows that playback runs
        // on unscaled time.
        Time.TimeScale = 0f;
        once.Play();
        looped.Play();
        held.Play();
        held.Pause();
        Assert.False(held.IsPlaying);
        host.RunFor(0.5f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        held.UnPause();
        Assert.True(held.IsPlaying);
        // The 0.5 s spent paused must not count. This run brings the held clip to 0.1 s of its 0.2
        // s, and the next one to 0.25 s, past its end.
        host.RunFor(0.1f);
        Assert.True(held.IsPlaying);
        host.RunFor(0.15f);
        Assert.False(held.IsPlaying);
        looped.Loop = false;
        // Turning Loop off lets the current pass finish. A run of 0.25 s outlasts one whole 0.2 s
        // pass, so the end is reached wherever the loop stood.
        host.RunFor(0.25f);
        Assert.False(looped.IsPlaying);
    }

    [Fact]
    public void OneShots_KeepTheSourcePlaying_AndTheOutputSeesEveryVoiceStartAndStopOnce()
    {
        using var host = EngineHost.Headless();
        var output = new RecordingOutput();
        host.Services.Add<IAudioOutput>(output);
        Listener();
        var source = Source("Gun", Clip("long", 1f));
        source.Play();
        source.PlayOneShot(Clip("short", 0.1f));
        source.PlayOneShot(Clip("short2", 0.3f), volumeScale: 0.5f);
        // At 0.2 s the 0.1 s one-shot is over, while the 0.3 s one-shot and the 1 s clip still
        // sound, so exactly one stop is expected.
        host.RunFor(0.2f);
        Assert.Equal(["start long", "start short", "start short2", "stop short"], output.Calls);
        // Stop has to end the remaining one-shot as well as the main clip, or Live would keep a
        // voice.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Live);

        source.PlayOneShot(Clip("last", 0.1f));
        Assert.True(source.IsPlaying);
        Object.Destroy(source.GameObject);
        host.Step();
        Assert.Empty(output.Live);
        Assert.Equal("stop last", output.Calls[^1]);
    }

    [Fact]
    public void PlayOnAwake_PlaysOnEnable_RestartsWhenReenabled_AndDisablingStops()
    {
        using var host = EngineHost.Headless();
        var output = new RecordingOutput();
        host.Services.Add<IAudioOutput>(output);
        // The copy starts without a call to Play, while the template it came from must stay silent
        // although it holds the same clip.
        var template = GameObject.CreateTemplate("Sound");
        var templateSource = template.AddComponent<AudioSource>();
        templateSource.Clip = Clip("chime", 1f);
        var copy = Object.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        Assert.Same(templateSource.Clip, copy.Clip);
        copy.GameObject.SetActive(false);
        Assert.False(copy.IsPlaying);
        copy.GameObject.SetActive(true);
        Assert.True(copy.IsPlaying);
        Assert.Equal(["start chime", "stop chime", "start chime"], output.Calls);
        Assert.False(templateSource.IsPlaying);
    }

    [Fact]
    public void Play_OnADisabledSource_WarnsAndPlaysNothing()
    {
        using var host = EngineHost.Headless();
        var source = Source("Muted", Clip("pop", 1f));
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        // The warning has to name both the object and the refused call, so that a reader of the
        // log can find the source.
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.Contains("\"Muted\"") && m.Contains(nameof(AudioSource.Play)));
    }

    [Fact]
    public void Gain_CombinesVolumeMixerGroupsMuteAndListener_AndChangesReachTheOutput()
    {
        using var host = EngineHost.Headless();
        var output = new RecordingOutput();
        host.Services.Add<IAudioOutput>(output);
        var mixer = new AudioMixer();
        var effects = mixer.AddGroup("Effects");
        var hits = mixer.AddGroup("Hits", effects);
        mixer.ExposeVolume("sfxVolume", effects);
        // -6.0206 dB is a factor of 10^(-6.0206/20), about 0.5.
        Assert.True(mixer.SetFloat("sfxVolume", -6.0206f));
        mixer.Master.VolumeDecibels = -6.0206f;
        var ears = Listener();
        var source = Source("Hit", Clip("thud", 5f));
        source.OutputAudioMixerGroup = hits;
        source.Volume = 0.8f;
        source.Play();
        var voice = output.Live.Single();
        // Volume 0.8, Effects 0.5 and Master 0.5 multiply to 0.2. Hits adds no change of its own
        // but passes on the gain of its parent.
        Assert.Equal(0.2f, voice.Gain, 3);

        // By the formula -100 dB would leave 0.00001, yet the gain must be exactly 0, while the
        // stored setting still reads back as -100.
        Assert.True(mixer.SetFloat("sfxVolume", -100f));
        host.Step();
        Assert.Equal(0f, voice.Gain);
        Assert.True(mixer.GetFloat("sfxVolume", out var stored));
        Assert.Equal(-100f, stored);
        // Clearing puts Effects back to full volume, which is why the last gain below is 0.8 × 0.5
        // = 0.4. Mute is set before the next step, so the gain stays at 0 in between.
        mixer.ClearFloat("sfxVolume");
        source.Mute = true;
        host.Step();
        Assert.Equal(0f, voice.Gain);
        source.Mute = false;
        ears.Enabled = false;
        host.Step();
        Assert.Equal(0f, voice.Gain);
        ears.Enabled = true;
        host.Step();
        Assert.Equal(0.4f, voice.Gain, 3);
        // Four steps give two updates, because the output hears of a gain when it changes: 0.2 to
        // 0, then 0 to 0.4. The muted and listenerless steps leave it at 0.
        Assert.Equal(2, output.Calls.Count(c => c == "update thud"));
    }

    [Fact]
    public void SpatialSource_IsAttenuatedWithDistance_AndPannedTowardsItsSide()
    {
        using var host = EngineHost.Headless();
        var output = new RecordingOutput();
        host.Services.Add<IAudioOutput>(output);
        Listener();
        var flat = Source("Flat", Clip("a", 5f));
        flat.Transform.Position = new System.Numerics.Vector3(8f, 0f, 0f);
        var spatial = Source("Spatial", Clip("b", 5f));
        spatial.SpatialBlend = 1f;
        spatial.MinDistance = 2f;
        spatial.Transform.Position = new System.Numerics.Vector3(8f, 0f, 0f);
        flat.Play();
        spatial.Play();
        var voices = output.Live.ToDictionary(v => v.Clip.Name);
        Assert.Equal((1f, 0f), (voices["a"].Gain, voices["a"].Pan));
        // Inside MinDistance the gain is full and beyond it falls as MinDistance / distance, here
        // 2 / 8 = 0.25. The flat source at the same place keeps gain 1 and pan 0.
        Assert.Equal(0.25f, voices["b"].Gain, 4);
        Assert.Equal(1f, voices["b"].Pan, 4);
        // At distance 1 the source is nearer than MinDistance, so the gain stops at 1 instead of
        // rising to 2 / 1, and the pan flips to the left.
        spatial.Transform.Position = new System.Numerics.Vector3(-1f, 0f, 0f);
        host.Step();
        Assert.Equal(1f, voices["b"].Gain, 4);
        Assert.Equal(-1f, voices["b"].Pan, 4);
    }

    [Fact]
    public void WithoutListener_SoundsAreSilent_AndAWarningIsLoggedOnce()
    {
        using var host = EngineHost.Headless();
        var output = new RecordingOutput();
        host.Services.Add<IAudioOutput>(output);
        var source = Source("Lonely", Clip("pop", 1f));
        source.Play();
        // A second sound without a listener must not add a second warning.
        source.PlayOneShot(Clip("pop2", 1f));
        Assert.All(output.Live, v => Assert.Equal(0f, v.Gain));
        Assert.True(source.IsPlaying);
        Assert.Single(host.Log.Messages(LogLevel.Warning), m => m.Contains("listener"));
    }

    /// <summary>
    /// NaN needs its own row because comparisons with it are false, so a check written as "below 0
    /// or above 1" would let it through.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> BadSettings => new()
    {
        { nameof(AudioSource.Volume), s => s.Volume = 1.5f },
        { nameof(AudioSource.Volume), s => s.Volume = float.NaN },
        { nameof(AudioSource.SpatialBlend), s => s.SpatialBlend = -0.1f },
        { nameof(AudioSource.Pitch), s => s.Pitch = 0f },
        { nameof(AudioSource.Pitch), s => s.Pitch = float.PositiveInfinity },
        { nameof(AudioSource.MinDistance), s => s.MinDistance = 600f },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettings_AreRejected_NamingTheSetting(string property, Action<AudioSource> set)
    {
        using var host = EngineHost.Headless();
        var source = Source("Picky", null);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => set(source));
        Assert.Contains(property, error.Message);
    }
}
