namespace Knockabout.Engine.UI;

/// <summary>Small helpers shared by the interface components.</summary>
internal static class UIObjects
{
    /// <summary>The object's rectangle, made (in place of its plain transform) when it has none yet.</summary>
    public static RectTransform RequireRect(GameObject gameObject) =>
        gameObject.Transform is RectTransform rect ? rect : gameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas above <paramref name="gameObject"/> (itself included), or null.</summary>
    public static Canvas? RootCanvasOf(GameObject gameObject)
    {
        var canvas = gameObject.GetComponentInParent<Canvas>(includeInactive: true);
        return canvas == null ? null : canvas.RootCanvas;
    }
}
