using System;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>
/// Lines its children up along one axis with <see cref="Spacing"/> between them. Along that axis a child keeps
/// its size (or, when the group controls it, takes its preferred size); with force-expand the free space is
/// shared equally (added to controlled sizes, or to the slots uncontrolled children are aligned in). Across,
/// a controlled child takes the inner size when force-expanded, else its preferred size; it is aligned in the row.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float spacing;
    [SerializeField] private bool childControlWidth;
    [SerializeField] private bool childControlHeight;
    [SerializeField] private bool childForceExpandWidth = true;
    [SerializeField] private bool childForceExpandHeight = true;

    private readonly List<Vector2> sizes = new();

    internal HorizontalOrVerticalLayoutGroup()
    {
    }

    /// <summary>Canvas units between neighbouring children along the axis; finite, may be negative to overlap.</summary>
    public float Spacing
    {
        get => spacing;
        set => spacing = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(Spacing), value, "Spacing must be finite.");
    }

    /// <summary>Whether the group sets its children's widths (else they keep their own).</summary>
    public bool ChildControlWidth
    {
        get => childControlWidth;
        set => childControlWidth = value;
    }

    /// <summary>Whether the group sets its children's heights (else they keep their own).</summary>
    public bool ChildControlHeight
    {
        get => childControlHeight;
        set => childControlHeight = value;
    }

    /// <summary>Whether children share the free width equally.</summary>
    public bool ChildForceExpandWidth
    {
        get => childForceExpandWidth;
        set => childForceExpandWidth = value;
    }

    /// <summary>Whether children share the free height equally.</summary>
    public bool ChildForceExpandHeight
    {
        get => childForceExpandHeight;
        set => childForceExpandHeight = value;
    }

    /// <summary>0 lays children out left to right, 1 top to bottom.</summary>
    internal abstract int Axis { get; }

    internal override void Place(Vector2 inner, List<RectTransform> items)
    {
        var along = Axis;
        var across = 1 - along;
        sizes.Clear();
        var sum = spacing * (items.Count - 1);
        foreach (var child in items)
        {
            var size = child.Size;
            for (var axis = 0; axis < 2; axis++)
            {
                if (Controls(axis))
                {
                    size[axis] = axis == across && Expands(axis) ? inner[axis] : Preferred(child, axis);
                }
            }
            sizes.Add(size);
            sum += size[along];
        }
        var share = Expands(along) ? Math.Max(0f, inner[along] - sum) / items.Count : 0f;
        var total = sum + share * items.Count;
        var alignAlong = along == 0 ? AlignX : AlignY;
        var alignAcross = across == 0 ? AlignX : AlignY;
        var position = (inner[along] - total) * alignAlong;
        for (var i = 0; i < items.Count; i++)
        {
            var size = sizes[i];
            var slot = size[along] + share;
            if (Controls(along))
            {
                size[along] = slot;
            }
            var offset = new Vector2();
            offset[along] = position + (slot - size[along]) * alignAlong;
            offset[across] = (inner[across] - size[across]) * alignAcross;
            Set(items[i], offset.X, offset.Y, size);
            position += slot + spacing;
        }
    }

    // Per axis without an array, since layouts run every frame.
    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;
}
