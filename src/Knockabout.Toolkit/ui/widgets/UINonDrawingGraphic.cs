using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.UI.Widgets;

/// <summary>A graphic that draws nothing and only takes pointer hits over its rectangle.</summary>
public class UINonDrawingGraphic : Graphic
{
}
