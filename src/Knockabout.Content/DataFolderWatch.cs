using System;
using System.Collections.Generic;
using System.IO;

namespace Knockabout.Content;

/// <summary>
/// Which data files changed on disk, found by comparing each file's time and size from one look to the next. A change
/// is given once the file has stayed the same for one whole look, so that a file an editor is still writing is not read
/// half done. Looking is cheap (a few dozen small files) and needs no thread.
/// </summary>
public sealed class DataFolderWatch
{
    private readonly string directory;
    private readonly Dictionary<string, Stamp> seen;
    private readonly Dictionary<string, Stamp> pending = new(StringComparer.Ordinal);

    public DataFolderWatch(string directory)
    {
        this.directory = Path.GetFullPath(directory);
        seen = Look();
    }

    /// <summary>The files, relative to the folder with '/' between names ("weapons/pistol.json"), that changed or
    /// appeared since they were last given and have not changed since the previous look.</summary>
    public IReadOnlyList<string> TakeChanges()
    {
        var now = Look();
        var settled = new List<string>();
        foreach (var (path, stamp) in now)
        {
            if (seen.TryGetValue(path, out var known) && known == stamp)
            {
                pending.Remove(path);
                continue;
            }
            if (pending.TryGetValue(path, out var last) && last == stamp)
            {
                pending.Remove(path);
                seen[path] = stamp;
                settled.Add(path);
            }
            else
            {
                pending[path] = stamp;
            }
        }
        settled.Sort(StringComparer.Ordinal);
        return settled;
    }

    private Dictionary<string, Stamp> Look()
    {
        var stamps = new Dictionary<string, Stamp>(StringComparer.Ordinal);
        if (!Directory.Exists(directory))
        {
            return stamps;
        }
        foreach (var path in Directory.EnumerateFiles(directory, "*.json", SearchOption.AllDirectories))
        {
            try
            {
                var info = new FileInfo(path);
                stamps[Path.GetRelativePath(directory, path).Replace(Path.DirectorySeparatorChar, '/')] = new Stamp(info.LastWriteTimeUtc.Ticks, info.Length);
            }
            catch (IOException)
            {
                // Gone between the listing and the look: the next look tells.
            }
        }
        return stamps;
    }

    private readonly record struct Stamp(long Ticks, long Length);
}
