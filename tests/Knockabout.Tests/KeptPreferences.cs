using System.IO;
using System.Linq;
using System.Text.Json;

namespace Knockabout.Tests;

/// <summary>Reads what a run left in its <c>prefs.json</c>: lists of ints, floats and strings, each entry a key and a value.</summary>
internal static class KeptPreferences
{
    /// <summary>The value kept under <paramref name="key"/> in <paramref name="list"/> ("ints", "floats" or "strings");
    /// a missing one fails the test with the whole file.</summary>
    public static JsonElement Entry(string prefsPath, string list, string key)
    {
        var text = File.ReadAllText(prefsPath);
        using var prefs = JsonDocument.Parse(text);
        return prefs.RootElement.GetProperty(list).EnumerateArray().FirstOrDefault(entry => entry.GetProperty("key").GetString() == key) is { ValueKind: JsonValueKind.Object } entry
            ? entry.GetProperty("value").Clone()
            : throw new Xunit.Sdk.XunitException($"The preferences keep no {key}: {text}");
    }
}
