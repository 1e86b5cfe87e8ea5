using System;
using System.Collections.Generic;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>A section file: its play settings, its props, the player's path through it and its enemies' spawn points and
/// its hazards.</summary>
[Serializable]
public sealed class SectionData
{
    [JsonRequired, JsonRange(0, 9)]
    public int difficulty;
    public bool loopWaypoints;
    public bool waitForNextWaypointExplicit;
    public bool doubleAimRadiusSphere;
    public bool boss;
    [JsonRange(0, 1000)]
    public float addDistance;
    [JsonRange(0, 4096)]
    public List<PieceData> pieces = new();
    [JsonRequired, JsonRange(1, 256)]
    public List<WaypointData> waypoints = new();
    // Every spawn's enemy is built at the level's warm-up, in one frame.
    [JsonRange(0, 64)]
    public List<SpawnData> spawns = new();
    [JsonRange(0, 256)]
    public List<BombData> bombs = new();
    public HostageData? hostage;
    [JsonRange(0, 64)]
    public List<ZoneData> zones = new();
    [JsonRange(0, 16)]
    public List<TrapData> traps = new();
}
