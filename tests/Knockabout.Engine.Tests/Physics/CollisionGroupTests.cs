/*
 * Checks that two boxes pass through each other when they share a non-zero collision group and
 * collide otherwise, by dropping one over the other and reading its final height.
 */
using System.Numerics;

namespace Knockabout.Engine.Tests.Physics;

public sealed class CollisionGroupTests
{
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(5, 5, true)]
    [InlineData(5, 6, false)]
    [InlineData(5, 0, false)]
    public void ABoxDroppedOnAnother_FallsThroughOnlyWhenBothShareANonZeroGroup(int lower, int upper, bool passes)
    {
        using var host = EngineHost.Headless();
        PhysicsScene.Ground();
        var bottom = PhysicsScene.Box(new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f), name: "Bottom");
        var top = PhysicsScene.Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), name: "Top");
        // Groups are set before the first step, so the first contact already obeys them.
        bottom.CollisionGroup = lower;
        top.CollisionGroup = upper;

        PhysicsScene.Steps(host, 100);

        // Resting on the bottom box its centre is at 0.75; passing through it, on the ground at 0.25.
        Assert.Equal(passes ? 0.25f : 0.75f, top.Transform.Position.Y, 0.05f);
    }
}
