using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Toolkit.Fx;

/// <summary>A billboard: each frame, after the camera has moved, takes the main camera's world rotation.</summary>
public class FacingCamera : Behaviour
{
    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            Transform.Rotation = camera!.Transform.Rotation;
        }
    }
}
