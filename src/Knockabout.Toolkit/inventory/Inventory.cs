using System;
using Knockabout.Engine;
using Knockabout.Toolkit.SavedData;

namespace Knockabout.Toolkit.Inventory;

/// <summary>
/// Signed 64-bit counts per type, stored as a serializable dictionary; a type without an entry counts 0. Amounts are
/// not range-checked (a negative reward takes away, a negative cost gives; callers pass amounts of 0 or more), and a
/// sum past the 64-bit range stops at its end with an error in the log rather than stop play or wrap round. The
/// inventory raises no events and does not save.
/// </summary>
[Serializable]
public class Inventory<TUType> : SerializableDictionary<TUType, long> where TUType : class
{
    /// <summary>The count held of <paramref name="type"/>; 0 when it has no entry.</summary>
    public long GetCount(TUType type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return TryGetValue(type, out var count) ? count : 0;
    }

    /// <summary>Adds the unit's count to its type's count.</summary>
    public void AddReward(TransactionUnit<TUType> tu)
    {
        ArgumentNullException.ThrowIfNull(tu);
        AddReward(tu.Type, tu.Count);
    }

    /// <summary>Adds <paramref name="count"/> to the type's entry, creating it when there is none; a sum past the
    /// 64-bit range stops at its end and logs an error.</summary>
    public void AddReward(TUType type, long count)
    {
        ArgumentNullException.ThrowIfNull(type);
        this[type] = TryGetValue(type, out var stored) ? Saturate(type, (Int128)stored + count) : count;
    }

    /// <summary>Adds every unit of <paramref name="rewards"/>, in list order.</summary>
    public void AddRewards<TU>(TransactionUnitList<TU> rewards) where TU : TransactionUnit<TUType>
    {
        ArgumentNullException.ThrowIfNull(rewards);
        foreach (var tu in rewards.Content)
        {
            AddReward(tu);
        }
    }

    /// <summary>Replaces the count of <paramref name="type"/>, without range checks.</summary>
    public void SetCount(TUType type, long count)
    {
        ArgumentNullException.ThrowIfNull(type);
        this[type] = count;
    }

    /// <summary>Whether the cost can be paid: a zero cost always can, even without an entry; otherwise the type needs an
    /// entry of at least the cost.</summary>
    public bool HasCost(TransactionUnit<TUType> tu)
    {
        ArgumentNullException.ThrowIfNull(tu);
        if (tu.Count == 0)
        {
            return true;
        }
        return TryGetValue(tu.Type, out var stored) && stored >= tu.Count;
    }

    /// <summary>Pays the cost when it can and tells whether it did; a refused or zero cost changes nothing (no entry is created).</summary>
    public bool PayCost(TransactionUnit<TUType> tu)
    {
        if (!HasCost(tu))
        {
            return false;
        }
        if (tu.Count != 0)
        {
            this[tu.Type] = Saturate(tu.Type, (Int128)this[tu.Type] - tu.Count);
        }
        return true;
    }

    private static long Saturate(TUType type, Int128 exact)
    {
        if (exact > long.MaxValue || exact < long.MinValue)
        {
            var kept = exact > long.MaxValue ? long.MaxValue : long.MinValue;
            Debug.LogErrorFormat("Inventory count of {0} would be {1}, past the 64-bit range; it stays at {2}.", type, exact, kept);
            return kept;
        }
        return (long)exact;
    }
}
