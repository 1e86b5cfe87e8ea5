/*
 * Checks the frustum sizes, bounds and camera distance from CameraUtils against values worked out
 * by hand for one camera.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Toolkit.Utils;

namespace Knockabout.Toolkit.Tests.Utils;

public sealed class CameraUtilsTests
{
    [Fact]
    public void Frustum_AtADepth_FollowsTheFieldOfViewAndAspect()
    {
        using var host = EngineHost.Headless();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.Aspect = 0.5f;
        cam.Transform.Position = new Vector3(0f, 2f, -10f);
        // At 90 degrees the height is 2 x distance x tan 45, so 20 at distance 10, in front or
        // behind. The width is 20 x 0.5 = 10, and the bounds are the camera's height of 2 plus and
        // minus 10.
        Assert.Equal(20f, CameraUtils.GetFrustumHeightAtZ(cam, 0f), 4);
        Assert.Equal(20f, CameraUtils.GetFrustumHeightAtZ(cam, -20f), 4);
        Assert.Equal(10f, CameraUtils.GetFrustumWidthAtZ(cam, 0f), 4);
        var bounds = CameraUtils.GetCamBounds(cam, 0f);
        Assert.Equal(12f, bounds.Top, 4);
        Assert.Equal(-8f, bounds.Bottom, 4);
        Assert.Equal(-10f, CameraUtils.GetCamZForFrustumWidthAtZ(cam, 0f, 10f), 4);
    }
}
