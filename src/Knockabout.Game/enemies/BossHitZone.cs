using System;
using Knockabout.Engine;
using Knockabout.Game.Player;

namespace Knockabout.Game.Enemies;

/// <summary>A part of the boss that costs it health when a projectile hits it, or when a blast goes off near it.</summary>
public sealed class BossHitZone : Behaviour
{
    public Action<BossHitZone, Projectile>? OnHitAction;

    /// <summary>Passes a projectile hit on to the boss; the hit zone on the same object calls it.</summary>
    public void OnHit(Projectile p) => OnHitAction?.Invoke(this, p);
}
