using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Toolkit.Fx;

/// <summary>
/// Each frame, after the camera has moved, turns its forward away from the main camera (towards it when
/// <see cref="Reversed"/>), with world up; with <see cref="OnlyYRotation"/> it turns about the vertical only.
/// When there is no direction (the camera on top of it) it keeps its rotation.
/// </summary>
public class FaceToCamera : Behaviour
{
    [SerializeField]
    private bool onlyYRotation;

    [SerializeField]
    private bool reversed;

    /// <summary>Whether the object turns only about the vertical axis, staying upright.</summary>
    public bool OnlyYRotation
    {
        get => onlyYRotation;
        set => onlyYRotation = value;
    }

    /// <summary>Whether forward points towards the camera instead of away from it.</summary>
    public bool Reversed
    {
        get => reversed;
        set => reversed = value;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }
        var cameraPosition = camera!.Transform.Position;
        var direction = reversed ? cameraPosition - Transform.Position : Transform.Position - cameraPosition;
        if (onlyYRotation)
        {
            direction.Y = 0f;
        }
        if (direction.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        }
    }
}
