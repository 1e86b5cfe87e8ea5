using System;
using System.Numerics;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>One waypoint of the player's path: its position, its facing about y, and an optional enemy-free radius.</summary>
[Serializable]
public sealed class WaypointData
{
    [JsonRequired, JsonRange(-10_000, 10_000)]
    public Vector3 at;
    public float turn;
    [JsonRange(0, 100)]
    public float safeRadius;
}
