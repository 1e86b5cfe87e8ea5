using System;
using System.Collections.Generic;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Inventory;

/// <summary>A list of transaction units, such as the rewards of one event.</summary>
[Serializable]
public class TransactionUnitList<T> where T : class
{
    [SerializeField]
    private List<T> content = new();

    /// <summary>The units in order; not null.</summary>
    public List<T> Content
    {
        get => content;
        set => content = value ?? throw new ArgumentNullException(nameof(value));
    }
}
