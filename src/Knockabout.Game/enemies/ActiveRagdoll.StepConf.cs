using System;
using Knockabout.Engine.Storage;

namespace Knockabout.Game.Enemies;

public sealed partial class ActiveRagdoll
{
    /// <summary>Leg step angles (degrees) and turning speeds (degrees per second); Leg1 is the upper leg, Leg2 the lower, one record for both sides.
    /// WalkF is a step forwards, WalkB one backwards, ComeBack the return to standing.</summary>
    [Serializable]
    public sealed class StepConf
    {
        [JsonRequired, JsonRange(-180, 180)]
        public float WalkF_Leg1_TargetAngle;
        [JsonRequired, JsonRange(0, 10_000)]
        public float WalkF_Leg1_MaxSpeed;
        [JsonRequired, JsonRange(-180, 180)]
        public float WalkF_Leg2_TargetAngle;
        [JsonRequired, JsonRange(0, 10_000)]
        public float WalkF_Leg2_MaxSpeed;
        [JsonRequired, JsonRange(0, 10_000)]
        public float Walk_Leg1_ComeBack_MaxSpeed;
        [JsonRequired, JsonRange(0, 10_000)]
        public float Walk_Leg2_ComeBack_MaxSpeed;
        [JsonRequired, JsonRange(-180, 180)]
        public float WalkB_Leg1_TargetAngle;
        [JsonRequired, JsonRange(0, 10_000)]
        public float WalkB_Leg1_MaxSpeed;
        [JsonRequired, JsonRange(-180, 180)]
        public float WalkB_Leg2_TargetAngle;
        [JsonRequired, JsonRange(0, 10_000)]
        public float WalkB_Leg2_MaxSpeed;
    }
}
