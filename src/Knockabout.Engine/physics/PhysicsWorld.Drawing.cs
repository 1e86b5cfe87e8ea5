using System.Numerics;
using System.Runtime.InteropServices;

namespace Knockabout.Engine.Physics;

/// <summary>Where the bodies are drawn between two steps.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Draws each dynamic body that the last step moved between its poses before and after that step, so that bodies
    /// glide at a time scale whose steps come every few frames instead of standing still and jumping. A kinematic
    /// body is drawn where its transform is, as is a body put somewhere since the step.
    /// </summary>
    public void PrepareDrawing(float stepFraction)
    {
        foreach (Rigidbody body in CollectionsMarshal.AsSpan(bodies))
        {
            Transform transform = body.BodyTransform;
            transform.OwnsDrawnPose = !body.IsKinematic;
            transform.HasDrawCorrection = false;
            if (body.IsKinematic || body.PoseChanged || ParentVersion(body.BodyParent) != body.LastParentVersion
                || (body.StepStartPosition == body.LastPosition && body.StepStartRotation == body.LastRotation))
            {
                continue;
            }

            transform.SetDrawCorrection(body.LastPosition, body.LastRotation,
                Vector3.Lerp(body.StepStartPosition, body.LastPosition, stepFraction),
                Quaternion.Slerp(body.StepStartRotation, body.LastRotation, stepFraction));
        }
    }
}
