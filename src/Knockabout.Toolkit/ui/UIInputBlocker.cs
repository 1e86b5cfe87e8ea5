using Knockabout.Engine;

namespace Knockabout.Toolkit.UI;

/// <summary>Marks an interface element whose touches never reach the game (see <see cref="UIUtils.IsInputBlocked"/>).</summary>
public class UIInputBlocker : Behaviour
{
}
