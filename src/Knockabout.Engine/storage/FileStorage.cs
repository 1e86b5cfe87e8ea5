using System;
using System.IO;
using System.Text;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Whole-file text in UTF-8. A path that is not rooted is taken relative to
/// <see cref="Application.PersistentDataPath"/>; missing directories are created on writing.
/// </summary>
public static class FileStorage
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The full path of <paramref name="path"/>: itself when rooted, else inside the data directory.</summary>
    public static string GetFullPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(Application.PersistentDataPath, path));
    }

    public static bool Exists(string path) => File.Exists(GetFullPath(path));

    /// <summary>The whole file as text; throws <see cref="FileNotFoundException"/> when there is none.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(GetFullPath(path), Utf8);

    /// <summary>Creates or truncates the file and writes <paramref name="text"/>. A crash halfway leaves a
    /// partial file; use <see cref="WriteAllTextAtomic(string, string)"/> for data that must survive.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var fullPath = GetFullPath(path);
        CreateDirectoryOf(fullPath);
        File.WriteAllText(fullPath, text, Utf8);
    }

    /// <summary>
    /// Writes <paramref name="text"/> to a temporary file beside the target, flushes it to the disk and
    /// then renames it over the target, so the file holds either its old content or the new one, never
    /// a mixture, whatever happens in between.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text) => WriteAllTextAtomic(path, text, beforeReplace: null);

    /// <summary>As <see cref="WriteAllTextAtomic(string, string)"/>; <paramref name="beforeReplace"/> runs
    /// between the flush and the rename, where tests simulate a crash.</summary>
    internal static void WriteAllTextAtomic(string path, string text, Action? beforeReplace)
    {
        ArgumentNullException.ThrowIfNull(text);
        var fullPath = GetFullPath(path);
        CreateDirectoryOf(fullPath);
        var temporary = Path.Combine(Path.GetDirectoryName(fullPath)!, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Deletes the file if there is one.</summary>
    public static void Delete(string path)
    {
        var fullPath = GetFullPath(path);
        if (File.Exists(fullPath))
        {
            File.Delete(fullPath);
        }
    }

    private static void CreateDirectoryOf(string fullPath)
    {
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
    }

    private static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed; a stray temporary file is the lesser problem and that error goes up.
        }
    }
}
