/*
 * Reads a JSON array into a Vector3, refusing any length but three with an error placed at the
 * mark taken when the array was entered.
 */
using System;
using System.Numerics;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>Vectors as arrays of three finite numbers [x, y, z].</summary>
internal sealed class VectorFormat : JsonFormat
{
    private const string EXPECTED = "an array of three numbers [x, y, z]";

    public override bool Handles(Type type) => type == typeof(Vector3);

    public override object? Read(JsonValueReader reader, Type type)
    {
        var mark = reader.Expect(JsonTokenKind.Array, EXPECTED);
        var values = new float[3];
        var count = reader.ReadArray(index =>
        {
            // A fourth element is refused before it is read, as it would index past the buffer; a
            // shorter array such as [1, 2] ends normally with count 2 and fails below.
            if (index >= 3)
            {
                throw reader.Mismatch(mark, EXPECTED);
            }
            values[index] = reader.ReadFloat();
        });
        return count == 3 ? new Vector3(values[0], values[1], values[2]) : throw reader.Mismatch(mark, EXPECTED);
    }
}
