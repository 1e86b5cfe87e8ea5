using System.Numerics;

namespace Knockabout.Game.Player;

/// <summary>A target's velocity measured from where it was seen frame after frame, smoothed so one jolt does not
/// throw the lead off; aiming leads a moving target with it.</summary>
internal sealed class MotionTracker
{
    private Vector3 position;
    private Vector3 velocity;
    private float time = -1f;

    /// <summary>Forgets the target: the next one starts at rest.</summary>
    public void Reset() => time = -1f;

    /// <summary>Notes the target at <paramref name="at"/> at game time <paramref name="now"/>; its smoothed velocity.</summary>
    public Vector3 Track(Vector3 at, float now)
    {
        if (time >= 0f && now > time)
        {
            velocity = Vector3.Lerp(velocity, (at - position) / (now - time), 0.3f);
        }
        else if (time < 0f)
        {
            velocity = Vector3.Zero;
        }
        position = at;
        time = now;
        return velocity;
    }
}
