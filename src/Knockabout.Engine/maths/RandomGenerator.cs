using System;
using System.Buffers.Binary;
using System.Numerics;

namespace Knockabout.Engine;

/// <summary>
/// A small fast generator (xoshiro128**, 128 bits of state seeded through SplitMix32). Not for
/// security. The whole state can be saved and restored as 16 bytes.
/// </summary>
public sealed class RandomGenerator
{
    /// <summary>Bytes taken by <see cref="SaveState"/>.</summary>
    public const int STATE_SIZE = 16;

    private uint s0, s1, s2, s3;

    /// <summary>A generator whose sequence is fixed by <paramref name="seed"/>.</summary>
    public RandomGenerator(int seed) => Reseed(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        var x = (uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float NextFloatInclusive() => (NextUInt() >> 8) * (1f / ((1 << 24) - 1));

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloatInclusive();

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        var span = (uint)((long)maxExclusive - min);
        // Lemire's multiply-shift with rejection: unbiased for every span.
        var product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = (uint)-span % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)(min + (long)(product >> 32));
    }

    /// <summary>A point inside the sphere of radius 1, uniformly.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A point on the sphere of radius 1, uniformly.</summary>
    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            var lengthSquared = p.LengthSquared();
            if (lengthSquared > 1e-6f)
            {
                return p / MathF.Sqrt(lengthSquared);
            }
        }
    }

    /// <summary>A point inside the circle of radius 1, uniformly.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>Writes the whole state into <paramref name="destination"/> (at least <see cref="STATE_SIZE"/> bytes).</summary>
    public void SaveState(Span<byte> destination)
    {
        if (destination.Length < STATE_SIZE)
        {
            throw new ArgumentException($"The state takes {STATE_SIZE} bytes; got {destination.Length}.", nameof(destination));
        }
        BinaryPrimitives.WriteUInt32LittleEndian(destination, s0);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[4..], s1);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[8..], s2);
        BinaryPrimitives.WriteUInt32LittleEndian(destination[12..], s3);
    }

    /// <summary>Restores a state written by <see cref="SaveState"/>; the sequence continues from there.</summary>
    public void RestoreState(ReadOnlySpan<byte> source)
    {
        if (source.Length < STATE_SIZE)
        {
            throw new ArgumentException($"The state takes {STATE_SIZE} bytes; got {source.Length}.", nameof(source));
        }
        var a = BinaryPrimitives.ReadUInt32LittleEndian(source);
        var b = BinaryPrimitives.ReadUInt32LittleEndian(source[4..]);
        var c = BinaryPrimitives.ReadUInt32LittleEndian(source[8..]);
        var d = BinaryPrimitives.ReadUInt32LittleEndian(source[12..]);
        if ((a | b | c | d) == 0)
        {
            throw new ArgumentException("An all-zero state would only ever give zeros.", nameof(source));
        }
        (s0, s1, s2, s3) = (a, b, c, d);
    }

    private static uint SplitMix(ref uint x)
    {
        var z = x += 0x9E3779B9;
        z = (z ^ (z >> 16)) * 0x21F0AAAD;
        z = (z ^ (z >> 15)) * 0x735A2D97;
        return z ^ (z >> 15);
    }
}
