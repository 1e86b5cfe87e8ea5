using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.UI;

/// <summary>
/// Base of the components that place their active children (those without an ignoring
/// <see cref="LayoutElement"/>) inside their rectangle less the padding, aligned by
/// <see cref="ChildAlignment"/>. Children are anchored to the top-left corner and given their place and size
/// at each canvas refresh (every frame, and before pointer passes and drawing).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [SerializeField] private RectOffset padding = new();
    [SerializeField] private TextAnchor childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> children = new();

    internal LayoutGroup()
    {
    }

    /// <summary>Space kept free inside the rectangle's edges, in canvas units; not null.</summary>
    public RectOffset Padding
    {
        get => padding;
        set => padding = value ?? throw new System.ArgumentNullException(nameof(Padding));
    }

    /// <summary>Where the children sit within the inner area when they do not fill it.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set => childAlignment = value;
    }

    /// <summary>Horizontal alignment as a fraction: 0 left, 0.5 centre, 1 right.</summary>
    internal float AlignX => (int)childAlignment % 3 * 0.5f;

    /// <summary>Vertical alignment as a fraction from the top: 0 upper, 0.5 middle, 1 lower.</summary>
    internal float AlignY => (int)childAlignment / 3 * 0.5f;

    internal void Arrange(RectTransform rect)
    {
        children.Clear();
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf)
            {
                var element = child.GetComponent<LayoutElement>();
                if (element == null || !element.Enabled || !element.IgnoreLayout)
                {
                    children.Add(child);
                }
            }
        }
        if (children.Count > 0)
        {
            Place(rect.Size - new Vector2(padding.Horizontal, padding.Vertical), children);
        }
    }

    internal abstract void Place(Vector2 inner, List<RectTransform> items);

    /// <summary>Puts <paramref name="child"/> at (<paramref name="left"/>, <paramref name="top"/>) from the inner
    /// area's top-left (y downwards) with the given size.</summary>
    internal void Set(RectTransform child, float left, float top, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = size;
        var x = padding.Left + left + size.X * child.Pivot.X;
        var y = -(padding.Top + top + size.Y * (1f - child.Pivot.Y));
        child.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>The preferred size of a child on an axis: its layout element's, else its current size.</summary>
    internal static float Preferred(RectTransform child, int axis)
    {
        var element = child.GetComponent<LayoutElement>();
        if (element != null && element.Enabled)
        {
            var preferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (preferred >= 0f)
            {
                return preferred;
            }
        }
        return child.Size[axis];
    }
}
