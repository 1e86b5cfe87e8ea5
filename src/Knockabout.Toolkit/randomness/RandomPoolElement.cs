using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Randomness;

/// <summary>An entry of a weighted table: an element and its weight (entries with a weight below 1 are never drawn).</summary>
[Serializable]
public class RandomPoolElement<T>
{
    [SerializeField]
    private T element = default!;

    [SerializeField]
    private int weight = 1;

    public RandomPoolElement()
    {
    }

    public RandomPoolElement(T element, int weight = 1)
    {
        this.element = element;
        this.weight = weight;
    }

    public T Element
    {
        get => element;
        set => element = value;
    }

    public int Weight
    {
        get => weight;
        set => weight = value;
    }
}
