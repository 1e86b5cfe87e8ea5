/*
 * Tests PauseController's path from running to paused and back, with and without a countdown, by
 * direct calls and by the host's application pause. Build attaches a listener to each of the three
 * events, and the tests compare the recorded order with the Paused and Resuming flags. StartGame
 * has to come before a pause can take hold.
 */
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.Utils;

namespace Knockabout.Toolkit.Tests.Utils;

public sealed class PauseControllerTests
{
    private static (PauseController pause, List<string> events) Build(int countdown)
    {
        var pause = new GameObject("pause").AddComponent<PauseController>();
        pause.ResumingCountdown = countdown;
        var events = new List<string>();
        pause.OnGamePaused.AddListener(() => events.Add("paused"));
        pause.OnGameResuming.AddListener(() => events.Add("resuming"));
        pause.OnGameResumed.AddListener(() => events.Add("resumed"));
        return (pause, events);
    }

    [Fact]
    public void Countdown_RunsInRealTime_AndResumesInTheFirstFrameAfterIt()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.5f });
        var (pause, events) = Build(countdown: 3);
        pause.StartGame();
        pause.Pause();
        // With scaled time stopped, only real time can run the countdown down.
        Time.TimeScale = 0f;
        pause.Resume();
        Assert.Equal(["paused", "resuming"], events);
        Assert.Equal(3f, pause.ResumingRemainingTime);
        // Six frames of 0.5 s use up the 3 s exactly. The controller still counts as paused and
        // resuming at 0, and the seventh step raises "resumed".
        for (var i = 0; i < 6; i++)
        {
            host.Step();
        }
        Assert.True(pause.Paused && pause.Resuming);
        Assert.Equal(0f, pause.ResumingRemainingTime);
        host.Step();
        Assert.Equal(["paused", "resuming", "resumed"], events);
        Assert.False(pause.Paused || pause.Resuming);
    }

    [Fact]
    public void WithoutCountdown_ResumesAtOnce_AndNothingPausesBeforeTheGameStarts()
    {
        using var host = EngineHost.Headless();
        var (pause, events) = Build(countdown: 0);
        pause.Pause();
        pause.HandleApplicationPause(true);
        Assert.False(pause.Paused);
        pause.StartGame();
        pause.Pause();
        pause.Resume();
        // A single "paused" shows that both earlier requests were ignored, and a zero countdown
        // skips "resuming".
        Assert.Equal(["paused", "resumed"], events);
    }

    [Fact]
    public void ApplicationComingBack_ResumesOnlyWithAutoResume()
    {
        using var host = EngineHost.Headless();
        var (pause, events) = Build(countdown: 0);
        pause.StartGame();
        pause.HandleApplicationPause(true);
        pause.HandleApplicationPause(false);
        Assert.True(pause.Paused);
        pause.AutoResume = true;
        // The first return left the game paused; the same notice resumes it once AutoResume is
        // set.
        pause.HandleApplicationPause(false);
        Assert.False(pause.Paused);
        Assert.Equal(["paused", "resumed"], events);
    }

    [Fact]
    public void ThePlatformsNotices_ReachAnEnabledController_OncePerChange()
    {
        using var host = EngineHost.Headless();
        var (pause, events) = Build(countdown: 0);
        pause.AutoResume = true;
        pause.StartGame();

        host.SetApplicationPaused(true);
        // A repeated notice must not raise "paused" again.
        host.SetApplicationPaused(true);
        Assert.True(pause.Paused && Application.IsPaused);
        host.SetApplicationPaused(false);
        // Once disabled, the controller must not react to the next platform pause, so the list
        // ends at "resumed".
        pause.Enabled = false;
        host.SetApplicationPaused(true);

        Assert.Equal(["paused", "resumed"], events);
        Assert.False(pause.Paused);
    }
}
