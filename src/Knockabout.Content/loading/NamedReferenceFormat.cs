using System;
using Knockabout.Engine.Storage;
using EngineObject = Knockabout.Engine.Object;

namespace Knockabout.Content.Loading;

/// <summary>Templates and assets by their names in the registry; a field may say null (none), a list entry may not.</summary>
internal sealed class NamedReferenceFormat : JsonFormat
{
    private readonly ContentRegistry registry;

    public NamedReferenceFormat(ContentRegistry registry)
    {
        this.registry = registry;
    }

    public override bool Handles(Type type) => typeof(EngineObject).IsAssignableFrom(type);

    public override object? Read(JsonValueReader reader, Type type)
    {
        if (!reader.IsArrayElement && reader.TryReadNull())
        {
            return null;
        }
        var mark = reader.Expect(JsonTokenKind.String, $"the name of a {type.Name}");
        var name = reader.ReadString();
        return registry.TryResolve(type, name, out var value, out var problem) ? value : throw reader.Error(mark, problem);
    }
}
