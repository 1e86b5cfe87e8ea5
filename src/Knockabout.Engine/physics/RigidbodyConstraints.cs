namespace Knockabout.Engine.Physics;

/// <summary>World axes along or about which a <see cref="Rigidbody"/> may not move.</summary>
[System.Flags]
public enum RigidbodyConstraints
{
    /// <summary>The body moves and turns freely.</summary>
    None = 0,

    /// <summary>No movement along world x.</summary>
    FreezePositionX = 2,

    /// <summary>No movement along world y.</summary>
    FreezePositionY = 4,

    /// <summary>No movement along world z.</summary>
    FreezePositionZ = 8,

    /// <summary>No turning about world x.</summary>
    FreezeRotationX = 16,

    /// <summary>No turning about world y.</summary>
    FreezeRotationY = 32,

    /// <summary>No turning about world z.</summary>
    FreezeRotationZ = 64,

    /// <summary>No movement at all; the body may still turn.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,

    /// <summary>No turning at all; the body may still move.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,

    /// <summary>Neither movement nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
