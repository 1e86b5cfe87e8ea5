using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace Knockabout.Content;

/// <summary>The version of a folder of game data: a hash of every file's path (relative, with forward slashes) and
/// bytes, in ordinal order of the paths, so the same data gives the same version wherever it lies.</summary>
public static class ContentVersion
{
    /// <summary>The first 16 hexadecimal digits of the SHA-256 of the data under <paramref name="directory"/>.</summary>
    public static string Of(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var root = Path.GetFullPath(directory);
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        var names = new string[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            names[i] = Path.GetRelativePath(root, files[i]).Replace('\\', '/');
        }
        // The file system lists in no fixed order.
        Array.Sort(names, files, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        for (var i = 0; i < files.Length; i++)
        {
            var name = Encoding.UTF8.GetBytes(names[i]);
            // Each part carries its length, so moving bytes between a name and its file cannot give the same hash.
            BitConverter.TryWriteBytes(length, (long)name.Length);
            hash.AppendData(length);
            hash.AppendData(name);
            var bytes = File.ReadAllBytes(files[i]);
            BitConverter.TryWriteBytes(length, (long)bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
