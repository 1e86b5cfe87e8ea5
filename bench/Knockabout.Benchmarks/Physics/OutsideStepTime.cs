using System;
using System.Diagnostics;
using Jitter2;

namespace Knockabout.Benchmarks.Physics;

/// <summary>Times the part of a frame spent outside Jitter2's step: the work a layer or a controller adds around it.</summary>
public static class OutsideStepTime
{
    /// <summary>The median, over <paramref name="frames"/> calls of <paramref name="frame"/>, of its time outside the steps of <paramref name="world"/>, in <see cref="Stopwatch"/> ticks.</summary>
    public static long Median(World world, Action frame, int frames)
    {
        long stepStart = 0;
        long stepTicks = 0;
        World.WorldStep begin = _ => stepStart = Stopwatch.GetTimestamp();
        World.WorldStep end = _ => stepTicks += Stopwatch.GetTimestamp() - stepStart;
        world.PreStep += begin;
        world.PostStep += end;
        var outside = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            stepTicks = 0;
            var start = Stopwatch.GetTimestamp();
            frame();
            outside[i] = Stopwatch.GetTimestamp() - start - stepTicks;
        }
        world.PreStep -= begin;
        world.PostStep -= end;
        Array.Sort(outside);
        return outside[frames / 2];
    }

    public static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
