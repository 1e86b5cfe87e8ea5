using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas and hit by the pointer: a colour over its rectangle. The base draws
/// nothing but is hit over its rectangle (an invisible touch area); <see cref="Image"/>, <see cref="Text"/> and
/// <see cref="RichText"/> draw. Only graphics with <see cref="RaycastTarget"/> are hit by pointer ray casts.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool raycastTarget = true;

    /// <summary>The colour multiplied into what is drawn (its alpha too).</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>False lets the pointer pass through this graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>The graphic's rectangle (made in place of a plain transform on first use).</summary>
    public RectTransform RectTransform => UIObjects.RequireRect(GameObject);

    /// <summary>The root canvas the graphic is drawn on, or null when it is under none.</summary>
    public Canvas? Canvas => UIObjects.RootCanvasOf(GameObject);

    /// <summary>The control whose state (pressed, disabled ...) tints this graphic, if any.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour the tinting control multiplies in now, white when none.</summary>
    internal Color StateTint => TintSource != null && TintSource.IsActiveAndEnabled ? TintSource.CurrentTint() : Color.White;

    /// <summary>True when <paramref name="screenPoint"/> (pixels) is over this graphic.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <inheritdoc/>
    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Describes what this graphic draws; false when it draws nothing.</summary>
    internal virtual bool Describe(UIDrawItem item, in UIDrawContext context) => false;

    /// <summary>The colour to draw with: own colour, state tint and the canvas groups' alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color * StateTint;
        c.A *= groupAlpha;
        return c;
    }
}
