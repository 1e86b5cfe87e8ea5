using System;
using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>Draws a copy of the graphic on its object behind it, moved by <see cref="EffectDistance"/> (canvas
/// units, y up) in <see cref="EffectColor"/>, whose alpha is multiplied by the graphic's (bold numbers stay
/// readable over the scene).</summary>
public class Shadow : Behaviour
{
    [SerializeField] private Color effectColor = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Vector2 effectDistance = new(1f, -1f);

    /// <summary>The shadow's colour; its alpha is multiplied by the graphic's.</summary>
    public Color EffectColor
    {
        get => effectColor;
        set => effectColor = value;
    }

    /// <summary>The shadow's offset from the graphic in canvas units, y up; finite.</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set => effectDistance = float.IsFinite(value.X) && float.IsFinite(value.Y)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(EffectDistance), value, "Effect distance must be finite.");
    }

    /// <summary>How many copies the effect draws.</summary>
    internal virtual int CopyCount => 1;

    /// <summary>The offset of copy <paramref name="index"/>, in canvas units.</summary>
    internal virtual Vector2 CopyOffset(int index) => effectDistance;
}
