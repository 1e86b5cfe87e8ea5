using Knockabout.Content.Loading;
using Knockabout.Engine;
using Knockabout.Toolkit.Drawing;

namespace Knockabout.Content.Building;

/// <summary>Builds one kind of prop below a piece's root (already placed and turned), sized and coloured by the piece.</summary>
public sealed class PropBuilder
{
    private readonly System.Action<Transform, PieceData, Palette> build;

    public PropBuilder(string name, Color defaultColor, System.Action<Transform, PieceData, Palette> build)
    {
        Name = name;
        DefaultColor = defaultColor;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The colour used when a piece gives none.</summary>
    public Color DefaultColor { get; }

    /// <summary>Builds the prop; a piece without a colour (alpha 0) takes the prop's own.</summary>
    public void Build(Transform root, PieceData piece, Palette palette)
    {
        if (piece.color.A <= 0f)
        {
            piece.color = DefaultColor;
        }
        build(root, piece, palette);
    }
}
