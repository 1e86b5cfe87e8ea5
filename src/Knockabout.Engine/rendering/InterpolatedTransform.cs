using System.Collections;
using System.Numerics;

namespace Knockabout.Engine.Rendering;

/// <summary>
/// Draws its object, with what hangs below it, between the poses it had after the last two fixed steps: for an object
/// that play moves in FixedUpdate, which at a low time scale would stand still for a few frames and jump. Only the
/// drawing moves; play reads the transform as it is. A move made outside the fixed steps (put somewhere in Update)
/// is drawn at once. Not for an object with a body of its own: the physics draws a dynamic one this way by itself.
/// </summary>
public sealed class InterpolatedTransform : Behaviour
{
    private Vector3 previousPosition;
    private Quaternion previousRotation;
    private Vector3 stepPosition;
    private Quaternion stepRotation;
    private Coroutine? following;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Transform.OwnsDrawnPose = true;
        PutWhereItIs();
        following = StartCoroutine(FollowSteps());
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        StopCoroutine(following);
        following = null;
        Transform.OwnsDrawnPose = false;
        Transform.HasDrawCorrection = false;
    }

    /// <summary>Sets where the coming frame draws the object: between its last two step poses, or where it was put.</summary>
    protected internal override void LateUpdate()
    {
        var transform = Transform;
        if (transform.Position != stepPosition || transform.Rotation != stepRotation)
        {
            PutWhereItIs();
        }
        transform.HasDrawCorrection = false;
        if (previousPosition != stepPosition || previousRotation != stepRotation)
        {
            var fraction = Time.StepFraction;
            transform.SetDrawCorrection(stepPosition, stepRotation,
                Vector3.Lerp(previousPosition, stepPosition, fraction), Quaternion.Slerp(previousRotation, stepRotation, fraction));
        }
    }

    private IEnumerator FollowSteps()
    {
        var wait = new WaitForFixedUpdate();
        while (true)
        {
            yield return wait;
            previousPosition = stepPosition;
            previousRotation = stepRotation;
            stepPosition = Transform.Position;
            stepRotation = Transform.Rotation;
        }
    }

    private void PutWhereItIs()
    {
        stepPosition = previousPosition = Transform.Position;
        stepRotation = previousRotation = Transform.Rotation;
    }
}
