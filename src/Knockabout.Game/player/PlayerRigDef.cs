using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Player;

/// <summary>The view and the gun's turning on the player's rig: where the camera sits and what it sees, and how the gun
/// in hand follows the throws and the aim.</summary>
[Serializable]
public sealed class PlayerRigDef
{
    /// <summary>Height of the camera above the player's feet, in world units.</summary>
    [JsonRequired, JsonRange(0.1, 10)]
    public float eyeHeight;

    /// <summary>Vertical field of view of the camera, in degrees.</summary>
    [JsonRequired, JsonRange(10, 150)]
    public float fieldOfView;

    /// <summary>How far the camera looks down from the aiming pivot's facing, in degrees.</summary>
    [JsonRequired, JsonRange(-89, 89)]
    public float cameraPitch;

    [JsonRequired, JsonRange(0.001, 10)]
    public float cameraNearClip;

    [JsonRequired, JsonRange(1, 10_000)]
    public float cameraFarClip;

    /// <summary>How far ahead of its throw origin a ball is placed, in world units.</summary>
    [JsonRequired, JsonRange(0, 5)]
    public float spawnProjectileDelta;

    /// <summary>How long the gun keeps pointing along a throw before it turns back to the aim, in seconds.</summary>
    [JsonRequired, JsonRange(0, 10)]
    public float weaponComebackDelay;

    /// <summary>Smoothing time of the gun's turn towards a throw, in seconds.</summary>
    [JsonRequired, JsonRange(0, 10)]
    public float weaponShootRotationDuration;

    /// <summary>Smoothing time of the gun's turn back towards the aim, in seconds.</summary>
    [JsonRequired, JsonRange(0, 10)]
    public float weaponComebackDuration;

    /// <summary>Speed cap of the gun's turning, in degrees per second.</summary>
    [JsonRequired, JsonRange(1, 100_000)]
    public float weaponRotationMaxSpeed;
}
