using System;
using System.Numerics;

namespace Knockabout.Content.Loading;

/// <summary>One waypoint of the player's path: its position, its facing about y, and an optional enemy-free radius.</summary>
[Serializable]
public sealed class WaypointData
{
    public Vector3 at;
    public float turn;
    public float safeRadius;
}
