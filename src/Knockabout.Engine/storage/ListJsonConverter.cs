using System.Collections.Generic;

namespace Knockabout.Engine.Storage;

/// <summary>Lists as arrays; a null list is written as [] (so a reader always finds a list) and a JSON null reads as null.</summary>
internal sealed class ListJsonConverter<T> : JsonConverter<List<T>>
{
    private readonly JsonConverter<T> elements;

    public ListJsonConverter(JsonConverter<T> elements)
    {
        this.elements = elements;
    }

    public override bool IsReference => elements.IsReference;

    public override void Write(JsonTextWriter writer, List<T> value)
    {
        writer.BeginArray();
        if (value is not null)
        {
            for (var i = 0; i < value.Count; i++)
            {
                writer.Path.PushIndex(i);
                elements.Write(writer, value[i]);
                writer.Path.Pop();
            }
        }
        writer.EndArray();
    }

    public override List<T> Read(JsonTextReader reader, List<T> existing)
    {
        if (reader.TryReadNullValue("an array"))
        {
            return null!;
        }
        var list = new List<T>();
        ReadElements(reader, elements, list);
        return list;
    }

    internal static void ReadElements(JsonTextReader reader, JsonConverter<T> elements, List<T> list)
    {
        reader.ReadArrayStart();
        var first = true;
        while (reader.TryReadArrayElement(ref first))
        {
            reader.EnterIndex(list.Count);
            list.Add(ReadValue(reader, elements, default!));
            reader.Leave();
        }
    }
}
