/*
 * Checks the platform layer: mapping locale names to languages, the Device values that belong to a
 * host, and the emulated vibrator. Device is static but answers for the host currently open, so
 * its test opens two hosts in turn. The vibrator tests need no host: they listen to OnPulse and
 * compare the pulses that a request produces, or the exception that it throws.
 */
using System;
using System.Collections.Generic;
using Knockabout.Engine.Platform;

namespace Knockabout.Engine.Tests.Platform;

public sealed class DeviceTests
{
    /// <summary>
    /// The encoding and the @ modifier are ignored, and both "_" and "-" separate the region. The
    /// region decides only between the Chinese variants; names without a language, the empty one
    /// included, give Unknown.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("pt_BR.UTF-8@euro", SystemLanguage.Portuguese)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN.GB2312", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void LocaleNames_MapToTheirLanguage(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, LocaleNames.ToLanguage(locale));

    [Fact]
    public void Language_IsPerHost_AndVibratorDefaultsToTheEmulator()
    {
        using (EngineHost.Headless())
        {
            Device.Language = SystemLanguage.Korean;
            Assert.IsType<EmulatedVibrator>(Device.Vibrator);
            Assert.Same(Device.Vibrator, Device.Vibrator);
        }
        // A new host starts from the environment's language again, not from the Korean set on the
        // disposed one.
        using var host = EngineHost.Headless();
        Assert.Equal(LocaleNames.FromEnvironment(), Device.Language);
        var registered = new EmulatedVibrator(apiLevel: 21);
        host.Services.Add<IVibrator>(registered);
        Assert.Same(registered, Device.Vibrator);
    }

    /// <summary>
    /// Milliseconds become seconds and amplitude is divided by 255, so 51 gives 0.2, while -1 means
    /// full strength. A plain pattern alternates wait and buzz, starting with a wait: the second
    /// pulse starts at 100 + 200 + 50 = 350 ms. A waveform pairs each time with an amplitude, and a
    /// 0 yields no pulse but still delays the next. A repeat index of 0 still yields a single pass.
    /// </summary>
    public static TheoryData<Action<EmulatedVibrator>, VibrationPulse[]> Requests => new()
    {
        { v => v.Vibrate(300), [new(0f, 0.3f, 1f)] },
        { v => v.VibrateOneShot(100, 51), [new(0f, 0.1f, 0.2f)] },
        { v => v.VibrateOneShot(25, -1), [new(0f, 0.025f, 1f)] },
        { v => v.Vibrate([100, 200, 50, 400], 0), [new(0.1f, 0.2f, 1f), new(0.35f, 0.4f, 1f)] },
        { v => v.VibrateWaveform([100, 200, 300], [255, 0, 102], -1), [new(0f, 0.1f, 1f), new(0.3f, 0.3f, 0.4f)] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void EmulatedVibrator_TurnsRequestsIntoPulses(Action<EmulatedVibrator> request, VibrationPulse[] expected)
    {
        var vibrator = new EmulatedVibrator();
        var pulses = new List<VibrationPulse>();
        vibrator.OnPulse.AddListener(pulses.Add);
        request(vibrator);
        Assert.Equal(expected.Length, pulses.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].DelaySeconds, pulses[i].DelaySeconds, 5);
            Assert.Equal(expected[i].DurationSeconds, pulses[i].DurationSeconds, 5);
            Assert.Equal(expected[i].Strength, pulses[i].Strength, 5);
        }
    }

    [Fact]
    public void EmulatedVibrator_RejectsWhatAPhoneRejects()
    {
        var vibrator = new EmulatedVibrator();
        // Amplitudes run from 1 to 255, with -1 as the default, so 0 and 256 lie just outside. The
        // repeat index must fall within the pattern, and a waveform needs as many amplitudes as
        // times.
        Assert.Throws<ArgumentOutOfRangeException>(() => vibrator.VibrateOneShot(100, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => vibrator.VibrateOneShot(100, 256));
        Assert.Throws<ArgumentOutOfRangeException>(() => vibrator.Vibrate(-5));
        Assert.Throws<ArgumentOutOfRangeException>(() => vibrator.Vibrate([10, 20], 2));
        Assert.Throws<ArgumentException>(() => vibrator.VibrateWaveform([10, 20], [255], -1));
        // Duration and amplitude are both valid here, so the exception comes from the API level
        // alone.
        var old = new EmulatedVibrator(apiLevel: 25);
        Assert.False(old.HasAmplitudeControl());
        Assert.Contains(nameof(IVibrator.Vibrate), Assert.Throws<InvalidOperationException>(() => old.VibrateOneShot(10, 10)).Message);
    }
}
