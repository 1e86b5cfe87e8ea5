/*
 * Feeds FramePhases known times, where the pending phases must be set before the EndFrame that
 * closes their frame.
 */
namespace Knockabout.Engine.Desktop.Tests;

public sealed class FramePhasesTests
{
    [Fact]
    public void Summary_AveragesMeasuredFramesOnly_AndLeavesTheRestToTheUpdate()
    {
        var phases = new FramePhases();
        // A warm-up frame: its phases are dropped with it.
        phases.PendingScene = 50;
        phases.EndFrame(100, allocatedBytes: 4096, measured: false, processCpuMilliseconds: 1000);
        phases.PendingScene = 6;
        phases.PendingInterface = 1;
        phases.PendingPresent = 2;
        phases.EndFrame(10, allocatedBytes: 0, measured: true, processCpuMilliseconds: 1030);
        phases.PendingScene = 8;
        phases.PendingInterface = 1;
        phases.PendingPresent = 4;
        phases.EndFrame(14, allocatedBytes: 64, measured: true, processCpuMilliseconds: 1080);

        // Update is the remainder: 10 - 6 - 1 - 2 = 1 and 14 - 8 - 1 - 4 = 1. CPU is the
        // difference between readings, 30 and 50, so the warm-up still supplies the starting
        // point.
        Assert.Equal("means: update 1.00 ms, scene 7.00 ms, interface 1.00 ms, present 3.00 ms, allocated 32 B per frame, process CPU 40.00 ms per frame", phases.Summary());
    }
}
