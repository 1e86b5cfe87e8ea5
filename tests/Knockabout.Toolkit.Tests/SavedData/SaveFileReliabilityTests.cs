using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Threading;
using Knockabout.Engine;
using Knockabout.Engine.Storage;
using Knockabout.Toolkit.SavedData;
using Knockabout.Toolkit.SaveWriter;

namespace Knockabout.Toolkit.Tests.SavedData;

public sealed class SaveFileReliabilityTests
{
    private const string FileName = "progress.json";

    private static string ValidJson() => JsonUtility.ToJson(ProgressRecord.ForGeneration(12345, entryCount: 3));

    // Random bytes, truncations and broken pairs must always be refused; a wrong value put in place of a member may
    // happen to fit it (an empty object where a record goes, a string where one goes), so those may also load.
    private static IEnumerable<(byte[] Bytes, bool MustBeRefused)> MalformedFiles()
    {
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
            yield return (bytes, true);
        }
        var valid = ValidJson();
        for (var length = 0; length < valid.Length; length++)
        {
            yield return (Encoding.UTF8.GetBytes(valid[..length]), true);
        }
        string[] replacements =
        [
            "null", "\"text\"", "true", "[]", "{}", "[1,2]", "1e400", "-1e400", "99999999999999999999999",
            "9223372036854775808", "-9223372036854775809", "1.5", "[null]", "{\"type\":\"x\"}", "NaN", "\"\\u0000\"",
        ];
        string[] targets =
        [
            "\"inventory\":{", "\"keys\":[", "\"values\":[", "\"type\":", "\"id\":", "\"entries\":[", "\"unlocked\":",
            "\"vibrationEnabled\":", "\"currentWeaponIndex\":", "\"randomSeedOffset\":",
        ];
        foreach (var target in targets)
        {
            var at = valid.IndexOf(target, StringComparison.Ordinal) + target.Length;
            foreach (var replacement in replacements)
            {
                yield return (Encoding.UTF8.GetBytes(ReplaceValueAt(valid, at, replacement)), false);
            }
        }
        yield return (Encoding.UTF8.GetBytes("null"), true);
        yield return (Encoding.UTF8.GetBytes("{\"inventory\":{\"keys\":[{\"type\":0,\"id\":\"\"}],\"values\":[]}}"), true);
        yield return (Encoding.UTF8.GetBytes("{\"inventory\":{\"keys\":[],\"values\":[5]}}"), true);
        yield return (Encoding.UTF8.GetBytes("{\"inventory\":{\"keys\":[null],\"values\":[5]}}"), true);
        yield return (Encoding.UTF8.GetBytes(valid + valid), true);
        yield return ([0xEF, 0xBB, 0xBF, 0xFF, 0xFE], true);
        yield return (Encoding.UTF8.GetBytes("{\"inventory\":null}"), true);
        yield return (Encoding.UTF8.GetBytes("{\"entries\":[null]}"), true);
        yield return (Encoding.UTF8.GetBytes("{\"entries\":[{\"id\":\"a\"},null]}"), true);
    }

    // Replaces the JSON value that starts at `at` (up to the next ',', ']' or '}' at the same depth) by `replacement`.
    private static string ReplaceValueAt(string json, int at, string replacement)
    {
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
                if (depth == 0)
                {
                    break;
                }
                depth--;
                if (depth == 0)
                {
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
    public void MalformedFiles_NeverCrashTheLoad_EndInInitialData_AndAreKeptAside()
    {
        using var host = EngineHost.Headless(new HostOptions { CaptureLog = false });
        var savePath = Path.Join(host.DataPath, FileName);
        var cases = 0;
        var refused = 0;
        foreach (var (bytes, mustBeRefused) in MalformedFiles())
        {
            File.WriteAllBytes(savePath, bytes);
            var controller = new GameObject("progress").AddComponent<ProgressController>();
            controller.DataPath = FileName;
            var record = controller.SavedData;
            var keptAside = Directory.GetFiles(host.DataPath, FileName + ".unreadable-*");
            var shown = $"case {cases}: {Encoding.UTF8.GetString(bytes)}";
            if (keptAside.Length == 1)
            {
                Assert.Equal(bytes, File.ReadAllBytes(keptAside[0]));
                Assert.True(record.soundsEnabled && record.inventory.Count == 0 && record.entries.Count == 0, shown);
                Assert.Equal(SavedDataControllerTests.InitialJson, File.ReadAllText(savePath));
                File.Delete(keptAside[0]);
                refused++;
            }
            else
            {
                Assert.False(mustBeRefused, shown);
                Assert.Empty(keptAside);
                Assert.Null(MissingValueCheck.FindNull(record));
                Assert.Equal(bytes, File.ReadAllBytes(savePath));
                record.inventory.AddReward(ProgressKey.Currency, 1);
                JsonUtility.ToJson(record);
            }
            Engine.Object.DestroyImmediate(controller.GameObject);
            cases++;
        }
        Assert.True(refused > 1000, $"{refused} of {cases} refused");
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
            for (var round = 0; round < 12; round++)
            {
                using var process = Process.Start(new ProcessStartInfo("dotnet", [writer, dataPath, FileName, entryCount.ToString()])
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                Assert.Equal("saving", process.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(1, 60));
                process.Kill(entireProcessTree: true);
                process.WaitForExit();

                var text = File.ReadAllText(savePath);
                var saved = JsonUtility.FromJson<ProgressRecord>(text);
                Assert.NotNull(saved);
                var generation = saved!.inventory.GetCount(ProgressKey.Currency);
                var expected = ProgressRecord.ForGeneration(generation, entryCount);
                expected.soundsEnabled = true;
                Assert.Equal(JsonUtility.ToJson(expected), text);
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
