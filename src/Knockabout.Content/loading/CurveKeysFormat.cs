/*
 * Reads a curve by walking the outer array and handing each element to ReadKey, which also
 * receives the keys read so far so that it can compare times. Both levels keep the mark of their
 * own array, so a wrong count is reported at that array.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Knockabout.Engine.Animation;
using Knockabout.Engine.Storage;

namespace Knockabout.Content.Loading;

/// <summary>A curve as a non-empty list of keys [time, value, inTangent, outTangent], in increasing time.</summary>
internal sealed class CurveKeysFormat : JsonFormat
{
    private const string EXPECTED_KEY = "a key [time, value, inTangent, outTangent]";

    public override bool Handles(Type type) => type == typeof(AnimationCurve);

    public override object? Read(JsonValueReader reader, Type type)
    {
        const string EXPECTED = "a non-empty array of keys [time, value, inTangent, outTangent]";
        var mark = reader.Expect(JsonTokenKind.Array, EXPECTED);
        var keys = new List<Keyframe>();
        reader.ReadArray(_ => keys.Add(ReadKey(reader, keys)));
        return keys.Count > 0 ? new AnimationCurve(keys.ToArray()) : throw reader.Mismatch(mark, EXPECTED);
    }

    private static Keyframe ReadKey(JsonValueReader reader, List<Keyframe> previous)
    {
        var mark = reader.Expect(JsonTokenKind.Array, EXPECTED_KEY);
        var parts = new float[4];
        var count = reader.ReadArray(index =>
        {
            // Checked before the write, since a fifth part would run past the four slots.
            if (index >= parts.Length)
            {
                throw reader.Mismatch(mark, EXPECTED_KEY);
            }
            var at = reader.Mark();
            parts[index] = reader.ReadFloat();
            // Times must strictly increase: after a key at 0.5, another at 0.5 or 0.2 stops here,
            // before its value and tangents are read.
            if (index == 0 && previous.Count > 0 && parts[0] <= previous[^1].Time)
            {
                throw reader.Mismatch(at, $"a time after the previous key's {previous[^1].Time.ToString(CultureInfo.InvariantCulture)}");
            }
        });
        // Longer keys have already thrown in the callback, so this catches short ones such as [0,
        // 1].
        return count == parts.Length ? new Keyframe(parts[0], parts[1], parts[2], parts[3]) : throw reader.Mismatch(mark, EXPECTED_KEY);
    }
}
