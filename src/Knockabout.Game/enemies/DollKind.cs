using System;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Enemies;

/// <summary>
/// What sets one kind of doll apart, as <c>dolls.json</c> gives it: its colour, its size and weight against the
/// normal doll, how many hits a part takes, and its walk. Drive strengths follow the weight (torque scales with mass
/// times length), so the kinds balance alike.
/// </summary>
[Serializable]
public sealed class DollKind
{
    /// <summary>The template's name, which the configuration uses ("Doll", "FatDoll", ...).</summary>
    [JsonRequired]
    public string name = string.Empty;

    /// <summary>The colour of every part; a detached part is drawn darker.</summary>
    [JsonRequired]
    public Color skin;

    /// <summary>Its colour while the player's colour-safe setting is on: one of a palette whose colours stay apart
    /// under the common colour-vision deficiencies.</summary>
    [JsonRequired]
    public Color colourSafeSkin;

    /// <summary>Length factor against the normal doll (1.81 units tall).</summary>
    [JsonRequired, JsonRange(0.2, 5)]
    public float size;

    /// <summary>Mass factor against the normal doll (about 10.5 kg).</summary>
    [JsonRequired, JsonRange(0.05, 20)]
    public float weight;

    /// <summary>Hits a detachable limb takes before it comes off.</summary>
    [JsonRequired, JsonRange(1, 100)]
    public int hitsPerPart;

    /// <summary>Walking speed towards the player, in units per second.</summary>
    [JsonRequired, JsonRange(0, 20)]
    public float walkSpeed;

    /// <summary>Seconds one leg steps before the other takes over.</summary>
    [JsonRequired, JsonRange(0.05, 5)]
    public float TimeStep;

    /// <summary>Seconds a hit stops the doll's walk.</summary>
    [JsonRequired, JsonRange(0, 10)]
    public float stunDuration;

    /// <summary>Factor on the hips' drive: a softer hip pitches the pelvis less when the leg swings.</summary>
    [JsonRequired, JsonRange(0.05, 5)]
    public float hipStiffness;

    /// <summary>Seconds a knocked-down doll lies before it stands up.</summary>
    [JsonRequired, JsonRange(0, 30)]
    public float fallDuration;

    /// <summary>The legs' step angles and turning speeds.</summary>
    [JsonRequired]
    public ActiveRagdoll.StepConf stepsConf = new();

    /// <summary>Walking speed from the doll's first hit on, in units per second; 0 keeps its walk.</summary>
    [JsonRange(0, 20)]
    public float sprintSpeed;

    /// <summary>Seconds of one step while it runs; 0 keeps its step.</summary>
    [JsonRange(0, 5)]
    public float sprintTimeStep;

    /// <summary>The name of the blast its death sets off, carried as a bomb on its back; empty gives it the enemies'
    /// own blast. The content resolves it, so that the kinds also load alone.</summary>
    public string blast = string.Empty;

    public bool CarriesBomb => blast.Length > 0;

    /// <summary>The torque scale of this kind's joints: mass times length against the normal doll.</summary>
    public float Strength => weight * size;
}
