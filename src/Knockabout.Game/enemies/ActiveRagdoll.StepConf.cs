using System;

namespace Knockabout.Game.Enemies;

public sealed partial class ActiveRagdoll
{
    /// <summary>Leg step angles (degrees) and turning speeds (degrees per second); Leg1 is the upper leg, Leg2 the lower, one record for both sides.</summary>
    [Serializable]
    public sealed class StepConf
    {
        public float WalkF_Leg1_TargetAngle;
        public float WalkF_Leg1_MaxSpeed;
        public float WalkF_Leg2_TargetAngle;
        public float WalkF_Leg2_MaxSpeed;
        public float Walk_Leg1_ComeBack_MaxSpeed;
        public float Walk_Leg2_ComeBack_MaxSpeed;
        public float WalkB_Leg1_TargetAngle;
        public float WalkB_Leg1_MaxSpeed;
        public float WalkB_Leg2_TargetAngle;
        public float WalkB_Leg2_MaxSpeed;
    }
}
