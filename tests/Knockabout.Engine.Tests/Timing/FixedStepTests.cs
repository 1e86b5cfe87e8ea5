using System.Collections.Generic;

namespace Knockabout.Engine.Tests.Timing;

public sealed class FixedStepTests
{
    // How many fixed steps each of the next frames takes.
    private static List<int> StepsPerFrame(EngineHost host, int frames)
    {
        var steps = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            var before = Time.FixedTime;
            host.Step();
            steps.Add((int)System.MathF.Round((Time.FixedTime - before) / Time.FixedDeltaTime));
        }
        return steps;
    }

    // At 60 frames a second against 50 steps, frames take one step or none in a pattern that depends on the game time
    // gathered so far; what starts after a restart meets the steps as a run's first frames do.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void RestartingTheFixedSteps_GivesTheFramesAfterItTheStepsOfARunsFirstFrames(int framesBefore)
    {
        List<int> fresh;
        using (var host = EngineHost.Headless())
        {
            fresh = StepsPerFrame(host, 12);
        }

        using (var host = EngineHost.Headless())
        {
            StepsPerFrame(host, framesBefore);
            Time.RestartFixedSteps();
            Assert.Equal(fresh, StepsPerFrame(host, 12));
        }
    }
}
