using System;
using Knockabout.Engine.Rendering;

namespace Knockabout.Toolkit.Utils;

/// <summary>Frustum arithmetic for a perspective camera looking along world +Z, in world units.</summary>
public static class CameraUtils
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>The world-space top and bottom of the camera's view at one depth.</summary>
    public readonly record struct CamBounds(float Top, float Bottom);

    /// <summary>The frustum's height at world depth <paramref name="z"/>.</summary>
    public static float GetFrustumHeightAtZ(Camera cam, float z) =>
        MathF.Abs(CheckCamera(cam).Transform.Position.Z - z) * 2f * MathF.Tan(cam.FieldOfView * 0.5f * DegreesToRadians);

    /// <summary>The frustum's width at world depth <paramref name="z"/>.</summary>
    public static float GetFrustumWidthAtZ(Camera cam, float z) => GetFrustumHeightAtZ(cam, z) * cam.Aspect;

    /// <summary>The camera's height plus and minus half the frustum height at depth <paramref name="z"/>.</summary>
    public static CamBounds GetCamBounds(Camera cam, float z)
    {
        var halfHeight = GetFrustumHeightAtZ(cam, z) * 0.5f;
        var y = cam.Transform.Position.Y;
        return new CamBounds(y + halfHeight, y - halfHeight);
    }

    /// <summary>The camera depth at which the frustum is <paramref name="width"/> wide at depth <paramref name="z"/>.</summary>
    public static float GetCamZForFrustumWidthAtZ(Camera cam, float z, float width) =>
        z - width / (2f * MathF.Tan(CheckCamera(cam).FieldOfView * 0.5f * DegreesToRadians) * cam.Aspect);

    private static Camera CheckCamera(Camera cam)
    {
        if (cam == null)
        {
            throw new ArgumentNullException(nameof(cam));
        }
        return cam;
    }
}
