using System;
using System.Collections.Generic;
using System.Numerics;

namespace Knockabout.Engine.UI;

/// <summary>
/// What the back end draws of the interface, per host (<c>host.Services.Get&lt;UIDrawList&gt;()</c>):
/// <see cref="Build"/> fits the canvases to the screen, runs the layouts and returns the root canvases from back
/// to front, each with its graphics from back to front. Set <see cref="TextMeasurer"/> to the back end's font
/// so that wrapping and alignment match what is drawn.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UICanvasDraw> canvases = new();
    private readonly List<UICanvasDraw> result = new();
    private readonly List<GraphicEntry> entries = new();
    private ITextMeasurer textMeasurer = new MonospaceTextMeasurer();

    /// <summary>Measures text for layout; a monospace estimate until the back end sets its own.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? throw new ArgumentNullException(nameof(TextMeasurer));
    }

    /// <summary>The canvases to draw this frame (call it on the host's thread, from its Rendering event).</summary>
    public IReadOnlyList<UICanvasDraw> Build()
    {
        var host = EngineHost.RequireCurrent();
        var system = CanvasSystem.For(host);
        system.Refresh();
        result.Clear();
        var roots = system.RootCanvases();
        for (var c = 0; c < roots.Count; c++)
        {
            var canvas = roots[c];
            if (canvases.Count <= c)
            {
                canvases.Add(new UICanvasDraw());
            }
            var draw = canvases[c];
            draw.Canvas = canvas;
            draw.SortingOrder = canvas.SortingOrder;
            draw.ScaleFactor = canvas.ScaleFactor;
            draw.ItemList.Clear();
            entries.Clear();
            system.Collect(canvas, entries);
            var used = 0;
            foreach (var entry in entries)
            {
                if (draw.Pool.Count <= used)
                {
                    draw.Pool.Add(new UIDrawItem());
                }
                var item = draw.Pool[used];
                var graphic = entry.Graphic;
                var rect = graphic.RectTransform;
                var screenRect = ScreenRect(rect, out var rotation, out var pixelScale);
                item.Begin(graphic, rotation, graphic.DrawColor(entry.GroupAlpha));
                if (graphic.Describe(item, new UIDrawContext(screenRect, pixelScale, entry.GroupAlpha, textMeasurer, host.TextScale)))
                {
                    used++;
                    used = AddEffects(draw, item, used, pixelScale);
                    draw.ItemList.Add(item);
                }
            }
            result.Add(draw);
        }
        return result;
    }

    /// <summary>Adds the copies the shadow and outline effects on the item's object draw behind it.</summary>
    private int AddEffects(UICanvasDraw draw, UIDrawItem item, int used, float pixelScale)
    {
        var components = item.Graphic.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Shadow effect || !effect.Enabled)
            {
                continue;
            }
            for (var copy = 0; copy < effect.CopyCount; copy++)
            {
                if (draw.Pool.Count <= used)
                {
                    draw.Pool.Add(new UIDrawItem());
                }
                var shifted = draw.Pool[used++];
                shifted.CopyShifted(item, effect.CopyOffset(copy) * pixelScale, effect.EffectColor);
                draw.ItemList.Add(shifted);
            }
        }
        return used;
    }

    /// <summary>The rectangle's unrotated screen box, its rotation in degrees and its pixels per local unit.</summary>
    internal static Rect ScreenRect(RectTransform rect, out float rotation, out float pixelScale)
    {
        var local = rect.Rect;
        var matrix = rect.LocalToWorldMatrix;
        var center = Vector3.Transform(new Vector3(local.Center, 0f), matrix);
        var right = Vector3.TransformNormal(Vector3.UnitX, matrix);
        var up = Vector3.TransformNormal(Vector3.UnitY, matrix);
        var scaleX = new Vector2(right.X, right.Y).Length();
        var scaleY = new Vector2(up.X, up.Y).Length();
        rotation = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        pixelScale = scaleY;
        var width = local.Width * scaleX;
        var height = local.Height * scaleY;
        return new Rect(center.X - width * 0.5f, center.Y - height * 0.5f, width, height);
    }
}
