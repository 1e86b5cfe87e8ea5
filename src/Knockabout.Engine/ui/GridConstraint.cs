namespace Knockabout.Engine.UI;

/// <summary>How a <see cref="GridLayoutGroup"/> decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the inner width (at least one).</summary>
    Flexible,

    /// <summary>The given number of columns, as many rows as the children need.</summary>
    FixedColumnCount,

    /// <summary>As many columns as needed for the children to fill the given number of rows.</summary>
    FixedRowCount,
}
