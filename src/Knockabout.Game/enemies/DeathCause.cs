namespace Knockabout.Game.Enemies;

/// <summary>Why a character died, for the event record and balancing reports.</summary>
public enum DeathCause
{
    /// <summary>Killed from outside: a debug kill.</summary>
    Killed = 0,

    /// <summary>Its centre of mass fell below its section's lowest point by the configured depth.</summary>
    FellOut = 1,

    /// <summary>All four limbs came off.</summary>
    LostLimbs = 2,

    /// <summary>It lay fallen longer than the configured delay.</summary>
    LayTooLong = 3,

    /// <summary>A hit found a part that explodes its owner once detached.</summary>
    Exploded = 4,

    /// <summary>Its body entered a death zone (a gap, a canal).</summary>
    DeathZone = 5,

    /// <summary>A fire-mode ball's blast found a part that explodes its owner.</summary>
    Blast = 6,
}
