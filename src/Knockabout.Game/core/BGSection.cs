using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>Marks the root of a background piece, so that backgrounds can be shown or hidden together.</summary>
public sealed class BGSection : Behaviour
{
}
