namespace Knockabout.Engine.Desktop;

/// <summary>Which compiled variant of the scene shader draws a batch. Each feature is compiled in or out, because
/// the software rasterizer runs both sides of a branch and pays for every value passed from vertex to pixel.</summary>
/// <param name="Textured">Samples the main texture; plain colours skip it.</param>
/// <param name="VertexColors">Multiplies the mesh's own vertex colours in; without them the colour is constant per copy.</param>
/// <param name="Cutout">Drops nearly clear pixels, which only blended surfaces need: an opaque variant without a
/// discard keeps its early depth test.</param>
internal readonly record struct SceneVariant(SceneSurface Surface, SceneFog Fog, bool Textured, bool VertexColors, bool Cutout)
{
    /// <summary>How many distinct variants there are.</summary>
    public const int Count = 4 * 3 * 2 * 2 * 2;

    /// <summary>A dense number in 0..<see cref="Count"/>.</summary>
    public int Index => (((((int)Surface * 3) + (int)Fog) * 2 + (Textured ? 1 : 0)) * 2 + (VertexColors ? 1 : 0)) * 2 + (Cutout ? 1 : 0);

    /// <summary>The preprocessor lines that select this variant in the scene shader's source.</summary>
    public string Defines() =>
        (Surface is SceneSurface.Lit or SceneSurface.LitShadowed ? "#define LIT\n" : "")
        + (Surface == SceneSurface.LitShadowed ? "#define SHADOWED\n" : "")
        + (Surface == SceneSurface.Text ? "#define TEXT\n" : "")
        // A glyph is read from the font texture whatever the batch says.
        + (Textured || Surface == SceneSurface.Text ? "#define TEXTURED\n" : "")
        + (VertexColors ? "#define VERTEX_COLORS\n" : "")
        + (Fog != SceneFog.None ? "#define FOG\n" : "")
        + (Fog == SceneFog.ToBlack ? "#define FOG_TO_BLACK\n" : "")
        + (Cutout ? "#define CUTOUT\n" : "");
}
