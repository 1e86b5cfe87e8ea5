using System;
using System.Collections.Generic;
using System.Globalization;

namespace Knockabout.Engine.Desktop;

/// <summary>Frame times in milliseconds, summarised as median, 95th and 99.9th percentile (nearest rank) and the slowest.</summary>
public sealed class FrameStats
{
    private readonly List<double> milliseconds = new();

    public int Count => milliseconds.Count;

    public void Add(double frameMilliseconds)
    {
        if (!double.IsFinite(frameMilliseconds) || frameMilliseconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frameMilliseconds), frameMilliseconds, "A frame time must be finite and not negative.");
        }
        milliseconds.Add(frameMilliseconds);
    }

    /// <summary>The value below which <paramref name="percent"/> of the frames fall (nearest rank), or 0 without frames.</summary>
    public double Percentile(double percent)
    {
        if (percent < 0 || percent > 100)
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "A percentile lies within 0..100.");
        }
        if (milliseconds.Count == 0)
        {
            return 0;
        }
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        // 99.9 has no exact binary form: 99.9% of 1000 frames comes out a hair above 999, which must not round up a rank.
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length - 1e-9);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Median => Percentile(50);

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Count}: median {Median:0.00} ms, p95 {Percentile(95):0.00} ms, p99.9 {Percentile(99.9):0.00} ms, max {Percentile(100):0.00} ms");
}
