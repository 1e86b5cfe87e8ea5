using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>Draws four copies of the graphic behind it, moved by the effect distance diagonally each way,
/// which rings it with <see cref="Shadow.EffectColor"/>.</summary>
public sealed class Outline : Shadow
{
    internal override int CopyCount => 4;

    internal override Vector2 CopyOffset(int index)
    {
        var d = EffectDistance;
        return new Vector2(index % 2 == 0 ? d.X : -d.X, index < 2 ? d.Y : -d.Y);
    }
}
