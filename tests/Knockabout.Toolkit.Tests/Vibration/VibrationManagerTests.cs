/*
 * Checks VibrationManager's throttle, settings and logging, the choice of device calls in
 * AndroidVibrationManager, and the camera shake on the emulated vibrator. The Host helper opens a
 * headless host and registers a RecordingVibrator before the first vibration, so the calls made
 * can be compared. Vibrate, Enabled, LogEnabled and MinDelay come through the static using and act
 * on the open host, and stepping that host moves the time the throttle measures.
 */
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Platform;
using Knockabout.Toolkit.Vibration;
using static Knockabout.Toolkit.Vibration.VibrationManager;

namespace Knockabout.Toolkit.Tests.Vibration;

public sealed class VibrationManagerTests
{
    private static (EngineHost Host, RecordingVibrator Vibrator) Host(int apiLevel = 30)
    {
        var host = EngineHost.Headless();
        var vibrator = new RecordingVibrator(apiLevel);
        host.Services.Add<IVibrator>(vibrator);
        return (host, vibrator);
    }

    /// <summary>
    /// Strength rises from SMALL through MEDIUM to BIG, and the window is 0.1 s. Within it a
    /// request must be stronger than the last one: BIG after SMALL passes at 0.05 s, MEDIUM after
    /// MEDIUM does not. The end of the window is outside it, so a weaker request is dropped at 0.09
    /// s and sent at 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(VibrationType.SMALL, 0.05f, VibrationType.SMALL, false)]
    [InlineData(VibrationType.SMALL, 0.05f, VibrationType.BIG, true)]
    [InlineData(VibrationType.BIG, 0.09f, VibrationType.MEDIUM, false)]
    [InlineData(VibrationType.BIG, 0.1f, VibrationType.MEDIUM, true)]
    [InlineData(VibrationType.MEDIUM, 0.05f, VibrationType.MEDIUM, false)]
    [InlineData(VibrationType.SMALL, 0f, VibrationType.MEDIUM, true)]
    public void Throttle_DropsRequestsNotStrongerThanTheLastWithinTheWindow(VibrationType first, float after, VibrationType second, bool sent)
    {
        var (host, vibrator) = Host();
        using (host)
        {
            Vibrate(first);
            host.Step(after);
            Vibrate(second);
            Assert.Equal(sent ? 2 : 1, vibrator.Calls.Count);
        }
    }

    [Fact]
    public void ADroppedRequest_KeepsTheLastTimeAndType()
    {
        var (host, vibrator) = Host();
        using (host)
        {
            Vibrate(VibrationType.BIG);
            host.Step(0.06f);
            Vibrate(VibrationType.SMALL);
            // Now 0.11 s have passed since BIG but 0.05 s since the dropped SMALL. The next
            // request goes through because the dropped one did not restart the window.
            host.Step(0.05f);
            Vibrate(VibrationType.SMALL);
            Assert.Equal(["oneshot 300 at -1", "oneshot 25 at 64"], vibrator.Calls);
            Assert.Equal(
                ["Vibrate BIG", $"Vibration ignored (lower or equal type SMALL / BIG and delay not done {0.06f}) ", "Vibrate SMALL"],
                host.Log.Messages(LogLevel.Info));
        }
    }

    [Fact]
    public void FirstRequest_AlwaysGoesThrough_WithEachStrengthsLengthAndAmplitude()
    {
        var (host, vibrator) = Host();
        using (host)
        {
            Vibrate(VibrationType.MEDIUM);
            host.Step(0.2f);
            Vibrate(VibrationType.SMALL);
            Vibrate(VibrationType.BIG);
            Assert.Equal(["oneshot 100 at 128", "oneshot 25 at 64", "oneshot 300 at -1"], vibrator.Calls);
        }
    }

    [Fact]
    public void FirstRequest_GoesThrough_EvenWhenTheWindowIsLongerThanThePlaySoFar()
    {
        var (host, vibrator) = Host();
        using (host)
        {
            MinDelay = 2f;
            // Just 0.5 s of play is shorter than the 2 s window, so a last-vibration time that
            // began at 0 would drop this first request.
            host.Step(0.5f);
            Vibrate(VibrationType.SMALL);
            Assert.Equal(["oneshot 25 at 64"], vibrator.Calls);
        }
    }

    [Fact]
    public void Disabled_SendsAndRemembersNothing_AndLogsOnlyWhenAsked()
    {
        var (host, vibrator) = Host();
        using (host)
        {
            Enabled = false;
            Vibrate(VibrationType.BIG);
            LogEnabled = false;
            Vibrate(VibrationType.BIG);
            Enabled = true;
            // Had the disabled BIG been remembered, this weaker request in the same frame would be
            // dropped. Logging is still off, so its own message is missing from the log.
            Vibrate(VibrationType.SMALL);
            Assert.Equal(["oneshot 25 at 64"], vibrator.Calls);
            Assert.Equal(["Vibration disabled"], host.Log.Messages(LogLevel.Info));
        }
    }

    [Fact]
    public void Settings_ArePerHost()
    {
        using (EngineHost.Headless())
        {
            Enabled = false;
            MinDelay = 2f;
        }
        // A new host starts from the defaults, so changes made under one host do not reach the
        // next.
        using (EngineHost.Headless())
        {
            Assert.True(Enabled);
            Assert.Equal(0.1f, MinDelay);
        }
    }

    [Fact]
    public void BelowApiLevel26_EveryStrengthVibratesForItsLengthAtFixedStrength()
    {
        var (host, vibrator) = Host(apiLevel: 25);
        using (host)
        {
            Vibrate(VibrationType.SMALL);
            Vibrate(VibrationType.MEDIUM);
            Vibrate(VibrationType.BIG);
            // Below level 26 the amplitudes are left out of the call, and amplitude control is
            // reported as missing although the recorder answers true.
            AndroidVibrationManager.CreateWaveform([0, 50, 20, 50], [0, 255, 0, 128], -1);
            Assert.Equal(["vibrate 25", "vibrate 100", "vibrate 300", "pattern 0,50,20,50 repeat -1"], vibrator.Calls);
            Assert.False(AndroidVibrationManager.HasAmplitudeControl());
        }
    }

    [Fact]
    public void CallLayer_AsksTheDeviceOnce_AndFallsBackToBasicCallsWhenTheLevelCannotBeRead()
    {
        using (var host = EngineHost.Headless())
        {
            var vibrator = new RecordingVibrator(apiLevel: 30);
            host.Services.Add<IVibrator>(vibrator);
            for (var i = 0; i < 3; i++)
            {
                AndroidVibrationManager.CreateOneShot(40);
                Assert.True(AndroidVibrationManager.HasVibrator());
                Assert.True(AndroidVibrationManager.HasAmplitudeControl());
            }
            AndroidVibrationManager.CreateWaveform([10, 20], 0);
            // Three rounds still leave four questions, one each for level, default amplitude,
            // vibrator and amplitude control, so the answers are kept.
            Assert.Equal(4, vibrator.Questions);
            Assert.Equal("oneshot 40 at -1", vibrator.Calls[0]);
            Assert.Equal("waveform 10,20 at - repeat 0", vibrator.Calls[^1]);
        }
        using (var host = EngineHost.Headless())
        {
            var vibrator = new RecordingVibrator(apiLevel: 30, apiLevelFails: true);
            host.Services.Add<IVibrator>(vibrator);
            // The level cannot be read, so the basic call is used, the amplitude of 200 is lost
            // and the exception's message is logged in one warning.
            AndroidVibrationManager.CreateOneShot(40, 200);
            Assert.Equal(["vibrate 40"], vibrator.Calls);
            Assert.Single(host.Log.Messages(LogLevel.Warning), m => m.Contains("no build information"));
        }
    }

    [Fact]
    public void OnTheEmulatedVibrator_AVibrationShakesTheCameraForItsLengthThenSettles()
    {
        using var host = EngineHost.Headless();
        var rig = new GameObject("Rig");
        var pivot = new GameObject("Shake", rig.Transform);
        pivot.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.6f, 0f);
        var shake = pivot.AddComponent<VibrationCameraShake>();
        var rest = pivot.Transform.LocalPosition;
        host.Step();
        Vibrate(VibrationType.BIG);
        // ToArray runs the twelve steps here, once; the lazy query would step the host anew on
        // each reading.
        var offsets = Enumerable.Range(0, 12).Select(_ =>
        {
            host.Step();
            return (pivot.Transform.LocalPosition - rest).Length();
        }).ToArray();
        Assert.All(offsets[..10], o => Assert.InRange(o, 1e-4f, shake.MaxOffset));
        Assert.True(offsets[0] > offsets[9]);
        // This runs past the 300 ms of BIG, after which the pivot is back at exactly its resting
        // position, with no offset left over.
        host.RunFor(0.2f);
        Assert.False(shake.IsShaking);
        Assert.Equal(rest, pivot.Transform.LocalPosition);
    }
}
