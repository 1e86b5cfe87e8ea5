using System;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Toolkit.UI;

/// <summary>Raises <see cref="OnHold"/> once when the pointer stays pressed on it for more than
/// <see cref="HoldDuration"/> seconds of game time; a shorter press raises nothing.</summary>
public class UIHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField]
    private float holdDuration = 1f;

    private float holdTime = -1f;

    /// <summary>Seconds the press must last; finite and not negative.</summary>
    public float HoldDuration
    {
        get => holdDuration;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(HoldDuration)} must be finite and not negative.");
            }
            holdDuration = value;
        }
    }

    /// <summary>Game time the current press began, or -1 when not pressed.</summary>
    public float HoldTime => holdTime;

    /// <summary>Raised once per press, on the first frame the press has lasted longer than <see cref="HoldDuration"/>.</summary>
    public GameEvent OnHold { get; } = new();

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => holdTime = Time.GameTime;

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => holdTime = -1f;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (holdTime >= 0f && Time.GameTime - holdTime > holdDuration)
        {
            holdTime = -1f;
            OnHold.Invoke();
        }
    }
}
