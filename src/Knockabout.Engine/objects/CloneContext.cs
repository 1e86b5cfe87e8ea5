using System.Collections.Generic;

namespace Knockabout.Engine;

/// <summary>The originals and copies of one Instantiate call: references to originals inside the
/// copied hierarchy are remapped through it.</summary>
internal sealed class CloneContext
{
    public readonly Dictionary<Object, Object> Copies = new(ReferenceEqualityComparer.Instance);
    public readonly List<(Component Original, Component Copy)> Components = new();

    public bool InUse { get; set; }

    /// <summary>The copy of <paramref name="value"/> when it was copied in this call, else the value itself (shared).</summary>
    public T? Remap<T>(T? value) where T : Object =>
        value is not null && Copies.TryGetValue(value, out var copy) ? (T)copy : value;

    public void Clear()
    {
        Copies.Clear();
        Components.Clear();
        InUse = false;
    }
}
