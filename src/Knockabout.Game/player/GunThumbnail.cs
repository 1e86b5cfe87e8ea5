using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;

namespace Knockabout.Game.Player;

/// <summary>
/// The picture of a gun for the menus: its side view drawn flat from its own parts, each piece its colour with a dark
/// outline and a lighter top edge, the muzzle to the right, fitted into a small transparent picture.
/// </summary>
public static class GunThumbnail
{
    public const int WIDTH = 170;
    public const int HEIGHT = 100;
    private const int MARGIN = 8;
    private const int OUTLINE = 3;
    private static readonly Color Outline = Color.FromHex("#1B1E33");

    /// <summary>Draws the parts under <paramref name="weapon"/>'s graphic (in the graphic's own space, so the gun's
    /// turn across the view does not skew it).</summary>
    public static Sprite Draw(Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        var graphic = weapon.graphic != null ? weapon.graphic.Transform : weapon.Transform;
        var parts = new List<(float Depth, Vector2 Min, Vector2 Max, bool Round, Color Color)>();
        var toGraphic = graphic.WorldToLocalMatrix;
        foreach (var renderer in graphic.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var filter = renderer.GetComponent<MeshFilter>();
            var mesh = filter != null ? filter.SharedMesh : null;
            if (mesh == null || renderer.SharedMaterial == null)
            {
                continue;
            }
            var toLocal = renderer.Transform.LocalToWorldMatrix * toGraphic;
            var bounds = mesh.Bounds;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var corner = 0; corner < 8; corner++)
            {
                var offset = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f) * bounds.Extents;
                var point = Vector3.Transform(bounds.Center + offset, toLocal);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
            var round = mesh == Mesh.GetPrimitive(PrimitiveType.Sphere);
            // Seen from the right: z runs to the right, y up, and parts further along x lie in front.
            parts.Add((max.X, new Vector2(min.Z, min.Y), new Vector2(max.Z, max.Y), round, renderer.SharedMaterial.Color));
        }
        var texture = new Texture2D(WIDTH, HEIGHT, Color.Clear, weapon.Name + "Thumbnail") { Repeat = false };
        if (parts.Count > 0)
        {
            Paint(texture, parts);
        }
        texture.Apply();
        return Sprite.Create(texture, name: weapon.Name + "Thumbnail");
    }

    private static void Paint(Texture2D texture, List<(float Depth, Vector2 Min, Vector2 Max, bool Round, Color Color)> parts)
    {
        parts.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in parts)
        {
            min = Vector2.Min(min, part.Min);
            max = Vector2.Max(max, part.Max);
        }
        var span = Vector2.Max(max - min, new Vector2(1e-4f));
        var scale = MathF.Min((WIDTH - 2 * MARGIN) / span.X, (HEIGHT - 2 * MARGIN) / span.Y);
        var origin = new Vector2(WIDTH, HEIGHT) * 0.5f - (min + max) * 0.5f * scale;
        foreach (var part in parts)
        {
            Fill(texture, part.Min * scale + origin, part.Max * scale + origin, part.Round, OUTLINE, _ => Outline);
        }
        foreach (var part in parts)
        {
            var low = part.Min * scale + origin;
            var high = part.Max * scale + origin;
            var top = high.Y - MathF.Max(2f, (high.Y - low.Y) * 0.22f);
            var light = Color.Lerp(part.Color, Color.White, 0.35f).WithAlpha(1f);
            var color = part.Color.WithAlpha(1f);
            Fill(texture, low, high, part.Round, 0, y => y >= top ? light : color);
        }
    }

    // Rows count from the bottom, as in every texture.
    private static void Fill(Texture2D texture, Vector2 low, Vector2 high, bool round, int grow, Func<float, Color> colorAt)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(low.X) - grow);
        var x1 = Math.Min(texture.Width - 1, (int)MathF.Ceiling(high.X) + grow);
        var y0 = Math.Max(0, (int)MathF.Floor(low.Y) - grow);
        var y1 = Math.Min(texture.Height - 1, (int)MathF.Ceiling(high.Y) + grow);
        var centre = (low + high) * 0.5f;
        var radii = (high - low) * 0.5f + new Vector2(grow);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (round)
                {
                    var d = (new Vector2(x + 0.5f, y + 0.5f) - centre) / Vector2.Max(radii, new Vector2(0.5f));
                    if (d.LengthSquared() > 1f)
                    {
                        continue;
                    }
                }
                texture.SetPixel(x, y, colorAt(y + 0.5f));
            }
        }
    }
}
