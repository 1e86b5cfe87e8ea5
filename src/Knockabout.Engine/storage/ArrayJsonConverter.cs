/*
 * Carries a T[] as a JSON array, handing each entry to the converter of the element type that the
 * constructor receives.
 */
using System.Collections.Generic;

namespace Knockabout.Engine.Storage;

/// <summary>One-dimensional arrays; a null array is written as [] and a JSON null reads as null.</summary>
internal sealed class ArrayJsonConverter<T> : JsonConverter<T[]>
{
    private readonly JsonConverter<T> elements;

    public ArrayJsonConverter(JsonConverter<T> elements)
    {
        this.elements = elements;
    }

    /// <summary>
    /// The element type alone decides, so an array of references counts as a reference too.
    /// </summary>
    public override bool IsReference => elements.IsReference;

    public override void Write(JsonTextWriter writer, T[] value)
    {
        writer.BeginArray();
        if (value is not null)
        {
            for (var i = 0; i < value.Length; i++)
            {
                writer.Path.PushIndex(i);
                elements.Write(writer, value[i]);
                writer.Path.Pop();
            }
        }
        writer.EndArray();
    }

    public override T[] Read(JsonTextReader reader, T[] existing)
    {
        if (reader.TryReadNullValue("an array"))
        {
            return null!;
        }
        var list = new List<T>();
        // The entry count is not known beforehand, so a list gathers them; existing is ignored and
        // a new array returned.
        ListJsonConverter<T>.ReadElements(reader, elements, list);
        return list.ToArray();
    }
}
