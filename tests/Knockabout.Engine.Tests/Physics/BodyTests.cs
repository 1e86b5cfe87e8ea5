using System.Numerics;
using Knockabout.Engine.Physics;

namespace Knockabout.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void DroppedBall_ComesToRestOnTheStaticBox()
    {
        using var host = EngineHost.Headless();
        PhysicsScene.Ground(top: 1f);
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 4f, 0f), radius: 0.25f);
        PhysicsScene.Steps(host, 150);
        Assert.Equal(1.25f, ball.Transform.Position.Y, 0.02f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        Assert.Equal(0f, ball.Transform.Position.X, 0.001f);
    }
}
