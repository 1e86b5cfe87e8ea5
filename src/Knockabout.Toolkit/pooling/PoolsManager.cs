using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Toolkit.Singletons;

namespace Knockabout.Toolkit.Pooling;

/// <summary>
/// The scene's pools of reusable copies. Create and give back short-lived objects through <see cref="InstantiatePrefab"/>
/// and <see cref="ReleaseObject"/> whether or not their template is pooled: a template carrying a <see cref="PooledObject"/>
/// is served from its pool (free copies are reused first in, first out), any other is copied and destroyed on release.
/// </summary>
public partial class PoolsManager : UniqueInstance<PoolsManager>
{
    [SerializeField]
    private Transform? poolsContainer;

    [SerializeField]
    private List<PreloadPrefab> preloadPrefabs = new();

    [NonSerialized]
    private readonly Dictionary<int, Pool> pools = new();

    /// <summary>Where free copies are parked; the manager's own transform when none is set.</summary>
    public Transform PoolsContainer
    {
        get => poolsContainer != null ? poolsContainer! : Transform;
        set => poolsContainer = value;
    }

    /// <summary>The templates pooled at start and how many copies of each.</summary>
    public List<PreloadPrefab> PreloadPrefabs
    {
        get => preloadPrefabs;
        set => preloadPrefabs = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The registered pools by key; pools are created on first use and never removed.</summary>
    public IReadOnlyDictionary<int, Pool> Pools => pools;

    /// <summary>
    /// A copy of <paramref name="prefab"/>'s object under <paramref name="parent"/> at the given local position and rotation,
    /// active as asked, and its <typeparamref name="T"/> component. Pooled templates are served from their pool; a taken copy's
    /// active listeners hear <see cref="IPooledObjectListener.OnReset"/>.
    /// </summary>
    public static T InstantiatePrefab<T>(T prefab, Transform? parent, Vector3 position, Quaternion rotation, bool startActive) where T : Component
    {
        if (prefab == null)
        {
            throw new ArgumentNullException(nameof(prefab));
        }
        if (EngineHost.Current is not null && prefab.TryGetComponent<PooledObject>(out var pooledTemplate))
        {
            var manager = Instance;
            if (manager != null)
            {
                return manager.Take(pooledTemplate, parent, position, rotation, startActive).GetComponent<T>()!;
            }
            Debug.LogWarning("Trying to instantiate a pooled object whereas ther is no PoolsManager in the scene", prefab);
        }
        var copy = Object.Instantiate(prefab, parent, worldPositionStays: false);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.GameObject.SetActive(startActive);
        return copy;
    }

    /// <summary>Gives back any scene object: a pooled copy returns to its pool, anything else is destroyed.</summary>
    public static void ReleaseObject(GameObject obj)
    {
        if (obj == null)
        {
            throw new ArgumentNullException(nameof(obj));
        }
        var manager = Instance;
        if (obj.TryGetComponent<PooledObject>(out var pooled) && manager != null && pooled.PoolId != -1)
        {
            manager.Release(pooled);
            return;
        }
        Object.Destroy(obj);
    }

    /// <summary>Gives back an object by its <see cref="PooledObject"/>; one that cannot return to a pool is destroyed at the end of the frame.</summary>
    public static void ReleasePooledObject(PooledObject pooledObject)
    {
        if (pooledObject == null)
        {
            throw new ArgumentNullException(nameof(pooledObject));
        }
        var manager = Instance;
        if (manager != null && pooledObject.PoolId != -1)
        {
            manager.Release(pooledObject);
            return;
        }
        Object.Destroy(pooledObject.GameObject);
    }

    /// <summary>A routine to start on a behaviour: waits <paramref name="delay"/> seconds of game time, gives <paramref name="go"/> back, then waits one frame.</summary>
    public static IEnumerator DelayReleaseObject(GameObject go, float delay)
    {
        yield return new WaitForSeconds(delay);
        ReleaseObject(go);
        yield return null;
    }

    /// <summary>Gives back every handed-out pooled object in <paramref name="parent"/>'s hierarchy (inactive ones included), in hierarchy order.</summary>
    public static void ReleaseAllPooledChildren(Transform parent)
    {
        if (parent == null)
        {
            throw new ArgumentNullException(nameof(parent));
        }
        foreach (var pooled in parent.GetComponentsInChildren<PooledObject>(includeInactive: true))
        {
            if (pooled.Used)
            {
                ReleasePooledObject(pooled);
            }
        }
    }

    /// <summary>Adds <paramref name="count"/> free copies to the template's pool, creating the pool if needed.</summary>
    public void Grow(PooledObject prefab, int count)
    {
        if (prefab == null)
        {
            throw new ArgumentNullException(nameof(prefab));
        }
        if (count < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "A pool cannot grow by a negative count.");
        }
        var pool = GetOrCreatePool(prefab);
        for (var i = 0; i < count; i++)
        {
            Release(MakeCopy(pool, PoolsContainer, startActive: false));
        }
    }

    /// <summary>Ends every copy of every pool, each pool's in the order they were made, and resets the counters; the
    /// pools stay registered, so the next copy is named _0 again.</summary>
    public void ClearPools()
    {
        var copies = new List<PooledObject>();
        foreach (var pool in pools.Values)
        {
            // The set of handed-out copies keeps no useful order once copies come and go, and their ends run
            // callbacks: the order they were made in is the one a rerun repeats.
            copies.Clear();
            copies.AddRange(pool.FreeObjects);
            copies.AddRange(pool.UsedObjects);
            copies.Sort((a, b) => a.GetInstanceID().CompareTo(b.GetInstanceID()));
            foreach (var copy in copies)
            {
                EndCopy(copy);
            }
            pool.TotalObjectsCount = 0;
            pool.FreeObjects.Clear();
            pool.UsedObjects.Clear();
        }
    }

    /// <summary>Replaces the preload list with what the pools needed so far: one entry per pool with its copy count.</summary>
    public void SaveCurrentToPreloading()
    {
        preloadPrefabs.Clear();
        foreach (var pool in pools.Values)
        {
            preloadPrefabs.Add(new PreloadPrefab(pool.Prefab, pool.TotalObjectsCount));
        }
    }

    /// <inheritdoc/>
    protected override void AwakeInstance()
    {
        for (var i = 0; i < preloadPrefabs.Count; i++)
        {
            var entry = preloadPrefabs[i];
            if (entry is null || entry.Prefab == null)
            {
                throw new InvalidOperationException($"{nameof(PoolsManager)} on {Name}: entry {i} of {nameof(preloadPrefabs)} has no {nameof(PreloadPrefab.Prefab)}.");
            }
            Grow(entry.Prefab!, entry.PreloadCount);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => ClearPools();

    private PooledObject Take(PooledObject prefab, Transform? parent, Vector3 position, Quaternion rotation, bool startActive)
    {
        var pool = GetOrCreatePool(prefab);
        PooledObject? copy = null;
        // A free copy destroyed by something else (its parking place, a scene unload) is dropped rather than handed out dead.
        while (copy == null && pool.FreeObjects.Count > 0)
        {
            copy = pool.FreeObjects.Dequeue();
        }
        if (copy == null)
        {
            copy = MakeCopy(pool, parent, startActive);
        }
        else
        {
            pool.UsedObjects.Add(copy!);
            copy!.Transform.SetParent(parent, worldPositionStays: false);
        }
        copy!.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.GameObject.SetActive(startActive);
        copy.Use();
        return copy;
    }

    private PooledObject MakeCopy(Pool pool, Transform? parent, bool startActive)
    {
        var template = pool.Prefab.GameObject;
        var templateActive = template.ActiveSelf;
        // The copy is born in the requested state, so an inactive one does not run its creation step yet.
        if (templateActive != startActive)
        {
            template.SetActive(startActive);
        }
        GameObject copyObject;
        try
        {
            copyObject = Object.Instantiate(template, parent, worldPositionStays: false);
        }
        finally
        {
            if (templateActive != startActive)
            {
                template.SetActive(templateActive);
            }
        }
        var copy = copyObject.GetComponent<PooledObject>()!;
        copy.AddToPool(pool.Id);
        copyObject.Name = template.Name + "_" + pool.TotalObjectsCount;
        pool.UsedObjects.Add(copy);
        pool.TotalObjectsCount++;
        return copy;
    }

    private void Release(PooledObject copy)
    {
        if (!copy.Used)
        {
            Debug.LogWarning("Releasing a non used object", copy.GameObject);
            return;
        }
        if (!pools.TryGetValue(copy.PoolId, out var pool))
        {
            Debug.LogWarning("Releasing used object but no pool found", copy.GameObject);
            return;
        }
        pool.UsedObjects.Remove(copy);
        pool.FreeObjects.Enqueue(copy);
        copy.GameObject.SetActive(false);
        copy.Transform.SetParent(PoolsContainer, worldPositionStays: false);
        copy.Release();
    }

    private Pool GetOrCreatePool(PooledObject prefab)
    {
        var key = prefab.GameObject.GetInstanceID();
        if (!pools.TryGetValue(key, out var pool))
        {
            pool = new Pool(key, prefab);
            pools.Add(key, pool);
        }
        return pool;
    }

    // Leaving the pool first keeps the copy's destruction warning quiet.
    private static void EndCopy(PooledObject copy)
    {
        copy.RemoveFromPool();
        if (copy)
        {
            Object.DestroyImmediate(copy.GameObject);
        }
    }
}
