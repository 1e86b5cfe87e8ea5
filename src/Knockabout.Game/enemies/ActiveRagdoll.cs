using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Core;

namespace Knockabout.Game.Enemies;

/// <summary>
/// Keeps a doll of eleven jointed parts upright and walking: it sets joint targets and drive strengths, and moves
/// the puppet anchor of <see cref="standUpString"/>, whose spring holds the body up and pulls it along. A doll that
/// leans too far, loses its legs or its ground, or is blown up goes limp, and stands up again once it lies still.
/// State changes go through <see cref="StartFall()"/>, <see cref="Stun"/>, <see cref="StartStandUp"/> and
/// <see cref="StartWalk"/> only.
/// </summary>
public sealed partial class ActiveRagdoll : CoreBehaviour
{
    private const int CAST_CAPACITY = 64;
    private const float GROUND_PROBE_MARGIN = 0.5f;
    private const float NO_GROUND_FALL_DURATION = 1f;
    private const float MIN_LENGTH = 0.00001f;

    public float fallDuration = 1f;
    [Required]
    public BodyPart bp_body = null!;
    [Required]
    public BodyPart bp_pelvis = null!;
    [Required]
    public BodyPart bp_ArmR1 = null!;
    [Required]
    public BodyPart bp_ArmL1 = null!;
    [Required]
    public BodyPart bp_LegR1 = null!;
    [Required]
    public BodyPart bp_LegR2 = null!;
    [Required]
    public BodyPart bp_FootR = null!;
    [Required]
    public BodyPart bp_LegL1 = null!;
    [Required]
    public BodyPart bp_LegL2 = null!;
    [Required]
    public BodyPart bp_FootL = null!;
    [Required]
    public BodyPart bp_Head = null!;

    public float TimeStep;
    private float Step_R_Time;
    private float Step_L_Time;
    private bool Flag_Leg_R;
    private bool Flag_Leg_L;
    private Quaternion StartPelvisRot = Quaternion.Identity;
    private Quaternion StartArmRot = Quaternion.Identity;

    // The preset drives are data with these defaults: a damper of 100 against a spring of 300 brings a pelvis back
    // with a time constant of c / k = 0.33 s whatever the doll weighs, and a walking doll then leans 40 degrees.
    public JointDrive Spring0 = new(0f, 0f, float.PositiveInfinity);
    public JointDrive Spring150 = new(150f, 0f, float.PositiveInfinity);
    public JointDrive Spring300 = new(300f, 100f, float.PositiveInfinity);
    public JointDrive Spring320 = new(320f, 0f, float.PositiveInfinity);

    [Required]
    public SpringJoint standUpString = null!;
    public float standUpSpring = 300f;
    public float standUpDamper = 100f;

    /// <summary>Share of the string's pull a staggering (stunned) doll keeps: below 1 a hit shoves it about and a second one can topple it.</summary>
    public float staggerStringFactor = 1f;
    public float standUpStringY;
    public float standUpStringMaxDist;
    public float standingUpDuration = 1f;
    public float maxStandUpBodyVelocity = 1f;
    public float autoFallFrontRatio = 2f;
    public float autoFallBackRatio = 2f;

    private float stateRemainingTime;
    private Vector3 moveDir;
    private float lastMoveSpeed;
    private readonly RaycastHit[] castResults = new RaycastHit[CAST_CAPACITY];
    private readonly List<Rigidbody> bodies = new();
    private int collisionGroup;
    // The kinematic body that carries the string's anchor; it sits beside the parts, not below them.
    private Rigidbody? stringAnchor;

    /// <summary>The hips' and knees' bend (as the step angles count them) a standing-up doll starts from and
    /// straightens out of, so it rises through a kneel rather than pivoting stiff on its feet.</summary>
    public float standUpHipAngle;
    public float standUpKneeAngle;

    /// <summary>Share of the standing height a doll getting up holds its torso lower while crouched, and share of the
    /// stand-up it spends there before it rises (0 and 0: it rises from the start).</summary>
    public float standUpCrouchDrop;
    public float standUpRiseStart;

    /// <summary>How far the upper arms swing each way against the legs while walking (degrees), reached once one shin
    /// leads the other by <see cref="armSwingStride"/>.</summary>
    public float armSwingDegrees;
    public float armSwingStride;

    /// <summary>The torso's turn against the hips at a full stride and its lean over the standing leg (degrees).</summary>
    public float torsoTwistDegrees;
    public float torsoRollDegrees;

    /// <summary>A doll down for want of a leg crawls at up to this speed, hauled by its arms' pulls (each at most
    /// <see cref="crawlPull"/> units per second squared on its whole weight), two arm strokes every <see cref="crawlStrokeSeconds"/>.</summary>
    public float crawlSpeed;
    public float crawlPull;
    public float crawlStrokeSeconds;
    private Vector3 crawlDir;
    private bool crawlOrdered;
    private float crawlPhase;
    private float trunkMass;

    public Quaternion Walk_ArmL1_TargetRotation = Quaternion.Identity;
    public Quaternion Walk_ArmR1_TargetRotation = Quaternion.Identity;
    public StepConf stepsConf = new();

    /// <summary>Mass-weighted centre of the parts still attached to the trunk (head left out), from the last physics step.</summary>
    public Vector3 CenterOfMass { get; private set; }

    public bool StepR { get; private set; }

    public bool StepL { get; private set; }

    public bool WalkF { get; private set; }

    public bool WalkB { get; private set; }

    public bool Falling { get; private set; }

    public bool StandingUp { get; private set; }

    public bool Stunned { get; private set; }

    /// <summary>Whether the doll's bodies are simulated (off: every body below is kinematic).</summary>
    public bool Active { get; private set; }

    /// <summary>Whether the doll waits for its section to warm up (see <see cref="Sleep"/>).</summary>
    public bool Asleep { get; private set; }

    /// <summary>Game time at which the current state began.</summary>
    public float CurrentStateStartTime { get; private set; }

    /// <summary>
    /// Game time of the latest knock-down. Missing ground under the body restarts the fall every frame, but that only
    /// holds the doll down: it counts as a knock-down when it starts a fall, not while the doll already lies.
    /// </summary>
    public float FallStartTime { get; private set; }

    /// <summary>Standing takes both legs whole (upper and lower parts still on their joints); feet do not count. A doll
    /// left with one leg stays down rather than balancing on it.</summary>
    public bool HasBothLegs =>
        bp_LegR1.AttachedToParent && bp_LegR2.AttachedToParent && bp_LegL1.AttachedToParent && bp_LegL2.AttachedToParent;

    protected override void Awake()
    {
        StartPelvisRot = bp_pelvis.Transform.Rotation;
        StartArmRot = RestRotationOf(bp_ArmR1);

        // The parts of one doll that no joint ties together (an arm and a leg) would otherwise collide with each
        // other; a group per copy keeps them apart and lets two dolls still collide.
        GetComponentsInChildren(true, bodies);
        collisionGroup = GetInstanceID();
        stringAnchor = standUpString.GetComponent<Rigidbody>();
        foreach (var body in bodies)
        {
            body.CollisionGroup = collisionGroup;
        }
    }

    /// <summary>Switches the simulation of every body below on or off; ignored while this component is not active and enabled.</summary>
    public void SetActive(bool active)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Active = active;
        bodies.Clear();
        GetComponentsInChildren(true, bodies);
        foreach (var body in bodies)
        {
            body.IsKinematic = !active;
        }
    }

    /// <summary>
    /// Parks the doll until its section warms up: every body below, and its string's anchor, kinematic and asleep, and
    /// its balance, legs and ground probe off (its state's clock runs on). Awake, a waiting doll's bodies would still go through every physics
    /// step (and count towards sharing it with the workers) and its ground ray would be cast every frame, for nothing
    /// the player sees. Ignored while this component is not active and enabled.
    /// </summary>
    public void Sleep()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        SetActive(false);
        // Its bodies stay where they are while it sleeps, and so does the centre that the aim and the records read.
        UpdateCenterOfMass();
        foreach (var body in bodies)
        {
            body.Sleep();
        }
        if (stringAnchor != null)
        {
            stringAnchor.Sleep();
        }
        Asleep = true;
    }

    /// <summary>Wakes a doll parked by <see cref="Sleep"/> with its bodies simulated, as its section warms up.</summary>
    public void WakeUp()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Asleep = false;
        if (stringAnchor != null)
        {
            stringAnchor.WakeUp();
        }
        SetActive(true);
    }

    /// <summary>The walking order for this physics step: the anchor runs ahead along <paramref name="dir"/>, never farther than <see cref="standUpStringMaxDist"/> from the body. A doll down for want of a leg takes it as where to crawl.</summary>
    public void MoveDir(Vector3 dir, float speed)
    {
        if (Falling && !HasBothLegs)
        {
            crawlDir = dir;
            crawlOrdered = speed > 0f;
            return;
        }
        if (Falling || StandingUp || Stunned)
        {
            return;
        }
        var anchor = standUpString.Transform;
        var body = bp_body.Transform.Position;
        var p = anchor.Position + dir * speed * Time.FixedDeltaTime;
        if (Vector3.Distance(body, p) > standUpStringMaxDist)
        {
            p = body + NormalizeOrZero(p - body) * standUpStringMaxDist;
        }
        anchor.Position = p;
        lastMoveSpeed = speed;
        moveDir = dir;
    }

    public void StartFall() => StartFall(fallDuration);

    /// <summary>Goes limp for at least <paramref name="duration"/> seconds: a new knock-down.</summary>
    public void StartFall(float duration) => Fall(duration, knockDown: true);

    private void Fall(float duration, bool knockDown)
    {
        if (knockDown || !Falling)
        {
            FallStartTime = Time.GameTime;
        }
        EnterState(duration);
        Falling = true;
        Stunned = false;
        StandingUp = false;
    }

    /// <summary>Stops walking for <paramref name="duration"/> seconds; ignored while falling.</summary>
    public void Stun(float duration)
    {
        if (Falling)
        {
            return;
        }
        EnterState(duration);
        Stunned = true;
    }

    public void StartStandUp()
    {
        EnterState(standingUpDuration);
        Falling = false;
        StandingUp = true;
        Stunned = false;
    }

    public void StartWalk()
    {
        Falling = false;
        StandingUp = false;
        Stunned = false;
    }

    protected override void Update()
    {
        // A sleeping doll keeps its clock: a blast from the section before still knocks it down for its time, and it
        // gets up again as it would awake, or it would lie there too long and die before the player came. Its ground
        // ray waits for its section: its bodies do not move while it sleeps.
        stateRemainingTime -= Time.DeltaTime;
        if (Falling)
        {
            if (HasBothLegs && stateRemainingTime < 0f && bp_body.Body != null
                && bp_body.Body.Velocity.Length() < maxStandUpBodyVelocity)
            {
                StartStandUp();
            }
        }
        else if (!HasBothLegs)
        {
            StartFall();
        }
        if (!Asleep)
        {
            ProbeGround();
        }
        if (StandingUp && stateRemainingTime < 0f)
        {
            StartWalk();
        }
        if (Stunned && stateRemainingTime < 0f)
        {
            StartWalk();
        }
    }

    /// <summary>Holds the anchor at its height above the ground under the body (lower while a doll getting up is crouched); with no ground there, the doll falls.</summary>
    private void ProbeGround()
    {
        var count = Physics.RaycastNonAlloc(bp_body.Transform.Position, -Vector3.UnitY, castResults, standUpStringY + GROUND_PROBE_MARGIN,
            Physics.DefaultRaycastLayers);
        var found = false;
        var highest = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            var hit = castResults[i];
            // The ray starts inside the doll: its own parts are never its ground, whatever marks their ancestors.
            var body = hit.Rigidbody;
            if (body != null && body.CollisionGroup == collisionGroup)
            {
                continue;
            }
            if (hit.Point.Y > highest && hit.Collider.GetComponentInParent<Ground>(true) != null)
            {
                highest = hit.Point.Y;
                found = true;
            }
        }
        if (!found)
        {
            Fall(NO_GROUND_FALL_DURATION, knockDown: false);
            return;
        }
        var anchor = standUpString.Transform;
        var position = anchor.Position;
        anchor.Position = new Vector3(position.X, highest + StanceHeight(), position.Z);
    }

    private void EnterState(float duration)
    {
        stateRemainingTime = duration;
        CurrentStateStartTime = Time.GameTime;
    }

    /// <summary>A part's rotation relative to the part it hangs from, as its joint measures its start pose.</summary>
    private static Quaternion RestRotationOf(BodyPart part)
    {
        var joint = part.GetComponent<ConfigurableJoint>();
        if (joint == null || joint.ConnectedBody == null)
        {
            return part.Transform.Rotation;
        }
        return Quaternion.Inverse(joint.ConnectedBody.Transform.Rotation) * part.Transform.Rotation;
    }

    private static Vector3 NormalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > MIN_LENGTH ? v / length : Vector3.Zero;
    }
}
