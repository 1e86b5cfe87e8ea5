using System.Collections;

namespace Knockabout.Engine;

/// <summary>
/// A component with a lifecycle. Override the callbacks you need (as <c>protected override</c>);
/// only overridden per-frame callbacks are dispatched, so an empty behaviour costs nothing per frame.
/// Order within a frame: fixed steps (FixedUpdate, physics, contact reports), Update, routines,
/// LateUpdate, drawing, end-of-frame routines, deferred destruction.
/// </summary>
public partial class Behaviour : Component
{
    [SerializeField]
    private bool enabled = true;

    internal bool Awoken;

    // Copies come from a checked original, so their required references are not checked again.
    internal bool WiringChecked;
    internal bool Started;
    internal bool EnableCalled;
    internal int LiveRoutines;
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    private BehaviourTypeInfo? typeInfo;

    internal BehaviourTypeInfo TypeInfo => typeInfo ??= BehaviourTypeInfo.Of(GetType());

    /// <summary>Enabled behaviours on active objects receive their callbacks; switching runs OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsDestroyed || GameObject.IsTemplate || !GameObject.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                Enable();
            }
            else
            {
                Disable();
            }
        }
    }

    /// <summary>True when the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Runs once, when the object is first active: the component's own set-up.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs each time the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the behaviour's first FixedUpdate or Update.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Runs every frame while the behaviour is active and enabled.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Runs every fixed step, before physics advances.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Runs every frame after Update and the routines.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Runs when the behaviour stops being active and enabled, and before OnDestroy.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs when the component or its object is destroyed, if it ever woke.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Starts a routine owned by this behaviour: it runs at once until its first <c>yield</c>, then
    /// resumes as its yielded instruction says. It ends with the object (deactivated or destroyed).
    /// Returns null, with an error logged, when the object is inactive.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        System.ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || GameObject.IsTemplate || !GameObject.ActiveInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{Name}' is inactive!", this);
            return null;
        }
        return GameObject.Host!.Scene.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine started by this behaviour; stopping one that has ended does nothing.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllCoroutines()
    {
        if (GameObject.Host is { } host)
        {
            host.Scene.Routines.StopAll(this);
        }
    }

    internal void OnObjectActivated()
    {
        var host = GameObject.Host!;
        if (!Awoken)
        {
            Awoken = true;
            host.Invoke(this, static b => b.Awake());
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (enabled)
        {
            Enable();
        }
    }

    internal void OnObjectDeactivated()
    {
        if (EnableCalled)
        {
            Disable();
        }
        GameObject.Host?.Scene.Routines.StopAll(this);
    }

    internal void OnComponentDestroyed()
    {
        if (EnableCalled)
        {
            Disable();
        }
        var host = GameObject.Host;
        if (host is null)
        {
            return;
        }
        host.Scene.Routines.StopAll(this);
        if (Awoken)
        {
            Awoken = false;
            host.Invoke(this, static b => b.OnDestroy());
        }
    }

    private void Enable()
    {
        if (EnableCalled)
        {
            return;
        }
        EnableCalled = true;
        var scene = GameObject.Host!.Scene;
        scene.BehaviourCount++;
        if (Started)
        {
            scene.Register(this);
        }
        else
        {
            scene.QueueStart(this);
        }
        GameObject.Host!.Invoke(this, static b => b.OnEnable());
    }

    private void Disable()
    {
        EnableCalled = false;
        var host = GameObject.Host!;
        host.Scene.BehaviourCount--;
        host.Scene.Unregister(this);
        host.Invoke(this, static b => b.OnDisable());
    }
}
