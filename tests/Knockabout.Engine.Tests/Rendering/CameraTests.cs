/*
 * Checks a camera's conversions between world, screen and viewport space, and that settings out of
 * range are refused. Each test starts a headless host before it makes a GameObject, and the host
 * is disposed when the test ends. The expected numbers rest on a screen 540 wide and 960 high
 * whose Y grows upwards.
 */
using System;
using System.Numerics;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(bool orthographic, float yawDegrees)
    {
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // CreateFromYawPitchRoll takes radians, so the yaw is converted; the fixed pitch of 0.2 is
        // in radians already.
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 1.6f, -10f), Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0.2f, 0f));
        return camera;
    }

    [Fact]
    public void WorldToScreenPoint_PutsRightUpAndAheadWhereThePlayerSeesThem()
    {
        using var host = EngineHost.Headless();
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);

        // The point lies 10 units straight ahead, so it lands on the screen's centre and Z holds
        // that distance, not a depth scaled to 0..1.
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        Assert.Equal(new Vector3(270f, 480f, 10f), centre);
        Assert.True(camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f)).X > 270f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 2f, 0f)).Y > 480f);
        // tan(30°) × 10 is about 5.77 above the axis, which meets the top edge only with a
        // vertical field of view of 60 degrees.
        var topEdge = camera.WorldToScreenPoint(new Vector3(0f, 1f + MathF.Tan(MathF.PI / 6f) * 10f, 0f));
        Assert.Equal(960f, topEdge.Y, 2);
        Assert.Equal(540f / 960f, camera.Aspect, 5);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 1f, -20f)).Z < 0f);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    [InlineData(true, -135f)]
    public void ScreenAndWorldConversions_AreInverses_AndTheRayHitsThePoint(bool orthographic, float yaw)
    {
        using var host = EngineHost.Headless();
        var camera = MakeCamera(orthographic, yaw);
        Vector3[] points = [new(0.5f, 1f, 5f), new(-3f, 0f, 12f), new(2f, 4f, 1f)];
        foreach (var offset in points)
        {
            // The offset is in the camera's own space, so its Z is the expected screen depth
            // whatever the yaw.
            var world = camera.Transform.TransformPoint(offset);
            var screen = camera.WorldToScreenPoint(world);
            Assert.Equal(offset.Z, screen.Z, 3);
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");

            var ray = camera.ScreenPointToRay(screen);
            // The dot product is the distance along the ray only while Direction has unit length.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(along > 0f);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        }
        // 135 / 540 = 0.25 and 720 / 960 = 0.75; Z passes through unchanged.
        var viewport = camera.ScreenToViewportPoint(new Vector3(135f, 720f, 3f));
        Assert.Equal(new Vector3(0.25f, 0.75f, 3f), viewport);
    }

    [Fact]
    public void BadSettings_AreRefusedWithTheirName()
    {
        using var host = EngineHost.Headless();
        var camera = new GameObject("Eye").AddComponent<Camera>();
        Assert.Equal(nameof(Camera.FieldOfView), Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 0f).ParamName);
        Assert.Equal(nameof(Camera.NearClipPlane), Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearClipPlane = 2000f).ParamName);
        Assert.Equal(nameof(Camera.FarClipPlane), Assert.Throws<ArgumentOutOfRangeException>(() => camera.FarClipPlane = 0.1f).ParamName);
    }
}
