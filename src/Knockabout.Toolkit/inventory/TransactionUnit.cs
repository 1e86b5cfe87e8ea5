using System;
using System.Diagnostics.CodeAnalysis;
using Knockabout.Engine;

namespace Knockabout.Toolkit.Inventory;

/// <summary>A count of one type of thing, used as a reward (added) or a cost (removed).</summary>
[Serializable]
public class TransactionUnit<TUType> where TUType : class
{
    [SerializeField]
    [SuppressMessage("Style", "IDE0044", Justification = "Filled by the JSON reader; immutable otherwise.")]
    private TUType type = null!;

    [SerializeField]
    [SuppressMessage("Style", "IDE0044", Justification = "Filled by the JSON reader; immutable otherwise.")]
    private long count;

    /// <summary>For the JSON reader.</summary>
    public TransactionUnit()
    {
    }

    /// <paramref name="count"/> of <paramref name="type"/> (not null).
    public TransactionUnit(TUType type, long count)
    {
        ArgumentNullException.ThrowIfNull(type);
        this.type = type;
        this.count = count;
    }

    /// <summary>What is counted.</summary>
    public TUType Type => type;

    /// <summary>How many: added as a reward, removed as a cost.</summary>
    public long Count => count;
}
