/*
 * Checks the helpers that draw ranges, list picks and coin flips from a RandomGenerator, and those
 * that save and restore its state. Generators get fixed seeds, so the results repeat from run to
 * run. Where the number of values consumed matters, a second generator with the same seed serves
 * as the reference.
 */
using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Toolkit.Randomness;

namespace Knockabout.Toolkit.Tests.Randomness;

public sealed class RandomExtensionsTests
{
    [Theory]
    [InlineData(6, 2)]
    [InlineData(-3, 1)]
    [InlineData(0, 0)]
    public void MinMax_IncludesBothBoundsInEitherOrder(int n1, int n2)
    {
        var random = new RandomGenerator(5);
        var seen = new HashSet<int>();
        // The widest range, -3 to 1, has five values, so a thousand draws leave practically no
        // chance of missing one. The count hi - lo + 1 then also rules out values outside the
        // bounds.
        for (var i = 0; i < 1000; i++)
        {
            seen.Add(random.MinMax(n1, n2));
        }
        var lo = Math.Min(n1, n2);
        var hi = Math.Max(n1, n2);
        Assert.Equal(hi - lo + 1, seen.Count);
        Assert.Contains(lo, seen);
        Assert.Contains(hi, seen);
    }

    [Fact]
    public void MinMax_CoversTheWholeIntegerRangeWithoutOverflow()
    {
        var random = new RandomGenerator(8);
        var negative = false;
        var positive = false;
        // The number of values from int.MinValue to int.MaxValue is 2^32, which does not fit in an
        // int. Seeing both signs shows that the range did not collapse.
        for (var i = 0; i < 100; i++)
        {
            var value = random.MinMax(int.MinValue, int.MaxValue);
            negative |= value < 0;
            positive |= value > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void EqualBoundsAndSingleElementLists_DoNotDraw()
    {
        var random = new RandomGenerator(3);
        // The control draws nothing before the final comparison, so any value consumed by the
        // calls in between would shift one sequence against the other and fail the test.
        var control = new RandomGenerator(3);
        Assert.Equal(4, random.MinMax(4, 4));
        Assert.Equal(0, random.ListIndex(1));
        Assert.Equal("only", random.ListElem(new[] { "only" }));
        Assert.Equal(control.NextUInt(), random.NextUInt());
    }

    [Fact]
    public void EmptyLists_AreRefusedWithTheParameterNamed()
    {
        var random = new RandomGenerator(3);
        // The parameter name tells the overloads apart: a bare count, a list to pick from and a
        // collection to index are each reported under their own name.
        Assert.Equal("listCount", Assert.Throws<ArgumentOutOfRangeException>(() => random.ListIndex(0)).ParamName);
        Assert.Equal("list", Assert.Throws<ArgumentException>(() => random.ListElem(Array.Empty<int>())).ParamName);
        Assert.Equal("collection", Assert.Throws<ArgumentException>(() => random.ListIndex(new List<int>())).ParamName);
    }

    [Fact]
    public void ListElem_ReachesEveryElement_AndBoolFlipsBothWays()
    {
        var random = new RandomGenerator(21);
        var list = new[] { 'a', 'b', 'c' };
        var seen = new HashSet<char>();
        var heads = 0;
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.ListElem(list));
            heads += random.Bool() ? 1 : 0;
        }
        Assert.Equal(3, seen.Count);
        // About 1000 of 2000 flips should be true with a standard deviation near 22, so the band
        // of 100 either way is wide for a fair coin but catches a biased one.
        Assert.InRange(heads, 900, 1100);
        Assert.InRange(random.MinMax(1.5f, 2.5f), 1.5f, 2.5f);
    }

    [Fact]
    public void SaveAndRestore_ContinueTheSameSequence()
    {
        var random = new RandomGenerator(77);
        // One value is consumed first, so that the saved state differs from a freshly seeded one.
        random.NextUInt();
        // The state has to be saved before the expected values are drawn. The later draws must not
        // alter it, or the restored generator would start three values too late.
        var saved = random.Save();
        var expected = new[] { random.NextUInt(), random.NextUInt(), random.NextUInt() };
        var stored = saved.State.ToArray();
        var restored = RandomExtensions.Restore(new RandomState(stored));
        Assert.Equal(expected, new[] { restored.NextUInt(), restored.NextUInt(), restored.NextUInt() });
        Assert.Equal(RandomGenerator.STATE_SIZE, stored.Length);
    }

    [Fact]
    public void Restore_RefusesBytesThatAreNotACapturedState()
    {
        // A default RandomState, one byte too many, and the right length filled with zeros are all
        // refused, so length alone does not make a state valid.
        Assert.Equal("state", Assert.Throws<ArgumentException>(() => RandomExtensions.Restore(default)).ParamName);
        Assert.Throws<ArgumentException>(() => RandomExtensions.Restore(new RandomState(new byte[RandomGenerator.STATE_SIZE + 1])));
        Assert.Throws<ArgumentException>(() => RandomExtensions.Restore(new RandomState(new byte[RandomGenerator.STATE_SIZE])));
    }
}
