/*
 * Checks mixer groups, their decibel volumes and the exposed names through which those volumes are
 * set and read. An unknown name is an ordinary false result, whereas duplicate names, foreign
 * parents and volumes out of range throw.
 */
using System;
using Knockabout.Engine.Audio;

namespace Knockabout.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    [Fact]
    public void ExposedParameters_SetAndReadDecibels_UnknownNamesReportFalse()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("musicVolume", music);
        Assert.True(mixer.SetFloat("musicVolume", -20f));
        Assert.True(mixer.GetFloat("musicVolume", out var value));
        Assert.Equal(-20f, value);
        Assert.Equal(0.1f, music.Gain, 5);
        Assert.False(mixer.SetFloat("sfxVolume", -20f));
        Assert.False(mixer.GetFloat("sfxVolume", out _));
        Assert.Equal(["musicVolume"], mixer.ExposedParameters);
    }

    /// <summary>
    /// Gain is 10 to the power of decibels / 20. At -80 that would still be 0.0001, which four
    /// decimals can tell from 0, so the cut to silence is really tested.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    public void DecibelsToGain_IsTwentyLog10_AndSilentFromMinus80(float decibels, float gain) =>
        Assert.Equal(gain, AudioMixerGroup.DecibelsToGain(decibels), 4);

    [Fact]
    public void BadGroupsAndVolumes_AreRejected_WithTheNameAtFault()
    {
        var mixer = new AudioMixer("Main");
        var effects = mixer.AddGroup("Effects");
        var other = new AudioMixer("Other").AddGroup("Elsewhere");
        Assert.Contains("\"Effects\"", Assert.Throws<ArgumentException>(() => mixer.AddGroup("Effects")).Message);
        // A parent must belong to the same mixer; the message names the mixer that owns it.
        Assert.Contains("\"Other\"", Assert.Throws<ArgumentException>(() => mixer.AddGroup("Child", other)).Message);
        mixer.ExposeVolume("fx", effects);
        Assert.Contains("\"fx\"", Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("fx", effects)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetFloat("fx", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => effects.VolumeDecibels = 40f);
        Assert.True(mixer.GetFloat("fx", out var unchanged));
        // The refused NaN and 40 dB must leave the volume at its initial 0 dB.
        Assert.Equal(0f, unchanged);
    }
}
