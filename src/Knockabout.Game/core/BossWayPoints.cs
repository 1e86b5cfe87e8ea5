using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>The path a boss spawned at this point walks.</summary>
public sealed class BossWayPoints : Behaviour
{
    public List<Transform> waypoints = new();
    public bool isLooping = true;
}
