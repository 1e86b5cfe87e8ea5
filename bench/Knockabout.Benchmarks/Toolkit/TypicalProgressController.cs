/*
 * Starts a save from the sample record: the built inventory, skins and upgrades are handed over by
 * reference, while the other fields of the given record stay untouched.
 */
using Knockabout.Toolkit.SavedData;

namespace Knockabout.Benchmarks.Toolkit;

public class TypicalProgressController : SavedDataController<TypicalProgress>
{
    protected override void FillInitialData(TypicalProgress initialData)
    {
        var typical = TypicalProgress.Build();
        initialData.inventory = typical.inventory;
        initialData.projectilesData = typical.projectilesData;
        initialData.firemodesData = typical.firemodesData;
        initialData.weaponUpgrades = typical.weaponUpgrades;
    }
}
