using System;
using System.Collections.Generic;

namespace Knockabout.Engine;

/// <summary>
/// Per-host state of the engine's subsystems and of the libraries above it (physics world, render
/// lists, preferences, singletons): made on first use, disposed with the host in reverse order, so
/// nothing leaks from one host to the next.
/// </summary>
public sealed class HostServices : IDisposable
{
    private readonly Dictionary<Type, object> services = new();
    private readonly List<object> creationOrder = new();

    /// <summary>The service of type T, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new() => GetOrAdd(static () => new T());

    /// <summary>The service of type T, made by <paramref name="factory"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> factory) where T : class
    {
        if (services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var created = factory();
        services[typeof(T)] = created;
        creationOrder.Add(created);
        return created;
    }

    /// <summary>The service of type T if one was made, without making it.</summary>
    public bool TryGet<T>(out T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var existing))
        {
            service = (T)existing;
            return true;
        }
        service = null!;
        return false;
    }

    /// <summary>Registers <paramref name="service"/> as the service of type T, replacing none: a second registration is an error.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.TryAdd(typeof(T), service))
        {
            throw new InvalidOperationException($"A service of type {typeof(T).Name} is already registered on this host.");
        }
        creationOrder.Add(service);
    }

    /// <summary>Disposes the services in the reverse order of their making; the host calls it when it is disposed.</summary>
    public void Dispose()
    {
        for (var i = creationOrder.Count - 1; i >= 0; i--)
        {
            (creationOrder[i] as IDisposable)?.Dispose();
        }
        creationOrder.Clear();
        services.Clear();
    }
}
