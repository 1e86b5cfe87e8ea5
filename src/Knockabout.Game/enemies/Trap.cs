using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Physics;
using Knockabout.Toolkit.Fx;

namespace Knockabout.Game.Enemies;

/// <summary>
/// A prop that a projectile sets off through one of its triggers: it plays its animation and effect and tells its
/// companions, which drop what hangs from it or launch a body. It fires once unless it may fire again, and then
/// no sooner than <see cref="minReTriggerDelay"/> after the last time.
/// </summary>
public sealed class Trap : Behaviour
{
    private const string TRIGGER_PARAMETER = "Trigger";
    private const string RESET_PARAMETER = "Reset";

    [SerializeField] private Animator? anim;
    public bool canReTrigger;
    [SerializeField] private float minReTriggerDelay;
    [SerializeField] private FX? triggerFx;
    public GameEvent onTriggered = new();
    public GameEvent onReset = new();
    private float lastTrigger = -1f;
    private readonly List<Rigidbody> drops = new();

    /// <summary>The bodies the trap lets fall or launches when it fires, as its companions name them.</summary>
    public IReadOnlyList<Rigidbody> Drops => drops;

    /// <summary>Whether a trigger hit now would fire the trap.</summary>
    public bool Ready => lastTrigger < 0f || (canReTrigger && Time.GameTime - lastTrigger >= minReTriggerDelay);

    public float MinReTriggerDelay
    {
        get => minReTriggerDelay;
        set => minReTriggerDelay = value;
    }

    /// <summary>Sets the template's animator and firing effect; the content builder calls it.</summary>
    public void SetLook(Animator? animator, FX? effect)
    {
        anim = animator;
        triggerFx = effect;
    }

    /// <summary>Names a body the trap lets fall or launches; its companions call it as they wake.</summary>
    public void AddDrop(Rigidbody body) => drops.Add(body);

    public void TryTrigger()
    {
        if (Ready)
        {
            Fire();
        }
    }

    /// <summary>Returns the trap to never fired, so its next trigger fires whatever <see cref="canReTrigger"/> says.</summary>
    public void Reset()
    {
        if (anim != null)
        {
            anim.ResetTrigger(TRIGGER_PARAMETER);
            anim.SetTrigger(RESET_PARAMETER);
        }
        onReset.Invoke();
        lastTrigger = -1f;
    }

    private void Fire()
    {
        if (anim != null)
        {
            anim.SetTrigger(TRIGGER_PARAMETER);
        }
        lastTrigger = Time.GameTime;
        FX.TryPlayInstance(triggerFx, Transform, null);
        onTriggered.Invoke();
    }
}
