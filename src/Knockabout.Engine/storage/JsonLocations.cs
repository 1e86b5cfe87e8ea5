using System;
using System.Collections.Generic;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Where each member and element of one read text started, by member path ("levels[0].count"), so that a check
/// made after reading (a range, a reference between entries) can name the line as reading errors do.
/// </summary>
public sealed class JsonLocations
{
    private readonly Dictionary<string, int> offsets = new(StringComparer.Ordinal);
    private string text = "";

    /// <summary>The line and column (from 1) where the value at <paramref name="path"/> started; false when the text had none there.</summary>
    public bool TryFind(string path, out int line, out int column)
    {
        if (offsets.TryGetValue(path, out var offset))
        {
            (line, column) = JsonTextReader.LineAndColumn(text, offset);
            return true;
        }
        (line, column) = (0, 0);
        return false;
    }

    internal void Attach(string read)
    {
        text = read;
        offsets.Clear();
    }

    internal void Note(string path, int offset) => offsets[path] = offset;
}
