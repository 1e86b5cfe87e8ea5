using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Enemies;

/// <summary>The doll's joints, each named after the part it moves: the torso on the pelvis, the head on the torso, the
/// arms on the torso, the upper legs on the pelvis, the lower legs on the upper ones and the feet on the lower legs.</summary>
[Serializable]
public sealed class DollJointsDef
{
    [JsonRequired]
    public DollJointDef body = new();
    [JsonRequired]
    public DollJointDef head = new();
    [JsonRequired]
    public DollJointDef armR1 = new();
    [JsonRequired]
    public DollJointDef armL1 = new();
    [JsonRequired]
    public DollJointDef legR1 = new();
    [JsonRequired]
    public DollJointDef legL1 = new();
    [JsonRequired]
    public DollJointDef legR2 = new();
    [JsonRequired]
    public DollJointDef legL2 = new();
    [JsonRequired]
    public DollJointDef footR = new();
    [JsonRequired]
    public DollJointDef footL = new();
}
