using System;

namespace Knockabout.Engine.Animation;

/// <summary>
/// One running tween, made by <see cref="Tween"/>. It waits its delay, reads its start value, then moves
/// towards its end over its duration on game time (or unscaled time), and calls its completion callback
/// once at the end. It dies silently with its target; <see cref="Kill"/> stops it early.
/// </summary>
public sealed class Tweener
{
    private readonly Object? target;
    private readonly bool hasTarget;
    private readonly Action begin;
    private readonly Action<float> apply;
    private Ease ease = Ease.OutQuad;
    private AnimationCurve? curve;
    private Action? completed;
    private float delay;
    private float elapsed;
    private bool begun;

    internal Tweener(Object? target, float duration, Action begin, Action<float> apply, bool shaped)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be finite and not negative.");
        }
        this.target = target;
        hasTarget = target != null;
        Duration = duration;
        this.begin = begin;
        this.apply = apply;
        if (!shaped)
        {
            ease = Ease.Linear;
        }
    }

    /// <summary>The object the tween acts on (null for a free value tween).</summary>
    public Object? Target => target;

    /// <summary>Seconds from start to end, after the delay.</summary>
    public float Duration { get; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True when the tween follows unscaled (real) time, so it runs while play is frozen.</summary>
    public bool Unscaled { get; private set; }

    /// <summary>Shapes the progress (out-quad by default; punches are linear).</summary>
    public Tweener SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Shapes the progress with a curve over 0..1 (0 = start value, 1 = end value).</summary>
    public Tweener SetEase(AnimationCurve value)
    {
        curve = value ?? throw new ArgumentNullException(nameof(value));
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (the start value is read then).</summary>
    public Tweener SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be finite and not negative.");
        }
        delay = seconds;
        return this;
    }

    /// <summary>Whether the tween follows unscaled time (it runs while play is frozen); returns this tween for chaining.</summary>
    public Tweener SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween reaches its end (not when it is killed without completing).</summary>
    public Tweener OnComplete(Action callback)
    {
        completed = callback ?? throw new ArgumentNullException(nameof(callback));
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete && TargetAlive)
        {
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Jumps to the end now and completes.</summary>
    public void Complete() => Kill(complete: true);

    private bool TargetAlive => !hasTarget || target;

    internal void Advance(float scaledSeconds, float unscaledSeconds)
    {
        if (!IsActive)
        {
            return;
        }
        if (!TargetAlive)
        {
            IsActive = false;
            return;
        }
        elapsed += Unscaled ? unscaledSeconds : scaledSeconds;
        if (elapsed < delay)
        {
            return;
        }
        var progress = Duration <= 0f ? 1f : Math.Min(1f, (elapsed - delay) / Duration);
        if (progress >= 1f)
        {
            Finish();
            return;
        }
        Start();
        apply(Shape(progress));
    }

    private void Start()
    {
        if (!begun)
        {
            begun = true;
            begin();
        }
    }

    private void Finish()
    {
        Start();
        apply(Shape(1f));
        IsActive = false;
        if (completed is { } callback)
        {
            callback();
        }
    }

    private float Shape(float t) => curve is null ? Easing.Evaluate(ease, t) : curve.Evaluate(t);
}
