using System;
using System.Numerics;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>A trigger volume of a section: a death zone (a gap or canal that kills the enemies whose body falls in)
/// or a push zone (a glowing floor that shoves whatever stands on it). Its position is the middle of its floor.</summary>
[Serializable]
public sealed class ZoneData
{
    public enum ZoneKind
    {
        Death = 0,
        Push = 1,
    }

    [JsonRequired]
    public ZoneKind kind;
    [JsonRequired, JsonRange(-10_000, 10_000)]
    public Vector3 at;
    public float turn;
    [JsonRequired, JsonRange(0.05, 1000)]
    public Vector3 size = Vector3.One;

    /// <summary>A push zone's velocity change per physics step, in the zone's own axes.</summary>
    [JsonRange(-10, 10)]
    public Vector3 push;

    /// <summary>A death zone's delay before it kills; 0 kills at once.</summary>
    [JsonRange(0, 60)]
    public float deathDelay;
}
