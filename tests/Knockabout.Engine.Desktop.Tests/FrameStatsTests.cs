/*
 * Checks the median, percentiles and summary of FrameStats on short lists worked out by hand.
 */
using System;

namespace Knockabout.Engine.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(new double[] { 5 }, 5, 5)]
    [InlineData(new double[] { 9, 1, 5, 3, 7 }, 5, 9)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 100 }, 10, 19)]
    public void MedianAndP95_TakeTheNearestRank(double[] frames, double median, double p95)
    {
        // Nearest rank rounds up and returns a time that was really added: 95% of 5 frames is
        // 4.75, so rank 5 gives 9; of 20 frames it is rank 19, which leaves out the 100.
        var stats = new FrameStats();
        foreach (var frame in frames)
        {
            stats.Add(frame);
        }
        Assert.Equal(median, stats.Median);
        Assert.Equal(p95, stats.Percentile(95));
        Assert.Contains($"frames {frames.Length}: median", stats.Summary());
    }

    [Fact]
    public void P999_SeesTheOneHitchInAThousandFrames_ThatP95Hides()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 999; i++)
        {
            stats.Add(8);
        }
        stats.Add(40);
        // Of 1000 frames, 99.9% is rank 999, still an 8.
        Assert.Equal(8, stats.Percentile(95));
        Assert.Equal(8, stats.Percentile(99.9));
        // Of 1001 frames it is 999.999, rounded up to rank 1000, the first of the two 40s.
        stats.Add(40);
        Assert.Equal(40, stats.Percentile(99.9));
        Assert.Contains("p99.9 40.00 ms, max 40.00 ms", stats.Summary());
    }

    [Fact]
    public void BadTimes_AreRefused_AndNoFramesGiveZero()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.Median);
        Assert.Throws<ArgumentOutOfRangeException>(() => stats.Add(double.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => stats.Add(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => stats.Percentile(101));
    }
}
