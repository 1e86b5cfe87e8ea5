/*
 * Sets out the rules of Inventory, which keeps a long count per key: rewards add, costs subtract
 * only when covered, and SetCount overwrites. Keys are ProgressKey values compared by category and
 * id, and amounts travel as TransactionUnit, alone or in a list. The inventory itself needs no
 * engine. Only the tests that push a count past the range of long open a host, because they read
 * the error logged there.
 */
using Knockabout.Engine;
using Knockabout.Toolkit.Inventory;
using Knockabout.Toolkit.SaveWriter;

namespace Knockabout.Toolkit.Tests.Inventory;

public sealed class InventoryTests
{
    private static TransactionUnit<ProgressKey> Currency(long count) => new(ProgressKey.Currency, count);

    [Fact]
    public void FreshInventory_ReadsZero_PaysOnlyAFreeCost_AndAFreeCostCreatesNoEntry()
    {
        var inventory = new Inventory<ProgressKey>();
        Assert.Equal(0, inventory.GetCount(ProgressKey.Currency));
        Assert.True(inventory.HasCost(Currency(0)));
        Assert.False(inventory.HasCost(Currency(1)));
        Assert.True(inventory.PayCost(Currency(0)));
        Assert.False(inventory.PayCost(Currency(1)));
        // Count is the number of entries, not a balance. Reading, checking and paying nothing must
        // leave the inventory empty.
        Assert.Equal(0, inventory.Count);
    }

    [Fact]
    public void Balance_PaysAnExactCost_ThenRefusesAndStaysAtZero()
    {
        var inventory = new Inventory<ProgressKey>();
        inventory.AddReward(Currency(60));
        // Both forms of AddReward feed the same balance: 60 + 40 covers the cost of 100 exactly
        // and leaves 0.
        inventory.AddReward(ProgressKey.Currency, 40);
        Assert.True(inventory.PayCost(Currency(100)));
        Assert.Equal(0, inventory.GetCount(ProgressKey.Currency));
        Assert.False(inventory.PayCost(Currency(1)));
        Assert.Equal(0, inventory.GetCount(ProgressKey.Currency));
        inventory.SetCount(ProgressKey.Currency, 7);
        // Replaces the 7 instead of adding to it, so the count is 5 and not 12.
        inventory.SetCount(ProgressKey.Currency, 5);
        Assert.Equal(5, inventory.GetCount(ProgressKey.Currency));
    }

    [Fact]
    public void Rewards_AddInListOrder_AndKeysMatchByValue()
    {
        var inventory = new Inventory<ProgressKey>();
        var rewards = new TransactionUnitList<TransactionUnit<ProgressKey>>();
        // A key built here instead of the shared ProgressKey.Currency. It must land on the same
        // entry as the last reward, giving 10 + 5 = 15 and two entries for three rewards.
        rewards.Content.Add(new TransactionUnit<ProgressKey>(new ProgressKey(ProgressCategory.Currency, ""), 10));
        rewards.Content.Add(new TransactionUnit<ProgressKey>(ProgressKey.Level, 1));
        rewards.Content.Add(Currency(5));
        inventory.AddRewards(rewards);
        Assert.Equal(15, inventory.GetCount(ProgressKey.Currency));
        Assert.Equal(1, inventory.GetCount(new ProgressKey(ProgressCategory.Level, "")));
        // The same category with another id is a separate key, so it reads 0.
        Assert.Equal(0, inventory.GetCount(new ProgressKey(ProgressCategory.Currency, "gems")));
        Assert.Equal(2, inventory.Count);
    }

    // Amounts are not range-checked: callers pass amounts of 0 or more, and nothing may stop play.
    [Fact]
    public void NegativeAmounts_AreTakenAsTheyCome()
    {
        var inventory = new Inventory<ProgressKey>();
        inventory.SetCount(ProgressKey.Currency, 10);
        // Taking away -5 adds 5, so 10 becomes 15. The reward of -20 then brings the balance to
        // -5, with no floor at zero.
        Assert.True(inventory.PayCost(Currency(-5)));
        Assert.Equal(15, inventory.GetCount(ProgressKey.Currency));
        inventory.AddReward(ProgressKey.Currency, -20);
        Assert.Equal(-5, inventory.GetCount(ProgressKey.Currency));
        Assert.True(inventory.HasCost(Currency(-6)));
        // A key without an entry is not treated like a stored 0. It covers a cost of exactly 0,
        // and neither 1 nor -1.
        Assert.False(new Inventory<ProgressKey>().HasCost(Currency(-1)));
    }

    /// <summary>
    /// In plain long arithmetic both sums would wrap round to the opposite end: MaxValue - 1 + 2
    /// would become MinValue. The count must stop at the near end instead, and log one error.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 1, 2L, long.MaxValue)]
    [InlineData(long.MinValue + 1, -2L, long.MinValue)]
    public void ARewardPastTheCountRange_StopsAtItsEnd_WithAnError(long stored, long reward, long expected)
    {
        using var host = EngineHost.Headless();
        var inventory = new Inventory<ProgressKey>();
        inventory.SetCount(ProgressKey.Currency, stored);
        inventory.AddReward(ProgressKey.Currency, reward);
        Assert.Equal(expected, inventory.GetCount(ProgressKey.Currency));
        Assert.Single(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ANegativeCostPastTheCountRange_StopsAtItsEnd()
    {
        using var host = EngineHost.Headless();
        var inventory = new Inventory<ProgressKey>();
        inventory.SetCount(ProgressKey.Currency, 1);
        // Subtracting MinValue from 1 would give 2^63 + 1, beyond MaxValue. Negating the cost
        // first would not help, as -MinValue has no long value of its own. The payment still
        // counts as made.
        Assert.True(inventory.PayCost(Currency(long.MinValue)));
        Assert.Equal(long.MaxValue, inventory.GetCount(ProgressKey.Currency));
        Assert.Single(host.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Covers null ids, which must neither break Equals nor GetHashCode, and ids that differ only
    /// in case, which are different keys.
    /// </summary>
    [Theory]
    [InlineData(ProgressCategory.Currency, "", ProgressCategory.Currency, "", true)]
    [InlineData(ProgressCategory.Currency, "", ProgressCategory.Currency, "a", false)]
    [InlineData(ProgressCategory.Currency, "", ProgressCategory.Level, "", false)]
    [InlineData(ProgressCategory.Currency, null, ProgressCategory.Currency, null, true)]
    [InlineData(ProgressCategory.Currency, null, ProgressCategory.Currency, "", false)]
    [InlineData(ProgressCategory.Currency, "A", ProgressCategory.Currency, "a", false)]
    public void TypeIdentity_IsCategoryAndOrdinalId(ProgressCategory c1, string? id1, ProgressCategory c2, string? id2, bool equal)
    {
        var a = new ProgressKey(c1, id1!);
        var b = new ProgressKey(c2, id2!);
        Assert.Equal(equal, a.Equals(b));
        // Hash codes are compared only for equal keys. Unequal keys may share one, so asserting a
        // difference would be wrong.
        if (equal)
        {
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }
    }
}
