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

    public Canvas Canvas { get; internal set; } = null!;

    public int SortingOrder { get; internal set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public IReadOnlyList<UIDrawItem> Items => ItemList;
}
