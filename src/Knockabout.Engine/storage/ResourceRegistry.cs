/*
 * Maps names, compared ordinally and so case-sensitively, to shared objects, while Resources
 * checks the arguments and casts what Find returns.
 */
using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Storage;

/// <summary>The built-in records of one host, by name.</summary>
internal sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public void Register(string name, object asset)
    {
        // Compares by reference, so an equal but distinct object under a taken name still throws.
        if (assets.TryGetValue(name, out var existing) && !ReferenceEquals(existing, asset))
        {
            throw new InvalidOperationException($"A resource named \"{name}\" ({existing.GetType().Name}) is already registered; names must be unique.");
        }
        assets[name] = asset;
    }

    public object? Find(string name) => assets.GetValueOrDefault(name);
}
