using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>On a player waypoint: the radius that must be free of enemies before the player walks to it.</summary>
public sealed class WaypointSafeZoneRadiusOverride : Behaviour
{
    public float radius;
}
