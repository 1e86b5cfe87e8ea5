using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Toolkit.Drawing;

/// <summary>One shared material per flat colour, so that pieces of one colour draw together.</summary>
public sealed class Palette
{
    private readonly Dictionary<(Color, ShaderKind), Material> materials = new();

    /// <summary>The one material of a flat colour drawn with a shader, made on first use.</summary>
    public Material Get(Color color, ShaderKind shader = ShaderKind.Lit)
    {
        if (!materials.TryGetValue((color, shader), out var material))
        {
            material = new Material(shader, "Flat " + color.ToHex()) { Color = color };
            materials.Add((color, shader), material);
        }
        return material;
    }

    /// <summary>A lighter tint of a colour, for slab edges and roof caps.</summary>
    public static Color Lighten(Color color, float amount) => Color.Lerp(color, Color.White, amount).WithAlpha(color.A);

    /// <summary>A darker shade of a colour, for window bands and frames.</summary>
    public static Color Darken(Color color, float amount) => Color.Lerp(color, Color.Black, amount).WithAlpha(color.A);
}
