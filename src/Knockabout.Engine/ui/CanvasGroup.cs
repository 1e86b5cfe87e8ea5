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

    /// <summary>Whether the controls below respond to the pointer.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>Whether the graphics below catch pointer ray casts; off lets the pointer reach what lies behind.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    /// <summary>Whether this group ignores the groups above it instead of combining with them.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => ignoreParentGroups = value;
    }
}
