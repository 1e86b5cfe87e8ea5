/*
 * Record types that the JSON tests write and read. Their field names, declaration order and
 * initial values are repeated in the expected texts of JsonUtilityTests, so renaming, moving or
 * adding a field changes what those tests must expect. Several fields exist only to be left out of
 * the JSON, and Inventory shows how the serialization hooks turn a map into lists and back.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.Storage;

namespace Knockabout.Engine.Tests.Storage;

/// <summary>
/// The numbers have gaps, so a value can't be mistaken for its position. JSON holds the number:
/// Rocket is written as 4.
/// </summary>
public enum WeaponKind
{
    Unknown = 0,
    Rifle = 2,
    Rocket = 4,
}

[Serializable]
public class BaseRecord
{
    public int baseValue = 1;

    /// <summary>
    /// Private, yet written because of the attribute; SampleRecord's private field without it is
    /// left out.
    /// </summary>
    [SerializeField]
    private string secret = "s";

    public string Secret
    {
        get => secret;
        set => secret = value;
    }
}

/// <summary>Every kind of field, with the ones JSON must leave out mixed in.</summary>
[Serializable]
public sealed class SampleRecord : BaseRecord
{
    /// <summary>
    /// 2^53 + 1, the first whole number a double can't hold, so a detour through double would show.
    /// </summary>
    public long big = 9007199254740993;
    public readonly int notWritten = 5;
    public ulong huge = ulong.MaxValue;
    public WeaponKind kind = WeaponKind.Rocket;
    [NonSerialized]
    public int skipped = 6;
    public float ratio = 0.1f;
    public double precise = 0.1;
    public bool flag = true;
    /// <summary>
    /// Mixes characters that JSON must escape with é, which is written as it is.
    /// </summary>
    public string text = "quote\" slash\\ line\n tab\t bell\u0001 é";
    public Vector3 position = new(1f, -2.5f, 0f);
    public Quaternion rotation = Quaternion.Identity;
    public Color tint = new(1f, 0.5f, 0f, 1f);
    public Dictionary<string, int> map = new() { ["a"] = 1 };
    public Action? callback;
    private int hidden = 7;

    public int Hidden
    {
        get => hidden;
        set => hidden = value;
    }

    /// <summary>
    /// Neither the property nor the field behind it appears in the JSON.
    /// </summary>
    public int Property { get; set; } = 8;
}

[Serializable]
public struct Stats
{
    public int level;
    public float speed;
}

[Serializable]
public sealed class Entry
{
    public string id = "";
    public bool unlocked;
    public Stats stats;
}

[Serializable]
public sealed class Profile
{
    public List<Entry> entries = new();
    public Entry[] pinned = [];
    public int[] scores = [];
    public List<List<sbyte>> grid = new();
    /// <summary>
    /// Starts with values other than the defaults, so a partial read shows that the missing member
    /// keeps its value.
    /// </summary>
    public Stats best = new() { level = -1, speed = 2f };
    public Entry? missing;
    public string? nothing;
    public List<int>? noList;
    public float[] extremes = [];
    public double[] doubles = [];
    public Vector2 size;
    public Vector4 plane;
    public Rect area;
}

/// <summary>A map kept as two lists, rebuilt by the hooks; counts the calls.</summary>
[Serializable]
public sealed class Inventory : ISerializationCallbackReceiver
{
    public List<WeaponKind> keys = new();
    public List<long> values = new();

    /// <summary>
    /// The data that callers use; keys and values only carry it through JSON.
    /// </summary>
    [NonSerialized]
    public Dictionary<WeaponKind, long> Counts = new();

    [NonSerialized]
    public int BeforeCalls;

    [NonSerialized]
    public int AfterCalls;

    public void OnBeforeSerialize()
    {
        BeforeCalls++;
        // Without clearing, a second write would append the same entries again.
        keys.Clear();
        values.Clear();
        foreach (var (key, value) in Counts)
        {
            keys.Add(key);
            values.Add(value);
        }
    }

    public void OnAfterDeserialize()
    {
        AfterCalls++;
        // Checked before Counts is replaced, since the loop below pairs the lists by index.
        if (keys.Count != values.Count)
        {
            throw new InvalidOperationException($"there are {keys.Count} keys and {values.Count} values after deserialization.");
        }
        Counts = new Dictionary<WeaponKind, long>();
        for (var i = 0; i < keys.Count; i++)
        {
            // Add throws on a duplicate key, so a repeated key fails instead of overwriting the
            // earlier count.
            Counts.Add(keys[i], values[i]);
        }
    }
}

[Serializable]
public sealed class SaveFile
{
    public Inventory inventory = new();
    public List<Inventory> others = new();
    public int version = 3;
}

[Serializable]
public sealed class Node
{
    public int value;
    /// <summary>
    /// Refers to its own type, so nodes can form a chain or, when linked back, a loop.
    /// </summary>
    public Node? next;
}
