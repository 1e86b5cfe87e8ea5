/*
 * Walks once through the skins shop of the built game: opens it from the main menu, buys the
 * second ball skin and closes it again. The level strip's markers are read before the shop opens
 * and after it closes, so that the two readings can be compared.
 */
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.UI;
using Xunit;

namespace Knockabout.Content.Tests;

/// <summary>The skins shop as the program builds it, driven through its own buttons.</summary>
public sealed class ShopWiringTests
{
    [Fact]
    public void TheBuiltShop_BuysASkinThroughItsButtons_AndClosingLeavesTheLevelStripAsItWas()
    {
        using var host = EngineHost.Headless();
        var session = GameBootstrap.Build(host, new GameOptions());
        host.RunFor(0.5f);
        var screens = session.Core.Transform.Parent!.GameObject;
        var menu = screens.GetComponentsInChildren<UIMainMenu>()[0];
        var strip = screens.GetComponentsInChildren<UILevelSectionsProgression>()[0];
        // Names each marker's current animation state, the start section first, so a marker whose
        // animator was reset on the way shows as a difference.
        string[] Markers() => strip.Sections.Prepend(strip.startSection!).Select(section => section.anim!.GetCurrentAnimatorStateInfo().Name).ToArray();
        var markers = Markers();
        Assert.Contains("Current", markers);
        session.App.DebugRich();

        menu.OpenShop();
        host.RunFor(0.5f);
        var balls = screens.GetComponentsInChildren<UIProjectilePanel>()[0];
        // The slots must follow the order of the content, so index 1 below is the second skin
        // defined.
        Assert.Equal(session.Content.Meta.projectiles, balls.Slots.Select(slot => slot.SkinDef));
        Assert.All(balls.Slots, slot => Assert.Same(slot.SkinDef!.thumbnail, slot.thumbnails[0].Sprite));
        var second = balls.Slots[1];
        // The slot is clicked first because the purchase button's click does not say which skin is
        // meant.
        second.GetComponent<Button>()!.OnClick.Invoke();
        balls.purchaseButton!.OnClick.Invoke();
        Assert.Same(second.SkinDef, session.App.ProjectileSkinController.GetCurrent());
        Assert.Same(second.SkinDef, session.Core.ProjectileDef);

        var shop = screens.GetComponentsInChildren<UISkins>()[0];
        shop.Transform.Find("Close")!.GetComponent<Button>()!.OnClick.Invoke();
        host.RunFor(0.5f);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.Equal(markers, Markers());
    }
}
