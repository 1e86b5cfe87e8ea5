/*
 * Draws the doll's balance as lines, crosses and a label, from what the physics step last left in
 * the shared fields; it only reads them, so drawing does not alter the simulation.
 */
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Debugging;

namespace Knockabout.Game.Enemies;

public sealed partial class ActiveRagdoll : IDebugDrawable
{
    private const float MARK = 0.08f;
    private static readonly Color ANCHOR_COLOR = new(1f, 0.2f, 1f, 1f);
    private static readonly Color CENTER_COLOR = new(1f, 1f, 0.2f, 1f);
    private static readonly Color LABEL_COLOR = new(1f, 1f, 1f, 1f);

    /// <summary>The anchor and its pull on the body, the centre of mass over the ground, and the state above the head.</summary>
    public void DrawDebug(IDebugDraw draw)
    {
        var body = bp_body.Transform.Position;
        var anchor = standUpString.Transform.Position;
        Cross(draw, anchor, ANCHOR_COLOR);
        // Drawn in a fall too, though Balance then sets the spring to 0 and the anchor pulls
        // nothing.
        draw.Line(anchor, body, ANCHOR_COLOR);
        Cross(draw, CenterOfMass, CENTER_COLOR);
        // No ground is looked up: the line ends standUpStringY below the torso's present height.
        var ground = new Vector3(CenterOfMass.X, body.Y - standUpStringY, CenterOfMass.Z);
        draw.Line(CenterOfMass, ground, CENTER_COLOR);
        // A head knocked off flies away, so the label then stays with the torso.
        var head = bp_Head.AttachedToTrunk ? bp_Head.Transform.Position : body;
        draw.Label(head + new Vector3(0f, 0.35f, 0f), StateName, LABEL_COLOR);
    }

    /// <summary>The state as the debug view names it.</summary>
    private string StateName =>
        Falling ? "falling" : StandingUp ? Stunned ? "standing up, stunned" : "standing up" : Stunned ? "stunned"
        : !Active ? "off" : WalkF ? StepR ? "walking R" : StepL ? "walking L" : "walking" : WalkB ? "walking back" : "standing";

    private static void Cross(IDebugDraw draw, Vector3 at, Color color)
    {
        draw.Line(at - new Vector3(MARK, 0f, 0f), at + new Vector3(MARK, 0f, 0f), color);
        draw.Line(at - new Vector3(0f, MARK, 0f), at + new Vector3(0f, MARK, 0f), color);
        draw.Line(at - new Vector3(0f, 0f, MARK), at + new Vector3(0f, 0f, MARK), color);
    }
}
