using System.Numerics;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Tests.UI;

/// <summary>Builds small interfaces on a headless host: a canvas covering the screen, rectangles, buttons.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(int sortingOrder = 0, string name = "Canvas")
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose bottom-left corner is at <paramref name="bottomLeft"/> of a full-screen parent.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 bottomLeft, Vector2 size) =>
        Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, bottomLeft, size);

    public static Button Button(Transform parent, string name, Vector2 bottomLeft, Vector2 size)
    {
        var rect = Box(parent, name, bottomLeft, size);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>Moves the pointer and sets its button, then runs one frame.</summary>
    public static void Pointer(EngineHost host, Vector2 position, bool pressed)
    {
        host.Input.SetPointer(position, pressed);
        host.Step();
    }

    /// <summary>A press and release at <paramref name="down"/> and <paramref name="up"/> over two frames.</summary>
    public static void Click(EngineHost host, Vector2 down, Vector2 up)
    {
        Pointer(host, down, true);
        Pointer(host, up, false);
    }
}
