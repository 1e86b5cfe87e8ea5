using Knockabout.Engine;

namespace Knockabout.Toolkit.Pooling;

/// <summary>A spawner of a plain template, addressed by its transform.</summary>
public class PrefabSpawner : GenericPrefabSpawner<Transform>
{
    /// <summary>Spawns <paramref name="root"/>'s own spawner, then recurses into every other object of its hierarchy that carries one.</summary>
    public static void RecursiveSpawn(GameObject root)
    {
        if (root == null)
        {
            throw new System.ArgumentNullException(nameof(root));
        }
        if (root.TryGetComponent<PrefabSpawner>(out var own))
        {
            own.Spawn();
        }
        foreach (var spawner in root.GetComponentsInChildren<PrefabSpawner>())
        {
            if (spawner.GameObject != root)
            {
                RecursiveSpawn(spawner.GameObject);
            }
        }
    }
}
