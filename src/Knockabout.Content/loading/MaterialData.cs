using System;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;

namespace Knockabout.Content.Loading;

/// <summary>A reference material named in a data file: its shader and main colour.</summary>
[Serializable]
public sealed class MaterialData
{
    public ShaderKind shader = ShaderKind.Lit;
    public Color color = Color.White;
}
