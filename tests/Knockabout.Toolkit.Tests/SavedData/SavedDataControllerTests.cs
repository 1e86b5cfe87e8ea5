/*
 * Runs ProgressController against real files in a headless host's data directory, then checks the
 * disk, the record and the log. A controller loads progress.json at the first use of SavedData or
 * SaveData, holds the record in memory and writes it back on SaveData. Tests therefore place their
 * file before that first use, and build a second controller when a value has to be shown to have
 * passed through the disk. Input that cannot be read in full is kept under a
 * progress.json.unreadable- name while a usable file takes its place.
 */
using System;
using System.IO;
using System.Linq;
using Knockabout.Engine;
using Knockabout.Engine.Tests.Storage;
using Knockabout.Toolkit.SavedData;
using Knockabout.Toolkit.SaveWriter;

namespace Knockabout.Toolkit.Tests.SavedData;

public sealed class SavedDataControllerTests : IDisposable
{
    /// <summary>
    /// Compared with the whole file text, so it pins member order, compact form and initial values:
    /// adding or reordering a record member breaks the tests that use it. The trying index starts
    /// at -1, not at the int default of 0.
    /// </summary>
    internal const string InitialJson =
        "{\"inventory\":{\"keys\":[],\"values\":[]},\"entries\":[],\"vibrationEnabled\":true,\"soundsEnabled\":true,"
        + "\"currentWeaponIndex\":0,\"currentTryingWeaponIndex\":-1,\"randomSeedOffset\":0}";

    /// <summary>
    /// xUnit creates a new instance of the class per test case, so this initialiser starts a
    /// separate host for each one. It must run before a game object is created or SavePath is read.
    /// </summary>
    private readonly EngineHost host = EngineHost.Headless();

    private string SavePath => Path.Join(host.DataPath, "progress.json");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The path is relative to the host's data directory and is set after the component is added,
    /// so loading has to wait until later. A second call gives a controller with no record in
    /// memory, which must go back to the file.
    /// </summary>
    private static ProgressController NewController()
    {
        var controller = new GameObject("progress").AddComponent<ProgressController>();
        controller.DataPath = "progress.json";
        return controller;
    }

    /// <summary>
    /// Matches files, not directories, so it cannot see a directory that was kept aside.
    /// </summary>
    private string[] KeptAside() => Directory.GetFiles(host.DataPath, "progress.json.unreadable-*");

    [Fact]
    public void FirstRead_WithoutAFile_WritesInitialDataAtOnce()
    {
        var record = NewController().SavedData;
        Assert.True(record.soundsEnabled);
        Assert.Equal(InitialJson, File.ReadAllText(SavePath));
        // The complete Info list is compared, so one more message at this level during a first
        // load would fail here.
        Assert.Equal(["Loading " + SavePath], host.Log.Messages(LogLevel.Info));
        Assert.Empty(KeptAside());
    }

    /// <summary>
    /// Checks the text before the reread, because a writer and a reader that share the same mistake
    /// would still agree with each other.
    /// </summary>
    [Fact]
    public void KnownRecord_IsWrittenAsExactCompactJson_AndReadBack()
    {
        var controller = NewController();
        var record = controller.SavedData;
        // This amount is 2^53 + 1, which a double cannot hold: passing through floating point
        // would turn it into 9007199254740992. The exact digits below show that the count stays an
        // integer both ways.
        record.inventory.AddReward(ProgressKey.Currency, 9007199254740993);
        record.entries.Add(new ProgressEntry { id = "skin_0", unlocked = true });
        record.vibrationEnabled = false;
        record.randomSeedOffset = int.MinValue;
        controller.SaveData();
        Assert.Equal(
            "{\"inventory\":{\"keys\":[{\"type\":0,\"id\":\"\"}],\"values\":[9007199254740993]},\"entries\":[{\"id\":\"skin_0\",\"unlocked\":true}],"
            + "\"vibrationEnabled\":false,\"soundsEnabled\":true,\"currentWeaponIndex\":0,\"currentTryingWeaponIndex\":-1,\"randomSeedOffset\":-2147483648}",
            File.ReadAllText(SavePath));

        // A new controller is needed here, as the first one would answer from its own record
        // without touching the file.
        var reread = NewController().SavedData;
        Assert.Equal(9007199254740993, reread.inventory.GetCount(new ProgressKey(ProgressCategory.Currency, "")));
        Assert.Equal(int.MinValue, reread.randomSeedOffset);
        Assert.False(reread.vibrationEnabled);
    }

    [Fact]
    public void KeysInAnyOrder_ReadBackToTheSameCounts()
    {
        // Keys and values are paired by index, so type 11 gets 4 and type 0 gets 250. The other
        // members are left out on purpose, which is how the -1 below shows that an absent member
        // keeps its initial value.
        File.WriteAllText(SavePath, "{\"inventory\":{\"keys\":[{\"type\":11,\"id\":\"\"},{\"type\":0,\"id\":\"\"}],\"values\":[4,250]}}");
        var record = NewController().SavedData;
        Assert.Equal(250, record.inventory.GetCount(ProgressKey.Currency));
        Assert.Equal(4, record.inventory.GetCount(ProgressKey.Level));
        Assert.Equal(-1, record.currentTryingWeaponIndex);
    }

    /// <summary>
    /// Covers damage that leaves no usable record: unequal key and value counts, a JSON null, a
    /// repeated key, cut-off text, a null inventory and an object with no known member. Attribute
    /// arguments must be constants, so {path} stands in the text until the test knows SavePath.
    /// </summary>
    [Theory]
    [InlineData("{\"inventory\":{\"keys\":[{\"type\":0,\"id\":\"\"},{\"type\":10,\"id\":\"\"},{\"type\":11,\"id\":\"\"}],\"values\":[1,2]}}",
        "there are 3 keys and 2 values after deserialization. Make sure that both key and value types are serializable.")]
    [InlineData("null", "a save file existed but deserialization failed and returned null ; path: {path}")]
    [InlineData("{\"inventory\":{\"keys\":[{\"type\":0,\"id\":\"\"},{\"type\":0,\"id\":\"\"}],\"values\":[1,2]}}", "repeats the key")]
    [InlineData("{\"currentWeaponIndex\":", "{path}")]
    [InlineData("{\"inventory\":null}", "The save file {path} holds null at inventory, where a value is required.")]
    [InlineData("{\"wallet\":{\"coins\":900},\"settings\":{\"haptics\":false}}", "The save file {path} holds none of the members of a ProgressRecord (it has wallet, settings); it may be from another version.")]
    public void UnreadableFile_IsKeptAside_AndReplacedByInitialData(string content, string expectedError)
    {
        File.WriteAllText(SavePath, content);
        var record = NewController().SavedData;
        Assert.True(record.soundsEnabled);
        Assert.Equal(InitialJson, File.ReadAllText(SavePath));
        // Assert.Single both demands exactly one kept file and returns its path, and the content
        // must match the input character for character.
        Assert.Equal(content, File.ReadAllText(Assert.Single(KeptAside())));
        var errors = host.Log.Messages(LogLevel.Error).ToArray();
        Assert.Contains(errors, e => e.Contains(expectedError.Replace("{path}", SavePath), StringComparison.Ordinal));
    }

    // One bad value costs only its member: the rest (the currency first) is kept, the original kept aside, the reset logged.
    [Theory]
    [InlineData("\"vibrationEnabled\":\"x\"", "vibrationEnabled")]
    [InlineData("\"vibrationEnabled\":false,\"currentWeaponIndex\":1e99", "currentWeaponIndex")]
    [InlineData("\"vibrationEnabled\":false,\"entries\":[{\"id\":\"skin_0\",\"unlocked\":true},{\"id\":7},{\"id\":\"skin_2\",\"unlocked\":true}]", "entries[1].id")]
    public void ABadMember_IsResetAlone_TheOriginalKeptAside_AndTheResetLogged(string members, string reset)
    {
        // The bad member sits between a good inventory and a good seed offset, so the test notices
        // a reader that gives up at the first bad value and loses what follows.
        var content = "{\"inventory\":{\"keys\":[{\"type\":0,\"id\":\"\"}],\"values\":[9007199254740993]}," + members + ",\"randomSeedOffset\":77}";
        File.WriteAllText(SavePath, content);

        var record = NewController().SavedData;

        Assert.Equal(9007199254740993, record.inventory.GetCount(ProgressKey.Currency));
        Assert.Equal(77, record.randomSeedOffset);
        // True is the initial value, expected where this member was the bad one. The other two
        // cases store a valid false, which must survive the reset of their own bad member.
        Assert.Equal(reset == "vibrationEnabled", record.vibrationEnabled);
        Assert.Equal(0, record.currentWeaponIndex);
        // An entry with a bad id is dropped from the list and its neighbours stay in order:
        // skin_0, 7, skin_2 becomes skin_0, skin_2. The other cases store no entries, hence the
        // empty list.
        Assert.Equal(reset == "entries[1].id" ? ["skin_0", "skin_2"] : [], record.entries.Select(e => e.id));
        Assert.Equal(content, File.ReadAllText(Assert.Single(KeptAside())));
        // The repaired record is written back during the load, without a call to SaveData.
        Assert.Equal(Knockabout.Engine.Storage.JsonUtility.ToJson(record), File.ReadAllText(SavePath));
        var warnings = host.Log.Messages(LogLevel.Warning);
        Assert.Contains(warnings, w => w.StartsWith($"The save file {SavePath} has a value that does not fit, reset to its initial value: ", StringComparison.Ordinal) && w.Contains($"member '{reset}'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("the original was kept as " + KeptAside()[0], StringComparison.Ordinal));
    }

    /// <summary>
    /// Something other than a regular file occupies the save path, so the result is looked up with
    /// GetFileSystemEntries, which also finds directories. No content is compared, since there may
    /// be none to read.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotAFile.Kinds), MemberType = typeof(NotAFile))]
    public void SomethingElseThanAFile_IsKeptAside_AndReplacedByInitialData(string kind)
    {
        NotAFile.Create(kind, SavePath);
        var record = NewController().SavedData;
        Assert.True(record.soundsEnabled);
        Assert.Equal(InitialJson, File.ReadAllText(SavePath));
        Assert.Single(Directory.GetFileSystemEntries(host.DataPath, "progress.json.unreadable-*"));
    }

    [Fact]
    public void StaleTemporaryFiles_OfInterruptedSaves_AreRemovedAtTheFirstRead()
    {
        // The name follows the pattern of a temporary save file: a leading dot, the save name, a
        // GUID of 32 hex digits and .tmp. Its write time is set back an hour so that it looks
        // abandoned and not part of a running save.
        var stale = Path.Join(host.DataPath, $".progress.json.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(stale, "{\"inventory\":");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        _ = NewController().SavedData;
        Assert.False(File.Exists(stale));
        Assert.Contains(host.Log.Messages(LogLevel.Info), m => m.StartsWith("Removed 1 temporary save file", StringComparison.Ordinal));
    }

    /// <summary>
    /// If SaveData wrote without loading first, the stored index 3 would be replaced by 0. The
    /// second listener throws on purpose: the save must still complete and the exception must not
    /// reach the caller.
    /// </summary>
    [Fact]
    public void SaveBeforeAnyRead_LoadsFirst_AndResetSwapsInAFreshRecord()
    {
        File.WriteAllText(SavePath, "{\"currentWeaponIndex\":3}");
        var controller = NewController();
        var raised = 0;
        controller.OnStoredPlayerDataUpdated.AddListener(() => raised++);
        controller.OnStoredPlayerDataUpdated.AddListener(() => throw new InvalidOperationException("listener failed"));
        controller.SaveData();
        Assert.Equal(1, raised);
        Assert.Contains("\"currentWeaponIndex\":3", File.ReadAllText(SavePath));

        var old = controller.SavedData;
        controller.ResetData();
        Assert.NotSame(old, controller.SavedData);
        // The old record is detached after the reset, so this change must not reach the file.
        // Saving writes the fresh record, which equals the initial data.
        old.currentWeaponIndex = 4;
        controller.SaveData();
        Assert.Equal(InitialJson, File.ReadAllText(SavePath));
        // One event for the first save, one for the reset and one for the last save.
        Assert.Equal(3, raised);
    }

    [Fact]
    public void FailedWrite_IsLogged_KeepsTheRecord_AndTheNextSaveTriesAgain()
    {
        var controller = NewController();
        // Reading SavedData loads the record and creates the file, so the delete below has
        // something to remove and the failure hits the save, not the load.
        controller.SavedData.currentWeaponIndex = 2;
        // A directory in the file's place, once the record is loaded, makes the write fail.
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);
        // Must return normally: the failure is reported in the log, and the record in memory keeps
        // the unsaved 2 for the next attempt.
        controller.SaveData();
        Assert.Contains(host.Log.Messages(LogLevel.Error), e => e.Contains("Could not write the save file " + SavePath, StringComparison.Ordinal));
        Assert.Equal(2, controller.SavedData.currentWeaponIndex);
        Directory.Delete(SavePath);
        controller.SaveData();
        Assert.Contains("\"currentWeaponIndex\":2", File.ReadAllText(SavePath));
    }

    /// <summary>
    /// Covers an empty path, a direct climb, an absolute path and a climb hidden behind a folder:
    /// saves/../../outside.json goes down one level and up two, ending one above the data
    /// directory.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../outside.json")]
    [InlineData("saves/../../outside.json")]
    [InlineData("/tmp/absolute.json")]
    public void DataPath_MustStayInsideTheDataDirectory(string path)
    {
        var controller = NewController();
        // A setter's own parameter is called value, so the name subPath shows that the check
        // happens in a method the setter calls. The assignment must fail before the old path is
        // replaced.
        Assert.Equal("subPath", Assert.Throws<ArgumentException>(() => controller.DataPath = path).ParamName);
        Assert.Equal("progress.json", controller.DataPath);
    }

    /// <summary>
    /// The first removal runs with no file present and must not throw. After the second, LoadData
    /// reports the absence with false and a null record, and creates nothing in its place.
    /// </summary>
    [Fact]
    public void RemoveData_DeletesTheFile_AndIgnoresAMissingOne()
    {
        PersistentDataUtils.RemoveData("progress.json");
        NewController().SaveData();
        PersistentDataUtils.RemoveData("progress.json");
        Assert.False(File.Exists(SavePath));
        Assert.False(PersistentDataUtils.LoadData<ProgressRecord>("progress.json", out var none));
        Assert.Null(none);
    }
}
