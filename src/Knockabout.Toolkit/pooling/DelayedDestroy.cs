using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Pooling;

/// <summary>Gives its object back (to its pool, or destroys it) once <see cref="Delay"/> seconds have passed since it was last
/// shown (activated) or taken from its pool.</summary>
public class DelayedDestroy : Behaviour, IPooledObjectListener
{
    [SerializeField]
    private float delay;

    [SerializeField]
    private bool unscaledTime;

    [NonSerialized]
    private float remainingDelay;

    /// <summary>Seconds before the object is given back.</summary>
    public float Delay
    {
        get => delay;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(Delay)} must be finite and not negative.");
            }
            delay = value;
        }
    }

    /// <summary>Count real time rather than game time (so a paused game still gives the object back).</summary>
    public bool UnscaledTime
    {
        get => unscaledTime;
        set => unscaledTime = value;
    }

    /// <summary>Seconds left before the object is given back.</summary>
    public float RemainingDelay => remainingDelay;

    /// <inheritdoc/>
    public void OnReset() => remainingDelay = delay;

    /// <inheritdoc/>
    public void OnRelease()
    {
    }

    // A copy taken from its pool inactive hears no reset (listeners are found among active objects only) and would keep
    // the spent delay of its last use; counting from each activation gives a reused copy the whole delay again.
    /// <inheritdoc/>
    protected override void OnEnable() => remainingDelay = delay;

    /// <inheritdoc/>
    protected override void Update()
    {
        remainingDelay -= unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (remainingDelay <= 0f)
        {
            PoolsManager.ReleaseObject(GameObject);
        }
    }
}
