namespace Knockabout.Engine;

/// <summary>
/// Shared data (configuration records, materials, meshes, clips): referenced, never copied by
/// <see cref="Object.Instantiate{T}(T)"/>.
/// </summary>
public abstract class Asset : Object
{
}
