using System;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>Lays its children out in cells of <see cref="CellSize"/>, row by row from the top-left, with
/// <see cref="Spacing"/> between cells; the block of cells is aligned in the inner area.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField] private Vector2 cellSize = new(100f, 100f);
    [SerializeField] private Vector2 spacing;
    [SerializeField] private GridConstraint constraint = GridConstraint.Flexible;
    [SerializeField] private int constraintCount = 2;

    /// <summary>Each cell's size in canvas units; finite and not negative.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set => cellSize = value.X >= 0f && value.Y >= 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(CellSize), value, "Cell size must be finite and not negative.");
    }

    /// <summary>Canvas units between cells, across and down; finite.</summary>
    public Vector2 Spacing
    {
        get => spacing;
        set => spacing = float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Spacing), value, "Spacing must be finite.");
    }

    /// <summary>Whether the grid fills rows freely or fixes its column or row count.</summary>
    public GridConstraint Constraint
    {
        get => constraint;
        set => constraint = value;
    }

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(ConstraintCount), value, "Constraint count must be at least 1.");
    }

    internal override void Place(Vector2 inner, List<RectTransform> items)
    {
        var count = items.Count;
        var columns = constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (count + constraintCount - 1) / constraintCount,
            _ => cellSize.X + spacing.X <= 0f ? count : (int)MathF.Floor((inner.X + spacing.X + 0.001f) / (cellSize.X + spacing.X)),
        };
        columns = Math.Max(1, columns);
        var usedColumns = Math.Min(columns, count);
        var rows = (count + columns - 1) / columns;
        var block = new Vector2(usedColumns * cellSize.X + (usedColumns - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var left = (inner.X - block.X) * AlignX;
        var top = (inner.Y - block.Y) * AlignY;
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Set(items[i], left + column * (cellSize.X + spacing.X), top + row * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}
