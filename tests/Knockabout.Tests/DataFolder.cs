using System.IO;
using Knockabout.Content;

namespace Knockabout.Tests;

/// <summary>Copies of the game's data folder that a test may change.</summary>
internal static class DataFolder
{
    /// <summary>Copies every data file of the game into <paramref name="target"/>, keeping the folders.</summary>
    public static void CopyTo(string target)
    {
        foreach (var source in Directory.GetFiles(GameContent.DefaultDataDirectory, "*.json", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(GameContent.DefaultDataDirectory, source));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(source, copy);
        }
    }
}
