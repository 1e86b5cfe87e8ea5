using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.UI.Widgets;

/// <summary>
/// A horizontal slider from 0 to 1: a press or a drag puts the value under the pointer, and while the keys' focus is
/// on it the Left and Right arrows (or the pad's D-pad) move it by <see cref="KeyStep"/>. The fill rectangle's right
/// edge and the handle follow the value.
/// </summary>
public class UISlider : Selectable, IDragHandler
{
    [SerializeField] private float value = 1f;
    [SerializeField] private float keyStep = 0.1f;
    [SerializeField] private RectTransform? fillRect;
    [SerializeField] private RectTransform? handleRect;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public GameEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, 0 to 1; one outside is limited to that range.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>How far one press of Left or Right moves the value; above 0 and at most 1.</summary>
    public float KeyStep
    {
        get => keyStep;
        set => keyStep = value is > 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(KeyStep), value, "The key step must be above 0 and at most 1.");
    }

    /// <summary>The rectangle whose right anchor sits at the value (the filled part of the track), or null.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            Show();
        }
    }

    /// <summary>The rectangle anchored at the value along the track (the knob), or null.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            Show();
        }
    }

    /// <summary>Sets <see cref="Value"/> without raising <see cref="OnValueChanged"/>, for showing a stored value.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    /// <inheritdoc/>
    protected override void Update()
    {
        var events = EventSystem.Current;
        if (events == null || events.FocusedControl != this || !IsInteractable())
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft))
        {
            Value = value - keyStep;
        }
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadRight))
        {
            Value = value + keyStep;
        }
    }

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable() || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var track = rect.GetScreenRect();
        if (track.Width <= 0f)
        {
            return;
        }
        Value = (eventData.Position.X - track.X) / track.Width;
    }

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue))
        {
            throw new ArgumentOutOfRangeException(nameof(Value), newValue, "A slider's value must be a number.");
        }
        // Steps of a tenth would otherwise leave 0.30000001 and the like, which a stored setting then keeps.
        var limited = MathF.Round(Math.Clamp(newValue, 0f, 1f), 4);
        if (limited == value)
        {
            return;
        }
        value = limited;
        Show();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Show()
    {
        if (fillRect != null)
        {
            fillRect.AnchorMax = new Vector2(value, fillRect.AnchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = new Vector2(value, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(value, handleRect.AnchorMax.Y);
        }
    }
}
