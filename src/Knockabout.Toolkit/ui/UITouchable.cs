using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.UI;

/// <summary>An invisible touch area: a graphic that draws nothing and is hit by the pointer over its rectangle.</summary>
public class UITouchable : Graphic
{
}
