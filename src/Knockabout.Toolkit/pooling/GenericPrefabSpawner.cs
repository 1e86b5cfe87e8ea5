using System.Numerics;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Pooling;

/// <summary>
/// Keeps one copy of a template under itself, made through the pools: at creation and each time its pooled owner is
/// taken again it spawns a fresh copy; on release of its owner it gives back what it holds.
/// </summary>
public class GenericPrefabSpawner<T> : Behaviour, IPooledObjectListener where T : Component
{
    [SerializeField]
    private T? prefab;

    [System.NonSerialized]
    private T? instance;

    /// <summary>The template spawned; null spawns nothing.</summary>
    public T? Prefab
    {
        get => prefab;
        set => prefab = value;
    }

    /// <summary>The copy currently held, or null.</summary>
    public T? Instance => instance;

    /// <see cref="Spawn(Vector3)"/> at the spawner's own position.
    public T? Spawn() => Spawn(Vector3.Zero);

    /// <summary>
    /// Gives back what the spawner holds, then places a fresh copy under it at <paramref name="offset"/> (local) with identity
    /// rotation and unit scale, activates it and runs <see cref="OnSpawned"/>. Null when no template is set.
    /// </summary>
    public T? Spawn(Vector3 offset)
    {
        if (prefab == null)
        {
            return null;
        }
        Clean();
        var copy = PoolsManager.InstantiatePrefab(prefab!, Transform, Vector3.Zero, Quaternion.Identity, startActive: false);
        instance = copy;
        copy.Transform.LocalPosition = offset;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        copy.GameObject.SetActive(true);
        OnSpawned();
        return copy;
    }

    /// <summary>Gives back the held copy (when it is still under the spawner) and every other child of the spawner.</summary>
    public void Clean()
    {
        if (instance != null && instance!.Transform.Parent == Transform)
        {
            PoolsManager.ReleaseObject(instance.GameObject);
            instance = null;
        }
        // Pooled children leave the hierarchy when released, so walk from the end.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            PoolsManager.ReleaseObject(Transform.GetChild(i).GameObject);
        }
    }

    /// <summary>Runs <see cref="GenericPrefabSpawner{T}.Spawn()"/> on every <see cref="PrefabSpawner"/> of this object's hierarchy.</summary>
    public void RecursiveSpawn() => PrefabSpawner.RecursiveSpawn(GameObject);

    /// <summary>Runs after each spawn, once the copy is placed and active.</summary>
    protected virtual void OnSpawned()
    {
    }

    /// <inheritdoc/>
    protected override void Awake() => Spawn();

    /// <inheritdoc/>
    public void OnReset() => Spawn();

    /// <inheritdoc/>
    public void OnRelease() => Clean();
}
