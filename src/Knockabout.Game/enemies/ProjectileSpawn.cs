/*
 * Holds one boss projectile at a time from its making to its throw. Spawn makes it and sets the
 * speed at which Update then slides it towards its waiting place, and Throw, run as a coroutine,
 * takes it over and launches it after a delay. The projectile field links them: Spawn refuses
 * while it is filled, and Update and Explode act only on what it holds, so a projectile being
 * thrown is out of their reach.
 */
using System.Collections;
using Knockabout.Engine;
using Knockabout.Engine.Animation;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A launch point of the boss: a new projectile appears at <see cref="origin"/>, travels to
/// <see cref="finalPosition"/>, waits there armed, and is thrown at a target.
/// </summary>
public sealed class ProjectileSpawn : Behaviour
{
    private const string ARM_TRIGGER = "Arm";
    private const string THROW_TRIGGER = "Throw";
    /// <summary>
    /// Compared with a squared length, so it stands for a distance of 0.00001 units.
    /// </summary>
    private const float AT_REST_SQUARED = 1e-10f;

    [SerializeField] private GameObject? activatedObject;
    [SerializeField] private GameObject? deactivatedObject;
    public Transform? origin;
    public Transform? finalPosition;
    public Animator? anim;
    public float timeToThrow;
    private float speedToSpawn;
    private EnemyProjectile? projectile;

    /// <summary>The projectile held, if any.</summary>
    public EnemyProjectile? Held => projectile;

    /// <summary>Sets the objects shown while activated and while not; the content builder calls it.</summary>
    public void SetLook(GameObject? whenActivated, GameObject? whenDeactivated)
    {
        activatedObject = whenActivated;
        deactivatedObject = whenDeactivated;
    }

    public ProjectileSpawn SetActivated(bool isActivated)
    {
        if (activatedObject != null)
        {
            activatedObject.SetActive(isActivated);
        }
        if (deactivatedObject != null)
        {
            deactivatedObject.SetActive(!isActivated);
        }
        return this;
    }

    public void Spawn(Transform parent, EnemyProjectile prefabToSpawn, float timeToAppear)
    {
        if (projectile != null)
        {
            Debug.LogError("Projectile already present, wait until projectile is launched before spawning another.");
            return;
        }
        var start = origin != null ? origin.Position : Transform.Position;
        projectile = Instantiate(prefabToSpawn, parent);
        projectile.Transform.Position = start;
        // The distance is measured from the start to this object: 3 units in 0.5 seconds gives 6
        // units per second. A time of zero or less gives an infinite speed instead of a division
        // by zero.
        speedToSpawn = timeToAppear > 0f ? System.Numerics.Vector3.Distance(Transform.Position, start) / timeToAppear : float.PositiveInfinity;
        if (anim != null)
        {
            anim.Speed = timeToAppear;
            anim.SetTrigger(ARM_TRIGGER);
        }
    }

    /// <summary>Throws the held projectile at <paramref name="target"/>, after the throw animation's time.</summary>
    public IEnumerator Throw(Transform? newParent, System.Numerics.Vector3 target, float speed)
    {
        var thrown = projectile;
        // Emptied before the wait, so Update stops moving the projectile and Spawn can make the
        // next one meanwhile. As in any iterator, this runs only once the coroutine is first
        // advanced.
        projectile = null;
        if (thrown == null)
        {
            Debug.Log("Projectile was destroyed.", GameObject);
            yield break;
        }
        if (finalPosition != null)
        {
            thrown.Transform.SetParent(finalPosition, true);
        }
        if (anim != null)
        {
            // A shorter throw plays faster: 0.5 seconds gives speed 2. Zero or less falls back to
            // normal speed.
            anim.Speed = timeToThrow > 0f ? 1f / timeToThrow : 1f;
            anim.SetTrigger(THROW_TRIGGER);
        }
        yield return new WaitForSeconds(timeToThrow);
        // The projectile may be destroyed during the wait, and a destroyed object compares equal
        // to null.
        if (thrown == null)
        {
            Debug.Log("Projectile was destroyed.", GameObject);
            yield break;
        }
        thrown.Transform.SetParent(newParent, true);
        // The direction is taken after the wait, from where the projectile is by then.
        thrown.Throw(target - thrown.Transform.Position, speed);
    }

    /// <summary>A held projectile explodes where it is.</summary>
    public void Explode()
    {
        if (projectile != null)
        {
            projectile.Explode();
        }
    }

    protected override void Update()
    {
        if (projectile == null || finalPosition == null)
        {
            return;
        }
        var at = projectile.Transform.Position;
        if ((at - Transform.Position).LengthSquared() < AT_REST_SQUARED)
        {
            return;
        }
        projectile.Transform.Position = Mathf.MoveTowards(at, finalPosition.Position, speedToSpawn * Time.DeltaTime);
    }
}
