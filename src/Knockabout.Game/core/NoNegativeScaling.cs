using System.Numerics;
using Knockabout.Engine;

namespace Knockabout.Game.Core;

/// <summary>Undoes a mirror above it so that its object (a sign, a text) reads the right way round.</summary>
public sealed class NoNegativeScaling : Behaviour
{
    protected override void Start()
    {
        var world = Transform.LossyScale;
        var local = Transform.LocalScale;
        Transform.LocalScale = new Vector3(
            world.X < 0 ? -local.X : local.X,
            world.Y < 0 ? -local.Y : local.Y,
            world.Z < 0 ? -local.Z : local.Z);
    }
}
