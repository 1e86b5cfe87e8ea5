using System;
using System.Globalization;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Toolkit.Localization;

namespace Knockabout.Toolkit.UI.Widgets;

/// <summary>
/// A number that counts towards its target: after <see cref="Delay"/> seconds it runs from the value shown to the
/// target over <see cref="IncDuration"/> seconds. Counting uses unscaled time, so it runs while play is frozen, and
/// a counter on a hidden screen resumes where the elapsed time puts it.
/// </summary>
public class UIIncrementableCounter : Behaviour
{
    /// <summary>Trigger set when the target rises.</summary>
    public const string INCREMENT_TRIGGER = "Increment";

    /// <summary>Trigger set when the target falls.</summary>
    public const string DECREMENT_TRIGGER = "Decrement";

    [SerializeField]
    private float delay;

    [SerializeField]
    private float incDuration = 0.1f;

    [SerializeField]
    private Animator? animator;

    [SerializeField]
    private TextWrapper? text;

    [SerializeField]
    private bool localized;

    [SerializeField]
    private string strFormat = "";

    private long targetValue;
    private long currentValue;
    private float lastTargetChangeTime;
    private long lastTargetChangeValue;

    /// <summary>Seconds between a target change and the start of the count.</summary>
    public float Delay
    {
        get => delay;
        set => delay = CheckSeconds(value, nameof(Delay));
    }

    /// <summary>Seconds the count takes.</summary>
    public float IncDuration
    {
        get => incDuration;
        set => incDuration = CheckSeconds(value, nameof(IncDuration));
    }

    /// <summary>The animator that plays the counting animation, if any.</summary>
    public Animator? Animator
    {
        get => animator;
        set => animator = value;
    }

    /// <summary>The text that shows the number.</summary>
    public TextWrapper? Text
    {
        get => text;
        set => text = value;
    }

    /// <summary><see cref="StrFormat"/> is a localization key whose text is the format.</summary>
    public bool Localized
    {
        get => localized;
        set => localized = value;
    }

    /// <summary>A composite format where "{0}" takes the value; empty shows the plain number.</summary>
    public string StrFormat
    {
        get => strFormat;
        set => strFormat = value ?? "";
    }

    /// <summary>The value shown now.</summary>
    public long CurrentValue => currentValue;

    /// <summary>The value being counted towards.</summary>
    public long TargetValue => targetValue;

    /// <summary>Shows <paramref name="value"/> at once and makes it the target.</summary>
    public void Init(long value)
    {
        ShowValue(value);
        targetValue = value;
    }

    /// <summary>Counts towards <paramref name="value"/> from what is shown; the same target again changes nothing.
    /// An active animator gets "Increment" or "Decrement" by the direction of the change.</summary>
    public void SetTargetValue(long value)
    {
        if (value == targetValue)
        {
            return;
        }
        if (animator != null && animator!.IsActiveAndEnabled)
        {
            var rising = value > targetValue;
            animator.ResetTrigger(rising ? DECREMENT_TRIGGER : INCREMENT_TRIGGER);
            animator.SetTrigger(rising ? INCREMENT_TRIGGER : DECREMENT_TRIGGER);
        }
        targetValue = value;
        lastTargetChangeTime = Time.UnscaledTime;
        lastTargetChangeValue = currentValue;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (currentValue == targetValue)
        {
            return;
        }
        var elapsed = Time.UnscaledTime - lastTargetChangeTime;
        if (elapsed >= delay + incDuration)
        {
            ShowValue(targetValue);
        }
        else if (elapsed >= delay)
        {
            var t = Math.Clamp((elapsed - delay) / incDuration, 0f, 1f);
            // In decimal: a float (or double) loses the low digits of large counts, showing numbers outside the
            // start and the target, and the difference of two longs may not fit a long.
            ShowValue((long)(lastTargetChangeValue + (decimal)t * ((decimal)targetValue - lastTargetChangeValue)));
        }
    }

    private void ShowValue(long value)
    {
        currentValue = value;
        if (text == null)
        {
            return;
        }
        text!.Text = Format(value);
    }

    private string Format(long value)
    {
        if (string.IsNullOrEmpty(strFormat))
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        var format = localized ? LocalizationUtils.Localize(CurrentLocale(), strFormat) : strFormat;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            Debug.LogWarning($"{nameof(UIIncrementableCounter)} \"{Name}\": format \"{format}\" does not take one value; showing the number alone.", this);
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static LocaleDef? CurrentLocale()
    {
        var manager = LocalizationManager.Instance;
        return manager != null ? manager!.CurrentLocale : null;
    }

    private static float CheckSeconds(float value, string property) => float.IsFinite(value) && value >= 0f
        ? value
        : throw new ArgumentOutOfRangeException(nameof(value), value, $"{property} must be finite and not negative.");
}
