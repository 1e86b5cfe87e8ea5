/*
 * Checks weighted picking from a table of RandomPoolElement entries. Table builds the entries,
 * Frequencies draws from them many times with a fixed seed, and the theory compares the measured
 * shares with the expected ones. Null entries and weights of zero or below must never be drawn.
 */
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.Randomness;

namespace Knockabout.Toolkit.Tests.Randomness;

public sealed class RandomPoolUtilsTests
{
    private const int Draws = 30000;

    private static RandomPoolElement<int>?[] Table(params (int element, int weight)[] entries)
    {
        var table = new RandomPoolElement<int>?[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            table[i] = new RandomPoolElement<int>(entries[i].element, entries[i].weight);
        }
        return table;
    }

    private static Dictionary<int, double> Frequencies(IReadOnlyList<RandomPoolElement<int>?> table)
    {
        var random = new RandomGenerator(2024);
        var counts = new Dictionary<int, double>();
        for (var i = 0; i < Draws; i++)
        {
            var drawn = random.DrawElementFromPool(table);
            // Adding 1/Draws per hit yields shares directly, and an element that was never drawn
            // gets no key at all.
            counts[drawn] = counts.GetValueOrDefault(drawn) + 1.0 / Draws;
        }
        return counts;
    }

    /// <summary>
    /// With weights 1 and 2 the total is 3 and the roll has four outcomes, 0 to 3. The first entry
    /// takes two of them and the second the other two, hence equal shares of 0.5.
    /// </summary>
    public static TheoryData<RandomPoolElement<int>?[], int[], double[]> Tables => new()
    {
        // The roll runs over 0..total, so the first drawable entry gets one chance more than its weight.
        { Table((1, 1), (2, 1)), [1, 2], [2.0 / 3, 1.0 / 3] },
        { Table((3, 0), (7, 2)), [7], [1.0] },
        { Table((5, 3)), [5], [1.0] },
        { [null, new RandomPoolElement<int>(4, 1), new RandomPoolElement<int>(8, 2)], [4, 8], [0.5, 0.5] },
        // A negative weight is never drawn and does not shrink the range of the others.
        { Table((9, -4), (1, 1), (2, 2)), [1, 2], [0.5, 0.5] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void DrawElementFromPool_FollowsTheWeights(RandomPoolElement<int>?[] table, int[] elements, double[] shares)
    {
        var frequencies = Frequencies(table);
        // Equal counts, together with the lookups below, prove that no element outside the
        // expected ones was drawn.
        Assert.Equal(elements.Length, frequencies.Count);
        for (var i = 0; i < elements.Length; i++)
        {
            // At 30000 draws the standard deviation of a share is below 0.003, so a tolerance of
            // 0.015 is about five of them.
            Assert.InRange(frequencies[elements[i]], shares[i] - 0.015, shares[i] + 0.015);
        }
    }

    [Fact]
    public void DrawElementFromPool_WithNothingDrawable_GivesTheDefaultAndStillConsumesOneDraw()
    {
        var random = new RandomGenerator(11);
        var control = new RandomGenerator(11);
        // The entries are 6 and 7, so a 0 can only be the default of int and not a drawn element.
        Assert.Equal(0, random.DrawElementFromPool(Table((6, 0), (7, 0))));
        // One value is skipped on the control, so the sequences agree only if the fruitless draw
        // consumed exactly one.
        control.NextUInt();
        Assert.Equal(control.NextUInt(), random.NextUInt());
    }
}
