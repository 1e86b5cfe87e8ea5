using System;

namespace Knockabout.Engine.Storage;

/// <summary>Built-in records of the current host (such as "Version"), registered by name at start-up and loaded by name.</summary>
public static class Resources
{
    private static ResourceRegistry Registry => EngineHost.RequireCurrent().Services.Get<ResourceRegistry>();

    /// <summary>The resource named <paramref name="name"/> as a T; null when there is none, and null with a
    /// warning when it is of another type.</summary>
    public static T? Load<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        var asset = Registry.Find(name);
        if (asset is null || asset is T)
        {
            return (T?)asset;
        }
        Debug.LogWarning($"Resource \"{name}\" is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>Registers <paramref name="asset"/> under <paramref name="name"/>; registering the same asset
    /// again does nothing, another one under a taken name is an error.</summary>
    public static void Register(string name, object asset)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(asset);
        Registry.Register(name, asset);
    }
}
