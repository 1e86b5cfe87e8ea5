using System;

namespace Knockabout.Engine.UI;

/// <summary>Settings for a whole branch of the interface: its alpha multiplies the graphics below; without
/// <see cref="Interactable"/> the controls below ignore the pointer; without <see cref="BlocksRaycasts"/> the
/// graphics below are not hit by pointer ray casts (what lies behind them is). Nested groups combine unless
/// <see cref="IgnoreParentGroups"/> is set.</summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float alpha = 1f;
    [SerializeField] private bool interactable = true;
    [SerializeField] private bool blocksRaycasts = true;
    [SerializeField] private bool ignoreParentGroups;

    /// <summary>Opacity from 0 to 1 (values outside are clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(Alpha), value, "Alpha must be a number.")
            : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => ignoreParentGroups = value;
    }
}
