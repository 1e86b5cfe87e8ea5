using System;

namespace Knockabout.Engine.Rendering;

/// <summary>
/// An image of RGBA pixels, row 0 at the bottom. Change pixels with <see cref="SetPixel"/> or
/// <see cref="SetPixels"/>, then call <see cref="Apply"/> so that the back end uploads them again.
/// </summary>
public sealed class Texture2D : Asset
{
    private readonly Color[] pixels;

    /// <summary>A texture of the given size in pixels, filled with <paramref name="fill"/> (clear by default).</summary>
    public Texture2D(int width, int height, Color? fill = null, string name = "Texture")
    {
        if (width < 1 || width > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, "A texture's width must be 1 to 8192 pixels.");
        }
        if (height < 1 || height > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "A texture's height must be 1 to 8192 pixels.");
        }
        Name = name;
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        if (fill is { } colour)
        {
            Array.Fill(pixels, colour);
        }
        Version = 1;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>How the back end samples the image between pixels: nearest or bilinear.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>True repeats the image beyond texture coordinates 0..1; false clamps to its edge.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Grows by one at each <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    internal ReadOnlySpan<Color> PixelData => pixels;

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the bottom; throws outside the image.</summary>
    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    /// <summary>Sets one pixel (row 0 at the bottom); call <see cref="Apply"/> afterwards so the back end sees it.</summary>
    public void SetPixel(int x, int y, Color color) => pixels[Index(x, y)] = color;

    /// <summary>A copy of every pixel, row by row from the bottom.</summary>
    public Color[] GetPixels() => (Color[])pixels.Clone();

    /// <summary>Replaces every pixel; <paramref name="colors"/> holds width x height entries, row by row from the bottom.</summary>
    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != pixels.Length)
        {
            throw new ArgumentException($"Texture '{Name}' needs {pixels.Length} pixels ({Width} x {Height}); found {colors.Length}.", nameof(colors));
        }
        colors.CopyTo(pixels, 0);
    }

    /// <summary>Marks the pixels as changed so that the back end uploads them before the next draw.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width)
        {
            throw new ArgumentOutOfRangeException(nameof(x), x, $"Texture '{Name}': x must lie within 0..{Width - 1}.");
        }
        if ((uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(y), y, $"Texture '{Name}': y must lie within 0..{Height - 1}.");
        }
        return y * Width + x;
    }
}
