/*
 * Feeds generated damaged versions of one small preferences file to a fresh host each and sorts
 * the outcomes into refused, repaired and loaded. DamagedFiles pairs the bytes of each case with
 * what may be lost, and the test holds the values read, and the copy set aside, against that. The
 * final counts make sure that enough cases took the refused and repaired paths.
 */
using Knockabout.Engine.Storage;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Xunit.Abstractions;

namespace Knockabout.Engine.Tests.Storage;

/// <summary>Damaged preferences files (noise, truncations, wrong values, unknown members, huge numbers) never crash the
/// read; what is left out is kept aside, and every entry that reads is kept.</summary>
public sealed class PreferencesFileReliabilityTests(ITestOutputHelper output)
{
    /// <summary>
    /// The replacements in DamagedFiles search this text literally. A target that no longer matches
    /// leaves the file undamaged without any error, so change both together.
    /// </summary>
    private const string Valid =
        "{\"ints\":[{\"key\":\"a\",\"value\":1},{\"key\":\"b\",\"value\":2}],\"floats\":[{\"key\":\"f\",\"value\":0.5}],\"strings\":[{\"key\":\"s\",\"value\":\"x\"}]}";

    // Damaged names the one entry a case may lose ("" when it may lose none, null when the whole file goes).
    private static IEnumerable<(byte[] Bytes, string? Damaged)> DamagedFiles()
    {
        // The fixed seed repeats the same noise in each run, so a failing case can be reproduced.
        var random = new System.Random(77);
        for (var i = 0; i < 60; i++)
        {
            var bytes = new byte[random.Next(1, 200)];
            random.NextBytes(bytes);
            bytes[0] = (byte)'{';
            yield return (bytes, null);
        }
        // Prefixes of 0, 7, 14 up to 119 of the 125 characters: each lacks at least the closing
        // brace, and the first is an empty file.
        for (var length = 0; length < Valid.Length; length += 7)
        {
            yield return (Encoding.UTF8.GetBytes(Valid[..length]), null);
        }
        string[] values = ["\"text\"", "null", "true", "[]", "{}", "1e400", "99999999999", "-1e39", "1.5", "[1,2]"];
        (string Target, string Key)[] targets = [("\"value\":1", "a"), ("\"value\":0.5", "f"), ("\"value\":\"x\"", "s")];
        foreach (var (target, key) in targets)
        {
            foreach (var value in values)
            {
                yield return (Encoding.UTF8.GetBytes(Valid.Replace(target, "\"value\":" + value)), key);
            }
        }
        yield return (Encoding.UTF8.GetBytes(Valid.Replace("{\"key\":\"a\",", "{\"key\":7,")), "a");
        // The added entry has no "key" member and is not among the expected ones, so the four real
        // entries must all survive.
        yield return (Encoding.UTF8.GetBytes(Valid.Replace("\"ints\":[", "\"ints\":[{\"kee\":\"z\"},")), "");
        yield return (Encoding.UTF8.GetBytes(Valid.Replace("{\"ints\"", "{\"version\":3,\"ints\"")), "");
        yield return (Encoding.UTF8.GetBytes("{\"version\":3,\"prefs\":{\"a\":1}}"), null);
    }

    [Fact]
    public void DamagedFiles_NeverCrashTheRead_KeepEveryEntryThatReads_AndKeepTheOriginalAside()
    {
        int refused = 0, repaired = 0, loaded = 0;
        foreach (var (bytes, damaged) in DamagedFiles())
        {
            using var data = new SharedDataDirectory();
            // SharedDataDirectory only names its path, and here the file is planted before any
            // host exists, so the directory has to be made first.
            Directory.CreateDirectory(data.Path);
            File.WriteAllBytes(data.File("prefs.json"), bytes);
            using var host = data.NewHost();
            var shown = Encoding.UTF8.GetString(bytes);
            // These calls load the file, so they must precede the search for the copy. Each
            // default differs from the value in Valid (-1 against 1, "none" against "x"), so a
            // lost entry cannot pass as kept.
            var read = new Dictionary<string, object>
            {
                ["a"] = PlayerPrefs.GetInt("a", -1), ["b"] = PlayerPrefs.GetInt("b", -1), ["f"] = PlayerPrefs.GetFloat("f", -1f), ["s"] = PlayerPrefs.GetString("s", "none"),
            };
            var aside = Directory.GetFiles(data.Path, "prefs.json.unreadable-*");
            if (aside.Length == 1)
            {
                Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
            }
            // No partial damage touches "b", so its absence means that the whole file was refused.
            if (!PlayerPrefs.HasKey("b"))
            {
                Assert.True(damaged is null, shown);
                Assert.Single(aside);
                refused++;
                continue;
            }
            Assert.True(damaged is not null, shown);
            var expected = new Dictionary<string, object> { ["a"] = 1, ["b"] = 2, ["f"] = 0.5f, ["s"] = "x" };
            foreach (var (key, value) in expected.Where(e => e.Key != damaged))
            {
                Assert.True(value.Equals(read[key]), $"{shown}: {key} was not kept");
            }
            if (aside.Length == 1)
            {
                repaired++;
            }
            else
            {
                loaded++;
            }
        }
        output.WriteLine($"{refused} refused, {repaired} repaired, {loaded} loaded as they were");
        // 79 cases expect refusal (60 noise, 18 prefixes, 1 foreign layout) and 33 expect partial
        // reading. Some of the 33 replacements are valid values, such as 1.5 for the float, and
        // need no repair.
        Assert.True(refused > 60 && repaired > 20, $"{refused} refused, {repaired} repaired");
    }
}
