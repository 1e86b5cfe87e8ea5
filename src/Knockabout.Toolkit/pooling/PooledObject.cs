using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Pooling;

/// <summary>
/// Marks a template as pooled and tracks a copy's pool and state. Templates and objects copied without the
/// <see cref="PoolsManager"/> have <see cref="PoolId"/> -1; destroying a copy that still belongs to a pool is a mistake that is logged.
/// </summary>
public class PooledObject : Behaviour
{
    // Runtime state only: a copy made by Instantiate must start outside any pool.
    private int poolId = -1;
    private bool used = true;
    private readonly List<IPooledObjectListener> listeners = new();

    /// <summary>The key of the pool the copy belongs to; -1 when it belongs to none.</summary>
    public int PoolId => poolId;

    /// <summary>True while the copy is handed out.</summary>
    public bool Used => used;

    /// <summary>Marks the copy handed out and calls <see cref="IPooledObjectListener.OnReset"/> on the active listeners of its hierarchy.</summary>
    public void Use()
    {
        used = true;
        GameObject.GetComponentsInChildren(false, listeners);
        foreach (var listener in listeners)
        {
            listener.OnReset();
        }
        listeners.Clear();
    }

    /// <summary>Marks the copy free and calls <see cref="IPooledObjectListener.OnRelease"/> on the active listeners of its hierarchy.</summary>
    public void Release()
    {
        used = false;
        GameObject.GetComponentsInChildren(false, listeners);
        foreach (var listener in listeners)
        {
            listener.OnRelease();
        }
        listeners.Clear();
    }

    /// <summary>Records that the copy belongs to pool <paramref name="id"/>; called by the pools when they make it.</summary>
    public void AddToPool(int id) => poolId = id;

    /// <summary>Forgets the copy's pool, so that destroying it is no longer a mistake.</summary>
    public void RemoveFromPool() => poolId = -1;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (poolId != -1)
        {
            Debug.LogWarning("Pooled object " + Name + "destroyed whereas not ready. You should not destroy a pooled , but use the PoolsManager", this);
        }
    }
}
