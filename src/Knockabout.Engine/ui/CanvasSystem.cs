using System.Collections.Generic;
using Knockabout.Engine.Animation;

namespace Knockabout.Engine.UI;

/// <summary>A host's enabled canvases and event systems. Each refresh fits the root canvases to the screen,
/// places new rectangles and runs the layout groups from the top down; it runs every frame after the
/// animators (so LateUpdate sees laid-out rectangles), before each pointer pass and before drawing.</summary>
internal sealed class CanvasSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<EventSystem> eventSystems = new();
    private readonly List<LayoutGroup> layoutScratch = new();
    private readonly List<Canvas> refreshPass = new();

    private CanvasSystem(EngineHost host)
    {
        Host = host;
        // Animators advance first, so layouts see this frame's animated sizes.
        AnimationSystem.For(host);
        host.Animating += Refresh;
    }

    public EngineHost Host { get; }

    // Looked up first, with the capturing factory in its own method, so the per-frame lookups allocate nothing.
    public static CanvasSystem For(EngineHost host) => host.Services.TryGet<CanvasSystem>(out var system) ? system : Create(host);

    private static CanvasSystem Create(EngineHost host) => host.Services.GetOrAdd(() => new CanvasSystem(host));

    public EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    public void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => canvases.Remove(canvas);

    public void Add(EventSystem eventSystem)
    {
        if (!eventSystems.Contains(eventSystem))
        {
            eventSystems.Add(eventSystem);
        }
    }

    public void Remove(EventSystem eventSystem) => eventSystems.Remove(eventSystem);

    /// <summary>The enabled root canvases from back to front: ascending sorting order, then enabling order.</summary>
    public IReadOnlyList<Canvas> RootCanvases()
    {
        sorted.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                sorted.Add(canvas);
            }
        }
        // Insertion sort keeps equal orders in enabling order.
        for (var i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].SortingOrder > item.SortingOrder)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = item;
        }
        return sorted;
    }

    public void Refresh()
    {
        refreshPass.Clear();
        refreshPass.AddRange(RootCanvases());
        foreach (var canvas in refreshPass)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            canvas.FitScreen();
            Arrange(canvas.Transform);
        }
    }

    private void Arrange(Transform node)
    {
        if (node is RectTransform rect)
        {
            rect.EnsurePlaced();
            node.GameObject.GetComponents(layoutScratch);
            foreach (var group in layoutScratch)
            {
                if (group.Enabled)
                {
                    group.Arrange(rect);
                }
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GameObject.ActiveSelf)
            {
                Arrange(child);
            }
        }
    }

    /// <summary>Appends the enabled graphics of <paramref name="canvas"/> in drawing order (back to front) with
    /// the alpha, pointer blocking and interactivity their canvas groups give them.</summary>
    public void Collect(Canvas canvas, List<GraphicEntry> entries)
    {
        Visit(canvas.Transform, new GroupState(1f, true, true), canvas, entries);
    }

    private static void Visit(Transform node, GroupState state, Canvas canvas, List<GraphicEntry> entries)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.Enabled)
            {
                state = group.IgnoreParentGroups
                    ? new GroupState(group.Alpha, group.BlocksRaycasts, group.Interactable)
                    : new GroupState(state.Alpha * group.Alpha, state.BlocksRaycasts && group.BlocksRaycasts, state.Interactable && group.Interactable);
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.Enabled)
            {
                entries.Add(new GraphicEntry(graphic, canvas, state.Alpha, state.BlocksRaycasts));
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), state, canvas, entries);
        }
    }

    private readonly record struct GroupState(float Alpha, bool BlocksRaycasts, bool Interactable);
}
