using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.UI.Widgets;

/// <summary>
/// Keeps a centre-anchored rectangle inside its parent: scaled down uniformly (never up) to fit the room the parent
/// leaves once the reserved bands at its top, bottom and sides are taken off, and centred in that room. Fitted when
/// enabled and again every frame, since a window can be resized; a wide window leaves a portrait layout short of height.
/// </summary>
public class UIFitInParent : Behaviour
{
    [SerializeField] private float reservedTop;
    [SerializeField] private float reservedBottom;
    [SerializeField] private float reservedSides;

    /// <summary>The band along the parent's top edge kept clear (a strip of buttons), in its units.</summary>
    public float ReservedTop
    {
        get => reservedTop;
        set => reservedTop = Reserved(value, nameof(ReservedTop));
    }

    /// <summary>The band along the parent's bottom edge kept clear, in its units.</summary>
    public float ReservedBottom
    {
        get => reservedBottom;
        set => reservedBottom = Reserved(value, nameof(ReservedBottom));
    }

    /// <summary>The band along each side of the parent kept clear, in its units.</summary>
    public float ReservedSides
    {
        get => reservedSides;
        set => reservedSides = Reserved(value, nameof(ReservedSides));
    }

    /// <summary>Fits now.</summary>
    public void Fit()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        var parent = rect != null ? rect.Parent as RectTransform : null;
        if (rect == null || parent == null)
        {
            return;
        }
        var room = parent.Size - new Vector2(2f * reservedSides, reservedTop + reservedBottom);
        var size = rect.Size;
        var scale = 1f;
        if (size.X > 0f && size.Y > 0f)
        {
            scale = MathF.Max(0f, MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)));
        }
        var localScale = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != localScale)
        {
            rect.LocalScale = localScale;
        }
        var centre = new Vector2(0f, (reservedBottom - reservedTop) * 0.5f);
        if (rect.AnchoredPosition != centre)
        {
            rect.AnchoredPosition = centre;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Fit();

    /// <inheritdoc/>
    protected override void LateUpdate() => Fit();

    private static float Reserved(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, "A reserved band must be finite and 0 or more.");
}
