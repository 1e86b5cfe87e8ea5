/*
 * Checks that a damaged or interrupted save file never costs the player more than it must. One
 * test feeds thousands of malformed files to a ProgressController and sorts each outcome into
 * refused, repaired or loaded as it was. The other repeatedly kills a separate process in the
 * middle of saving and inspects the file left behind. MalformedFiles produces the damaged input,
 * partly with ReplaceValueAt, which swaps one value inside an otherwise valid record.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Threading;
using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Knockabout.Toolkit.SavedData;
using Knockabout.Toolkit.SaveWriter;

namespace Knockabout.Toolkit.Tests.SavedData;

public sealed class SaveFileReliabilityTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string FileName = "progress.json";

    /// <summary>
    /// The record has three entries, so the members nested inside an entry exist and can be
    /// damaged.
    /// </summary>
    private static string ValidJson() => JsonUtility.ToJson(ProgressRecord.ForGeneration(12345, entryCount: 3));

    // Random bytes, truncations and broken pairs must always be refused; a wrong value put in place of a member
    // (Damaged, the top-level member it is in) resets that member or, when it happens to fit, loads.
    private static IEnumerable<(byte[] Bytes, bool MustBeRefused, string? Damaged)> MalformedFiles()
    {
        // The fixed seed gives the same files in each run, so the case number in a failure message
        // can be reproduced.
        var random = new System.Random(4242);
        for (var i = 0; i < 1500; i++)
        {
            var bytes = new byte[random.Next(1, 300)];
            random.NextBytes(bytes);
            // A leading '{' makes most of them start like a record, so the reader goes past the first byte.
            if (i % 2 == 0)
            {
                bytes[0] = (byte)'{';
            }
            yield return (bytes, true, null);
        }
        var valid = ValidJson();
        // Every proper prefix is tried, from the empty file up to the record without its last
        // character. None of them is complete JSON.
        for (var length = 0; length < valid.Length; length++)
        {
            yield return (Encoding.UTF8.GetBytes(valid[..length]), true, null);
        }
        string[] replacements =
        [
            "null", "\"text\"", "true", "[]", "{}", "[1,2]", "1e400", "-1e400", "99999999999999999999999",
            "9223372036854775808", "-9223372036854775809", "1.5", "[null]", "{\"type\":\"x\"}", "NaN", "\"\\u0000\"",
        ];
        (string Target, string Member)[] targets =
        [
            ("\"inventory\":{", "inventory"), ("\"keys\":[", "inventory"), ("\"values\":[", "inventory"), ("\"type\":", "inventory"),
            ("\"id\":", "inventory"), ("\"entries\":[", "entries"), ("\"unlocked\":", "entries"), ("\"vibrationEnabled\":", "vibrationEnabled"),
            ("\"currentWeaponIndex\":", "currentWeaponIndex"), ("\"randomSeedOffset\":", "randomSeedOffset"),
        ];
        foreach (var (target, member) in targets)
        {
            // IndexOf finds the first occurrence, so "type" and "id" hit the first inventory key,
            // which is why their damage is booked under inventory. The index then points just
            // behind the target text.
            var at = valid.IndexOf(target, StringComparison.Ordinal) + target.Length;
            foreach (var replacement in replacements)
            {
                yield return (Encoding.UTF8.GetBytes(ReplaceValueAt(valid, at, replacement)), false, member);
            }
        }
        yield return (Encoding.UTF8.GetBytes("null"), true, null);
        // Here the lists of keys and values differ in length, so they cannot be paired, and the
        // next case has the surplus on the other side.
        yield return (Encoding.UTF8.GetBytes("{\"inventory\":{\"keys\":[{\"type\":0,\"id\":\"\"}],\"values\":[]}}"), true, null);
        yield return (Encoding.UTF8.GetBytes("{\"inventory\":{\"keys\":[],\"values\":[5]}}"), true, null);
        yield return (Encoding.UTF8.GetBytes("{\"inventory\":{\"keys\":[null],\"values\":[5]}}"), true, null);
        // Two complete records in a row are refused: the first one alone would parse, but text
        // follows it.
        yield return (Encoding.UTF8.GetBytes(valid + valid), true, null);
        yield return ([0xEF, 0xBB, 0xBF, 0xFF, 0xFE], true, null);
        yield return (Encoding.UTF8.GetBytes("{\"inventory\":null}"), true, null);
        yield return (Encoding.UTF8.GetBytes("{\"entries\":[null]}"), true, null);
        yield return (Encoding.UTF8.GetBytes("{\"entries\":[{\"id\":\"a\"},null]}"), true, null);
    }

    // Replaces the JSON value that starts at `at` (up to the next ',', ']' or '}' at the same depth) by `replacement`.
    private static string ReplaceValueAt(string json, int at, string replacement)
    {
        // Targets such as "keys":[ end with the opening bracket, so the start moves back onto it
        // and the whole array is replaced. With null, "keys":[1,2],"x" becomes "keys":null,"x".
        if (json[at - 1] is '{' or '[')
        {
            at--;
        }
        var depth = 0;
        var end = at;
        var inString = false;
        for (; end < json.Length; end++)
        {
            var c = json[end];
            // Commas and brackets inside a string are text, so they must not end the value or
            // change the depth.
            if (inString)
            {
                if (c == '"' && json[end - 1] != '\\')
                {
                    inString = false;
                }
                continue;
            }
            if (c == '"')
            {
                inString = true;
            }
            else if (c is '{' or '[')
            {
                depth++;
            }
            else if (c is '}' or ']')
            {
                // A closing bracket at depth zero belongs to the enclosing object or array, so the
                // value ended just before it and the bracket stays.
                if (depth == 0)
                {
                    break;
                }
                depth--;
                if (depth == 0)
                {
                    // This bracket closes the replaced value itself, so it is stepped over and
                    // goes with it.
                    end++;
                    break;
                }
            }
            else if (c == ',' && depth == 0)
            {
                break;
            }
        }
        return json[..at] + replacement + json[end..];
    }

    [Fact]
    public void MalformedFiles_NeverCrashTheLoad_KeepWhatReads_AndAreKeptAside()
    {
        // Log capture is off for the long run of cases, and the outcome is judged from the files
        // and the record alone.
        using var host = EngineHost.Headless(new HostOptions { CaptureLog = false });
        var savePath = Path.Join(host.DataPath, FileName);
        using var valid = JsonDocument.Parse(ValidJson());
        var cases = 0;
        var refused = 0;
        var repaired = 0;
        foreach (var (bytes, mustBeRefused, damaged) in MalformedFiles())
        {
            File.WriteAllBytes(savePath, bytes);
            var controller = new GameObject("progress").AddComponent<ProgressController>();
            // The path is set before the record is asked for, because the load has to know which
            // file to read.
            controller.DataPath = FileName;
            var record = controller.SavedData;
            var keptAside = Directory.GetFiles(host.DataPath, FileName + ".unreadable-*");
            var shown = $"case {cases}: {Encoding.UTF8.GetString(bytes)}";
            // A refusal shows in two ways together: one file kept aside, and a save file that
            // again holds the initial record. The other branches assert that mustBeRefused is
            // false, so such input can pass only here.
            if (keptAside.Length == 1 && File.ReadAllText(savePath) == SavedDataControllerTests.InitialJson)
            {
                // The copy kept aside must match the damaged file byte for byte, so that nothing
                // is lost by starting over.
                Assert.Equal(bytes, File.ReadAllBytes(keptAside[0]));
                Assert.True(record.soundsEnabled && record.inventory.Count == 0 && record.entries.Count == 0, shown);
                // The copy is deleted so that the next case starts with none, as the branches rely
                // on finding exactly one.
                File.Delete(keptAside[0]);
                refused++;
            }
            else if (keptAside.Length == 1)
            {
                // Repaired: the original aside, the record as read written back, every member but the damaged one as it was.
                Assert.False(mustBeRefused, shown);
                Assert.Equal(bytes, File.ReadAllBytes(keptAside[0]));
                Assert.Equal(JsonUtility.ToJson(record), File.ReadAllText(savePath));
                using var read = JsonDocument.Parse(File.ReadAllText(savePath));
                foreach (var member in valid.RootElement.EnumerateObject())
                {
                    // Raw JSON text is compared, so a kept member has to match in value and in
                    // formatting. The damaged one is skipped, since it may have been reset.
                    if (member.Name != damaged)
                    {
                        Assert.True(member.Value.GetRawText() == read.RootElement.GetProperty(member.Name).GetRawText(), $"{shown}: {member.Name} was not kept");
                    }
                }
                File.Delete(keptAside[0]);
                repaired++;
            }
            else
            {
                // Nothing was put aside, so the file must be untouched and the record free of
                // nulls, even though one value was replaced by another that happened to fit.
                Assert.False(mustBeRefused, shown);
                Assert.Empty(keptAside);
                Assert.Null(MissingValueCheck.FindNull(record));
                Assert.Equal(bytes, File.ReadAllBytes(savePath));
                // The record is also used, by adding a reward and serializing it, because a value
                // that loads could still fail later.
                record.inventory.AddReward(ProgressKey.Currency, 1);
                JsonUtility.ToJson(record);
            }
            // No frame is stepped in this loop, so the object is destroyed at once rather than
            // left for the end of a frame.
            Engine.Object.DestroyImmediate(controller.GameObject);
            cases++;
        }
        // These floors keep the test from passing emptily. The replacements make 10 x 16 = 160
        // cases, and more than 50 of them must end in a repair.
        Assert.True(refused > 1000, $"{refused} of {cases} refused");
        Assert.True(repaired > 50, $"{repaired} of {cases} repaired");
        output.WriteLine($"{refused} refused, {repaired} repaired, {cases - refused - repaired} loaded as they were, of {cases}");
    }

    [Fact]
    public void KillingTheProcessWhileItSaves_LeavesTheOldOrTheNewRecord()
    {
        var dataPath = Directory.CreateTempSubdirectory("knockabout-kill-").FullName;
        try
        {
            var savePath = Path.Join(dataPath, FileName);
            var writer = Path.Join(AppContext.BaseDirectory, "Knockabout.Toolkit.SaveWriter.dll");
            const int entryCount = 400;
            var random = new System.Random(99);
            long lastGeneration = 0;
            // All rounds share one folder, so each writer starts from whatever the previous kill
            // left behind.
            for (var round = 0; round < 12; round++)
            {
                // Saving runs in its own process because a kill cannot be simulated inside the
                // test process without ending the tests as well.
                using var process = Process.Start(new ProcessStartInfo("dotnet", [writer, dataPath, FileName, entryCount.ToString()])
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                // The kill must hit the saving and not the start-up of the runtime, so the test
                // waits for the writer's line first.
                Assert.Equal("saving", process.StandardOutput.ReadLine());
                // A random wait of 1 to 59 ms makes the kills land at different points of a save.
                Thread.Sleep(random.Next(1, 60));
                process.Kill(entireProcessTree: true);
                process.WaitForExit();

                var text = File.ReadAllText(savePath);
                var saved = JsonUtility.FromJson<ProgressRecord>(text);
                Assert.NotNull(saved);
                // The currency count doubles as the generation number, so the file itself tells
                // which record it should contain in full.
                var generation = saved!.inventory.GetCount(ProgressKey.Currency);
                var expected = ProgressRecord.ForGeneration(generation, entryCount);
                expected.soundsEnabled = true;
                // The whole record is rebuilt from its number and compared as text, so a file
                // mixing two generations or cut short cannot match.
                Assert.Equal(JsonUtility.ToJson(expected), text);
                // The number must grow strictly, so each round has to leave at least one newer
                // save, and a fall back to an initial or older record fails.
                Assert.True(generation > lastGeneration, $"round {round}: generation {generation} after {lastGeneration}");
                lastGeneration = generation;
            }
        }
        finally
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }
}
