namespace Knockabout.Engine.Storage;

/// <summary>Where a value started in the text and the member path there, kept to report a problem found after reading it.</summary>
public readonly struct JsonMark
{
    internal JsonMark(int offset, string path)
    {
        Offset = offset;
        Path = path;
    }

    internal int Offset { get; }

    /// <summary>The member path of the value, as "levels[0].count".</summary>
    public string Path { get; }
}
