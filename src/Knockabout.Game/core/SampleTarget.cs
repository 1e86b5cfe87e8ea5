using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>Marks what an authoring view adds to a section (its markers) as not part of it; play never looks for it.</summary>
public sealed class SampleTarget : Behaviour
{
}
