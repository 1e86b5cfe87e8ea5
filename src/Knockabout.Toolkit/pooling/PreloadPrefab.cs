using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Pooling;

/// <summary>A template to pool at start and how many free copies to make of it.</summary>
[Serializable]
public class PreloadPrefab
{
    [SerializeField]
    private PooledObject? prefab;

    [SerializeField]
    private int preloadCount;

    /// <summary>An empty entry for the JSON reader; set <see cref="Prefab"/> before the pools start.</summary>
    public PreloadPrefab()
    {
    }

    /// <summary>Pools <paramref name="preloadCount"/> free copies of <paramref name="prefab"/> at start.</summary>
    public PreloadPrefab(PooledObject prefab, int preloadCount)
    {
        Prefab = prefab;
        PreloadCount = preloadCount;
    }

    /// <summary>The template to pool; the pools refuse to start with an entry that has none.</summary>
    public PooledObject? Prefab
    {
        get => prefab;
        set => prefab = value;
    }

    /// <summary>How many free copies to make at start; not negative.</summary>
    public int PreloadCount
    {
        get => preloadCount;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{nameof(PreloadCount)} must not be negative.");
            }
            preloadCount = value;
        }
    }
}
