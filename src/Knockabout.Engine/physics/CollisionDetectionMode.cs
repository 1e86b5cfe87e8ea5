namespace Knockabout.Engine.Physics;

/// <summary>Whether a fast <see cref="Rigidbody"/> is swept between steps so it cannot pass through thin colliders.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Collisions are found at the body's position after each step; very fast bodies can pass through thin colliders.</summary>
    Discrete = 0,

    /// <summary>The body is swept from one step's position to the next, at some cost, so it meets what lies in between.</summary>
    Continuous = 1,
}
