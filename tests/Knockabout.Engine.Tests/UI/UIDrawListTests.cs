/*
 * Checks the list of draw items built from the UI: its order, colours, shapes and text effects,
 * and that rebuilding it each frame costs no managed memory. The tests assemble canvases through
 * UiFixture, get the UIDrawList service from the host and read the items grouped by canvas. Items
 * run back to front. The first test also raycasts over the same scene, where hits come in the
 * opposite order, front to back, and can include graphics that draw nothing.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Tests.UI;

public sealed class UIDrawListTests
{
    /// <summary>
    /// A graphic with no visuals of its own: it is absent from the draw list but still receives
    /// raycasts.
    /// </summary>
    private sealed class TouchArea : Graphic
    {
    }

    [Fact]
    public void Build_ListsCanvasesAndGraphicsBackToFront_WithGroupAlphaAndImageParameters()
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        // The canvas that draws last is created first, so the expected order can only come from
        // the sorting order.
        var hud = UiFixture.Canvas(sortingOrder: 10, name: "Hud");
        var menu = UiFixture.Canvas(sortingOrder: 0, name: "Menu");
        var panel = UiFixture.Box(menu.Transform, "Panel", Vector2.Zero, new Vector2(540f, 960f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var background = panel.GameObject.AddComponent<Image>();
        background.Color = new Color(1f, 1f, 1f, 0.8f);
        // The 2:1 shape matters: fitted into a square 200 x 200 box with the aspect kept, it
        // becomes 200 x 100.
        var texture = new Texture2D(20, 10);
        var gauge = UiFixture.Box(panel, "Gauge", new Vector2(100f, 100f), new Vector2(200f, 200f)).GameObject.AddComponent<Image>();
        gauge.Sprite = Sprite.Create(texture);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0.25f;
        gauge.PreserveAspect = true;
        var hidden = UiFixture.Box(panel, "Hidden", Vector2.Zero, new Vector2(10f, 10f)).GameObject.AddComponent<Image>();
        hidden.GameObject.SetActive(false);
        UiFixture.Box(panel, "Touch", Vector2.Zero, new Vector2(10f, 10f)).GameObject.AddComponent<TouchArea>();
        var coins = UiFixture.Box(hud.Transform, "Coins", new Vector2(0f, 900f), new Vector2(100f, 60f)).GameObject.AddComponent<Text>();
        coins.Text = "12";
        var disabled = UiFixture.Button(hud.Transform, "Quit", Vector2.Zero, new Vector2(50f, 50f));
        disabled.Interactable = false;

        var canvases = host.Services.Get<UIDrawList>().Build();

        Assert.Equal(["Menu", "Hud"], canvases.Select(c => c.Canvas.Name));
        var menuItems = canvases[0].Items;
        Assert.Equal(["Panel", "Gauge"], menuItems.Select(i => i.Graphic.Name));
        // The group's alpha multiplies the image's own: 0.8 x 0.5 = 0.4, compared to five decimals
        // because the product is not exact in floating point.
        Assert.Equal(0.4f, menuItems[0].Color.A, 5);
        Assert.Null(menuItems[0].Sprite);
        var drawnGauge = menuItems[1];
        // Half of the 100 px left over in height goes below the image, so y is 100 + 50 = 150. The
        // fill amount does not shrink the rectangle; it is passed on as a parameter.
        Assert.Equal(new Rect(100f, 150f, 200f, 100f), drawnGauge.ScreenRect);
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, 0.25f), (drawnGauge.ImageType, drawnGauge.FillMethod, drawnGauge.FillAmount));
        Assert.Same(texture, drawnGauge.Sprite!.Texture);
        var hudItems = canvases[1].Items;
        Assert.Equal((UIDrawKind.Text, "12"), (hudItems[0].Kind, hudItems[0].Runs.Single().Text));
        // The button's image keeps its default colour, so the disabled tint comes through
        // unchanged.
        Assert.Equal(disabled.DisabledColor, hudItems[1].Color);

        var hits = new List<RaycastResult>();
        new GameObject("EventSystem").AddComponent<EventSystem>().RaycastAll(new Vector2(5f, 905f), hits);
        Assert.Equal("Coins", hits[0].GameObject.Name);
        new GameObject("Probe").AddComponent<EventSystem>().RaycastAll(new Vector2(5f, 5f), hits);
        // The same list is passed again and must hold only the new hits, with no "Coins" left
        // over. The point lies inside Hidden too, which is skipped as inactive, while the disabled
        // button still blocks the pointer.
        Assert.Equal(["Quit", "Touch", "Panel"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void ShadowAndOutline_DrawShiftedCopiesBehindTheGraphic()
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiFixture.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(270f, 480f);
        var label = UiFixture.Box(canvas.Transform, "Score", new Vector2(10f, 10f), new Vector2(100f, 40f));
        var text = label.GameObject.AddComponent<Text>();
        text.Text = "42";
        text.Color = new Color(1f, 1f, 1f, 0.5f);
        var outline = label.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(1f, 2f);

        var items = host.Services.Get<UIDrawList>().Build()[0].Items;

        // Four outline copies come first, so that the text itself, the last item, is painted over
        // them.
        Assert.Equal(5, items.Count);
        var main = items[4].Runs.Single();
        var offsets = items.Take(4).Select(i => i.Runs.Single().ScreenRect.Min - main.ScreenRect.Min).ToList();
        // The reference is half the screen in each direction, so the scale is 2 and the distance
        // (1, 2) becomes (2, 4) px, once for each combination of signs.
        Assert.Equal([new Vector2(2f, 4f), new Vector2(-2f, 4f), new Vector2(2f, -4f), new Vector2(-2f, -4f)], offsets);
        // The copies take the effect's black but multiply its alpha by the text's: 1 x 0.5 = 0.5.
        Assert.All(items.Take(4), i => Assert.Equal(new Color(0f, 0f, 0f, 0.5f), i.Runs.Single().Color));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), main.Color);
    }
    [Fact]
    public void AnInterfaceFrame_WithLayoutsAndPointer_AllocatesNothing()
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiFixture.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        var row = UiFixture.Box(canvas.Transform, "Row", Vector2.Zero, new Vector2(1080f, 200f));
        row.GameObject.AddComponent<HorizontalLayoutGroup>();
        for (var i = 0; i < 3; i++)
        {
            UiFixture.Button(row, "Button" + i, Vector2.Zero, new Vector2(200f, 200f));
        }
        UiFixture.Box(canvas.Transform, "Coins", new Vector2(0f, 1800f), new Vector2(300f, 100f)).GameObject.AddComponent<RichText>().Text = "12<size=70%>/40</size>";
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var drawList = host.Services.Get<UIDrawList>();
        // One frame is a pointer move and a host step, both inside UiFixture.Pointer, followed by
        // a draw list build. The x position shifts with i, so the pointer really moves within the
        // row.
        void Frame(int i)
        {
            UiFixture.Pointer(host, new Vector2(20f + i, 20f), pressed: false);
            drawList.Build();
        }
        // Warm-up frames let one-time work, such as first calls and growing buffers, happen before
        // the count starts.
        for (var i = 0; i < 3; i++)
        {
            Frame(i);
        }
        // The counter covers the current thread only, so allocations made on other threads would
        // not show up in the difference.
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Frame(i);
        }
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
