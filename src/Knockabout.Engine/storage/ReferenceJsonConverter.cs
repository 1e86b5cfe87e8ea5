namespace Knockabout.Engine.Storage;

/// <summary>References to engine objects: JSON has no form of its own for them, so only a reader's format reads them.</summary>
internal sealed class ReferenceJsonConverter<T> : JsonConverter<T>
{
    public override bool IsReference => true;

    public override void Write(JsonTextWriter writer, T value) =>
        throw new System.InvalidOperationException($"A reference to a {typeof(T).Name} has no JSON form.");

    public override T Read(JsonTextReader reader, T existing) =>
        throw reader.Mismatch($"nothing here: a {typeof(T).Name} is a reference, which this reader cannot resolve", reader.Peek());
}
