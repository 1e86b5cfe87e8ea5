/*
 * Hands a bool straight to the writer or reader; the existing value is ignored.
 */
namespace Knockabout.Engine.Storage;

internal sealed class BoolJsonConverter : JsonConverter<bool>
{
    public override void Write(JsonTextWriter writer, bool value) => writer.WriteBool(value);

    public override bool Read(JsonTextReader reader, bool existing) => reader.ReadBool();
}
