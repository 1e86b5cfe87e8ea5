namespace Knockabout.Engine.Debugging;

/// <summary>A component with something of its own to show in the debug view (its state, its targets).</summary>
public interface IDebugDrawable
{
    /// <summary>Draws the component's debug marks; called once per drawn frame while the view is on.</summary>
    void DrawDebug(IDebugDraw draw);
}
