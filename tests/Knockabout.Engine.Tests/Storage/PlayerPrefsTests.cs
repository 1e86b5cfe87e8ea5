/*
 * Checks PlayerPrefs against a real prefs.json in a temporary directory that several hosts open in
 * turn. A host loads the file at the first preferences call, not at its creation, so a test can
 * plant damaged content after NewHost and still have it read. A second host on the same path then
 * shows what reached the disk. Damage must show in the returned values, in a warning and in a
 * sibling named prefs.json.unreadable-*.
 */
using System.IO;
using Knockabout.Engine.Storage;

namespace Knockabout.Engine.Tests.Storage;

public sealed class PlayerPrefsTests
{
    [Fact]
    public void Preferences_AreWrittenThrough_AndReadByTheNextHostWithTheSameDataPath()
    {
        using var data = new SharedDataDirectory();
        using (data.NewHost())
        {
            PlayerPrefs.SetInt("level", 3);
            PlayerPrefs.SetFloat("volume", 0.25f);
            PlayerPrefs.SetString("name", "ünï \"quoted\"");
            PlayerPrefs.SetInt("gone", 1);
            PlayerPrefs.DeleteKey("gone");
            PlayerPrefs.SetString("typed", "text");
            // Read while the first host is still open, so the setters themselves must have written
            // the file, not the host's disposal.
            Assert.Contains("{\"key\":\"level\",\"value\":3}", File.ReadAllText(data.File("prefs.json")));
        }
        using (data.NewHost())
        {
            Assert.Equal(3, PlayerPrefs.GetInt("level"));
            Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal("ünï \"quoted\"", PlayerPrefs.GetString("name"));
            Assert.False(PlayerPrefs.HasKey("gone"));
            Assert.True(PlayerPrefs.HasKey("typed"));
            // "typed" holds a string, so the int getter falls back to the given -1 although HasKey
            // reports the key.
            Assert.Equal(-1, PlayerPrefs.GetInt("typed", -1));
            Assert.Equal(2f, PlayerPrefs.GetFloat("missing", 2f));
            Assert.Equal("", PlayerPrefs.GetString("missing"));
            PlayerPrefs.DeleteAll();
        }
        // DeleteAll must reach the disk too: a third host finds no "level" and gets the int
        // default of 0.
        using (data.NewHost())
        {
            Assert.False(PlayerPrefs.HasKey("level"));
            Assert.Equal(0, PlayerPrefs.GetInt("level"));
        }
    }

    [Theory]
    [InlineData("{\"ints\":[{\"key\":\"a\",\"value\":1}")]
    [InlineData("{\"version\":2,\"values\":{\"a\":1}}")]
    [InlineData("null")]
    [InlineData("")]
    public void ACorruptFile_IsKeptAside_AndReplacedByEmptyPreferences(string content)
    {
        using var data = new SharedDataDirectory();
        using (var host = data.NewHost())
        {
            File.WriteAllText(data.File("prefs.json"), content);
            // This first call triggers the load, so the warning and the file set aside exist only
            // after it.
            Assert.Equal(5, PlayerPrefs.GetInt("a", 5));
            var warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains("could not be read", warning.Message);
            var aside = Assert.Single(Directory.GetFiles(data.Path, "prefs.json.unreadable-*"));
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Contains(Path.GetFileName(aside), warning.Message);
            PlayerPrefs.SetInt("b", 2);
        }
        using (var host = data.NewHost())
        {
            Assert.Equal(2, PlayerPrefs.GetInt("b"));
            Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
            // Still one copy: the second host read the replacement that SetInt wrote and had
            // nothing to set aside.
            Assert.Single(Directory.GetFiles(data.Path, "prefs.json.unreadable-*"));
        }
    }

    // Every entry that reads is kept; the original is kept aside before the repaired file replaces it.
    [Theory]
    [InlineData("{\"ints\":[{\"key\":\"a\",\"value\":\"one\"},{\"key\":\"b\",\"value\":2}],\"floats\":[{\"key\":\"f\",\"value\":0.5}]}", "ints[0]")]
    [InlineData("{\"ints\":[{\"key\":null,\"value\":1},{\"key\":\"b\",\"value\":2}],\"floats\":[{\"key\":\"f\",\"value\":0.5}]}", "ints[0] has no key")]
    [InlineData("{\"ints\":[{\"key\":\"b\",\"value\":2}],\"floats\":[{\"key\":\"f\",\"value\":0.5}],\"strings\":7}", "member 'strings'")]
    [InlineData("{\"ints\":[{\"key\":\"b\",\"value\":2},{\"key\":\"c\",\"value\":99999999999}],\"floats\":[{\"key\":\"f\",\"value\":0.5}],\"strings\":null}", "ints[1]")]
    public void ADamagedFile_KeepsEveryEntryThatReads_AndTheOriginalAside(string content, string reset)
    {
        using var data = new SharedDataDirectory();
        using (var host = data.NewHost())
        {
            File.WriteAllText(data.File("prefs.json"), content);
            // "b" and "f" are intact in each case and must survive, while "a" is unreadable or
            // absent and gives the default 5. In the last case 99999999999 exceeds the int maximum
            // of 2147483647, which costs only ints[1].
            Assert.Equal(2, PlayerPrefs.GetInt("b"));
            Assert.Equal(0.5f, PlayerPrefs.GetFloat("f"));
            Assert.Equal(5, PlayerPrefs.GetInt("a", 5));
            var warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains(reset, warning.Message);
            var aside = Assert.Single(Directory.GetFiles(data.Path, "prefs.json.unreadable-*"));
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Contains(Path.GetFileName(aside), warning.Message);
        }
        // No setter ran in the first host, so a second load without warnings shows that loading
        // alone wrote the repaired file.
        using (var host = data.NewHost())
        {
            Assert.Equal(2, PlayerPrefs.GetInt("b"));
            Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
        }
    }

    [Theory]
    [MemberData(nameof(NotAFile.Kinds), MemberType = typeof(NotAFile))]
    public void SomethingElseThanAFile_IsKeptAside_AndReplacedByAPreferencesFile(string kind)
    {
        using var data = new SharedDataDirectory();
        using (var host = data.NewHost())
        {
            NotAFile.Create(kind, data.File("prefs.json"));
            Assert.Equal(5, PlayerPrefs.GetInt("a", 5));
            Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("prefs.json.unreadable-"));
            // GetFileSystemEntries rather than GetFiles, because one kind is a directory, which
            // GetFiles does not list.
            Assert.Single(Directory.GetFileSystemEntries(data.Path, "prefs.json.unreadable-*"));
            PlayerPrefs.SetInt("a", 2);
        }
        // Works only once the pipe, link or directory has been moved away; otherwise ReadAllText
        // would block, find no end or throw.
        Assert.Contains("{\"key\":\"a\",\"value\":2}", File.ReadAllText(data.File("prefs.json")));
    }

    [Fact]
    public void StaleTemporaryFiles_AreRemovedWhenThePreferencesAreFirstRead()
    {
        using var data = new SharedDataDirectory();
        using var host = data.NewHost();
        var stale = data.File($".prefs.json.{System.Guid.NewGuid():N}.tmp");
        File.WriteAllText(stale, "{\"ints\":[");
        File.SetLastWriteTimeUtc(stale, System.DateTime.UtcNow.AddHours(-1));
        // The host's first preferences access, and thereby the trigger for the cleanup.
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(File.Exists(stale));
    }
}
