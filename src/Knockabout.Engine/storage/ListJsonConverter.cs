/*
 * Converts lists to and from JSON arrays, handing each element to the converter for T. The
 * element's index stays on the writer's or reader's path while it is handled, so an error can name
 * its position. Reading fills a new list through ReadElements, which can also drop single elements
 * that fail.
 */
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

    /// <summary>
    /// A list counts as a reference when its elements do, so the record converter leaves such a
    /// member out when writing.
    /// </summary>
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
        // The existing list is not reused, so old elements never mix with those read.
        var list = new List<T>();
        ReadElements(reader, elements, list);
        return list;
    }

    internal static void ReadElements(JsonTextReader reader, JsonConverter<T> elements, List<T> list)
    {
        // In a forgiving read, a top-level list keeps the elements that read.
        var forgiving = reader.Options.Report is not null && reader.Path.Depth == 1;
        reader.ReadArrayStart();
        var first = true;
        // The index counts skipped elements too: if the second of three fails, the third is still
        // reported as index 2, though it lands at position 1 of the list.
        for (var index = 0; reader.TryReadArrayElement(ref first); index++)
        {
            reader.EnterIndex(index);
            if (forgiving)
            {
                var read = (Elements: elements, List: list);
                reader.ReadOrSkip(ref read, static (JsonTextReader r, ref (JsonConverter<T> Elements, List<T> List) state) => state.List.Add(ReadValue(r, state.Elements, default!)));
            }
            else
            {
                list.Add(ReadValue(reader, elements, default!));
            }
            reader.Leave();
        }
    }
}
