using System;
using System.Numerics;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>The hostage of a section: where it stands, its facing about y, and the radius of the zone that an enemy
/// on its feet must reach to kill it.</summary>
[Serializable]
public sealed class HostageData
{
    [JsonRequired, JsonRange(-10_000, 10_000)]
    public Vector3 at;
    public float turn;
    [JsonRange(0.2, 10)]
    public float zoneRadius = 1.1f;
}
