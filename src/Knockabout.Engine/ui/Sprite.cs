using System;
using System.Numerics;
using Knockabout.Engine.Rendering;

namespace Knockabout.Engine.UI;

/// <summary>A region of a texture drawn by images: its rectangle in texture pixels (origin bottom-left), its
/// pivot (fraction of the region) and the border in pixels (left, bottom, right, top) kept unstretched by sliced images.</summary>
public sealed class Sprite : Asset
{
    /// <summary>A region of <paramref name="texture"/>; throws when the region is empty or leaves the texture.</summary>
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "Sprite")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0f || rect.Height <= 0f || rect.XMin < 0f || rect.YMin < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"A sprite's rectangle must have a positive size and lie within its {texture.Width} x {texture.Height} texture '{texture.Name}'.");
        }
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be finite and positive.");
        }
        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), border, "A sprite's border must not be negative nor wider or taller than its rectangle.");
        }
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    /// <summary>A sprite over the whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default, string? name = null) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border, name ?? texture.Name);

    /// <summary>The texture the region is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels, origin at the texture's bottom-left.</summary>
    public Rect Rect { get; }

    /// <summary>The point the sprite turns and scales about, as a fraction of the region (0.5, 0.5 is its centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>How many texture pixels make one world unit when the sprite is drawn in the world.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top border in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>The region as texture coordinates (0..1, origin bottom-left).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>Width over height of the region.</summary>
    public float Aspect => Rect.Width / Rect.Height;
}
