using System;

namespace Knockabout.Engine.UI;

/// <summary>Tells the layout group above how to treat this element: skip it, or give it a preferred size
/// (negative for none, which keeps its current size).</summary>
public sealed class LayoutElement : Behaviour
{
    [SerializeField] private bool ignoreLayout;
    [SerializeField] private float preferredWidth = -1f;
    [SerializeField] private float preferredHeight = -1f;

    /// <summary>Whether the layout group above skips this element and leaves its rectangle alone.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set => ignoreLayout = value;
    }

    /// <summary>The width the group gives this element when it controls widths, in canvas units; negative for none.</summary>
    public float PreferredWidth
    {
        get => preferredWidth;
        set => preferredWidth = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(PreferredWidth), value, "Preferred width must be finite (negative for none).");
    }

    /// <summary>The height the group gives this element when it controls heights, in canvas units; negative for none.</summary>
    public float PreferredHeight
    {
        get => preferredHeight;
        set => preferredHeight = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(PreferredHeight), value, "Preferred height must be finite (negative for none).");
    }
}
