using System;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Knockabout.Engine.Storage;

/// <summary>
/// Whole-file text in UTF-8. A path that is not rooted is taken relative to
/// <see cref="Application.PersistentDataPath"/>; missing directories are created on writing.
/// </summary>
public static class FileStorage
{
    /// <summary>The largest file <see cref="ReadAllText"/> reads, 1 MiB. A save or the preferences are a few
    /// kilobytes, so anything larger is not one of the game's files.</summary>
    public const int MAX_READ_BYTES = 1 << 20;

    /// <summary>How many files <see cref="KeepAside(string)"/> keeps for one path; older ones are deleted.</summary>
    public const int KEPT_ASIDE_PER_FILE = 3;

    /// <summary>Age past which a temporary file of <see cref="WriteAllTextAtomic(string, string)"/> is left over from
    /// an interrupted write (a write takes milliseconds), and <see cref="RemoveStaleTemporaryFiles"/> deletes it.</summary>
    public static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(1);

    private const string KEPT_ASIDE_MARK = ".unreadable-";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The full path of <paramref name="path"/>: itself when rooted, else inside the data directory.</summary>
    public static string GetFullPath(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(Application.PersistentDataPath, path));
    }

    /// <summary>True when anything is at the path: a file, a directory, a link, a device or a pipe.</summary>
    public static bool Exists(string path)
    {
        var fullPath = GetFullPath(path);
        return File.Exists(fullPath) || Directory.Exists(fullPath) || new FileInfo(fullPath).LinkTarget is not null;
    }

    /// <summary>
    /// The whole file as text. Only a regular file (or a link to one) of 1 to <see cref="MAX_READ_BYTES"/> bytes
    /// is read; anything else (a directory, a pipe, a device, a larger file) throws
    /// <see cref="InvalidDataException"/> without waiting on it, and no file at all throws
    /// <see cref="FileNotFoundException"/>.
    /// </summary>
    public static string ReadAllText(string path)
    {
        var fullPath = GetFullPath(path);
        if (Directory.Exists(fullPath))
        {
            throw new InvalidDataException($"{fullPath} is a directory, not a file.");
        }
        var file = new FileInfo(fullPath);
        var target = file.LinkTarget is null ? file : File.ResolveLinkTarget(fullPath, returnFinalTarget: true) as FileInfo;
        if (target is null || !target.Exists)
        {
            throw new FileNotFoundException($"There is no file at {fullPath}.", fullPath);
        }
        // Pipes and devices report no length, so they are refused here, before opening one could wait for a writer.
        if (target.Length == 0)
        {
            throw new InvalidDataException($"{fullPath} holds no data: it is empty, or a pipe or device rather than a file.");
        }
        if (target.Length > MAX_READ_BYTES)
        {
            throw new InvalidDataException($"{fullPath} is {target.Length} bytes, more than the {MAX_READ_BYTES} a file of the game can be.");
        }
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        // One byte more than the file's length shows a file that gives more than it holds (replaced meanwhile).
        var bytes = new byte[target.Length + 1];
        var count = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (!stream.CanSeek || count > target.Length)
        {
            throw new InvalidDataException($"{fullPath} changed while it was read, or is not a regular file.");
        }
        // A byte order mark, which editors may add, is not part of the text.
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        var text = bytes.AsSpan(0, count);
        return Utf8.GetString(text.StartsWith(byteOrderMark) ? text[byteOrderMark.Length..] : text);
    }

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
        var temporary = Path.Combine(Path.GetDirectoryName(fullPath)!, $"{TemporaryPrefix(fullPath)}{Guid.NewGuid():N}.tmp");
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

    /// <summary>
    /// Opens <paramref name="path"/> for writing without ever waiting on it: a missing file is created, an existing file
    /// or a device that can be positioned (such as /dev/null) is opened, truncated when <paramref name="truncate"/>
    /// and appended to otherwise. A pipe, socket or terminal is refused with an <see cref="IOException"/> (opening a
    /// pipe with no reader would wait for ever), and so is a symbolic link when <paramref name="refuseLink"/>; no
    /// permission throws <see cref="UnauthorizedAccessException"/>. The stream does not buffer: each write goes to the file.
    /// </summary>
    public static FileStream OpenWrite(string path, bool truncate, bool refuseLink = false)
    {
        var fullPath = GetFullPath(path);
        if (Directory.Exists(fullPath))
        {
            throw new IOException("it is a directory");
        }
        if (refuseLink && new FileInfo(fullPath).LinkTarget is not null)
        {
            throw new IOException("it is a symbolic link, not a file");
        }
        CreateDirectoryOf(fullPath);
        var stream = OperatingSystem.IsLinux()
            ? OpenWithoutWaiting(fullPath, truncate)
            : new FileStream(fullPath, truncate ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException("it is a pipe, socket or terminal, not a file");
        }
        // Writes go to the end either way; this makes Position say so.
        if (!truncate)
        {
            stream.Seek(0, SeekOrigin.End);
        }
        return stream;
    }

    // O_NONBLOCK makes opening a pipe that has no reader fail at once (ENXIO) instead of waiting for one; on files and
    // devices it changes nothing. The flag values are Linux's, the same on every architecture .NET runs on.
    private static FileStream OpenWithoutWaiting(string fullPath, bool truncate)
    {
        const int O_WRONLY = 0x1, O_CREAT = 0x40, O_TRUNC = 0x200, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        const int ENXIO = 6, EACCES = 13, EPERM = 1;
        var flags = O_WRONLY | O_CREAT | O_NONBLOCK | O_CLOEXEC | (truncate ? O_TRUNC : O_APPEND);
        // Read and write for everyone, less the umask, as new files get from the runtime.
        var descriptor = NativeFiles.Open(fullPath, flags, 0x1B6);
        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            var message = error == ENXIO ? "it is a pipe with no reader, not a file" : Marshal.GetPInvokeErrorMessage(error);
            throw error is EACCES or EPERM ? new UnauthorizedAccessException(message) : new IOException(message);
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            // Unbuffered, so that what a write call could not put on the disk is not kept to be flushed again later.
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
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

    /// <summary>
    /// Deletes the temporary files that interrupted <see cref="WriteAllTextAtomic(string, string)"/> calls for this
    /// path left beside it, once older than <see cref="StaleTemporaryAge"/>; returns how many were deleted. One that
    /// cannot be deleted is left for the next time.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string path)
    {
        var fullPath = GetFullPath(path);
        var directory = Path.GetDirectoryName(fullPath)!;
        if (!Directory.Exists(directory))
        {
            return 0;
        }
        var prefix = TemporaryPrefix(fullPath);
        var staleBefore = DateTime.UtcNow - StaleTemporaryAge;
        var removed = 0;
        foreach (var temporary in Directory.EnumerateFiles(directory, prefix + "*.tmp"))
        {
            var name = Path.GetFileName(temporary);
            if (!Guid.TryParseExact(name.AsSpan(prefix.Length, name.Length - prefix.Length - ".tmp".Length), "N", out _)
                || File.GetLastWriteTimeUtc(temporary) >= staleBefore)
            {
                continue;
            }
            if (TryDelete(temporary))
            {
                removed++;
            }
        }
        return removed;
    }

    /// <summary>
    /// Moves whatever is at the path (a file, a directory, a link, a pipe) aside to
    /// "name.unreadable-yyyyMMdd-HHmmss-fff" (UTC; a counter is added when taken) in the same directory, so that new
    /// data can take its place without losing it, and deletes all but the newest <see cref="KEPT_ASIDE_PER_FILE"/>
    /// files kept aside for that path. Returns the new path; throws <see cref="IOException"/> when the move fails.
    /// </summary>
    public static string KeepAside(string path) => KeepAside(path, DateTime.UtcNow);

    /// <summary><see cref="KeepAside(string)"/> stamped with <paramref name="utcNow"/>, for tests that need many in one millisecond.</summary>
    internal static string KeepAside(string path, DateTime utcNow)
    {
        var fullPath = GetFullPath(path);
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = AsideName(fullPath + KEPT_ASIDE_MARK + stamp);
        if (Directory.Exists(fullPath) && new DirectoryInfo(fullPath).LinkTarget is null)
        {
            Directory.Move(fullPath, aside);
        }
        else
        {
            File.Move(fullPath, aside);
        }
        DeleteOldKeptAside(fullPath);
        return aside;
    }

    // Names kept aside within one millisecond take a numbered suffix above every one already taken for that stamp, so
    // they sort in the order they were made even after the oldest were deleted (reusing a freed number would make the
    // newest file look the oldest).
    private static string AsideName(string stamped)
    {
        var directory = Path.GetDirectoryName(stamped)!;
        var siblings = Directory.GetFileSystemEntries(directory, Path.GetFileName(stamped) + "-*");
        if (siblings.Length == 0 && !File.Exists(stamped) && !Directory.Exists(stamped))
        {
            return stamped;
        }
        var last = 0;
        foreach (var sibling in siblings)
        {
            if (int.TryParse(sibling.AsSpan(stamped.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                last = Math.Max(last, number);
            }
        }
        return $"{stamped}-{last + 1:D3}";
    }

    // Stamps sort in time order. Directories kept aside are not ours to delete.
    private static void DeleteOldKeptAside(string fullPath)
    {
        var kept = Directory.GetFiles(Path.GetDirectoryName(fullPath)!, Path.GetFileName(fullPath) + KEPT_ASIDE_MARK + "*");
        Array.Sort(kept, StringComparer.Ordinal);
        for (var i = 0; i < kept.Length - KEPT_ASIDE_PER_FILE; i++)
        {
            TryDelete(kept[i]);
        }
    }

    private static string TemporaryPrefix(string fullPath) => $".{Path.GetFileName(fullPath)}.";

    private static void CreateDirectoryOf(string fullPath)
    {
        var directory = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that stays only takes room; the error that led here, if any, matters more.
            return false;
        }
    }
}
