using Knockabout.Engine;

namespace Knockabout.Toolkit.Singletons;

/// <summary>
/// Base of the scene singletons: the first live instance of <typeparamref name="T"/> created on the current host
/// registers itself; a later one logs a warning and stays unregistered. Either way <see cref="AwakeInstance"/> runs.
/// The registration is kept per host, so nothing carries over from one host to the next; a destroyed instance counts as absent.
/// </summary>
public abstract class UniqueInstance<T> : Behaviour where T : UniqueInstance<T>
{
    /// <summary>The registered instance on the current host, or null when there is none, it was destroyed, or no host runs.</summary>
    public static T? Instance
    {
        get
        {
            var host = EngineHost.Current;
            if (host is null)
            {
                return null;
            }
            var registered = host.Services.Get<UniqueInstanceSlot<T>>().Instance;
            return registered ? registered : null;
        }
    }

    /// <summary>Registers the instance (or warns about a duplicate), then runs <see cref="AwakeInstance"/>.</summary>
    protected sealed override void Awake()
    {
        var slot = EngineHost.Current!.Services.Get<UniqueInstanceSlot<T>>();
        if (slot.Instance)
        {
            Debug.LogWarning("There is more than one instance of type " + typeof(T).Name, this);
        }
        else
        {
            slot.Instance = (T)this;
        }
        AwakeInstance();
    }

    /// <summary>The singleton's own set-up, run at creation by every instance, registered or duplicate.</summary>
    protected virtual void AwakeInstance()
    {
    }
}
