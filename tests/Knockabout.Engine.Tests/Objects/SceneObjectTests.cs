/*
 * Covers the life and layout of scene objects: deferred destruction, activity down the hierarchy,
 * lookup order, transform arithmetic, Euler angles and layer names. Tests that need an engine open
 * their own headless host and dispose of it at the end, since calls such as Object.Destroy and
 * LayerMask.GetMask reach the engine without being handed a host. Time moves only when a test
 * calls Step or RunFor, so the state between two frames can be checked exactly. Vectors are
 * compared through AssertClose, and rotations by the angle between them.
 */
using System.Collections.Generic;

namespace Knockabout.Engine.Tests.Objects;

public sealed class SceneObjectTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void DestroyedObjects_EqualNull_Everywhere()
    {
        using var host = EngineHost.Headless();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var marker = child.AddComponent<Marker>();
        // Destroy only marks the object, which stays usable until the next frame ends its life.
        // Children and their components go with it.
        Object.Destroy(parent);
        Assert.True(parent != null);
        host.Step();
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.True(marker == null);
        Assert.False(marker);
        // The C# reference is still there after destruction, so calling a method on it works.
        // Equality and the bool conversion report the object as gone.
        Assert.True(marker!.Equals(null));
        Assert.Null(Object.FindObjectOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void DestroyingATransform_FailsAtTheCall_AndLeavesTheFrameRunning()
    {
        using var host = EngineHost.Headless(new HostOptions { RethrowExceptions = false });
        var target = new GameObject("target");
        // Even with a delay, the refusal must come from this call and not when the delay runs out.
        // The 0.1 s run below goes well past 0.01 s to show that nothing was queued.
        Assert.Throws<System.InvalidOperationException>(() => Object.Destroy(target.Transform, 0.01f));
        Assert.Throws<System.InvalidOperationException>(() => Object.DestroyImmediate(target.Transform));
        host.RunFor(0.1f);
        Assert.True(target != null);
        Assert.True(target.Transform != null);
    }

    [Fact]
    public void DelayedDestroy_WaitsForGameTime()
    {
        using var host = EngineHost.Headless(new HostOptions { FrameDuration = 0.1f });
        var target = new GameObject();
        // Frames last 0.1 s: after three of them 0.3 s have passed, short of 0.35, and the fourth
        // reaches 0.4. The delay lies between two frames so that rounding cannot decide the
        // result.
        Object.Destroy(target, 0.35f);
        host.Step();
        host.Step();
        host.Step();
        Assert.True(target != null);
        host.Step();
        Assert.True(target == null);
    }

    [Fact]
    public void InactiveObjects_AreNotUpdated_NorFoundByActiveOnlyLookups()
    {
        using var host = EngineHost.Headless();
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.Transform);
        var deep = new GameObject("deep", hidden.Transform);
        var counter = deep.AddComponent<Counter>();
        // Switching off the middle object leaves the own flag of "deep" true while its state in
        // the hierarchy turns false.
        hidden.SetActive(false);
        host.Step();
        Assert.Equal(0, counter.Updates);
        Assert.False(deep.ActiveInHierarchy);
        Assert.True(deep.ActiveSelf);
        Assert.Null(root.GetComponentInChildren<Counter>());
        Assert.Same(counter, root.GetComponentInChildren<Counter>(includeInactive: true));
        // The counter sits on "deep" itself, yet the upward search skips it because "deep" is
        // inactive in the hierarchy.
        Assert.Null(deep.GetComponentInParent<Counter>());
        Assert.Null(Object.FindObjectOfType<Counter>());
        hidden.SetActive(true);
        host.Step();
        Assert.Equal(1, counter.Updates);
    }

    [Fact]
    public void ChildLookups_GoInHierarchyOrder()
    {
        using var host = EngineHost.Headless();
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var a1 = new GameObject("a1", a.Transform);
        var b = new GameObject("b", root.Transform);
        var found = new List<Marker>();
        // Markers are added in an order unlike the hierarchy's, so a lookup that returned them in
        // creation order would fail.
        foreach (var gameObject in new[] { b, a1, a, root })
        {
            gameObject.AddComponent<Marker>();
        }
        root.GetComponentsInChildren(false, found);
        Assert.Equal(["root", "a", "a1", "b"], found.ConvertAll(m => m.Name));
        Assert.Same(a1.Transform, root.Transform.Find("a/a1"));
        // The upward search includes the starting object, giving the markers of a1, a and root.
        // The one on "a" is in the middle.
        Assert.Same(a.GetComponent<Marker>(), a1.GetComponentsInParent<Marker>()[1]);
    }

    [Fact]
    public void SetParent_KeepsWorldPose_OrLocalPose()
    {
        using var host = EngineHost.Headless();
        var parent = new GameObject("parent");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var kept = new GameObject("kept");
        kept.Transform.Position = new(1, 2, 3);
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new(1, 2, 3), kept.Transform.Position);
        var moved = new GameObject("moved");
        moved.Transform.Position = new(0, 0, 1);
        // The old position (0, 0, 1) is taken over as the local one, so x ends at the parent's 10
        // plus 2.
        moved.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Local (0, 0, 1) scaled by 2 and turned 90 degrees about y lands on +x.
        AssertClose(new(12, 0, 0), moved.Transform.Position);
        AssertClose(new(2, 2, 2), moved.Transform.LossyScale);
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    [Fact]
    public void Transform_ConvertsPointsBothWays_WithMirroring()
    {
        using var host = EngineHost.Headless();
        var mirror = new GameObject("mirror");
        mirror.Transform.LocalScale = new(-1, 1, 1);
        var child = new GameObject("child", mirror.Transform);
        child.Transform.LocalScale = new(1, 3, 1);
        child.Transform.LocalPosition = new(2, 0, 0);
        // The parent's x scale of -1 turns the local x of 2 into -2, and the child's scale (1, 3,
        // 1) into (-1, 3, 1).
        AssertClose(new(-2, 0, 0), child.Transform.Position);
        AssertClose(new(-1, 3, 1), child.Transform.LossyScale);
        var point = new System.Numerics.Vector3(0.5f, 1f, -2f);
        // Going out, the point becomes (0.5, 3, -2) by scale, (2.5, 3, -2) by offset and (-2.5, 3,
        // -2) by the mirror. The inverse must undo these in reverse order.
        AssertClose(point, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(point)));
    }

    // The world rotation and lossy scale must describe the matrix the object is drawn with: each local axis, scaled,
    // lands where the matrix takes it. A mirrored parent turns a child's yaw the other way.
    [Theory]
    [InlineData(-1, 1, 1, 0)]
    [InlineData(1, 1, -1, 0)]
    [InlineData(-2, -2, 2, 0)]
    [InlineData(-1, -1, -1, 30)]
    [InlineData(-1, 1, 1, 30)]
    public void WorldRotation_FollowsTheDrawnAxes_UnderAMirroredParent(float sx, float sy, float sz, float parentYaw)
    {
        using var host = EngineHost.Headless();
        var turned = new GameObject("turned");
        turned.Transform.Rotation = Rotations.Euler(0, parentYaw, 0);
        var mirror = new GameObject("mirror", turned.Transform);
        // Each case has the same magnitude on all three axes. Uneven magnitudes above a turned
        // child would shear it, and no rotation with a per-axis scale could then describe the
        // matrix.
        mirror.Transform.LocalScale = new(sx, sy, sz);
        var child = new GameObject("child", mirror.Transform);
        child.Transform.LocalRotation = Rotations.Euler(20, 90, -10);
        var grandchild = new GameObject("grandchild", child.Transform);
        grandchild.Transform.LocalRotation = Rotations.Euler(0, -45, 0);
        foreach (var transform in new[] { child.Transform, grandchild.Transform })
        {
            var scale = transform.LossyScale;
            // Only the product of axis and scale is compared, because a mirror can be expressed by
            // a negative scale or by a reversed axis.
            AssertClose(transform.TransformVector(System.Numerics.Vector3.UnitX), transform.Right * scale.X);
            AssertClose(transform.TransformVector(System.Numerics.Vector3.UnitY), transform.Up * scale.Y);
            AssertClose(transform.TransformVector(System.Numerics.Vector3.UnitZ), transform.Forward * scale.Z);
        }

        // Setting a world rotation, or re-parenting with the world pose kept, gives back the same world rotation.
        var wanted = Rotations.Euler(10, -70, 5);
        child.Transform.Rotation = wanted;
        // A quaternion and its negation describe the same turn, so the angle between rotations is
        // tested and not their components.
        Assert.True(Rotations.Angle(wanted, child.Transform.Rotation) < 0.01f);
        var loose = new GameObject("loose");
        loose.Transform.Rotation = wanted;
        loose.Transform.SetParent(mirror.Transform, worldPositionStays: true);
        Assert.True(Rotations.Angle(wanted, loose.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// The case (90, 90, 0) tells the order of X and Y: pitch takes +z to -y, where yaw leaves it,
    /// while yaw first would end at +x. Likewise (0, 90, 90) shows that roll comes before yaw. In
    /// the last case, y is sin 30 = 0.5 and x and z are cos 30 * sin 45 = 0.612.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 90, 0, 0, -1, 0)]
    [InlineData(0, 90, 90, 1, 0, 0)]
    [InlineData(-30, 45, 10, 0.6123724f, 0.5f, 0.6123724f)]
    public void Euler_ComposesZThenXThenY(float x, float y, float z, float fx, float fy, float fz)
    {
        var rotation = Rotations.Euler(x, y, z);
        AssertClose(new(fx, fy, fz), System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, rotation));
        // The angles themselves are not compared, since at a pitch of 90 degrees many triples give
        // the same rotation.
        var back = Rotations.Euler(Rotations.ToEuler(rotation));
        Assert.True(Rotations.Angle(rotation, back) < 0.05f, $"round trip off by {Rotations.Angle(rotation, back)} degrees");
    }

    [Fact]
    public void Layers_AreNamedPerHost()
    {
        using (var host = EngineHost.Headless())
        {
            host.Layers.Define(8, "Enemy");
            Assert.Equal(8, LayerMask.NameToLayer("Enemy"));
            // A mask has one bit per layer: bit 8 for "Enemy" and bit 0 for "Default", 257
            // together.
            Assert.Equal((1 << 8) | 1, LayerMask.GetMask("Enemy", "Default"));
            var unknown = Assert.Throws<System.ArgumentException>(() => LayerMask.GetMask("Enemy", "Default", "Unknown"));
            Assert.Contains("\"Unknown\"", unknown.Message);
            // A name belongs to one layer number, so giving it to a second one is refused.
            Assert.Throws<System.ArgumentException>(() => host.Layers.Define(9, "Enemy"));
        }
        // The first host is disposed by now, and its names must not carry over. An unknown name
        // throws instead of returning a number.
        using (EngineHost.Headless())
        {
            Assert.Throws<System.ArgumentException>(() => LayerMask.NameToLayer("Enemy"));
        }
    }

    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
