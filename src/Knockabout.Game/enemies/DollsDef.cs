using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Enemies;

/// <summary>
/// <c>dolls.json</c>: what every doll shares, given for the normal doll (its parts' masses, its joints, the friction
/// of its feet and other parts, the balance's preset drives, the stand-up string and when it falls), and the kinds,
/// each scaling those by its size and weight.
/// </summary>
[Serializable]
public sealed class DollsDef
{
    [JsonRequired]
    public DollPartMassesDef partMasses = new();

    [JsonRequired]
    public DollJointsDef joints = new();

    [JsonRequired, JsonRange(0, 10)]
    public float footFriction;

    [JsonRequired, JsonRange(0, 10)]
    public float partFriction;

    /// <summary>The upper arms' drive while the doll stands up.</summary>
    [JsonRequired]
    public DollDriveDef Spring150 = new();

    /// <summary>The pelvis's drive while the doll is not falling.</summary>
    [JsonRequired]
    public DollDriveDef Spring300 = new();

    /// <summary>The upper arms' drive while the doll walks.</summary>
    [JsonRequired]
    public DollDriveDef Spring320 = new();

    /// <summary>The spring and damper of the string that holds the torso up, per unit of weight.</summary>
    [JsonRequired, JsonRange(0, 100_000)]
    public float standUpSpring;
    [JsonRequired, JsonRange(0, 100_000)]
    public float standUpDamper;

    /// <summary>Share of the string's pull kept while a hit staggers the doll, so the ball's shove shows and a second hit can topple it.</summary>
    [JsonRequired, JsonRange(0, 1)]
    public float staggerStringFactor;

    /// <summary>How far the string's anchor may run ahead of the torso, per unit of size.</summary>
    [JsonRequired, JsonRange(0, 10)]
    public float standUpStringMaxDist;

    /// <summary>The bend of hips and knees (in the step angles' sense) a doll rises out of, straightening over the stand-up.</summary>
    [JsonRequired, JsonRange(-150, 150)]
    public float standUpHipAngle;
    [JsonRequired, JsonRange(-150, 150)]
    public float standUpKneeAngle;

    /// <summary>Share of the standing height a doll getting up stays lower by while it comes upright, and share of the
    /// stand-up it spends so before it rises, so it gets up through a crouch rather than as a stiff plank.</summary>
    [JsonRequired, JsonRange(0, 0.9)]
    public float standUpCrouchDrop;
    [JsonRequired, JsonRange(0, 0.95)]
    public float standUpRiseStart;

    /// <summary>How far the arms swing against the legs while walking (degrees each way), reached once one shin leads
    /// the other by the stride (per unit of size).</summary>
    [JsonRequired, JsonRange(0, 90)]
    public float armSwingDegrees;
    [JsonRequired, JsonRange(0.01, 10)]
    public float armSwingStride;

    /// <summary>How far the torso turns its shoulders against the hips at a full stride and leans over the leg it
    /// stands on (degrees).</summary>
    [JsonRequired, JsonRange(0, 45)]
    public float torsoTwistDegrees;
    [JsonRequired, JsonRange(0, 45)]
    public float torsoRollDegrees;

    /// <summary>A doll down for want of a leg crawls at up to this speed (per unit of size), each arm's pull hauling
    /// it at most this hard (units per second squared), two pulls every stroke.</summary>
    [JsonRequired, JsonRange(0, 10)]
    public float crawlSpeed;
    [JsonRequired, JsonRange(0, 100)]
    public float crawlPull;
    [JsonRequired, JsonRange(0.1, 10)]
    public float crawlStrokeSeconds;

    /// <summary>Seconds from lying to standing.</summary>
    [JsonRequired, JsonRange(0, 30)]
    public float standingUpDuration;

    /// <summary>The torso's speed above which a fallen doll does not yet stand up.</summary>
    [JsonRequired, JsonRange(0, 100)]
    public float maxStandUpBodyVelocity;

    /// <summary>The doll falls when its centre of mass is further ahead of the left foot than this, or less far ahead
    /// than the back ratio (a negative value is behind the foot), per unit of size.</summary>
    [JsonRequired, JsonRange(-10, 10)]
    public float autoFallFrontRatio;
    [JsonRequired, JsonRange(-10, 10)]
    public float autoFallBackRatio;

    /// <summary>The colour of every bomb, on a bomber's back or standing in a section, while the player's colour-safe
    /// setting is on; apart from every kind's colour-safe colour. A section's bombs take a change of it with the section.</summary>
    [JsonRequired]
    public Color colourSafeBomb;

    [JsonRequired]
    public List<DollKind> kinds = new();

    /// <summary>The kind named <paramref name="name"/>.</summary>
    public DollKind Kind(string name) =>
        kinds.Find(kind => kind.name == name) ?? throw new KeyNotFoundException($"No doll kind is named \"{name}\".");
}
