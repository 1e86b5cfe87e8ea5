using System.Collections.Generic;

namespace Knockabout.Toolkit.Pooling;

public partial class PoolsManager
{
    /// <summary>The copies of one template: free ones waiting in first-in, first-out order, and those handed out.</summary>
    public sealed class Pool
    {
        internal Pool(int id, PooledObject prefab)
        {
            Id = id;
            Prefab = prefab;
        }

        /// <summary>The key of the pool: the template's instance id.</summary>
        public int Id { get; }

        /// <summary>The template this pool copies.</summary>
        public PooledObject Prefab { get; }

        /// <summary>Copies made for this pool since it was created or cleared; the number in the next copy's name.</summary>
        public int TotalObjectsCount { get; internal set; }

        /// <summary>Copies waiting in the pool to be taken.</summary>
        public int FreeCount => FreeObjects.Count;

        /// <summary>Copies taken out and not yet given back.</summary>
        public int UsedCount => UsedObjects.Count;

        internal Queue<PooledObject> FreeObjects { get; } = new();

        // By reference: two destroyed copies compare equal through the engine's equality.
        internal HashSet<PooledObject> UsedObjects { get; } = new(ReferenceEqualityComparer.Instance);
    }
}
