using System;
using System.Collections.Generic;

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
            throw new ContentException(origin, "name", $"a content name must not be empty, found \"{name}\".");
        }
        if (entries.TryGetValue(name, out var existing))
        {
            throw new ContentException(origin, "name", $"\"{name}\" is already defined by {existing.Origin}.");
        }
        entries.Add(name, new Entry(value, origin));
    }

    public T Resolve<T>(string name, string file, string field) where T : class => (T)Resolve(typeof(T), name, file, field);

    public object Resolve(Type type, string name, string file, string field)
    {
        if (!entries.TryGetValue(name, out var entry))
        {
            throw new ContentException(file, field, $"no {Describe(type)} named \"{name}\" is defined.");
        }
        if (type.IsInstanceOfType(entry.Value))
        {
            return entry.Value;
        }
        throw new ContentException(file, field, $"\"{name}\" (from {entry.Origin}) is a {Describe(entry.Value.GetType())}, not a {Describe(type)}.");
    }

    private static string Describe(Type type) => type.Name;

    private readonly record struct Entry(object Value, string Origin);
}
