using System.Collections.Generic;

namespace Knockabout.Engine.UI;

/// <summary>One root canvas's graphics, from back to front.</summary>
public sealed class UICanvasDraw
{
    internal readonly List<UIDrawItem> ItemList = new();
    internal readonly List<UIDrawItem> Pool = new();

    internal UICanvasDraw()
    {
    }

    /// <summary>The root canvas drawn.</summary>
    public Canvas Canvas { get; internal set; } = null!;

    /// <summary>The canvas's order among root canvases: higher draws on top.</summary>
    public int SortingOrder { get; internal set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The graphics, back to front; reused by the next build, so read them in the frame that built them.</summary>
    public IReadOnlyList<UIDrawItem> Items => ItemList;
}
