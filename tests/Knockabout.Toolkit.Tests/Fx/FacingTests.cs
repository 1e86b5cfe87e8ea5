/*
 * Checks the two components that turn an object with respect to the main camera. FaceToCamera
 * points along the line between camera and object, while FacingCamera takes over the camera's
 * rotation whatever the positions. Both act when the host runs a frame, so each test sets up the
 * scene, steps once and then compares directions.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Toolkit.Fx;

namespace Knockabout.Toolkit.Tests.Fx;

public sealed class FacingTests
{
    /// <summary>
    /// Compares by component to four decimals, as normalising and rotating leave small rounding
    /// errors.
    /// </summary>
    private static void AssertDirection(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    /// <summary>
    /// Position, OnlyYRotation, Reversed and the expected forward. (3, 4, 0) has length 5 and gives
    /// (0.6, 0.8, 0), away from the camera. With OnlyYRotation, (3, 4, 4) loses its height and
    /// becomes (3, 0, 4), which gives (0.6, 0, 0.8). Reversed flips the signs, so the object faces
    /// the camera.
    /// </summary>
    public static TheoryData<Vector3, bool, bool, Vector3> Placements => new()
    {
        { new(3f, 4f, 0f), false, false, new(0.6f, 0.8f, 0f) },
        { new(3f, 4f, 4f), true, false, new(0.6f, 0f, 0.8f) },
        { new(3f, 4f, 4f), true, true, new(-0.6f, 0f, -0.8f) },
        { new(0f, 0f, -5f), false, true, new(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void FaceToCamera_TurnsAwayFromOrTowardsTheCamera_OptionallyAboutTheVerticalOnly(
        Vector3 position, bool onlyY, bool reversed, Vector3 forward)
    {
        using var host = EngineHost.Headless();
        // Left at the origin, so the marker's position is also the direction from the camera to
        // it.
        new GameObject("Camera").AddComponent<Camera>();
        var marker = new GameObject("Marker");
        marker.Transform.Position = position;
        var face = marker.AddComponent<FaceToCamera>();
        face.OnlyYRotation = onlyY;
        face.Reversed = reversed;
        host.Step();
        AssertDirection(forward, marker.Transform.Forward);
        // A level right axis means that the marker turned without rolling to one side.
        Assert.Equal(0f, marker.Transform.Right.Y, 4);
    }

    [Fact]
    public void FaceToCamera_KeepsItsRotation_WhenTheCameraIsStraightAbove()
    {
        using var host = EngineHost.Headless();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        var marker = new GameObject("Marker");
        var turned = Rotations.Euler(0f, 40f, 0f);
        marker.Transform.Rotation = turned;
        // With the camera directly overhead, nothing is left of the direction once its height is
        // dropped. There is no way to face, so the earlier 40° turn must stay.
        marker.AddComponent<FaceToCamera>().OnlyYRotation = true;
        host.Step();
        Assert.True(Quaternion.Dot(turned, marker.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void FacingCamera_TakesTheMainCamerasRotation()
    {
        using var host = EngineHost.Headless();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = Rotations.Euler(20f, 30f, 0f);
        var billboard = new GameObject("Billboard").AddComponent<FacingCamera>();
        host.Step();
        // Camera and billboard both stand at the origin, so no direction runs between them and
        // only copying the rotation can give this result.
        AssertDirection(camera.Transform.Forward, billboard.Transform.Forward);
    }
}
