namespace Knockabout.Engine.Physics;

/// <summary>Whether a fast <see cref="Rigidbody"/> is swept between steps so it cannot pass through thin colliders.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
}
