/*
 * Checks where the horizontal, vertical and grid layout groups place children inside a fixed
 * container. Each test starts a headless host, takes a container and its children from Build, adds
 * one group component and sets its options. Rects then forces a layout pass and joins the
 * children's screen rectangles into one string, so a single comparison covers position, size and
 * order. Coordinates are pixels with y growing upwards, so the first row of a column or grid has
 * the highest y.
 */
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    // A 300 x 200 container with its bottom-left at (100, 100) and three 40 x 20 children.
    private static (RectTransform Container, List<RectTransform> Children) Build(int count = 3)
    {
        var canvas = UiFixture.Canvas();
        var container = UiFixture.Box(canvas.Transform, "Row", new Vector2(100f, 100f), new Vector2(300f, 200f));
        var children = new List<RectTransform>();
        for (var i = 0; i < count; i++)
        {
            var child = new GameObject("Item" + i, container).AddComponent<RectTransform>();
            child.SizeDelta = new Vector2(40f, 20f);
            children.Add(child);
        }
        return (container, children);
    }

    private static string Rects(List<RectTransform> children)
    {
        // The tests run no frame of their own, so layout is forced here; the rectangles then
        // reflect the options set just before.
        Canvas.ForceUpdateCanvases();
        return string.Join(" ", children.ConvertAll(c => Describe(c.GetScreenRect())));
    }

    /// <summary>
    /// Invariant formatting keeps fractions readable as "1.5" under any machine culture, where a
    /// decimal comma would blur into the separators.
    /// </summary>
    private static string Describe(Rect r) => System.FormattableString.Invariant($"{r.X},{r.Y},{r.Width},{r.Height}");

    [Fact]
    public void Horizontal_PadsSpacesAndAligns_AndSkipsInactiveOrIgnoredChildren()
    {
        using var host = EngineHost.Headless();
        var (container, children) = Build(count: 5);
        var row = container.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(10f, 10f, 5f, 5f);
        row.Spacing = 10f;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleRight;
        // Two ways of leaving the flow: Item3 is inactive, Item4 is active but opts out. If either
        // still took a slot, the right-aligned row would start further left.
        children[3].GameObject.SetActive(false);
        children[4].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        // The row is 3 x 40 + 2 x 10 = 140 wide and ends at 400 - 10 = 390, so it starts at 250.
        // Vertically, 190 is left inside the padding: 100 + 5 + (190 - 20) / 2 = 190.
        Assert.Equal("250,190,40,20 300,190,40,20 350,190,40,20", Rects(children.GetRange(0, 3)));
    }

    [Fact]
    public void Vertical_ControlledAndExpanded_SharesTheHeightAndFillsTheWidth()
    {
        using var host = EngineHost.Headless();
        var (container, children) = Build();
        var column = container.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        children[1].GameObject.AddComponent<LayoutElement>().PreferredHeight = 50f;

        // Free height 200 - (20 + 50 + 20) - 2 x 10 = 90, shared as 30 each.
        Assert.Equal("100,250,300,50 100,160,300,80 100,100,300,50", Rects(children));
    }

    /// <summary>
    /// Cells repeat every 60 units. Flexible fits five columns, as 5 x 50 + 4 x 10 = 290 is within
    /// 300 and a sixth would need 350. Two fixed rows turn six children into three columns, 170
    /// wide, centred from 100 + (300 - 170) / 2 = 165.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, TextAnchor.UpperLeft, "100,250,50,50 160,250,50,50 220,250,50,50 280,250,50,50 340,250,50,50 100,190,50,50")]
    [InlineData(GridConstraint.FixedColumnCount, 2, TextAnchor.UpperLeft, "100,250,50,50 160,250,50,50 100,190,50,50 160,190,50,50 100,130,50,50 160,130,50,50")]
    [InlineData(GridConstraint.FixedRowCount, 2, TextAnchor.LowerCenter, "165,160,50,50 225,160,50,50 285,160,50,50 165,100,50,50 225,100,50,50 285,100,50,50")]
    public void Grid_FillsRowsFromTheTopLeft(GridConstraint constraint, int count, TextAnchor alignment, string expected)
    {
        using var host = EngineHost.Headless();
        var (container, children) = Build(count: 6);
        var grid = container.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Constraint = constraint;
        // The flexible case passes 0 and leaves the constraint count at its default.
        if (count > 0)
        {
            grid.ConstraintCount = count;
        }
        grid.ChildAlignment = alignment;

        Assert.Equal(expected, Rects(children));
    }
}
