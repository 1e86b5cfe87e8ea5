/*
 * Loads save files that should cause no alarm, in two ways: through
 * PersistentDataUtils.TryLoadData, which reports an outcome, and through a ProgressController,
 * which acts on it. Both resolve the same file name against the data folder of the host that the
 * test instance owns. The direct load comes first in each test, since the controller may write the
 * file and so change what a later load would see.
 */
using System;
using System.IO;
using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Knockabout.Toolkit.SavedData;
using Knockabout.Toolkit.SaveWriter;

namespace Knockabout.Toolkit.Tests.SavedData;

/// <summary>What a load reports for files that are fine, and what the controller then does with them: the paths every
/// ordinary launch takes, where a wrong outcome would set a good save aside or report a first launch as damage.</summary>
public sealed class LoadOutcomeTests : IDisposable
{
    private const string FileName = "progress.json";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own host, and
    /// Dispose closes it when the test ends.
    /// </summary>
    private readonly EngineHost host = EngineHost.Headless();

    private string SavePath => Path.Join(host.DataPath, FileName);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// DataPath must be set before SavedData is first read, because reading it is what brings the
    /// file in.
    /// </summary>
    private static ProgressController NewController()
    {
        var controller = new GameObject("progress").AddComponent<ProgressController>();
        controller.DataPath = FileName;
        return controller;
    }

    /// <summary>
    /// Matches the save's name followed by a suffix that varies, and finds files and folders alike.
    /// </summary>
    private string[] KeptAside() => Directory.GetFileSystemEntries(host.DataPath, FileName + ".unreadable-*");

    private void AssertNothingWarnedOrKeptAside()
    {
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void ACleanSave_LoadsAsLoaded_AndTheControllerLeavesTheFileAsItWas()
    {
        var clean = JsonUtility.ToJson(ProgressRecord.ForGeneration(41, entryCount: 2));
        // Written as text by the test itself, so the controller's later effect on the file can be
        // compared with a known string.
        File.WriteAllText(SavePath, clean);

        Assert.Equal(LoadOutcome.Loaded, PersistentDataUtils.TryLoadData<ProgressRecord>(FileName, out var loaded, out _));
        Assert.Equal(41, loaded!.inventory.GetCount(ProgressKey.Currency));

        var record = NewController().SavedData;
        Assert.Equal(1, record.currentWeaponIndex);
        // Comparing the full text also catches a harmless-looking rewrite, such as the same values
        // saved in another layout.
        Assert.Equal(clean, File.ReadAllText(SavePath));
        AssertNothingWarnedOrKeptAside();
    }

    [Fact]
    public void AMissingFile_IsMissing_AndAFirstLaunchStartsFreshWithoutAnError()
    {
        Assert.Equal(LoadOutcome.Missing, PersistentDataUtils.TryLoadData<ProgressRecord>(FileName, out var none, out _));
        Assert.Null(none);

        Assert.True(NewController().SavedData.soundsEnabled);
        // Reading SavedData on a first launch also writes the fresh record, so the file that was
        // missing a moment ago now exists.
        Assert.True(File.Exists(SavePath));
        AssertNothingWarnedOrKeptAside();
    }

    // Whatever becomes of the unknown member, the known ones beside it must survive the load.
    [Fact]
    public void AnUnknownMemberBesideKnownOnes_KeepsTheKnownMembers()
    {
        File.WriteAllText(SavePath, "{\"currentWeaponIndex\":3,\"addedLater\":true,\"randomSeedOffset\":77}");

        var outcome = PersistentDataUtils.TryLoadData<ProgressRecord>(FileName, out var loaded, out _);
        // Either outcome is accepted, as the test is concerned with the values; the message shows
        // which other outcome came back if it fails.
        Assert.True(outcome is LoadOutcome.Loaded or LoadOutcome.Repaired, $"the load gave {outcome}");
        Assert.Equal((3, 77), (loaded!.currentWeaponIndex, loaded.randomSeedOffset));

        // The controller loads the file for itself, so this shows that its handling of the outcome
        // keeps the values too, not just the parser.
        var record = NewController().SavedData;
        Assert.Equal((3, 77), (record.currentWeaponIndex, record.randomSeedOffset));
    }
}
