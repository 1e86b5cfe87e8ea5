using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Knockabout.Content.Loading;

/// <summary>
/// Every named piece of content (templates, configuration assets, prop builders), so that data files refer to
/// each other by name and a wrong name stops start-up with the file and field that used it.
/// </summary>
public sealed class ContentRegistry
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public void Register(string name, object value, string origin)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ContentException(origin, $"a content name must not be empty, found \"{name}\".");
        }
        if (entries.TryGetValue(name, out var existing))
        {
            throw new ContentException(origin, $"the name \"{name}\" is already defined by {existing.Origin}.");
        }
        entries.Add(name, new Entry(value, origin));
    }

    /// <summary>The entry named <paramref name="name"/> when it is a <paramref name="type"/>; otherwise false and the problem, to be reported where the name was read.</summary>
    public bool TryResolve(Type type, string name, [NotNullWhen(true)] out object? value, out string problem)
    {
        value = null;
        if (!entries.TryGetValue(name, out var entry))
        {
            problem = $"no {Describe(type)} named \"{name}\" is defined.";
            return false;
        }
        if (!type.IsInstanceOfType(entry.Value))
        {
            problem = $"\"{name}\" (from {entry.Origin}) is a {Describe(entry.Value.GetType())}, not a {Describe(type)}.";
            return false;
        }
        value = entry.Value;
        problem = "";
        return true;
    }

    /// <summary>The <typeparamref name="T"/> named <paramref name="name"/>; otherwise an error naming <paramref name="file"/> and <paramref name="field"/>.</summary>
    public T Resolve<T>(string name, string file, string field) where T : class =>
        TryResolve(typeof(T), name, out var value, out var problem) ? (T)value : throw new ContentException(file, field, problem);

    /// <summary>A copy without the entries that the files <paramref name="fromFiles"/> accepts defined, for reading those
    /// files again while the game runs; <see cref="Adopt"/> takes its result once every check has passed.</summary>
    public ContentRegistry Without(Func<string, bool> fromFiles)
    {
        var copy = new ContentRegistry();
        foreach (var (name, entry) in entries)
        {
            if (!fromFiles(entry.Origin))
            {
                copy.entries.Add(name, entry);
            }
        }
        return copy;
    }

    /// <summary>Replaces the entries of the files <paramref name="fromFiles"/> accepts by those <paramref name="staged"/> holds for them.</summary>
    public void Adopt(ContentRegistry staged, Func<string, bool> fromFiles)
    {
        foreach (var (name, entry) in entries)
        {
            if (fromFiles(entry.Origin))
            {
                entries.Remove(name);
            }
        }
        foreach (var (name, entry) in staged.entries)
        {
            if (fromFiles(entry.Origin))
            {
                entries.Add(name, entry);
            }
        }
    }

    private static string Describe(Type type) => type.Name;

    private readonly record struct Entry(object Value, string Origin);
}
