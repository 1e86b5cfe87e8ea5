using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Game.Player;

/// <summary>
/// The pooled fire trail of a ball: it plays while it rides the ball and, once stopped, lets its particles fade
/// for <c>delayToDie</c> seconds before it gives itself back. A trail that is never stopped leaves after 10 s.
/// </summary>
public sealed class BallTrail : Behaviour, IPooledObjectListener
{
    private const float RIDING_SECONDS = 10f;

    public float delayToDie = 1f;
    public ParticleSystem? particleSystem;

    private float secondsUntilRelease = RIDING_SECONDS;

    public void Play()
    {
        if (particleSystem != null)
        {
            particleSystem.Stop(true, clear: true);
            particleSystem.Play();
        }
        secondsUntilRelease = RIDING_SECONDS;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void Stop()
    {
        if (particleSystem != null)
        {
            particleSystem.Stop();
        }
        secondsUntilRelease = delayToDie;
    }

    protected override void Update()
    {
        if (secondsUntilRelease <= 0f)
        {
            return;
        }
        secondsUntilRelease -= Time.DeltaTime;
        if (secondsUntilRelease <= 0f)
        {
            PoolsManager.ReleaseObject(GameObject);
        }
    }

    public void OnRelease() => secondsUntilRelease = -1f;

    public void OnReset()
    {
    }
}
