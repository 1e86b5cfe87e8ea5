using System;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Key-value preferences of the current host, kept in "prefs.json" in its data directory, read on
/// first use and written on every change. A key holds one type at a time: reading it as another type
/// gives the default. A corrupt file is kept aside (see <see cref="FileStorage.KeepAside(string)"/>), with a
/// warning, and replaced by empty preferences.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The preferences file's name in the data directory.</summary>
    public const string FILE_NAME = PlayerPrefsStore.FILE_NAME;

    private static PlayerPrefsStore Store
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            // Looked up first, and the capturing factory kept in its own method, so that reading a
            // preference every frame allocates nothing.
            return host.Services.TryGet<PlayerPrefsStore>(out var store) ? store : CreateStore(host);
        }
    }

    private static PlayerPrefsStore CreateStore(EngineHost host) => host.Services.GetOrAdd(() => new PlayerPrefsStore(host.DataPath));

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it holds another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.Get(Checked(key), defaultValue);

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any value of any type, and writes the file at once.</summary>
    public static void SetInt(string key, int value) => Store.Set(Checked(key), value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it holds another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.Get(Checked(key), defaultValue);

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any type, and writes the file at once.</summary>
    public static void SetFloat(string key, float value) => Store.Set(Checked(key), value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it holds another type.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.Get(Checked(key), defaultValue);

    /// <summary>Stores a string (not null) under <paramref name="key"/>, replacing any value of any type, and writes the file at once.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store.Set(Checked(key), value);
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public static bool HasKey(string key) => Store.HasKey(Checked(key));

    /// <summary>Removes <paramref name="key"/> and writes the file; an absent key changes nothing.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(Checked(key));

    /// <summary>Removes every preference and writes the empty file.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes what a failed write left unsaved; every change is already written when it is made.</summary>
    public static void Save() => Store.Save();

    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
