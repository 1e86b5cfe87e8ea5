/*
 * Builds one crowded interface scene on a headless host and times three separate costs on it:
 * producing the draw list, casting one pointer ray, and running a whole frame. Setup creates the
 * host first, fills the canvas, then steps once so that measuring starts from a scene that has
 * already run a frame. The draw list and event system it keeps are shared by the benchmarks until
 * Cleanup disposes the host.
 */
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.UI;

namespace Knockabout.Benchmarks.Engine;

/// <summary>A busy screen: 40 buttons in a grid with labels, 60 rich-text counters with outlines, 100 images
/// under fading groups, and 50 animators playing a looping pulse. Measures the draw list the back end reads
/// each frame, a pointer ray cast, and one frame of the animators.</summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    /// <summary>
    /// Both curves end on the value they start with, so the loop has no jump: at time 0.5 the x
    /// scale peaks at 1.2 while alpha bottoms out at 0.5, and both are back at 1 at time 1.
    /// </summary>
    private const string PulseJson = """
        { "clips": [ { "name": "pulse", "length": 1, "loop": true,
                       "curves": [ { "property": "scale.x", "keys": [ [0, 1], [0.5, 1.2], [1, 1] ] },
                                   { "property": "color.a", "keys": [ [0, 1], [0.5, 0.5], [1, 1] ] } ] } ],
          "states": [ { "name": "Pulse", "clip": "pulse" } ] }
        """;

    private EngineHost host = null!;
    private UIDrawList drawList = null!;
    private EventSystem events = null!;
    private readonly List<RaycastResult> hits = new();

    [GlobalSetup]
    public void Setup()
    {
        host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // The screen is half the reference size on both axes (540 of 1080, 960 of 1920), so width
        // and height call for the same scale.
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        var grid = Stretch(new GameObject("Grid", canvas.Transform).AddComponent<RectTransform>());
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Five cells and four gaps take 5 * 200 + 4 * 20 = 1080 units, exactly the reference
        // width.
        layout.CellSize = new Vector2(200f, 120f);
        layout.Spacing = new Vector2(20f, 20f);
        for (var i = 0; i < 40; i++)
        {
            var button = new GameObject("Button" + i, grid).AddComponent<Image>();
            button.GameObject.AddComponent<Button>();
            var label = Stretch(new GameObject("Label", button.Transform).AddComponent<RectTransform>()).GameObject.AddComponent<Text>();
            label.Text = "Button " + i;
            label.Alignment = Knockabout.Engine.Rendering.TextAnchor.MiddleCenter;
        }
        var controller = AnimatorController.FromJson(PulseJson, "pulse.json");
        for (var i = 0; i < 100; i++)
        {
            var holder = new GameObject("Group" + i, canvas.Transform).AddComponent<RectTransform>();
            holder.GameObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
            var image = new GameObject("Image", holder).AddComponent<Image>();
            image.Type = ImageType.Filled;
            image.FillAmount = 0.5f;
            // Half of the images animate, all from the one controller parsed above the loop.
            if (i < 50)
            {
                image.GameObject.AddComponent<Animator>().Controller = controller;
            }
        }
        for (var i = 0; i < 60; i++)
        {
            var counter = new GameObject("Counter" + i, canvas.Transform).AddComponent<RichText>();
            counter.RectTransform.SizeDelta = new Vector2(400f, 100f);
            counter.Text = i + "<size=70%>/12</size> <b>coins</b>";
            counter.GameObject.AddComponent<Outline>();
        }
        events = new GameObject("EventSystem").AddComponent<EventSystem>();
        drawList = host.Services.Get<UIDrawList>();
        host.Step();
    }

    /// <summary>
    /// Anchors at the parent's opposite corners with no extra size make the rectangle fill its
    /// parent; the same rectangle is returned so that calls can be chained.
    /// </summary>
    private static RectTransform Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int BuildDrawList() => drawList.Build().Count;

    /// <summary>
    /// The result list is a field, so repeated casts do not each pay for a new one.
    /// </summary>
    [Benchmark]
    public int RaycastAll()
    {
        events.RaycastAll(new Vector2(100f, 900f), hits);
        return hits.Count;
    }

    /// <summary>
    /// Steps the whole host, so the time covers the entire scene's frame and not the animators
    /// alone.
    /// </summary>
    [Benchmark]
    public void Frame() => host.Step();
}
