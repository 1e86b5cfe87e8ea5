using System;
using System.Collections.Generic;

namespace Knockabout.Content.Loading;

/// <summary>A section file: its play settings, its props, the player's path through it and its enemies' spawn points.</summary>
[Serializable]
public sealed class SectionData
{
    public int difficulty;
    public bool loopWaypoints;
    public bool waitForNextWaypointExplicit;
    public bool doubleAimRadiusSphere;
    public bool boss;
    public float addDistance;
    public List<PieceData> pieces = new();
    public List<WaypointData> waypoints = new();
    public List<SpawnData> spawns = new();
}
