using System;
using System.IO;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>Writes images as PNG files through our own file code, so that every write goes where the game asks and
/// fails as a <see cref="DesktopException"/> that names the file.</summary>
internal static unsafe class PngFile
{
    public static void Write(Image image, string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        byte[] png;
        var size = 0;
        byte* data;
        fixed (byte* type = ".png"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (data == null)
        {
            throw new DesktopException($"The picture for {path} could not be encoded.");
        }
        try
        {
            png = new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
        try
        {
            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesktopException($"The picture could not be written to {path} ({e.Message}).");
        }
    }
}
