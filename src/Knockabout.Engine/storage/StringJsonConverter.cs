namespace Knockabout.Engine.Storage;

/// <summary>Strings; a null one is written as "" (so a reader always finds a string) and a JSON null reads as null.</summary>
internal sealed class StringJsonConverter : JsonConverter<string>
{
    public override void Write(JsonTextWriter writer, string value) => writer.WriteString(value ?? "");

    public override string Read(JsonTextReader reader, string existing) =>
        reader.TryReadNullValue("a string") ? null! : reader.ReadStringOrNull()!;
}
