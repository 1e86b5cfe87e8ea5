using System;
using Knockabout.Toolkit.SavedData;

namespace Knockabout.Toolkit.Inventory;

/// <summary>
/// Signed 64-bit counts per type, stored as a serializable dictionary; a type without an entry counts 0. Rewards and
/// counts are not range-checked; costs must not be negative. The inventory raises no events and does not save.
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

    /// <summary>Adds <paramref name="count"/> to the type's entry, creating it when there is none; throws rather than wrap past the 64-bit range.</summary>
    public void AddReward(TUType type, long count)
    {
        ArgumentNullException.ThrowIfNull(type);
        this[type] = TryGetValue(type, out var stored) ? checked(stored + count) : count;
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

    /// <summary>Whether the cost can be paid: a zero cost always can, even without an entry.</summary>
    public bool HasCost(TransactionUnit<TUType> tu)
    {
        CheckCost(tu);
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
            this[tu.Type] -= tu.Count;
        }
        return true;
    }

    // A negative cost would pay the player instead of charging them.
    private static void CheckCost(TransactionUnit<TUType> tu)
    {
        ArgumentNullException.ThrowIfNull(tu);
        if (tu.Count < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(tu), tu.Count,
                $"A cost's {nameof(TransactionUnit<TUType>.Count)} must not be negative (type {tu.Type}).");
        }
    }
}
