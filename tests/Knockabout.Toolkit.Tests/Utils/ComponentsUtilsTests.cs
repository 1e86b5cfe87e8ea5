/*
 * Checks that the ComponentsUtils lookups fill a reference when it is null or destroyed, leave a
 * live one alone, and report whether a component was obtained. The reference is passed by ref, so
 * one variable can carry the result of a lookup into the next.
 */
using Knockabout.Engine;
using Knockabout.Toolkit.Utils;

namespace Knockabout.Toolkit.Tests.Utils;

public sealed class ComponentsUtilsTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void ASetReference_IsKept_EvenWhenTheObjectCarriesAnother()
    {
        using var host = EngineHost.Headless();
        var owner = new GameObject("owner").AddComponent<Marker>();
        var elsewhere = new GameObject("elsewhere").AddComponent<Marker>();
        var found = elsewhere;
        Assert.True(ComponentsUtils.GetRequiredComponent(owner, ref found));
        Assert.Same(elsewhere, found);
    }

    [Fact]
    public void AMissingOrDestroyedReference_IsLookedUpWhereAsked()
    {
        using var host = EngineHost.Headless();
        var root = new GameObject("root");
        var middle = new GameObject("middle", root.Transform).AddComponent<Marker>();
        var leaf = new GameObject("leaf", middle.Transform).AddComponent<Marker>();
        var onRoot = root.AddComponent<Marker>();

        Marker? found = null;
        Assert.True(ComponentsUtils.GetRequiredComponentInParent(leaf, ref found));
        Assert.Same(leaf, found);
        // This destroys the component, not its object, so found still points at a dead Marker
        // while leaf.Transform remains usable. The dead reference counts as missing and the search
        // climbs to middle.
        Object.DestroyImmediate(leaf);
        Assert.True(ComponentsUtils.GetRequiredComponentInParent(leaf.Transform, ref found));
        Assert.Same(middle, found);

        Marker? child = null;
        // The search includes the starting object itself, so root's own Marker is found before the
        // one on middle.
        Assert.True(ComponentsUtils.GetRequiredComponentInChildren(root.Transform, ref child));
        Assert.Same(onRoot, child);

        Marker? none = null;
        Assert.False(ComponentsUtils.GetRequiredComponent(new GameObject("bare").Transform, ref none));
        Assert.True(none == null);
        Assert.Same(middle, ComponentsUtils.GetRequiredComponent<Marker>(middle.Transform));
    }
}
