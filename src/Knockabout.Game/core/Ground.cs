using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>Colliders below an object with this marker count as ground for a doll's standing height.</summary>
public sealed class Ground : Behaviour
{
}
