/*
 * Checks sphere culling against the view of a default camera, which looks along positive Z.
 */
using System.Numerics;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.Desktop.Tests;

public sealed class FrustumTests
{
    /// <summary>
    /// The pair at z 0.1 tests the near plane: radius 0.1 falls short of it and 0.5 reaches across.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, 0.1f, 0.1f, false)]
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]
    [InlineData(30f, 0f, 10f, 1f, false)]
    [InlineData(30f, 0f, 10f, 30f, true)]
    [InlineData(0f, 0f, 150f, 1f, false)]
    public void Spheres_AreKeptWhenTheyTouchTheView(float x, float y, float z, float radius, bool kept)
    {
        using var host = EngineHost.Headless();
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.FarClipPlane = 100f;
        // Vectors are rows in System.Numerics, so the view matrix comes before the projection.
        var frustum = new Frustum(camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        Assert.Equal(kept, frustum.Touches(new Vector3(x, y, z), radius));
    }
}
