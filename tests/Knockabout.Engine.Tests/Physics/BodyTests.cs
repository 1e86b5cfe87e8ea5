/*
 * Exercises rigid bodies in the running simulation: resting, sleeping, kinematic pushing,
 * explosions, instant forces, bodies within a hierarchy and repeatable results. Tests build their
 * scenes through PhysicsScene or from templates, advance the host in fixed steps, then compare
 * positions and speeds with values worked out by hand. A step lasts 0.02 s, so 150 of them make 3
 * s. Forces applied in an instant mode are checked without any step, because they must show in the
 * velocity at once.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Physics;
using Phys = Knockabout.Engine.Physics.Physics;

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
        // The centre rests one radius above the surface: 1 + 0.25 = 1.25.
        Assert.Equal(1.25f, ball.Transform.Position.Y, 0.02f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        Assert.Equal(0f, ball.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void StaticColliderMovedByItsTransform_MovesInTheSimulation_AndWakesWhatRestsOnIt()
    {
        using var host = EngineHost.Headless();
        BoxCollider ground = PhysicsScene.Ground();
        Rigidbody ball = PhysicsScene.Ball(new Vector3(0f, 0.25f, 0f), radius: 0.25f);
        PhysicsScene.Steps(host, 120);
        // Sleep is asserted first, since a ball still awake would fall anyway and prove nothing
        // about waking.
        Assert.True(ball.IsSleeping());
        ground.Transform.Position += new Vector3(0f, -1f, 0f);
        PhysicsScene.Steps(host, 60);
        // The ball follows the ground down by 1, from 0.25 to -0.75. Falling that far takes about
        // 0.45 s of the 1.2 s allowed.
        Assert.Equal(-0.75f, ball.Transform.Position.Y, 0.02f);
    }

    // A small ball rolling slowly over flat ground keeps a turning speed above the default threshold for many seconds;
    // raised on the template, the thresholds reach its copies and it sleeps after its second at rest.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ASlowlyRollingBall_SleepsUnderTheThresholdsItsTemplateGave(bool raised, bool sleeps)
    {
        using var host = EngineHost.Headless();
        PhysicsScene.Ground();
        var template = GameObject.CreateTemplate("Ball");
        template.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = template.AddComponent<Rigidbody>();
        if (raised)
        {
            body.SleepVelocity = 0.2f;
            body.SleepAngularVelocity = 4f;
        }
        Rigidbody ball = Object.Instantiate(template, new Vector3(0f, 0.1f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        PhysicsScene.Steps(host, 1);
        // These speeds match rolling without slipping: 0.15 / 0.1 = 1.5 rad/s, negative about z
        // for travel towards +x. Both lie below the raised thresholds of 0.2 and 4.
        ball.Velocity = new Vector3(0.15f, 0f, 0f);
        ball.AngularVelocity = new Vector3(0f, 0f, -1.5f);

        PhysicsScene.Steps(host, 150);

        Assert.True(ball.IsSleeping() == sleeps, $"rolling at {ball.Velocity.Length()} units/s and {ball.AngularVelocity.Length()} rad/s, asleep: {ball.IsSleeping()}");
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void SleepThresholds_RefuseNegativeAndEndlessSpeeds(float speed)
    {
        using var host = EngineHost.Headless();
        Rigidbody ball = PhysicsScene.Ball(Vector3.Zero);
        // NaN is among the cases because every ordered comparison with it is false, so a test for
        // negative values alone would let it through.
        Assert.Equal(nameof(Rigidbody.SleepVelocity), Assert.Throws<ArgumentOutOfRangeException>(() => ball.SleepVelocity = speed).ParamName);
        Assert.Equal(nameof(Rigidbody.SleepAngularVelocity), Assert.Throws<ArgumentOutOfRangeException>(() => ball.SleepAngularVelocity = speed).ParamName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KinematicBodyMovedByItsTransform_PushesADynamicOne(bool moves)
    {
        using var host = EngineHost.Headless();
        PhysicsScene.Ground();
        Rigidbody pusher = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Pusher");
        pusher.IsKinematic = true;
        // Both boxes are 1 wide, so a gap of 0.2 separates them at the start. The pusher must
        // first close it, and without movement the crate must stay put.
        Rigidbody crate = PhysicsScene.Box(new Vector3(1.2f, 0.5f, 0f), Vector3.One, name: "Crate");
        for (int i = 0; i < 100; i++)
        {
            // A hundred moves of 0.02 bring the pusher to x = 2, at 1 unit per second.
            if (moves) pusher.Transform.Position += new Vector3(0.02f, 0f, 0f);
            host.Step(0.02f);
        }

        float pusherX = pusher.Transform.Position.X;
        Assert.Equal(moves ? 2f : 0f, pusherX, 0.001f);
        float crateX = crate.Transform.Position.X;
        if (moves)
        {
            // Touching boxes have centres 1 apart, so the crate should end near 3. The limit of
            // 0.95 allows for slight overlap in the contact.
            Assert.True(crateX - pusherX > 0.95f, $"crate at {crateX} sits inside the pusher at {pusherX}");
            Assert.True(crateX > 2.9f, $"crate at {crateX} was not pushed");
        }
        else
        {
            Assert.Equal(1.2f, crateX, 0.01f);
        }
    }

    public static TheoryData<float, float, float, float> Explosions => new()
    {
        // ball centre x, radius, upwards modifier, expected speed: the near surface is 0.5 closer than the centre.
        { 3f, 0f, 0f, 10f },
        { 20.5f, 0f, 0f, 10f },
        { 3f, 5f, 0f, 5f },
        { 4.5f, 5f, 0f, 2f },
        { 6f, 5f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void ExplosionImpulse_FadesWithDistanceOnlyWithARadius(float x, float radius, float upwards, float expectedSpeed)
    {
        using var host = EngineHost.Headless();
        Rigidbody ball = PhysicsScene.Ball(new Vector3(x, 0f, 0f), radius: 0.5f, mass: 2f);
        // The full impulse gives 20 / 2 = 10 units/s. With radius 5 it fades linearly with the
        // distance to the near surface: x = 3 gives 1 - 2.5 / 5 = 0.5 and speed 5, x = 4.5 gives
        // 0.2 and speed 2, and x = 6 is 5.5 away, out of reach. Radius 0 means no fading, even at
        // 20.5.
        ball.AddExplosionForce(20f, Vector3.Zero, radius, upwards, ForceMode.Impulse);
        Assert.Equal(expectedSpeed, ball.Velocity.Length(), 0.01f);
        // A zero velocity has no direction, and normalizing it would give NaN.
        if (expectedSpeed > 0f) Assert.Equal(Vector3.UnitX, Vector3.Normalize(ball.Velocity));
    }

    [Fact]
    public void ExplosionUpwardsModifier_LiftsWhatItThrows_AndAnOffCentreHitSpinsTheBody()
    {
        using var host = EngineHost.Headless();
        Rigidbody ball = PhysicsScene.Ball(new Vector3(3f, 0f, 0f), radius: 0.5f);
        // The blast is level with the ball, so any upward speed comes from the modifier of 2.
        ball.AddExplosionForce(10f, Vector3.Zero, 0f, 2f, ForceMode.Impulse);
        Assert.True(ball.Velocity.Y > 3f && ball.Velocity.X > 5f, $"velocity {ball.Velocity}");

        Rigidbody plank = PhysicsScene.Box(new Vector3(0f, 0f, 3f), new Vector3(4f, 0.2f, 0.2f));
        // The plank lies along x with its centre at x = 0. A push towards +z at x = 1.5 acts off
        // centre and turns it about y.
        plank.AddExplosionForce(10f, new Vector3(1.5f, 0f, 0f), 0f, 0f, ForceMode.Impulse);
        Assert.True(MathF.Abs(plank.AngularVelocity.Y) > 0.1f, $"angular velocity {plank.AngularVelocity}");
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void InstantForces_ChangeVelocityAtOnce_AsTheModeSays_AlsoJustAfterLeavingKinematic(ForceMode mode, float expectedSpeed)
    {
        using var host = EngineHost.Headless();
        Rigidbody ball = PhysicsScene.Ball(Vector3.Zero, mass: 2f);
        ball.IsKinematic = true;
        PhysicsScene.Steps(host, 2);
        // A kinematic body ignores the force, and none of it may be saved up for later.
        ball.AddForce(Vector3.UnitX, mode);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        ball.IsKinematic = false;
        // No step runs after leaving kinematic, so the body must take forces at once. An impulse
        // of 1 on mass 2 gives 0.5, while VelocityChange ignores mass and gives 1.
        ball.AddForce(Vector3.UnitX, mode);
        Assert.Equal(expectedSpeed, ball.Velocity.X, 0.0001f);
        ball.AddTorque(Vector3.UnitY, ForceMode.VelocityChange);
        Assert.Equal(1f, ball.AngularVelocity.Y, 0.0001f);
    }

    [Fact]
    public void BodiesInAHierarchy_FollowAMovedParent_AndANestedBodyIsNotMovedTwice()
    {
        using var host = EngineHost.Headless();
        var holder = new GameObject("Holder");
        Rigidbody outer = PhysicsScene.Ball(new Vector3(0f, 10f, 0f), radius: 0.2f, name: "Outer");
        outer.Transform.SetParent(holder.Transform);
        Rigidbody inner = PhysicsScene.Ball(new Vector3(1f, 10f, 0f), radius: 0.2f, name: "Inner");
        inner.Transform.SetParent(outer.Transform);
        PhysicsScene.Steps(host, 10);
        // Free fall over 10 steps, or 0.2 s, is about 0.196. The tolerance of 0.05 covers the
        // error of stepping in fixed intervals.
        float fallen = 10f - 0.5f * 9.81f * 0.2f * 0.2f;
        Assert.Equal(fallen, outer.Transform.Position.Y, 0.05f);
        // Both bodies fall alike, so their offset must not change. If the inner one also took on
        // its parent's fall, it would sink twice as far.
        Assert.Equal(outer.Transform.Position + Vector3.UnitX, inner.Transform.Position);

        holder.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(0.02f);
        Assert.Equal(5f, outer.WorldCenterOfMass.X, 0.001f);
        // The inner body starts at x = 1 and moves by 5 once. Counting the move again through its
        // parent would give 11.
        Assert.Equal(6f, inner.WorldCenterOfMass.X, 0.001f);
    }

    [Fact]
    public void TwoRunsOfTheSameScene_EndAtTheSamePositions_OnTheWorkersOrOnTheCallingThreadAlone()
    {
        // With 300 bodies, a threshold of 0 is always reached and int.MaxValue never is. The lists
        // are compared without tolerance, so a result that depended on the order of the workers
        // would fail.
        List<Vector3> shared = Pile(multithreadedFromBodies: 0);
        Assert.Equal(shared, Pile(multithreadedFromBodies: 0));
        Assert.Equal(shared, Pile(multithreadedFromBodies: int.MaxValue));
    }

    /// <summary>300 balls and boxes tumbling into heaps: the positions after 3 s, bit for bit.</summary>
    private static List<Vector3> Pile(int multithreadedFromBodies)
    {
        using var host = EngineHost.Headless();
        Phys.Settings = Phys.Settings with { MultithreadedFromBodies = multithreadedFromBodies };
        PhysicsScene.Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 300; i++)
        {
            // Bodies fill 60 levels of five columns. For i = 7, column 2 and level 1 give (4.1,
            // 0.95, 0.1). The small shifts between levels put bodies off centre above each other,
            // so the stacks topple and produce many contacts.
            int column = i % 5;
            int level = i / 5;
            var position = new Vector3(column * 2f + (level % 2) * 0.1f, 0.5f + level * 0.45f, (level % 3) * 0.1f);
            bodies.Add(i % 2 == 0
                ? PhysicsScene.Ball(position, radius: 0.2f)
                : PhysicsScene.Box(position, new Vector3(0.35f, 0.3f, 0.4f)));
        }

        // With multithreading off altogether, the body threshold would no longer tell the runs
        // apart.
        Assert.True(Phys.Settings.Multithreaded);
        PhysicsScene.Steps(host, 150);
        // Positions keep the order of creation, so two runs are compared body by body.
        return bodies.ConvertAll(b => b.Transform.Position);
    }
}
