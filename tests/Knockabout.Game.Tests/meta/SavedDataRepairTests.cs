/*
 * Puts a hand-made save.json in the headless host's data folder and lets a new SavedDataController
 * load it through its SavedData property. The table-driven test swaps one fragment of a sound
 * save, then compares the loaded record, the Recovery report, the copy set aside, the log and the
 * rewritten file. Separate tests cover a repeated member, text that breaks off, and saves the disk
 * refuses. The file and the weapon count must be in place before SavedData is first read, because
 * the load uses both.
 */
using System;
using System.IO;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Knockabout.Game.Meta;
using Xunit;

namespace Knockabout.Game.Tests.Meta;

/// <summary>
/// A save damaged by one byte, or holding values that read but that play cannot use, keeps every member that is
/// right, resets the rest with a warning, keeps the original aside and tells what it did; a sound save is read as it is.
/// </summary>
public sealed class SavedDataRepairTests
{
    /// <summary>
    /// Valid weapon indexes are 0 to 2, so the 1 and 2 in the sound save pass and 3 is the first
    /// index past the end.
    /// </summary>
    private const int WEAPONS = 3;

    /// <summary>
    /// The cases search this text for exact fragments such as "values":[120,7], which comes from
    /// setting the currency before the level. Changing a value or the order here means changing
    /// those fragments too.
    /// </summary>
    private static string SoundSave()
    {
        var data = new SavedData { soundsEnabled = true, currentWeaponIndex = 1, currentTryingWeaponIndex = 2, randomSeedOffset = 4242 };
        data.inventory.SetCount(SavedDataTUType.CURRENCY, 120);
        data.inventory.SetCount(SavedDataTUType.LEVEL_IDX, 7);
        data.projectilesData.currentId = "ball_melon";
        return JsonUtility.ToJson(data);
    }

    // The text replaced in a sound save, what replaces it, and the member that must be reset (null: none, the file is
    // read as it is).
    public static TheoryData<string, string, string, string?> Cases => new()
    {
        { "sound save", "", "", null },
        { "level 2^31", "\"values\":[120,7]", "\"values\":[120,2147483648]", "inventory" },
        { "level -5", "\"values\":[120,7]", "\"values\":[120,-5]", "inventory" },
        { "level 2^63-1", "\"values\":[120,7]", "\"values\":[120,9223372036854775807]", "inventory" },
        { "level past the highest", "\"values\":[120,7]", "\"values\":[120,10000000]", "inventory" },
        { "damaged member name", "\"inventory\"", "\"inventor}\"", "inventor}" },
        { "damaged name inside a member", "\"currentId\"", "\"currentIc\"", "projectilesData" },
        { "duplicate member", "\"randomSeedOffset\":4242,", "\"randomSeedOffset\":4242,\"currentWeaponIndex\":2,", "currentWeaponIndex" },
        { "unknown key type", "{\"type\":0,", "{\"type\":99,", "inventory" },
        { "negative weapon index", "\"currentWeaponIndex\":1", "\"currentWeaponIndex\":-1", "currentWeaponIndex" },
        { "weapon index past the end", "\"currentWeaponIndex\":1", $"\"currentWeaponIndex\":{WEAPONS}", "currentWeaponIndex" },
        { "tried weapon past the end", "\"currentTryingWeaponIndex\":2", "\"currentTryingWeaponIndex\":7", "currentTryingWeaponIndex" },
        { "negative currency", "\"values\":[120,7]", "\"values\":[-50,7]", "inventory" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedOrImpossibleValue_IsReset_TheRestKept_AndTheOriginalKeptAside(string name, string found, string replacement, string? resetMember)
    {
        using var host = EngineHost.Headless();
        var original = SoundSave();
        // Replace throws on an empty search text, so the sound case skips it.
        var text = found.Length == 0 ? original : original.Replace(found, replacement, StringComparison.Ordinal);
        // Replace returns the text unchanged when the fragment is absent. Without this check, a
        // renamed member would leave a case working on an undamaged file.
        Assert.True(resetMember is null || text != original, $"{name}: the case changes nothing");
        File.WriteAllText(Path.Combine(host.DataPath, "save.json"), text);
        var saves = new GameObject("Saves").AddComponent<SavedDataController>();
        saves.weaponCount = WEAPONS;

        var data = saves.SavedData;

        var aside = Directory.GetFiles(host.DataPath, "save.json.unreadable-*");
        if (resetMember is null)
        {
            Assert.Empty(aside);
            Assert.Null(saves.Recovery);
            // Writing the loaded record out again must give the same text, so loading a sound save
            // neither drops nor alters a member.
            Assert.Equal(original, JsonUtility.ToJson(data));
            return;
        }
        Assert.Single(aside);
        // The copy holds the damaged text as it was found, not the repaired record.
        Assert.Equal(text, File.ReadAllText(aside[0]));
        Assert.NotNull(saves.Recovery);
        Assert.False(saves.Recovery!.StartedAfresh, name);
        Assert.Equal(aside[0], saves.Recovery.KeptAsidePath);
        Assert.Contains(resetMember, saves.Recovery.ResetMembers);
        Assert.Contains(host.Log.Messages(LogLevel.Warning), message => message.Contains(resetMember, StringComparison.Ordinal));
        // The repaired record is on the disk, and what the damage did not touch is as it was.
        Assert.Equal(JsonUtility.ToJson(data), File.ReadAllText(Path.Combine(host.DataPath, "save.json")));
        Assert.InRange(data.inventory.GetCount(SavedDataTUType.LEVEL_IDX), 0, SavedData.MAX_LEVEL_IDX);
        Assert.InRange(data.inventory.GetCount(SavedDataTUType.CURRENCY), 0, long.MaxValue);
        Assert.InRange(data.currentWeaponIndex, 0, WEAPONS - 1);
        // The tried weapon may be -1, while the current weapon index must be at least 0.
        Assert.InRange(data.currentTryingWeaponIndex, -1, WEAPONS - 1);
        Assert.Equal(4242, data.randomSeedOffset);
        Assert.True(data.soundsEnabled);
        // The inventory is reset as a whole: a bad level also costs the currency stored beside it,
        // and a damaged member name loses both. The two counts can therefore be expected only in
        // the other cases.
        if (resetMember != "inventory" && resetMember != "inventor}")
        {
            Assert.Equal(120, data.inventory.GetCount(SavedDataTUType.CURRENCY));
            Assert.Equal(7, data.inventory.GetCount(SavedDataTUType.LEVEL_IDX));
        }
        if (resetMember != "currentWeaponIndex")
        {
            Assert.Equal(1, data.currentWeaponIndex);
        }
    }

    [Fact]
    public void ARepeatedMember_KeepsItsFirstValue()
    {
        using var host = EngineHost.Headless();
        // The closing brace is cut off and put back after a second currentWeaponIndex. A reader
        // that let the last value win would return 2 instead of 1.
        File.WriteAllText(Path.Combine(host.DataPath, "save.json"), SoundSave()[..^1] + ",\"currentWeaponIndex\":2}");

        var data = new GameObject("Saves").AddComponent<SavedDataController>().SavedData;

        Assert.Equal(1, data.currentWeaponIndex);
    }

    [Fact]
    public void AnUnreadableSave_StartsAfresh_AndSaysWhereTheOriginalIs()
    {
        using var host = EngineHost.Headless();
        // The text ends before the first member has a value, so there is nothing to keep and the
        // load starts from a new record.
        File.WriteAllText(Path.Combine(host.DataPath, "save.json"), "{\"inventory\":");
        var saves = new GameObject("Saves").AddComponent<SavedDataController>();

        // Reading the property is what triggers the load; Recovery is examined only afterwards.
        _ = saves.SavedData;

        Assert.True(saves.Recovery!.StartedAfresh);
        Assert.Equal("{\"inventory\":", File.ReadAllText(saves.Recovery.KeptAsidePath!));
        // A fresh start is told by StartedAfresh alone and does not list each member as reset.
        Assert.Empty(saves.Recovery.ResetMembers);
    }

    [Fact]
    public void SavesThatFail_AreToldOnce_UntilOneSucceedsAgain()
    {
        using var host = EngineHost.Headless();
        var saves = new GameObject("Saves").AddComponent<SavedDataController>();
        // Loads before the path is blocked and the listener added, so the changes counted below
        // come from the saves alone.
        _ = saves.SavedData;
        var changes = 0;
        saves.OnSaveFailureChanged.AddListener(() => changes++);
        var path = Path.Combine(host.DataPath, "save.json");
        // A directory that holds a file cannot be replaced by the saved file, as a full disk cannot take it.
        File.Delete(path);
        Directory.CreateDirectory(Path.Combine(path, "in the way"));

        saves.SaveData();
        saves.SaveData();
        // Taken while the path is still blocked, because the next successful save sets SaveFailure
        // back to null.
        var failure = saves.SaveFailure;
        Directory.Delete(path, recursive: true);
        saves.SaveData();

        Assert.NotNull(failure);
        Assert.Null(saves.SaveFailure);
        // The first failure and the later success each raise the event, and the second failure
        // does not. The error log differs: it gets an entry for both failed saves.
        Assert.Equal(2, changes);
        Assert.True(File.Exists(path));
        Assert.Equal(2, host.Log.Messages(LogLevel.Error).Count(message => message.Contains("Could not write the save file", StringComparison.Ordinal)));
    }
}
