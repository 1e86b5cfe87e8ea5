using System;
using System.Collections;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Pooling;

namespace Knockabout.Toolkit.UI.Widgets;

/// <summary>
/// Flies its rectangle to a target rectangle along two curves (progress on each axis over normalised time). A move
/// starts when first updated (with <see cref="AutoStart"/>), every time the object is enabled, and on every
/// <see cref="StartMove"/>; each start runs its own move, and all stop when the object is deactivated.
/// </summary>
public class UIMoveToTarget : Behaviour, IPooledObjectListener
{
    [SerializeField]
    private RectTransform? target;

    [SerializeField]
    private float initialDelay;

    [SerializeField]
    private float animDuration = 0.5f;

    [SerializeField]
    private AnimationCurve xCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [SerializeField]
    private AnimationCurve yCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [SerializeField]
    private bool autoStart = true;

    [SerializeField]
    private bool destroyOnEnd;

    private RectTransform? rect;

    /// <summary>The rectangle whose local position the flight ends at; a move without one logs an error and stops.</summary>
    public RectTransform? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>Seconds of game time before the flight begins.</summary>
    public float InitialDelay
    {
        get => initialDelay;
        set => initialDelay = CheckSeconds(value, nameof(InitialDelay));
    }

    /// <summary>Seconds of game time the flight takes.</summary>
    public float AnimDuration
    {
        get => animDuration;
        set => animDuration = CheckSeconds(value, nameof(AnimDuration));
    }

    /// <summary>Share of the x distance covered over the flight's normalized time (0 to 1).</summary>
    public AnimationCurve XCurve
    {
        get => xCurve;
        set => xCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Share of the y distance covered over the flight's normalized time (0 to 1).</summary>
    public AnimationCurve YCurve
    {
        get => yCurve;
        set => yCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether Start begins a move as well as OnEnable.</summary>
    public bool AutoStart
    {
        get => autoStart;
        set => autoStart = value;
    }

    /// <summary>Give the object back to the pool when a move ends.</summary>
    public bool DestroyOnEnd
    {
        get => destroyOnEnd;
        set => destroyOnEnd = value;
    }

    /// <summary>Raised when a move ends.</summary>
    public GameEvent OnMoveDone { get; } = new();

    /// <summary>Starts one more move from where the rectangle is.</summary>
    public void StartMove() => StartCoroutine(Move());

    /// <inheritdoc/>
    public void OnReset()
    {
    }

    /// <inheritdoc/>
    public void OnRelease()
    {
    }

    /// <inheritdoc/>
    protected override void OnEnable() => StartMove();

    /// <inheritdoc/>
    protected override void Start()
    {
        rect = GameObject.AddComponent<RectTransform>();
        if (autoStart)
        {
            StartMove();
        }
    }

    private IEnumerator Move()
    {
        yield return new WaitForEndOfFrame();
        yield return new WaitForSeconds(initialDelay);
        if (rect == null)
        {
            rect = GameObject.AddComponent<RectTransform>();
        }
        if (target == null)
        {
            Debug.LogError($"{nameof(UIMoveToTarget)} \"{Name}\" has no {nameof(Target)} to fly to.", this);
            yield break;
        }
        var start = rect!.AnchoredPosition;
        var targetPosition = target!.LocalPosition;
        var distance = new Vector2(targetPosition.X, targetPosition.Y) - start;
        var remaining = animDuration;
        while (remaining > 0f)
        {
            remaining -= Time.DeltaTime;
            var t = 1f - remaining / animDuration;
            rect.AnchoredPosition = start + new Vector2(xCurve.Evaluate(t) * distance.X, yCurve.Evaluate(t) * distance.Y);
            yield return new WaitForEndOfFrame();
        }
        OnMoveDone.Invoke();
        if (destroyOnEnd)
        {
            PoolsManager.ReleaseObject(GameObject);
        }
    }

    private static float CheckSeconds(float value, string property) => float.IsFinite(value) && value >= 0f
        ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, $"{property} must be finite and not negative.");
}
