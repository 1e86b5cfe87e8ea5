using System;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Toolkit.Randomness;

/// <summary>An entry of a weighted table: an element and its weight (entries with a weight below 1 are never drawn).</summary>
[Serializable]
public class RandomPoolElement<T>
{
    [SerializeField]
    [JsonRequired]
    private T element = default!;

    [SerializeField]
    private int weight = 1;

    /// <summary>An empty entry for the JSON reader; its weight starts at 1.</summary>
    public RandomPoolElement()
    {
    }

    /// <summary>An entry drawn with a chance proportional to <paramref name="weight"/>.</summary>
    public RandomPoolElement(T element, int weight = 1)
    {
        this.element = element;
        this.weight = weight;
    }

    /// <summary>What a draw of this entry returns.</summary>
    public T Element
    {
        get => element;
        set => element = value;
    }

    /// <summary>The relative chance of this entry; below 1 it is never drawn.</summary>
    public int Weight
    {
        get => weight;
        set => weight = value;
    }
}
