using System;
using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Randomness;

/// <summary>Weighted draws from tables of <see cref="RandomPoolElement{T}"/>.</summary>
public static class RandomPoolUtils
{
    /// <summary>
    /// Draws one element: r is a range draw over [0, total weight], both ends included, and the first entry whose
    /// running weight reaches r wins, so the first drawable entry has one chance more than its weight. Null entries
    /// and weights below 1 are skipped; a table with nothing drawable yields <c>default</c> and still consumes one draw.
    /// </summary>
    public static T DrawElementFromPool<T>(this RandomGenerator random, IReadOnlyList<RandomPoolElement<T>?> pool)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(pool);
        var total = GetPoolMaxValue(pool);
        var roll = random.Range(0, total + 1);
        var running = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            var entry = pool[i];
            if (entry is null || entry.Weight < 1)
            {
                continue;
            }
            running += entry.Weight;
            if (running >= roll)
            {
                return entry.Element;
            }
        }
        return default!;
    }

    // Only weights that can be drawn count: a negative weight would otherwise shrink the range and make later
    // entries unreachable.
    private static int GetPoolMaxValue<T>(IReadOnlyList<RandomPoolElement<T>?> pool)
    {
        long total = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            var entry = pool[i];
            if (entry is not null && entry.Weight > 0)
            {
                total += entry.Weight;
            }
        }
        if (total >= int.MaxValue)
        {
            throw new ArgumentException(
                $"The weights of a pool must sum to less than {int.MaxValue}; these sum to {total}.", nameof(pool));
        }
        return (int)total;
    }
}
