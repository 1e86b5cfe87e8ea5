using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using Knockabout.Engine;
using Knockabout.Engine.Storage;

namespace Knockabout.Toolkit.SavedData;

/// <summary>
/// A hash map that the JSON utility can store: it is written as two parallel lists <c>keys</c> and <c>values</c>
/// (pair i is key i with value i, in the map's enumeration order), and rebuilt from them after reading.
/// </summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : ISerializationCallbackReceiver where TKey : notnull
{
    [NonSerialized]
    private readonly Dictionary<TKey, TValue> map = new();

    [SerializeField]
    private List<TKey> keys = new();

    [SerializeField]
    private List<TValue> values = new();

    /// <summary>How many entries the map holds.</summary>
    public int Count => map.Count;

    /// <summary>The value stored for <paramref name="key"/>; reading a missing key throws, writing adds or replaces.</summary>
    public TValue this[TKey key]
    {
        get => map[key];
        set => map[key] = value;
    }

    /// <summary>Whether <paramref name="key"/> has an entry.</summary>
    public bool ContainsKey(TKey key) => map.ContainsKey(key);

    /// <summary>The value for <paramref name="key"/>, if there is one, without throwing.</summary>
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => map.TryGetValue(key, out value);

    /// <summary>Adds a new entry; throws when the key is already present.</summary>
    public void Add(TKey key, TValue value) => map.Add(key, value);

    /// <summary>Removes the entry for <paramref name="key"/>; false when there was none.</summary>
    public bool Remove(TKey key) => map.Remove(key);

    /// <summary>Removes every entry.</summary>
    public void Clear() => map.Clear();

    /// <summary>Enumerates the entries without allocating.</summary>
    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => map.GetEnumerator();

    /// <summary>Fills <c>keys</c> and <c>values</c> from the map, in its enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keys ??= new List<TKey>();
        values ??= new List<TValue>();
        keys.Clear();
        values.Clear();
        foreach (var pair in map)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the map from the lists read; lists of different lengths, a missing key or a repeated key make the read fail.</summary>
    public void OnAfterDeserialize()
    {
        map.Clear();
        var keyCount = keys?.Count ?? 0;
        var valueCount = values?.Count ?? 0;
        if (keyCount != valueCount)
        {
            throw new InvalidDataException(
                $"there are {keyCount} keys and {valueCount} values after deserialization. Make sure that both key and value types are serializable.");
        }
        for (var i = 0; i < keyCount; i++)
        {
            var key = keys![i];
            if (key is null)
            {
                throw new InvalidDataException($"Entry {i} of {nameof(keys)} is null; every key must have a value.");
            }
            if (!map.TryAdd(key, values![i]))
            {
                throw new InvalidDataException($"Entry {i} of {nameof(keys)} repeats the key {key}; keys must be distinct.");
            }
        }
    }
}
