using System;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;
using Knockabout.Toolkit.Localization;

namespace Knockabout.Toolkit.UI;

/// <summary>Small builders of interfaces made in code: a scaled canvas, rectangles, rounded panels and buttons, discs, texts.</summary>
public static class InterfaceKit
{
    /// <summary>A canvas scaled from <paramref name="referenceResolution"/>, halfway between matching width and
    /// height, so that a portrait layout still fits a landscape window.</summary>
    public static Canvas Canvas(Vector2 referenceResolution)
    {
        var canvas = Canvas(null, "Canvas", 0, referenceResolution).GetComponent<Canvas>()!;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return canvas;
    }

    /// <summary>A canvas under <paramref name="parent"/> (a root without one) drawn in <paramref name="order"/>, scaled
    /// from <paramref name="referenceResolution"/> halfway between matching width and height.</summary>
    public static GameObject Canvas(Transform? parent, string name, int order, Vector2 referenceResolution)
    {
        var holder = new GameObject(name, parent);
        holder.AddComponent<Canvas>().SortingOrder = order;
        var scaler = holder.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        holder.AddComponent<RectTransform>();
        return holder;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, placed by its anchors, pivot, anchored position and size in reference pixels.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An image on <paramref name="rect"/> in <paramref name="color"/>; a sprite given is drawn sliced.</summary>
    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        if (sprite != null)
        {
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>A label filling its parent, centred.</summary>
    public static T Label<T>(Transform parent, string text, float size, Color color) where T : TextGraphic, new()
    {
        var rect = Rect(parent, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var label = rect.GameObject.AddComponent<T>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Shows the current locale's text of <paramref name="key"/> on <paramref name="label"/>, now and after every change of language.</summary>
    public static void Localize(TextGraphic label, string key) => label.GameObject.AddComponent<LocalizedText>().ChangeKey(key);

    /// <summary>A white rounded square whose corners stay round when sliced.</summary>
    public static Sprite Rounded(int size = 64, int radius = 24)
    {
        var texture = new Texture2D(size, size, name: "Rounded");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = Math.Max(0f, Math.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)));
                var dy = Math.Max(0f, Math.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)));
                var inside = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, inside));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, new Vector4(radius, radius, radius, radius), "Rounded");
    }

    /// <summary>A white disc, for round gauges.</summary>
    public static Sprite Disc(int size = 128)
    {
        var texture = new Texture2D(size, size, name: "Disc");
        var radius = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius, radius));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(radius - distance, 0f, 1f)));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, name: "Disc");
    }
}
