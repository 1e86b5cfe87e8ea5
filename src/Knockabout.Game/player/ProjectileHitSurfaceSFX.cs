using Knockabout.Engine;
using Knockabout.Toolkit.Audio;

namespace Knockabout.Game.Player;

/// <summary>A surface's own sound for a ball hitting it, in place of the ball's default one.</summary>
public sealed class ProjectileHitSurfaceSFX : Behaviour
{
    public SFXRandom? hitSfx;
}
