using Knockabout.Engine;
using Knockabout.Engine.Physics;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Fx;

namespace Knockabout.Game.Enemies;

/// <summary>
/// The part of a trap that projectiles set off, only while its section is being played. After the last firing of
/// its trap it may hide; a reset of the trap shows it again.
/// </summary>
public sealed class TrapTrigger : Behaviour
{
    public Trap? trap;
    public FX? triggerFx;
    public Transform? fxPos;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0044", Justification = "Serialized: set by data and copies.")]
    [SerializeField] private bool hideOnTrigger = true;
    [SerializeField] private bool active;

    public bool Active => active;

    public void SetActive(bool isActive) => active = isActive;

    protected override void Awake()
    {
        if (trap != null)
        {
            trap.onTriggered.AddListener(OnTrapTriggered);
            trap.onReset.AddListener(OnTrapReset);
        }
    }

    protected override void OnTriggerEnter(Collider other) => Touched(other);

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.Collider);

    private void Touched(Collider other)
    {
        if (active && trap != null && other.GetComponentInParent<Projectile>() != null)
        {
            trap.TryTrigger();
        }
    }

    private void OnTrapTriggered()
    {
        if (trap != null && !trap.canReTrigger && hideOnTrigger)
        {
            GameObject.SetActive(false);
        }
        FX.TryPlayInstance(triggerFx, fxPos, Transform.Parent);
    }

    private void OnTrapReset() => GameObject.SetActive(true);
}
