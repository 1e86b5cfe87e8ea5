using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Game.Player;

/// <summary>The ammunition a gun shows, drawn in the projectile skin's ball material.</summary>
public sealed class BallVisibleAmmo : Behaviour
{
    public List<Renderer> ballsToApplyMaterialTo = new();

    public void Apply(Material? material)
    {
        foreach (var ball in ballsToApplyMaterialTo)
        {
            ball.SharedMaterial = material;
        }
    }
}
