using System;
using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Randomness;

/// <summary>
/// Coin flips, inclusive ranges and list picks on a seeded <see cref="RandomGenerator"/> (xoshiro128**, so one seed always
/// gives the same sequence), and capture of its whole state as bytes.
/// </summary>
public static class RandomExtensions
{
    /// <summary>True when a unit draw is at least 0.5.</summary>
    public static bool Bool(this RandomGenerator random) => random.NextFloat() >= 0.5f;

    /// <summary>An integer between the two bounds, both included, in either order; equal bounds return at once without drawing.</summary>
    public static int MinMax(this RandomGenerator random, int n1, int n2)
    {
        if (n1 == n2)
        {
            return n1;
        }
        var lo = Math.Min(n1, n2);
        var hi = Math.Max(n1, n2);
        // The span can reach 2^32, so it is held in 64 bits and taken from the full 32-bit output.
        var span = (ulong)((long)hi - lo + 1);
        return (int)(lo + (long)(random.NextUInt() % span));
    }

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>: min + (max - min) times a unit draw.</summary>
    public static float MinMax(this RandomGenerator random, float min, float max) =>
        min + (max - min) * random.NextFloat();

    /// <summary>An index into a list of <paramref name="listCount"/> elements; a single element gives 0 without drawing.</summary>
    public static int ListIndex(this RandomGenerator random, int listCount)
    {
        if (listCount < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(listCount), listCount, "Cannot pick from an empty list.");
        }
        return random.MinMax(0, listCount - 1);
    }

    /// <summary>An index into <paramref name="collection"/>; a single element gives 0 without drawing.</summary>
    public static int ListIndex<T>(this RandomGenerator random, IReadOnlyCollection<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection.Count < 1)
        {
            throw new ArgumentException("Cannot pick from an empty list.", nameof(collection));
        }
        return random.MinMax(0, collection.Count - 1);
    }

    /// <summary>The element at <see cref="ListIndex{T}(RandomGenerator, IReadOnlyCollection{T})"/>.</summary>
    public static T ListElem<T>(this RandomGenerator random, IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count < 1)
        {
            throw new ArgumentException("Cannot pick from an empty list.", nameof(list));
        }
        return list[random.MinMax(0, list.Count - 1)];
    }

    /// <summary>Captures the generator's complete state; <see cref="Restore"/> rebuilds a generator that continues the same sequence.</summary>
    public static RandomState Save(this RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Span<byte> bytes = stackalloc byte[RandomGenerator.STATE_SIZE];
        random.SaveState(bytes);
        return new RandomState(bytes);
    }

    /// <summary>A new generator in exactly the captured state; throws when the bytes are not a captured state.</summary>
    public static RandomGenerator Restore(RandomState state)
    {
        if (state.State.Length != RandomGenerator.STATE_SIZE)
        {
            throw new ArgumentException(
                $"A generator state is {RandomGenerator.STATE_SIZE} bytes; got {state.State.Length}.", nameof(state));
        }
        var random = new RandomGenerator(0);
        random.RestoreState(state.State.Span);
        return random;
    }
}
