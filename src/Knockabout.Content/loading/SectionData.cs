using System;
using System.Collections.Generic;

namespace Knockabout.Content.Loading;

/// <summary>A section file: its play settings, its props and the player's path through it.</summary>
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
}
