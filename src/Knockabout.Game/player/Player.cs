using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Audio;
using Knockabout.Engine.Physics;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Core;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.Settings;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Game.Player;

/// <summary>
/// The player's rig: walks the current section's waypoints with a hop on each leg, and holds still while
/// live enemies are too close to it or to the next waypoint; aims and throws from its carousel of guns.
/// </summary>
public sealed partial class Player : CoreBehaviour
{
    public const string SECTION_LANDING_TRIGGER = "SectionLanding";
    public const string DIE_TRIGGER = "Die";
    public const string WIN_TRIGGER = "Win";

    // A waypoint counts as reached within this distance, in world units.
    private const float ARRIVAL_DISTANCE = 0.1f;
    private const float NEAR_CAPSULE_HALF_HEIGHT = 50f;
    private const float TARGET_CAPSULE_HALF_HEIGHT = 10f;

    // Setting off again this soon after arriving is one movement, so it makes no start sound.
    private const float START_SOUND_PAUSE = 0.1f;
    private const int QUERY_CAPACITY = 64;

    [SerializeField] private KillZone? gameOver;
    public Camera? cam;
    /// <summary>The shake between the aiming pivot and the camera, which hits and blasts shake too.</summary>
    public VibrationCameraShake? cameraShake;
    [SerializeField] private Animator? camAnim;
    public AudioListener? audioListener;
    public Transform? throwCont;
    public WeaponsSelector? weaponsSelector;
    public SFXRandom? startMoveSfx;
    public SFXRandom? stopMoveSfx;
    public GameEvent OnReachEnd = new();
    public GameEvent<Character?> onKilled = new();
    public bool HostageSafe;
    /// <summary>
    /// Requests made before arrival; Arrive spends one per waypoint, and only in a section that
    /// waits for explicit requests.
    /// </summary>
    public int forceAdvanceWaypointCount;
    /// <summary>
    /// Index of the waypoint being walked to; 0 marks the way over from the previous section, and
    /// the waypoint count marks a finished section.
    /// </summary>
    public int sectionWaypointIdx;
    public float initialDistanceToTarget;
    public float lastDistanceToTarget;

    private Section? section;
    private bool isAdvancing;
    private int enemyLayer;
    private bool bypassSafeMove;
    private Transform? prevWaypoint;
    private Transform? targetWaypoint;
    private float moveToTargetRatio;
    private float currentWaypointNearZoneRadius;
    /// <summary>
    /// Position on the straight line of the leg, without the hop, so hop heights do not add up from
    /// step to step.
    /// </summary>
    private Vector3 moveStraightPos;
    private bool arriveWithoutWalking;
    private float stopTime;
    private readonly Collider[] results = new Collider[QUERY_CAPACITY];

    public bool Dead { get; private set; }

    public Transform? TargetWaypoint => targetWaypoint;

    /// <summary>Wires the rig's kill zone and camera animator; the rig builder calls it on the template.</summary>
    public void SetRig(KillZone killZone, Animator? cameraAnimator)
    {
        // Awake subscribes to the kill zone set here, so this has to come first.
        gameOver = killZone;
        camAnim = cameraAnimator;
    }

    /// <summary>Gives the rig its view and its gun's turning from the data; the content loader calls it on the template.</summary>
    public void ApplyRig(PlayerRigDef rig)
    {
        spawnProjectileDelta = rig.spawnProjectileDelta;
        weaponComebackDelay = rig.weaponComebackDelay;
        weaponShootRotationDuration = rig.weaponShootRotationDuration;
        weaponComebackDuration = rig.weaponComebackDuration;
        weaponRotationMaxSpeed = rig.weaponRotationMaxSpeed;
        if (camAnim != null)
        {
            camAnim.Transform.LocalPosition = new Vector3(0f, rig.eyeHeight, 0f);
        }
        if (cam != null)
        {
            cam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rig.cameraPitch * Mathf.Deg2Rad);
            cam.FieldOfView = rig.fieldOfView;
            // The far plane first: the near plane must stay below it.
            cam.FarClipPlane = rig.cameraFarClip;
            cam.NearClipPlane = rig.cameraNearClip;
        }
    }

    protected override void Awake()
    {
        enemyLayer = LayerMask.GetMask(GameLayers.ENEMY_LAYER);
        if (gameOver != null)
        {
            gameOver.onKill.AddListener(OnKill);
        }
        isAdvancing = false;
    }

    protected override void Start()
    {
        var settings = AppSettings.Instance;
        if (audioListener != null && settings != null && settings.AudioManager != null)
        {
            settings.AudioManager.SetAudioListener(audioListener);
        }
    }

    public void PrepareSection(Section newSection)
    {
        sectionWaypointIdx = 0;
        section = newSection;
        // The first section takes waypoint 0 as the starting place and makes waypoint 1 the
        // target; later sections walk to their waypoint 0 from where the player stands, so the
        // index stays 0 for that leg. Section and index are set beforehand because
        // AdvanceToNextWaypoint reads both.
        if (prevWaypoint == null)
        {
            AdvanceToNextWaypoint();
        }
        else
        {
            SetTarget(newSection.playerWaypoints[0]);
        }
        currentAim = null;
    }

    /// <summary>The level is won: the view rises and turns back over the street just cleared, rather than resting on
    /// the buildings that close the level.</summary>
    public void Celebrate()
    {
        if (camAnim != null)
        {
            camAnim.SetTrigger(WIN_TRIGGER);
        }
    }

    /// <summary>Called once before the level starts: the fire-mode gauge takes the gun in hand.</summary>
    public void WillStartMove()
    {
        if (fireModeController != null)
        {
            fireModeController.UpdatePlayer(this);
        }
    }

    public void StartMove()
    {
        isAdvancing = true;
        if (weaponsSelector != null)
        {
            weaponsSelector.HideSelection();
        }
    }

    public void ForceNextWaypoint()
    {
        bypassSafeMove = true;
        // A player already standing at its target will not arrive again, so it advances now; on
        // the way there the request is stored for Arrive.
        if (lastDistanceToTarget < ARRIVAL_DISTANCE)
        {
            AdvanceToNextWaypoint();
        }
        else
        {
            forceAdvanceWaypointCount++;
        }
    }

    public void EndLevel()
    {
        if (section == null)
        {
            return;
        }
        section.waitForNextWaypointExplicit = false;
        var waypoints = section.playerWaypoints;
        // After the last waypoint the index equals the count: with 4 waypoints, 4 is brought back
        // to 3.
        prevWaypoint = waypoints[System.Math.Min(sectionWaypointIdx, waypoints.Count - 1)];
        // Jumps to the last waypoint, so the next arrival runs past the end of the list and raises
        // OnReachEnd.
        sectionWaypointIdx = waypoints.Count - 1;
        SetTarget(waypoints[sectionWaypointIdx]);
    }

    protected override void FixedUpdate()
    {
        if (!isAdvancing || targetWaypoint == null)
        {
            return;
        }
        // A target set within arrival distance has no leg to walk: it is reached in the next step rather than
        // never, so two waypoints in (nearly) one place cannot stop a level.
        if (arriveWithoutWalking)
        {
            // Cleared before Arrive, because Arrive may set a new target that raises it again.
            arriveWithoutWalking = false;
            Arrive();
            return;
        }
        // Guards the division below when the player waits on a waypoint it was already standing
        // on.
        if (initialDistanceToTarget == 0f)
        {
            return;
        }
        var config = CoreDef;
        if (config == null)
        {
            return;
        }
        // With 10 units at the start and 4 left the ratio is 0.6; it drives the hop and the
        // pivot's turn. Updated before the arrival test, so a player waiting at a waypoint still
        // gets the final value.
        moveToTargetRatio = 1f - (lastDistanceToTarget / initialDistanceToTarget);
        if (lastDistanceToTarget < ARRIVAL_DISTANCE)
        {
            return;
        }
        var target = targetWaypoint.Position;
        if (!bypassSafeMove && !IsSafeToMove(target))
        {
            return;
        }
        // The ratio stays 0 while a new leg is held back, so the sound comes with the first real
        // step, not with the new target.
        if (moveToTargetRatio <= float.Epsilon && Time.GameTime - stopTime > START_SOUND_PAUSE && startMoveSfx != null)
        {
            startMoveSfx.PlayRandom(Transform);
        }
        moveStraightPos = Mathf.MoveTowards(moveStraightPos, target, config.playerMoveSpeed * Time.DeltaTime);
        var hopHeight = sectionWaypointIdx == 0 ? config.playerTransJumpYMax : config.playerNormalJumpYMax;
        var hop = config.playerJumpYCurve != null ? config.playerJumpYCurve.Evaluate(moveToTargetRatio) : 0f;
        Transform.Position = moveStraightPos + new Vector3(0f, hopHeight * hop, 0f);
        // Measured without the hop, so height cannot delay the arrival.
        lastDistanceToTarget = Vector3.Distance(moveStraightPos, target);
        if (lastDistanceToTarget < ARRIVAL_DISTANCE)
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        bypassSafeMove = false;
        // Tested before advancing, which would raise the index from 0.
        if (sectionWaypointIdx == 0 && camAnim != null)
        {
            camAnim.SetTrigger(SECTION_LANDING_TRIGGER);
        }
        if (section != null && section.waitForNextWaypointExplicit)
        {
            if (forceAdvanceWaypointCount >= 1)
            {
                forceAdvanceWaypointCount--;
                AdvanceToNextWaypoint();
            }
        }
        else
        {
            AdvanceToNextWaypoint();
        }
        if (stopMoveSfx != null)
        {
            stopMoveSfx.PlayRandom(Transform);
        }
        stopTime = Time.GameTime;
    }

    private void AdvanceToNextWaypoint()
    {
        var waypoints = section!.playerWaypoints;
        prevWaypoint = waypoints[sectionWaypointIdx];
        sectionWaypointIdx++;
        if (sectionWaypointIdx < waypoints.Count)
        {
            SetTarget(waypoints[sectionWaypointIdx]);
        }
        else
        {
            // Cleared before the event, so a listener that prepares the next section keeps the
            // target it sets.
            targetWaypoint = null;
            OnReachEnd.Invoke();
        }
    }

    private void SetTarget(Transform waypoint)
    {
        targetWaypoint = waypoint;
        initialDistanceToTarget = Vector3.Distance(Transform.Position, waypoint.Position);
        lastDistanceToTarget = initialDistanceToTarget;
        arriveWithoutWalking = initialDistanceToTarget < ARRIVAL_DISTANCE;
        moveStraightPos = Transform.Position;
        var near = waypoint.GetComponent<WaypointSafeZoneRadiusOverride>();
        var config = CoreDef;
        // A waypoint's own radius wins over the config's; 0 makes HasLiveEnemy skip the check.
        currentWaypointNearZoneRadius = near != null ? near.radius : config != null ? config.playerNearZoneRadius : 0f;
    }

    private bool IsSafeToMove(Vector3 p)
    {
        var position = Transform.Position;
        var up = new Vector3(0f, NEAR_CAPSULE_HALF_HEIGHT, 0f);
        // The radius is the distance still to go, so with 8 units left a live enemy within 8 holds
        // the player; it shrinks along the way.
        if (HasLiveEnemy(position - up, position + up, Vector3.Distance(position, p)))
        {
            return false;
        }
        var targetUp = new Vector3(0f, TARGET_CAPSULE_HALF_HEIGHT, 0f);
        if (HasLiveEnemy(p - targetUp, p + targetUp, currentWaypointNearZoneRadius))
        {
            return false;
        }
        return section == null || section.Hostage == null || targetWaypoint != section.End || HostageSafe;
    }

    private bool HasLiveEnemy(Vector3 point0, Vector3 point1, float radius)
    {
        if (radius <= 0f)
        {
            return false;
        }
        var count = Physics.OverlapCapsuleNonAlloc(point0, point1, radius, results, enemyLayer);
        for (var i = 0; i < count; i++)
        {
            var character = results[i].GetComponentInParent<Character>();
            // An enemy holds the player up only if it is alive, has an active doll and can move.
            if (character != null && !character.Dead && character.doll != null && character.doll.Active && character.CanMove)
            {
                return true;
            }
        }
        return false;
    }

    private void OnKill(Character? character)
    {
        // Only the first kill counts; a character that is itself dead cannot kill, while a null
        // character is accepted.
        if (Dead || (character != null && character.Dead))
        {
            return;
        }
        if (camAnim != null)
        {
            camAnim.SetTrigger(DIE_TRIGGER);
        }
        isAdvancing = false;
        // Set before the event, so listeners see a dead player and a repeated report is ignored.
        Dead = true;
        onKilled.Invoke(character);
    }
}
