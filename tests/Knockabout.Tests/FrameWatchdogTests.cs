/*
 * Starts and ends a few frames on a watchdog with a 40 ms limit, then leaves one open until the
 * callback reports it.
 */
using System;
using System.Threading;

namespace Knockabout.Tests;

/// <summary>A frame that never ends (a warm-up stuck building a level) is caught by real time, once.</summary>
public sealed class FrameWatchdogTests
{
    [Fact]
    public void AFrameLongerThanTheLimit_IsReportedOnce_WithItsLevel_AndFinishedFramesNever()
    {
        var messages = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var reported = new ManualResetEventSlim();
        using (var watchdog = new FrameWatchdog(TimeSpan.FromMilliseconds(40), message => { messages.Enqueue(message); reported.Set(); }))
        {
            for (var frame = 1; frame <= 3; frame++)
            {
                watchdog.FrameStarted(frame, levelIndex: 0);
                watchdog.FrameEnded();
            }
            watchdog.FrameStarted(4, levelIndex: 6);
            // The callback releases this wait early; 30 s is only the ceiling for a slow machine.
            Assert.True(reported.Wait(TimeSpan.FromSeconds(30)), "the stuck frame was not reported");
            // Five more limits pass, time enough for a repeated report to reach the queue.
            Thread.Sleep(200);
        }

        var message = Assert.Single(messages);
        // Level index 6 is worded as level 7, and 40 ms as 0.04 s.
        Assert.Equal("Frame 4 of level 7 (its warm-up builds the whole level in one frame) did not end within 0.04 s of real time.", message);
    }
}
