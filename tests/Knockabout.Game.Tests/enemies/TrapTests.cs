/*
 * Checks how a Trap fires, what makes it fire again, and how the things tied to it react. A
 * projectile crossing a TrapTrigger, or a direct TryTrigger call, raises onTriggered; the trigger
 * is hidden, TrapRemoveJoint lets a hanging crate drop and TriggerBody launches its body. The
 * helpers at the end make triggers and crates from templates, because the copies must wake with
 * their trap already set. A trigger ignores projectiles until SetActive(true) is called on it.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Enemies;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class TrapTests
{
    private static EngineHost Host() => EngineHost.Headless(new HostOptions { FrameDuration = 0.02f });

    [Fact]
    public void AProjectileThroughAnActiveTrigger_FiresTheTrapOnce_HidesTheTrigger_AndDropsWhatHangsFromIt()
    {
        using var host = Host();
        var (trap, trigger) = TrapWithTrigger();
        // The crate spans x from 2.5 to 3.5, clear of the trigger and of the ball falling along x
        // = 0, so nothing but the lost joint can bring it down.
        var crate = Hanging(trap, new Vector3(3f, 4f, 0f));
        var fired = 0;
        trap.onTriggered.AddListener(() => fired++);
        trigger.SetActive(true);

        // At 8 units per second or more the ball covers the 2.75 units to the trigger's top in
        // under 0.35 s, inside the half second run.
        Ball(new Vector3(0f, 3f, 0f));
        host.RunFor(0.5f);
        // A second ball along the same path finds the trigger hidden and must not fire the trap
        // again.
        Ball(new Vector3(0f, 3f, 0f));
        host.RunFor(0.5f);

        Assert.Equal(1, fired);
        Assert.False(trigger.GameObject.ActiveSelf);
        Assert.True(crate.Transform.Position.Y < 3.5f);
    }

    [Fact]
    public void ATriggerOfASectionNotYetWarmedUp_IgnoresProjectiles()
    {
        using var host = Host();
        var (trap, trigger) = TrapWithTrigger();
        var crate = Hanging(trap, new Vector3(3f, 4f, 0f));
        var fired = 0;
        trap.onTriggered.AddListener(() => fired++);

        Ball(new Vector3(0f, 3f, 0f));
        host.RunFor(1f);

        Assert.Equal(0, fired);
        Assert.True(trigger.GameObject.ActiveSelf);
        // The crate is still at its starting height after a second under gravity, so its joint has
        // held.
        Assert.Equal(4f, crate.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(false, 2f, 1)]
    [InlineData(true, 0.9f, 1)]
    [InlineData(true, 1.1f, 2)]
    public void ATrapFiresAgainOnlyWhenItMay_AndNoSoonerThanItsDelay(bool canReTrigger, float later, int expected)
    {
        using var host = Host();
        var (trap, _) = TrapWithTrigger();
        trap.canReTrigger = canReTrigger;
        trap.MinReTriggerDelay = 1f;
        var fired = 0;
        trap.onTriggered.AddListener(() => fired++);
        host.Step();

        // Calling the trap directly leaves out the trigger, which is why it is not made active
        // here. The second call comes 0.9 or 1.1 s later, on either side of the delay of 1 s, or
        // after 2 s when firing again is not allowed at all.
        trap.TryTrigger();
        host.RunFor(later);
        trap.TryTrigger();

        Assert.Equal(expected, fired);
    }

    [Fact]
    public void AResetTrap_ShowsItsTriggerAgain_AndFiresOnTheNextTry()
    {
        using var host = Host();
        var (trap, trigger) = TrapWithTrigger();
        var fired = 0;
        trap.onTriggered.AddListener(() => fired++);
        trap.TryTrigger();
        Assert.False(trigger.GameObject.ActiveSelf);

        // No frame passes between the two tries, so Reset has to clear the waiting time as well as
        // the fired state.
        trap.Reset();
        Assert.True(trigger.GameObject.ActiveSelf);
        trap.TryTrigger();

        Assert.Equal(2, fired);
    }

    [Fact]
    public void ATriggeredBody_IsSetLoose_AndLaunchedInItsOwnAxes()
    {
        using var host = Host();
        var (trap, _) = TrapWithTrigger();
        var template = GameObject.CreateTemplate("Tipper");
        template.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = template.AddComponent<Rigidbody>();
        // Kinematic until the trap fires, so the body waits in place and a change of this flag
        // shows that it was let go.
        body.IsKinematic = true;
        body.UseGravity = false;
        template.AddComponent<TriggerBody>().Setup(trap, body, Vector3.Zero, new Vector3(0f, 0f, 2f));
        // The quarter turn about y carries the local impulse (0, 0, 2) to (2, 0, 0) in the world.
        var launched = Object.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI / 2f)).GetComponent<Rigidbody>()!;

        trap.TryTrigger();

        // Read straight after TryTrigger with no step, so the trap must reach its bodies within
        // that call.
        Assert.False(launched.IsKinematic);
        // Its forward is the world's +x; a unit box of mass 1 takes the impulse as its speed.
        Assert.Equal(2f, launched.Velocity.X, 2);
    }

    private static (Trap Trap, TrapTrigger Trigger) TrapWithTrigger()
    {
        var trap = new GameObject("Trap").AddComponent<Trap>();
        var template = GameObject.CreateTemplate("Trigger");
        template.AddComponent<Rigidbody>().IsKinematic = true;
        var box = template.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 0.5f, 1f);
        // The trap is a live object outside the template, so the copy's trigger points to the same
        // trap that the test holds.
        template.AddComponent<TrapTrigger>().trap = trap;
        var copy = Object.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        return (trap, copy.GetComponent<TrapTrigger>()!);
    }

    private static Rigidbody Hanging(Trap trap, Vector3 at)
    {
        var template = GameObject.CreateTemplate("Container");
        template.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = template.AddComponent<Rigidbody>();
        // No other body is named, so the joint holds the copy at the place where it is made.
        var joint = template.AddComponent<FixedJoint>();
        template.AddComponent<TrapRemoveJoint>().Setup(trap, joint);
        return Object.Instantiate(template, at, Quaternion.Identity).GetComponent<Rigidbody>()!;
    }

    private static void Ball(Vector3 at)
    {
        var ball = new GameObject("Ball");
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        ball.AddComponent<Rigidbody>().Velocity = new Vector3(0f, -8f, 0f);
        ball.AddComponent<Knockabout.Game.Player.Projectile>();
    }
}
