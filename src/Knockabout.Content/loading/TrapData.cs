using System;
using System.Numerics;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>A trap of a section, set off by a ball hitting its trigger; both kinds drop a container on <see cref="at"/>.
/// A drop trap's container hangs by its cable (the trigger) from a gantry's arm; a tip trap's container rests on a
/// beam between two posts and is shoved off when the target on the beam is hit.</summary>
[Serializable]
public sealed class TrapData
{
    public enum TrapKind
    {
        Drop = 0,
        Tip = 1,
    }

    [JsonRequired]
    public TrapKind kind;
    [JsonRequired, JsonRange(-10_000, 10_000)]
    public Vector3 at;

    /// <summary>The gantry's post stands on this side of the point: +1 right, -1 left (in the section's axes).</summary>
    [JsonRange(-1, 1)]
    public int side = 1;
    [JsonRange(0.3, 6)]
    public Vector3 size = new(1.6f, 1.2f, 1.6f);
}
