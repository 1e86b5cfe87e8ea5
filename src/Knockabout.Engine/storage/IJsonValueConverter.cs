namespace Knockabout.Engine.Storage;

/// <summary>The untyped reading face of a field converter, for <see cref="JsonValueReader.ReadValue"/>.</summary>
internal interface IJsonValueConverter
{
    object? ReadBoxed(JsonTextReader reader);
}
