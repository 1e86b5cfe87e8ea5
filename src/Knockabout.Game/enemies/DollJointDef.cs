using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Enemies;

/// <summary>How one joint of the normal doll bends and holds its pose: its limits in degrees and its drive, which
/// each kind scales by its strength.</summary>
[Serializable]
public sealed class DollJointDef
{
    /// <summary>How far the part swings sideways either way; 0 makes a hinge.</summary>
    [JsonRequired, JsonRange(0, 180)]
    public float swingLimit;

    /// <summary>The lowest and highest angle about the joint's own axis.</summary>
    [JsonRequired, JsonRange(-180, 180)]
    public float lowTwistLimit;
    [JsonRequired, JsonRange(-180, 180)]
    public float highTwistLimit;

    /// <summary>The drive's spring and damper, and the most torque it gives; 0 leaves the part limp.</summary>
    [JsonRequired, JsonRange(0, 100_000)]
    public float spring;
    [JsonRequired, JsonRange(0, 100_000)]
    public float damper;
    [JsonRequired, JsonRange(0, 100_000)]
    public float maxTorque;
}
