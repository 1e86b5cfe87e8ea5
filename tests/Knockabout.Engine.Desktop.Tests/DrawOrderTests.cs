using System;
using System.Linq;

namespace Knockabout.Engine.Desktop.Tests;

public sealed class DrawOrderTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(3.9f, 0)]
    [InlineData(4f, 1)]
    [InlineData(7.9f, 1)]
    [InlineData(8f, 2)]
    [InlineData(31.9f, 3)]
    [InlineData(32f, 4)]
    [InlineData(5000f, 4)]
    public void Band_DoublesInDepth(float distance, int band)
    {
        Assert.Equal(band, DrawOrder.Band(distance * distance));
    }

    /// <summary>Copies as (batch key, distance), sorted opaque, come out as this sequence of indices.</summary>
    public static TheoryData<(long Key, float Distance)[], int[]> Orders => new()
    {
        // A near copy of a later key draws before a far copy of an earlier one: the wall hides the city.
        { new[] { (1L, 50f), (2L, 2f) }, new[] { 1, 0 } },
        // Within a band, keys stay together (one draw each) whatever their distances, and near copies lead.
        { new[] { (2L, 5f), (1L, 7f), (2L, 6f), (1L, 4.5f) }, new[] { 3, 1, 0, 2 } },
        // The same key in two bands is two runs, the near one first.
        { new[] { (1L, 20f), (1L, 1f), (2L, 2f) }, new[] { 1, 2, 0 } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void NearFirst_OrdersByBandThenKeyThenDistance((long Key, float Distance)[] copies, int[] expected)
    {
        var entries = new DrawOrder.Entry[copies.Length];
        for (var i = 0; i < copies.Length; i++)
        {
            var squared = copies[i].Distance * copies[i].Distance;
            entries[i] = new DrawOrder.Entry { Band = DrawOrder.Band(squared), Primary = copies[i].Key, Distance = squared, Index = i };
        }
        Array.Sort(entries, DrawOrder.NearFirst);
        Assert.Equal(expected, entries.Select(entry => entry.Index));
    }
}
