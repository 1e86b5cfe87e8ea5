using System;
using Raylib_cs;

namespace Knockabout.Engine.Desktop;

/// <summary>A square picture for the window's icon: <see cref="Size"/> pixels a side of 8-bit RGBA, the top row first.</summary>
public sealed unsafe record IconPixels
{
    public IconPixels(int size, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (size < 1 || rgba.Length != size * size * 4)
        {
            throw new ArgumentException($"An icon of {size} pixels a side takes {size * size * 4} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        }
        Size = size;
        Rgba = rgba;
    }

    public int Size { get; }

    public byte[] Rgba { get; }

    /// <summary>Writes the icon as a PNG file (no window needed); a failure is a <see cref="DesktopException"/>.</summary>
    public void SavePng(string path) => With(image => PngFile.Write(image, path));

    /// <summary>Runs <paramref name="use"/> with the pixels as a window-library image, valid only during the call.</summary>
    internal void With(Action<Image> use)
    {
        fixed (byte* pixels = Rgba)
        {
            use(new Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
