using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>Marks the root of a boss section and keeps the boss's authored path.</summary>
public sealed class BossSection : Behaviour
{
    public List<Transform> bossWaypoints = new();
}
