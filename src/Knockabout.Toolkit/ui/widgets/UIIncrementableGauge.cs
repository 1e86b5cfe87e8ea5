using System;
using System.Collections;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.UI.Widgets;

/// <summary>
/// A gauge that moves towards a target value (0 to 1) at set speeds in game time and can wrap over levels: going
/// up a level fills to the top, then starts again from empty. It shows its value by moving a rectangle's maximum
/// anchor and by an image's fill amount.
/// </summary>
public class UIIncrementableGauge : Behaviour
{
    [SerializeField]
    private float incSpeed = 1f;

    [SerializeField]
    private float decSpeed = 1f;

    [SerializeField]
    private float levelincSpeed = 1f;

    [SerializeField]
    private RectTransform? gaugeRect;

    [SerializeField]
    private Image? gaugeImage;

    [SerializeField]
    private float imageMaxFillRatio = 1f;

    [SerializeField]
    private bool x;

    [SerializeField]
    private bool y;

    [SerializeField]
    private bool smoothLevelUp;

    [SerializeField]
    private bool smoothLevelDown;

    private int currentLevel;
    private int targetLevel;
    private float targetValue;

    /// <summary>Gauge fractions per second while rising.</summary>
    public float IncSpeed
    {
        get => incSpeed;
        set => incSpeed = CheckSpeed(value, nameof(IncSpeed));
    }

    /// <summary>Gauge fractions per second while falling.</summary>
    public float DecSpeed
    {
        get => decSpeed;
        set => decSpeed = CheckSpeed(value, nameof(DecSpeed));
    }

    /// <summary>Gauge fractions per second while changing level smoothly.</summary>
    public float LevelIncSpeed
    {
        get => levelincSpeed;
        set => levelincSpeed = CheckSpeed(value, nameof(LevelIncSpeed));
    }

    /// <summary>The rectangle whose maximum anchor follows the value along <see cref="X"/> and/or <see cref="Y"/>; null for none.</summary>
    public RectTransform? GaugeRect
    {
        get => gaugeRect;
        set => gaugeRect = value;
    }

    /// <summary>The image whose fill amount follows the value; null for none.</summary>
    public Image? GaugeImage
    {
        get => gaugeImage;
        set => gaugeImage = value;
    }

    /// <summary>The image's fill amount at a full gauge.</summary>
    public float ImageMaxFillRatio
    {
        get => imageMaxFillRatio;
        set => imageMaxFillRatio = value;
    }

    /// <summary>The rectangle's maximum anchor follows the value horizontally.</summary>
    public bool X
    {
        get => x;
        set => x = value;
    }

    /// <summary>The rectangle's maximum anchor follows the value vertically.</summary>
    public bool Y
    {
        get => y;
        set => y = value;
    }

    /// <summary>Whether going up a level fills to the top at <see cref="LevelIncSpeed"/> first (else it jumps, one level a frame).</summary>
    public bool SmoothLevelUp
    {
        get => smoothLevelUp;
        set => smoothLevelUp = value;
    }

    /// <summary>Whether going down a level empties at <see cref="LevelIncSpeed"/> first (else it jumps, one level a frame).</summary>
    public bool SmoothLevelDown
    {
        get => smoothLevelDown;
        set => smoothLevelDown = value;
    }

    /// <summary>The value shown, unclamped (the display is limited to 0..1).</summary>
    public float CurrentValue { get; private set; }

    /// <summary>The value the gauge is moving towards, 0 to 1.</summary>
    public float TargetValue => targetValue;

    /// <summary>The level shown now; it changes as the gauge wraps.</summary>
    public int CurrentLevel => currentLevel;

    /// <summary>The level the gauge is moving towards.</summary>
    public int TargetLevel => targetLevel;

    /// <summary>Moves towards <paramref name="value"/> (limited to 0..1) on <paramref name="level"/>, after
    /// <paramref name="delay"/> seconds when it is positive (a delayed target is lost if the gauge is deactivated first;
    /// an inactive gauge, which shows nothing to wait for, takes it at once).</summary>
    public void SetTargetValue(float value, int level, float delay)
    {
        if (delay > 0f && GameObject.ActiveInHierarchy)
        {
            StartCoroutine(SetTargetValueDelayed(value, level, delay));
            return;
        }
        if (value != targetValue || level != targetLevel)
        {
            targetLevel = level;
            targetValue = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>A routine: waits <paramref name="delay"/> seconds of game time, then sets the target.</summary>
    public IEnumerator SetTargetValueDelayed(float value, int level, float delay)
    {
        yield return new WaitForSeconds(delay);
        SetTargetValue(value, level, 0f);
    }

    /// <summary>Jumps to <paramref name="level"/> and <paramref name="value"/> at once (the value kept as given, displayed within 0..1).</summary>
    public void QuickResetToLevel(int level, float value)
    {
        currentLevel = level;
        targetLevel = level;
        targetValue = value;
        SetRawValue(value);
    }

    /// <summary>Level 0, half full, at once.</summary>
    public void SetHalf()
    {
        targetValue = 0.5f;
        currentLevel = 0;
        targetLevel = 0;
        SetRawValue(0.5f);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        currentLevel = 0;
        targetLevel = 0;
        targetValue = 0f;
        SetRawValue(0f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (currentLevel < targetLevel)
        {
            if (!smoothLevelUp)
            {
                currentLevel++;
                SetRawValue(targetValue);
            }
            else if (CurrentValue + levelincSpeed * dt >= 1f)
            {
                currentLevel++;
                SetRawValue(0f);
            }
            else
            {
                SetRawValue(CurrentValue + levelincSpeed * dt);
            }
        }
        else if (currentLevel > targetLevel)
        {
            if (!smoothLevelDown)
            {
                currentLevel--;
                SetRawValue(targetValue);
            }
            else if (CurrentValue - levelincSpeed * dt <= 0f)
            {
                currentLevel--;
                SetRawValue(1f);
            }
            else
            {
                SetRawValue(CurrentValue - levelincSpeed * dt);
            }
        }
        else if (CurrentValue < targetValue)
        {
            SetRawValue(MathF.Min(targetValue, CurrentValue + incSpeed * dt));
        }
        else if (CurrentValue > targetValue)
        {
            SetRawValue(MathF.Max(targetValue, CurrentValue - decSpeed * dt));
        }
    }

    private void SetRawValue(float value)
    {
        CurrentValue = value;
        var shown = Math.Clamp(value, 0f, 1f);
        if (gaugeRect != null)
        {
            var anchor = gaugeRect!.AnchorMax;
            gaugeRect.AnchorMax = new Vector2(x ? shown : anchor.X, y ? shown : anchor.Y);
        }
        if (gaugeImage != null)
        {
            gaugeImage!.FillAmount = shown * imageMaxFillRatio;
        }
    }

    private static float CheckSpeed(float value, string property) => float.IsFinite(value) && value > 0f
        ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, $"{property} must be finite and positive.");
}
