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

    public PreloadPrefab()
    {
    }

    public PreloadPrefab(PooledObject prefab, int preloadCount)
    {
        Prefab = prefab;
        PreloadCount = preloadCount;
    }

    public PooledObject? Prefab
    {
        get => prefab;
        set => prefab = value;
    }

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
