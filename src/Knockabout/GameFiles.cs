using System;
using System.IO;
using Knockabout.Engine.Storage;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.SavedData;

namespace Knockabout;

/// <summary>The files the game keeps in its data directory, which an output option must never write over.</summary>
internal static class GameFiles
{
    /// <summary>The log's name in the data directory.</summary>
    public const string LOG = "knockabout.log";

    private static readonly string[] Names = [PersistentDataUtils.DEFAULT_SAVE_FILE, PlayerPrefs.FILE_NAME, AnalyticsLog.FILE_NAME, LOG];

    /// <summary>The name of the game's file that <paramref name="fullPath"/> is (or links to), such as "save.json" for
    /// a kept-aside copy of the save; null when it is none of them.</summary>
    public static string? OwnerOf(string dataDir, string fullPath)
    {
        var target = new FileInfo(fullPath).LinkTarget is null ? fullPath : File.ResolveLinkTarget(fullPath, returnFinalTarget: true)?.FullName ?? fullPath;
        foreach (var candidate in (string[])[fullPath, target])
        {
            if (!string.Equals(Path.GetDirectoryName(candidate), Path.TrimEndingDirectorySeparator(dataDir), StringComparison.Ordinal))
            {
                continue;
            }
            var name = Path.GetFileName(candidate);
            foreach (var own in Names)
            {
                // The file itself, its previous copy, the copies kept aside and the temporary files of an atomic write.
                if (name == own || name.StartsWith(own + ".", StringComparison.Ordinal) || name.StartsWith("." + own + ".", StringComparison.Ordinal))
                {
                    return own;
                }
            }
        }
        return null;
    }
}
