using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Randomness;

/// <summary>
/// The complete captured state of a <see cref="RandomGenerator"/>, as bytes that can be stored and handed to
/// <see cref="RandomExtensions.Restore"/>. The bytes are copied in and never change.
/// </summary>
public readonly struct RandomState
{
    private readonly byte[]? state;

    /// <summary>Wraps a copy of previously captured bytes (for example read back from storage).</summary>
    public RandomState(ReadOnlySpan<byte> state)
    {
        this.state = state.ToArray();
    }

    /// <summary>The captured bytes; empty for a default value.</summary>
    public ReadOnlyMemory<byte> State => state;
}
