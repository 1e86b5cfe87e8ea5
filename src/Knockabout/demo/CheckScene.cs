using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.UI;

namespace Knockabout.Demo;

/// <summary>
/// A frame whose colours are known in advance, so a test can read a screenshot: the sky runs from blue at
/// the top through pale yellow at the horizon to green at the bottom, with a red cube in the middle and a
/// magenta interface panel in the top-right corner (an unscaled canvas, so its place is in window pixels).
/// </summary>
public static class CheckScene
{
    public static readonly Color SkyTop = Color.FromHex("#1E3CC8");
    public static readonly Color SkyHorizon = Color.FromHex("#F0E6A0");
    public static readonly Color SkyBottom = Color.FromHex("#28A03C");
    public static readonly Color Cube = Color.FromHex("#E02020");
    public static readonly Color Panel = Color.FromHex("#D020A0");

    /// <summary>The panel's place in pixels from the window's top-right corner: 20 in, 160 x 90 big.</summary>
    public const float PanelMargin = 20f;
    public const float PanelWidth = 160f;
    public const float PanelHeight = 90f;

    public static void Build()
    {
        var sky = new Material(ShaderKind.Sky, "Check Sky");
        sky.SetColor(Material.SkyColor1Property, SkyTop);
        sky.SetColor(Material.SkyColor2Property, SkyHorizon);
        sky.SetColor(Material.SkyColor3Property, SkyBottom);
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.5f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = SceneKit.Euler(30f, 20f, 0f);
        SceneKit.Eye(Vector3.Zero, pitchDegrees: 0f);
        SceneKit.Shape(PrimitiveType.Cube, new Material(ShaderKind.Lit, "Check Cube") { Color = Cube }, new Vector3(0f, 0f, 6f), Vector3.One, name: "Cube");
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = InterfaceKit.Rect(canvas.Transform, "Panel", Vector2.One, Vector2.One, Vector2.One, new(-PanelMargin, -PanelMargin), new(PanelWidth, PanelHeight));
        InterfaceKit.Image(panel, Panel);
    }
}
