using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Player;

/// <summary>How keys and a gamepad move the aim point in a level. Speeds and distances are shares of the screen's
/// height, so the point crosses the screen in the same time at every window size.</summary>
[Serializable]
public sealed class KeyboardAndPadAimDef
{
    /// <summary>How fast the keys nudge the point, per second.</summary>
    [JsonRequired, JsonRange(0.01, 10)]
    public float nudgeSpeed;

    /// <summary>How fast the stick at full tilt moves the point, per second.</summary>
    [JsonRequired, JsonRange(0.01, 10)]
    public float stickSpeed;

    /// <summary>Stick tilts below this are a resting thumb.</summary>
    [JsonRequired, JsonRange(0, 0.95)]
    public float stickDeadZone;

    /// <summary>Trigger travel past which a pull throws.</summary>
    [JsonRequired, JsonRange(0.05, 1)]
    public float triggerPulled;

    /// <summary>Within this distance the point the stick moves is drawn toward the nearest weak point; 0 draws it nowhere.</summary>
    [JsonRequired, JsonRange(0, 1)]
    public float pullRadius;

    /// <summary>The share of the gap to that weak point closed per second.</summary>
    [JsonRequired, JsonRange(0, 60)]
    public float pullRate;
}
