using System;
using Knockabout.Engine;

namespace Knockabout.Toolkit.SaveWriter;

/// <summary>
/// Saves progress records in a loop until it is killed, so a test can check that a save file cut off at any moment
/// still holds one whole record. Arguments: the data directory, the save's file name, the number of entries per record.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[2], out var entryCount) || entryCount < 0)
        {
            Console.Error.WriteLine("usage: Knockabout.Toolkit.SaveWriter DATA_DIR FILE_NAME ENTRY_COUNT");
            return 2;
        }
        using var host = EngineHost.Headless(new HostOptions { DataPath = args[0], CaptureLog = false });
        var controller = new GameObject("progress").AddComponent<ProgressController>();
        controller.DataPath = args[1];
        var generation = controller.SavedData.inventory.GetCount(ProgressKey.Currency);
        var announced = false;
        while (true)
        {
            generation++;
            var next = ProgressRecord.ForGeneration(generation, entryCount);
            var record = controller.SavedData;
            record.inventory = next.inventory;
            record.entries = next.entries;
            record.currentWeaponIndex = next.currentWeaponIndex;
            record.randomSeedOffset = next.randomSeedOffset;
            controller.SaveData();
            if (!announced)
            {
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
                announced = true;
            }
        }
    }
}
