/*
 * Checks how body parts come off a doll and what that does to the parts below them and to their
 * materials. Hits or a direct Detach break a part from its parent, its OnDetach event carries the
 * drop down the branch, and the loose pieces take the darkened material. AttachedToParent speaks
 * of a part's own link, while AttachedToTrunk also depends on its ancestors. Most tests use the
 * CharacterFixture doll; the material tests build small parts by hand to control which renderers
 * they hold.
 */
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Xunit;

namespace Knockabout.Game.Tests.Enemies;

public sealed class BodyPartTests
{
    /// <summary>
    /// With a count of 3, two hits leave the arm on and the third takes it off, while a forced hit
    /// does so at once. A count of 0 acts like 1, since the check comes with a hit. A part that
    /// cannot detach stays on even when forced.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 2, false, false)]
    [InlineData(true, 3, 3, false, true)]
    [InlineData(true, 3, 1, true, true)]
    [InlineData(true, 0, 1, false, true)]
    [InlineData(true, 1, 1, false, true)]
    [InlineData(false, 1, 5, true, false)]
    public void HitsDetachAPartAtItsCount_OrAtOnceWhenForced_OnlyWhenItCanDetach(bool canDetach, int detachHitCount, int hits, bool forced, bool detached)
    {
        using var host = EngineHost.Headless();
        var arm = CharacterFixture.Build().Parts["ArmR1"];
        arm.canDetach = canDetach;
        arm.detachHitCount = detachHitCount;
        for (var i = 0; i < hits; i++)
        {
            arm.OnHit(forced);
        }
        // Hits are counted even on a part that cannot detach: five in the last case.
        Assert.Equal(hits, arm.CurrentHitcount);
        Assert.Equal(!detached, arm.AttachedToParent);
    }

    [Fact]
    public void DetachingAnUpperLeg_DropsTheLowerLegAndFootAsSeparateDarkenedPieces()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        var leg = enemy.Parts["LegR1"];
        // Even a part that hits cannot knock off follows its parent.
        enemy.Parts["FootR"].canDetach = false;
        var order = new System.Collections.Generic.List<string>();
        foreach (var name in new[] { "LegR1", "LegR2", "FootR" })
        {
            var part = enemy.Parts[name];
            part.OnDetach.AddListener(() => order.Add(part.Name));
        }
        leg.Detach();
        host.Step();

        // The pieces report from the foot upwards, because a part's branch is dropped before the
        // listener added here hears of that part.
        Assert.Equal(new[] { "FootR", "LegR2", "LegR1" }, order);
        foreach (var name in new[] { "LegR1", "LegR2", "FootR" })
        {
            var part = enemy.Parts[name];
            Assert.False(part.AttachedToParent);
            Assert.False(part.AttachedToTrunk);
            Assert.Null(part.GetComponent<Engine.Physics.Joint>());
            Assert.Same(enemy.Darkened, part.GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
        }
        // The other leg proves that the drop stays within the branch and that darkening does not
        // alter a material the whole doll shares.
        Assert.True(enemy.Parts["LegL2"].AttachedToTrunk);
        Assert.NotSame(enemy.Darkened, enemy.Parts["LegL2"].GetComponentInChildren<MeshRenderer>()!.SharedMaterial);
        // The parent is kept after detaching, so the branch can still be traced.
        Assert.Same(leg, enemy.Parts["LegR2"].Parent);
    }

    // A copy wakes before the objects below it report themselves active; its part must still find their renderers.
    [Fact]
    public void ACopiedPartDarkensItsRenderersWhenKnockedOff_ButNotThoseSwitchedOff()
    {
        using var host = EngineHost.Headless();
        var template = GameObject.CreateTemplate("Arm");
        template.AddComponent<Engine.Physics.Rigidbody>();
        template.AddComponent<Engine.Physics.ConfigurableJoint>();
        var part = template.AddComponent<Game.Enemies.BodyPart>();
        var darkened = new Material(ShaderKind.Lit, "Darkened");
        part.detachedMat = darkened;
        new GameObject("Sleeve", template.Transform).AddComponent<MeshRenderer>();
        var hidden = new GameObject("Hidden", template.Transform);
        hidden.AddComponent<MeshRenderer>();
        // Switched off before the copy is made, so the copy's own search has to tell it from the
        // sleeve.
        hidden.SetActive(false);

        var copy = Object.Instantiate(template, null, false).GetComponent<Game.Enemies.BodyPart>()!;
        copy.Detach();
        Assert.Same(darkened, copy.Transform.Find("Sleeve")!.GetComponent<MeshRenderer>()!.SharedMaterial);
        // This renderer was never given a material, so null means that darkening passed it by.
        Assert.Null(copy.Transform.Find("Hidden")!.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void ADetachedAncestorCutsTheBranchOff_EvenWhereAJointRemains()
    {
        using var host = EngineHost.Headless();
        var enemy = CharacterFixture.Build();
        var foot = enemy.Parts["FootL"];
        // The pelvis's own joint (to the world) goes without the event that would drop the branch.
        enemy.Parts["Pelvis"].OnDetach.RemoveAllListeners();
        enemy.Parts["Pelvis"].Detach();
        // The foot's own link still holds, so only a look at its ancestors can tell that it has
        // left the trunk.
        Assert.True(foot.AttachedToParent);
        Assert.False(foot.AttachedToTrunk);
    }

    // What a doll carries on a part (a bomb on its back) keeps its colours when the part takes the skin or darkens.
    [Fact]
    public void ACarriedThing_KeepsItsOwnMaterial_WhenThePartIsPaintedAndDarkened()
    {
        using var host = EngineHost.Headless();
        var skin = new Material(ShaderKind.Lit, "Skin");
        var own = new Material(ShaderKind.Lit, "Own");
        var darkened = new Material(ShaderKind.Lit, "Darkened");
        var root = new GameObject("Part");
        // Inactive while it is put together, so the part wakes with its materials set and its
        // renderers already below it.
        root.SetActive(false);
        root.AddComponent<Engine.Physics.Rigidbody>();
        var shape = new GameObject("Shape", root.Transform).AddComponent<MeshRenderer>();
        var carried = new GameObject("Carried", root.Transform);
        carried.AddComponent<Game.Enemies.KeepsOwnMaterial>();
        var carriedShape = new GameObject("Barrel", carried.Transform).AddComponent<MeshRenderer>();
        carriedShape.SharedMaterial = own;
        var part = root.AddComponent<Game.Enemies.BodyPart>();
        part.defaultMat = skin;
        part.detachedMat = darkened;
        root.SetActive(true);

        Assert.Same(skin, shape.SharedMaterial);
        Assert.Same(own, carriedShape.SharedMaterial);
        // Darkens the part without detaching it, so the carried thing is tested against both
        // repaints: the skin on waking and the dark material on death.
        part.SetDead();
        Assert.Same(darkened, shape.SharedMaterial);
        Assert.Same(own, carriedShape.SharedMaterial);
    }
}
