using System.Numerics;

namespace Knockabout.Engine.Debugging;

/// <summary>
/// Where debug views draw: lines and text labels at world positions, drawn over the scene for one frame by the
/// back end that implements it. Calls come from the main thread during the back end's drawing.
/// </summary>
public interface IDebugDraw
{
    /// <summary>A line between two world points.</summary>
    void Line(Vector3 from, Vector3 to, Color color);

    /// <summary>A short text centred on the screen point of a world position.</summary>
    void Label(Vector3 worldPosition, string text, Color color);
}
