using System.IO;

namespace Knockabout.Toolkit.SavedData;

/// <summary>A save file exists but the program may not read it. It is left untouched: starting from fresh data would
/// write over progress that may be intact.</summary>
public sealed class SaveFileAccessException : IOException
{
    /// <summary>A refusal whose <paramref name="message"/> names the file and the reason.</summary>
    public SaveFileAccessException(string message)
        : base(message)
    {
    }
}
