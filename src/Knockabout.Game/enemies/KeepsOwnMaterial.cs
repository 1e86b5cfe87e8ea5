using Knockabout.Engine;

namespace Knockabout.Game.Enemies;

/// <summary>Marks something a doll carries (a bomb on its back): its renderers keep their own materials when the body
/// part they ride on is painted in the doll's skin or darkened.</summary>
public sealed class KeepsOwnMaterial : Behaviour
{
}
